using System.Collections;
using Redline.Engine.Scene;

namespace Redline.Engine.Routines;

/// <summary>
/// A resumable routine: an iterator that yields <see cref="Wait"/> values, nested iterators
/// (run to completion in place) or other routines (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(4);

    internal Routine(Component host, string? name, IEnumerator body)
    {
        Host = host;
        Name = name;
        stack.Push(body);
    }

    public Component Host { get; }

    public string? Name { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Waiting { get; private set; }

    internal long Stamp { get; private set; }

    internal double ResumeAt { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs until the next wait; <paramref name="frame"/> and <paramref name="step"/> stamp it.</summary>
    internal void Advance(double time, long frame, long step)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    SetWait(WaitKind.NextFrame, frame);
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    Awaited = other;
                    SetWait(WaitKind.Routine, frame);
                    return;
                case WaitSeconds s:
                    ResumeAt = time + s.Duration;
                    SetWait(WaitKind.Seconds, frame);
                    return;
                case WaitUntil u:
                    if (u.Condition())
                    {
                        continue;
                    }

                    Condition = u.Condition;
                    SetWait(WaitKind.Until, frame);
                    return;
                case Wait w:
                    SetWait(w.Kind, w.Kind == WaitKind.PhysicsStep ? step : frame);
                    return;
                default:
                    SetWait(WaitKind.NextFrame, frame);
                    return;
            }
        }
    }

    private void SetWait(WaitKind kind, long stamp)
    {
        Waiting = kind;
        Stamp = stamp;
    }
}

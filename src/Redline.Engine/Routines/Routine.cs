using System.Collections;
using Redline.Engine.Scene;

namespace Redline.Engine.Routines;

/// <summary>
/// A resumable routine: an iterator that yields <see cref="Wait"/> values, nested iterators
/// (run to completion in place) or other routines' handles (waited for). The scheduler reuses a
/// finished routine for a later start, so game code holds a <see cref="RoutineHandle"/>, never this.
/// </summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(4);
    private RoutineHandle awaited;

    public Component Host { get; private set; } = null!;

    public string? Name { get; private set; }

    public bool IsDone { get; private set; } = true;

    /// <summary>Counts the starts this object has served; a handle from an earlier start no longer matches.</summary>
    public int Generation { get; private set; }

    public WaitKind Waiting { get; private set; }

    public long Stamp { get; private set; }

    public double ResumeAt { get; private set; }

    public Func<bool>? Condition { get; private set; }

    public bool AwaitedIsDone => awaited.IsDone;

    public void Begin(Component host, string? name, IEnumerator body)
    {
        Generation++;
        Host = host;
        Name = name;
        IsDone = false;
        Waiting = WaitKind.NextFrame;
        Stamp = long.MinValue;

        // Cleared again: a scene loaded from inside a step parks this routine mid-step, and the
        // step may still push a nested iterator after the park.
        DropStack();
        stack.Push(body);
    }

    public void Stop() => IsDone = true;

    /// <summary>Lets go of everything the last start referred to, so a parked routine keeps no scene alive.</summary>
    public void Clear()
    {
        IsDone = true;
        DropStack();
        Host = null!;
        Name = null;
        Condition = null;
        awaited = default;
    }

    /// <summary>Runs until the next wait; <paramref name="frame"/> and <paramref name="step"/> stamp it.</summary>
    public void Advance(double time, long frame, long step)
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
                case RoutineHandle other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    awaited = other;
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

    private void DropStack()
    {
        foreach (var body in stack)
        {
            (body as IReusedBody)?.Abandon();
        }

        stack.Clear();
    }

    private void SetWait(WaitKind kind, long stamp)
    {
        Waiting = kind;
        Stamp = stamp;
    }
}

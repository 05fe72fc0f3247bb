/*
 * Starts routines and resumes them in three passes: physics step, frame and end of frame. Start
 * runs the first step immediately; after that each pass picks the routines whose wait it serves
 * and hands them to Run, which stops a routine whose host is inactive or whose step throws.
 * Stopping only marks a routine as done. Compact, at the end of each pass, parks the done ones on
 * the idle stack, where Start picks them up again.
 */
using System.Collections;
using Redline.Engine.Scene;

namespace Redline.Engine.Routines;

/// <summary>
/// Owns every running routine and resumes each at the point of the frame its wait names. A wait
/// begun in a frame (or physics step) never ends in that same frame (step), except the end of frame.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeEpsilon = 1e-6;
    private readonly List<Routine> routines = new(64);
    private readonly Stack<Routine> idle = new(64);
    private readonly World world;

    internal RoutineScheduler(World world)
    {
        this.world = world;

        // Made up front: the first race of a world would otherwise make them as its moments start.
        for (int i = 0; i < 32; i++)
        {
            idle.Push(new Routine());
        }
    }

    /// <summary>
    /// Includes routines that are done but not yet compacted away.
    /// </summary>
    public int Count => routines.Count;

    /// <summary>Starts <paramref name="body"/> on <paramref name="host"/> and runs its first step at once.</summary>
    public RoutineHandle Start(Component host, string? name, IEnumerator body)
    {
        if (!host.IsActive)
        {
            (body as IReusedBody)?.NotStarted();
            world.Log.Write($"Routine '{name ?? "(unnamed)"}' not started: '{host.Object?.Name}' is inactive.");
            return default;
        }

        // Finished routines are reused, so the routines a race starts cost no memory of their own.
        var routine = idle.Count > 0 ? idle.Pop() : new Routine();
        routine.Begin(host, name, body);
        // Taken before the first step runs, so the handle carries this start's generation whatever
        // that step does.
        var handle = new RoutineHandle(routine);
        routines.Add(routine);
        Run(routine);
        return handle;
    }

    public void Stop(Component host, string name)
    {
        foreach (var r in routines)
        {
            if (r.Host == host && r.Name == name)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// Only marks the routines and leaves the list as it is, because a step may call this while a
    /// pass is walking the list by index.
    /// </summary>
    public void StopAll(Component host)
    {
        foreach (var r in routines)
        {
            if (r.Host == host)
            {
                r.Stop();
            }
        }
    }

    public bool IsRunning(Component host, string name)
    {
        foreach (var r in routines)
        {
            if (!r.IsDone && r.Host == host && r.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void ResumePhysics(long step)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // A wait begun in step 7 carries stamp 7, so it ends in step 8 at the earliest.
            if (!r.IsDone && r.Waiting == WaitKind.PhysicsStep && r.Stamp < step)
            {
                Run(r);
            }
        }

        Compact();
    }

    internal void ResumeFrame(long frame, double time)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.Stamp >= frame)
            {
                continue;
            }

            // A routine waiting for another can resume in this same pass if the other ended
            // earlier in the list; if the other ends later in the list, it resumes in a later
            // frame. End-of-frame and physics waits give false because the other passes serve
            // them.
            bool due = r.Waiting switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => time + TimeEpsilon >= r.ResumeAt,
                WaitKind.Until => r.Condition!(),
                WaitKind.Routine => r.AwaitedIsDone,
                _ => false,
            };
            if (due)
            {
                Run(r);
            }
        }

        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            // The stamp is not compared, so a wait begun earlier in this frame ends in it. Each
            // routine is visited once, so one that yields the end of frame again waits for the
            // next pass.
            if (!r.IsDone && r.Waiting == WaitKind.EndOfFrame)
            {
                Run(r);
            }
        }

        Compact();
    }

    internal void Clear()
    {
        foreach (var r in routines)
        {
            Park(r);
        }

        routines.Clear();
    }

    private void Run(Routine r)
    {
        // An inactive host ends the routine for good; switching the host on again does not resume
        // it.
        if (!r.Host.IsActive)
        {
            r.Stop();
            return;
        }

        try
        {
            r.Advance(world.Clock.Time, world.Clock.FrameCount, world.Clock.PhysicsStepCount);
        }
        catch (Exception e)
        {
            r.Stop();
            world.ReportError($"routine '{r.Name ?? "(unnamed)"}' on '{r.Host.Object.Name}'", e);
        }
    }

    private void Park(Routine r)
    {
        // Clearing comes first, so an idle routine holds no host or body and reusable bodies are
        // told they were dropped.
        r.Clear();
        idle.Push(r);
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                routines[w++] = r;
            }
            else
            {
                Park(r);
            }
        }

        if (w < routines.Count)
        {
            routines.RemoveRange(w, routines.Count - w);
        }
    }
}

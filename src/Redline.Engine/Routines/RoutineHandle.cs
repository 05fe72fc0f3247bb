namespace Redline.Engine.Routines;

/// <summary>
/// One start of a routine. It goes on answering for that start after the scheduler has reused the
/// routine's object for another: done, and stopping it does nothing. Yield it from a routine to
/// wait for the other one to end.
/// </summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(Routine target)
    {
        Target = target;
        Generation = target.Generation;
    }

    public bool IsDone => Target is null || Target.Generation != Generation || Target.IsDone;

    internal Routine? Target { get; }

    internal int Generation { get; }

    public void Stop()
    {
        if (!IsDone)
        {
            Target!.Stop();
        }
    }
}

using System.Collections;

namespace Redline.Engine.Routines;

/// <summary>
/// A routine body made once, with its component, and started again and again without making a
/// new one: starting a routine from an iterator method makes a fresh body each time, which is
/// garbage in the middle of a race. The steps are an endless loop that reads each start's
/// arguments from the run at its top and yields <see cref="End"/> where a start has done its work.
/// </summary>
public sealed class ReusableRoutine : IBoundToComponent
{
    /// <summary>Yielded where one start of a reusable routine ends; the loop waits there for the next.</summary>
    public static readonly object End = new();

    private readonly Func<IEnumerator> steps;
    private readonly ReusableRoutine<ValueTuple> runs;

    /// <summary>Reusable bodies of a routine that takes no arguments.</summary>
    public ReusableRoutine(Func<IEnumerator> steps, int concurrent = 1)
    {
        this.steps = steps;
        runs = new ReusableRoutine<ValueTuple>(_ => steps(), concurrent);
    }

    object? IBoundToComponent.Owner => steps.Target;

    /// <summary>A body to start, that runs the steps once.</summary>
    public IEnumerator With() => runs.With(default);

    object IBoundToComponent.Rebind(object owner) =>
        new ReusableRoutine((Func<IEnumerator>)Delegate.CreateDelegate(typeof(Func<IEnumerator>), owner, steps.Method), runs.Bodies);
}

/// <summary>
/// The reusable bodies of one routine, enough for <c>concurrent</c> starts running at once
/// (another start beyond that makes one more body).
/// </summary>
public sealed class ReusableRoutine<TArgs> : IBoundToComponent
{
    private readonly Func<RoutineRun<TArgs>, IEnumerator> steps;
    private readonly List<RoutineRun<TArgs>> runs;

    public ReusableRoutine(Func<RoutineRun<TArgs>, IEnumerator> steps, int concurrent = 1)
    {
        this.steps = steps;
        runs = new List<RoutineRun<TArgs>>(concurrent);
        for (int i = 0; i < concurrent; i++)
        {
            runs.Add(new RoutineRun<TArgs>(steps));
        }
    }

    internal int Bodies => runs.Count;

    object? IBoundToComponent.Owner => steps.Target;

    /// <summary>A body to start, that runs the steps once with <paramref name="args"/>.</summary>
    public IEnumerator With(TArgs args)
    {
        foreach (var run in runs)
        {
            if (!run.Running)
            {
                run.Begin(args);
                return run;
            }
        }

        var more = new RoutineRun<TArgs>(steps);
        runs.Add(more);
        more.Begin(args);
        return more;
    }

    object IBoundToComponent.Rebind(object owner) =>
        new ReusableRoutine<TArgs>((Func<RoutineRun<TArgs>, IEnumerator>)Delegate.CreateDelegate(steps.GetType(), owner, steps.Method), runs.Count);
}

/// <summary>One reusable body: the arguments of its current start and the loop that runs it.</summary>
public sealed class RoutineRun<TArgs> : IEnumerator, IReusedBody
{
    private readonly Func<RoutineRun<TArgs>, IEnumerator> steps;
    private IEnumerator? loop;

    // The loop is made with the run: making an iterator runs none of its code, and a start in the
    // middle of a race finds it ready.
    internal RoutineRun(Func<RoutineRun<TArgs>, IEnumerator> steps)
    {
        this.steps = steps;
        loop = steps(this);
    }

    public TArgs Args { get; private set; } = default!;

    public object? Current => loop?.Current;

    internal bool Running { get; private set; }

    private IEnumerator Loop => loop ??= steps(this);

    public bool MoveNext()
    {
        if (!Loop.MoveNext())
        {
            // Steps that leave their loop cannot be resumed: the next start makes them again.
            loop = null;
            Running = false;
            return false;
        }

        if (ReferenceEquals(loop!.Current, ReusableRoutine.End))
        {
            Running = false;
            return false;
        }

        return true;
    }

    public void Reset() => throw new NotSupportedException();

    void IReusedBody.Abandon()
    {
        // Stopped half way: the loop cannot go back to its top, so it is made again. Stopping a
        // reusable routine in the middle is rare (its host was switched off or a scene loaded).
        if (Running)
        {
            loop = null;
            Running = false;
        }
    }

    // Never run, so its loop still stands at its top.
    void IReusedBody.NotStarted() => Running = false;

    internal void Begin(TArgs args)
    {
        Args = args;
        Running = true;
        _ = Loop;
    }
}

/// <summary>A routine body the scheduler tells when a start of it was dropped before its end.</summary>
internal interface IReusedBody
{
    void Abandon();

    void NotStarted();
}

/// <summary>Something a component holds that is made for that component, so a clone needs its own.</summary>
public interface IBoundToComponent
{
    object? Owner { get; }

    object Rebind(object owner);
}

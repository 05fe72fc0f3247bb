/*
 * Keeps a list of calls, each with a host, a name and a due time taken from the world's clock.
 * Schedule appends, Cancel only marks entries, and RunDue invokes what is due and then drops the
 * marked ones. Entries are structs, so a changed copy has to be written back to the list.
 */
using Redline.Engine.Scene;

namespace Redline.Engine.Routines;

/// <summary>
/// Methods invoked by name after a delay. They outlive deactivation of their host (only its
/// destruction or a cancel removes them), as game code expects of a delayed call.
/// </summary>
public sealed class DelayedCalls
{
    private const double TimeEpsilon = 1e-6;
    // Room for a scene's pending calls up front, so scheduling in a race does not grow the list.
    private readonly List<Entry> entries = new(32);
    private readonly World world;

    internal DelayedCalls(World world) => this.world = world;

    public int Count => entries.Count;

    public void Schedule(Component host, string name, Action action, float delay)
    {
        // A negative delay counts as zero. The frame number keeps the call out of the frame that
        // scheduled it: one made in frame 10 with delay 0 runs in frame 11 at the earliest.
        entries.Add(new Entry(host, name, action, world.Clock.Time + Math.Max(0f, delay), world.Clock.FrameCount));
    }

    public void Cancel(Component host, string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Host == host && e.Name == name)
            {
                e.Cancelled = true;
                entries[i] = e;
            }
        }
    }

    public bool IsScheduled(Component host, string name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Host == host && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue(double time, long frame)
    {
        // The count is taken once, so calls that the actions schedule during this pass wait for a
        // later one.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Host.IsDestroyed || e.Host.Object.IsDestroyed)
            {
                e.Cancelled = true;
                entries[i] = e;
                continue;
            }

            if (e.Frame >= frame || time + TimeEpsilon < e.Due)
            {
                continue;
            }

            // Marked before the call, so an action that throws is not repeated, and one that
            // schedules its own name again adds a fresh entry.
            e.Cancelled = true;
            entries[i] = e;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                world.ReportError($"delayed call '{e.Name}' on '{e.Host.Object.Name}'", ex);
            }
        }

        // Moves the kept entries to the front in their order, then cuts the tail off once.
        int w = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Cancelled)
            {
                entries[w++] = entries[i];
            }
        }

        if (w < entries.Count)
        {
            entries.RemoveRange(w, entries.Count - w);
        }
    }

    internal void Clear() => entries.Clear();

    private struct Entry(Component host, string name, Action action, double due, long frame)
    {
        public readonly Component Host = host;
        public readonly string Name = name;
        public readonly Action Action = action;
        public readonly double Due = due;
        public readonly long Frame = frame;
        public bool Cancelled;
    }
}

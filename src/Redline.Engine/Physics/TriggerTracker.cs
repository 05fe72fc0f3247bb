using Redline.Engine.Scene;

namespace Redline.Engine.Physics;

/// <summary>
/// Turns the overlaps seen in each step into entry events: a pair that overlaps now and did not
/// in the step before is an entry. Leaving and coming back is a new entry.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    // Sized for a busy scene up front, so the first entries of a race do not allocate.
    private readonly List<TriggerEntry> entries = new(32);
    private HashSet<long> current = new(64);
    private HashSet<long> previous = new(64);

    public TriggerTracker(World world) => this.world = world;

    /// <summary>Whether a pair of colliders may raise trigger events at all.</summary>
    public static bool CanTrigger(IColliderShape a, IColliderShape b) =>
        (a.IsTrigger || b.IsTrigger) && (a.Owner is not null || b.Owner is not null) && a.Owner != b.Owner;

    public void Record(IColliderShape a, IColliderShape b)
    {
        // Order by id so the same pair always gives the same key and the same event order.
        if (a.Collider.Id > b.Collider.Id)
        {
            (a, b) = (b, a);
        }

        long key = ((long)a.Collider.Id << 32) | (uint)b.Collider.Id;
        if (current.Add(key) && !previous.Contains(key))
        {
            // The trigger's side hears first.
            entries.Add(b.IsTrigger && !a.IsTrigger ? new TriggerEntry(b.Collider, a.Collider) : new TriggerEntry(a.Collider, b.Collider));
        }
    }

    public void EndStep()
    {
        (previous, current) = (current, previous);
        current.Clear();
    }

    /// <summary>
    /// Tells both sides: the components on each collider's object, and on the object of the body
    /// it belongs to when that is another object. <c>other</c> is always the other collider's object.
    /// </summary>
    public void Dispatch()
    {
        try
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var (first, second) = entries[i];
                Tell(first, second.Object);
                Tell(second, first.Object);
            }
        }
        finally
        {
            entries.Clear();
        }
    }

    private void Tell(BoxCollider collider, SceneObject other)
    {
        SendTo(collider.Object, other);
        var body = collider.AttachedRigidBody?.Object;
        if (body is not null && body != collider.Object)
        {
            SendTo(body, other);
        }
    }

    private void SendTo(SceneObject target, SceneObject other)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActive)
            {
                continue;
            }

            if (world.StrictErrors)
            {
                c.OnTriggerEnter(other);
                continue;
            }

            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                world.ReportError($"OnTriggerEnter of {c.GetType().Name} on '{target.Name}'", e);
            }
        }
    }
}

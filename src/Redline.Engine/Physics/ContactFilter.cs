using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Keeps triggers out of the contact solver: a trigger pair is never solved, only recorded when
/// the shapes really overlap. Pairs that can never raise an event (a trigger and a static collider,
/// a trigger and its own body) are dropped before the shapes are even tested.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly TriggerTracker triggers;

    public ContactFilter(TriggerTracker triggers) => this.triggers = triggers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b || (!a.IsTrigger && !b.IsTrigger))
        {
            return true;
        }

        return TriggerTracker.CanTrigger(a, b);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b || (!a.IsTrigger && !b.IsTrigger))
        {
            return true;
        }

        // Predicted contacts (negative penetration) are not overlaps yet.
        if (penetration >= 0f && TriggerTracker.CanTrigger(a, b))
        {
            triggers.Record(a, b);
        }

        return false;
    }
}

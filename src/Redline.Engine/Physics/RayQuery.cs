/*
 * Casts rays into the native tree for game code and for wheel suspension. Each public method
 * stores its filter's setting in a field, then runs the shared cast, during which the tree calls
 * the filter back for candidate shapes. Because those fields are shared, casts on one instance
 * must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Redline.Engine.Physics;

/// <summary>Ray casts into the native tree with the two filters the runtime needs, cached so a cast allocates nothing.</summary>
internal sealed class RayQuery
{
    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre gameFilter;
    private readonly DynamicTree.RayCastFilterPre wheelFilter;
    private bool hitTriggers;
    private JBody? ignoredBody;

    public RayQuery(DynamicTree tree)
    {
        this.tree = tree;
        // Converting a method to a delegate allocates, so both are made once here.
        gameFilter = AcceptForGame;
        wheelFilter = AcceptForWheel;
    }

    /// <summary>Game rays: colliders marked as ray-cast targets, triggers only when asked.</summary>
    public bool CastForGame(Vector3 origin, Vector3 direction, float maxDistance, bool triggers, out IColliderShape? hit, out Vector3 normal, out float distance)
    {
        hitTriggers = triggers;
        return Cast(origin, direction, maxDistance, gameFilter, out hit, out normal, out distance);
    }

    /// <summary>Suspension rays: any solid collider that is not part of the wheel's own body.</summary>
    public bool CastForWheel(Vector3 origin, Vector3 direction, float maxDistance, JBody own, out Vector3 point, out Vector3 normal, out float distance)
    {
        ignoredBody = own;
        bool found = Cast(origin, direction, maxDistance, wheelFilter, out _, out normal, out distance);
        ignoredBody = null;
        // Distance is in world units, so direction must have unit length; on a miss it is 0 and
        // the point equals the origin.
        point = origin + (direction * distance);
        return found;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, DynamicTree.RayCastFilterPre filter, out IColliderShape? hit, out Vector3 normal, out float distance)
    {
        hit = null;
        normal = Vector3.Zero;
        distance = 0f;
        float length = direction.Length();
        // The negated comparison also turns away a NaN distance, while zero passes.
        if (length < 1e-12f || !(maxDistance >= 0f))
        {
            return false;
        }

        JVector o = origin;
        // With unit length, lambda is a distance: direction (0, 0, 2) and a surface 6 units ahead
        // give 6, not 3.
        JVector d = direction / length;
        IDynamicTreeProxy? proxy;
        JVector n;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, filter, null, out proxy, out n, out lambda)
            : tree.RayCast(o, d, maxDistance, filter, null, out proxy, out n, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = shape;
        normal = n;
        distance = lambda;
        return true;
    }

    private bool AcceptForGame(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && s.Collider.RaycastTarget && (hitTriggers || !s.IsTrigger);

    /// <summary>
    /// The trailing cast relies on shapes that implement IColliderShape also being RigidBodyShape.
    /// Bodies are compared by reference, which skips every box of the wheel's own body.
    /// </summary>
    private bool AcceptForWheel(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s && !s.IsTrigger && ((RigidBodyShape)proxy).RigidBody != ignoredBody;
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>The box of a collider that has a native body of its own: a static box or a trigger volume.</summary>
internal sealed class StandaloneBoxShape : BoxShape, IColliderShape
{
    public StandaloneBoxShape(BoxCollider collider, RigidBody? owner, bool isTrigger, JVector size)
        : base(size)
    {
        Collider = collider;
        Owner = owner;
        IsTrigger = isTrigger;
    }

    public BoxCollider Collider { get; }

    public RigidBody? Owner { get; }

    public bool IsTrigger { get; }
}

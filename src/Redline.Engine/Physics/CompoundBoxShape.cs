using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>One box of a rigid body, offset from the body's origin by the collider's place in the hierarchy.</summary>
internal sealed class CompoundBoxShape : TransformedShape, IColliderShape
{
    public CompoundBoxShape(BoxCollider collider, RigidBody owner, BoxShape box, JVector translation, JMatrix rotation)
        : base(box, translation, rotation)
    {
        Collider = collider;
        Owner = owner;
        Box = box;
    }

    public BoxCollider Collider { get; }

    public RigidBody? Owner { get; }

    public bool IsTrigger => false;

    public BoxShape Box { get; }
}

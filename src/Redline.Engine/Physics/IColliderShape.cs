namespace Redline.Engine.Physics;

/// <summary>What the contact filters and ray queries need to know about a shape in the native world.</summary>
internal interface IColliderShape
{
    BoxCollider Collider { get; }

    /// <summary>The body the collider belongs to, or null for a collider placed from its transform alone.</summary>
    RigidBody? Owner { get; }

    /// <summary>Fixed when the shape is built, so a flag flipped mid-step cannot confuse the filters.</summary>
    bool IsTrigger { get; }
}

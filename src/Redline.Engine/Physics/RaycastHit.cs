using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Engine.Physics;

/// <summary>
/// The nearest collider a ray met. <see cref="Object"/> is the collider's own object; when the
/// collider is part of a rigid body on an ancestor, <see cref="Body"/> names that body.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(BoxCollider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public BoxCollider Collider { get; }

    public SceneObject Object => Collider.Object;

    public RigidBody? Body => Collider.AttachedRigidBody;

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
}

using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>A grounded wheel's contact for one substep, and the grip impulse gathered on it so far.</summary>
internal struct WheelContact
{
    public Vector3 Point;
    public Vector3 Offset;
    public Vector3 Normal;
    public Vector3 Forward;
    public Vector3 Side;
    public float Load;
    public float Budget;
    public float AlongInverseMass;
    public float SideInverseMass;
    public float Along;
    public float Across;
}

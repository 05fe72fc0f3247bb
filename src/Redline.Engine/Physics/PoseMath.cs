using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Redline.Engine.Scene;

namespace Redline.Engine.Physics;

/// <summary>Pose and rigid-body arithmetic shared by the colliders, the wheels and the bodies.</summary>
internal static class PoseMath
{
    /// <summary>
    /// A point and frame given in <paramref name="t"/>'s local space, expressed in the frame of the
    /// body object <paramref name="body"/> with the body's own scale applied (native bodies have no scale).
    /// Built from local values only, so it never picks up rounding from the body's written pose.
    /// </summary>
    public static void RelativeTo(Transform t, Transform body, Vector3 localPoint, Vector3 localSize, out Vector3 position, out Quaternion rotation, out Vector3 size)
    {
        Accumulate(t, body, localPoint, localSize, out position, out rotation, out size);
        Vector3 bodyScale = body.LossyScale;
        position *= bodyScale;
        size *= Vector3.Abs(bodyScale);
    }

    /// <summary>The world pose of a point and frame of <paramref name="t"/>, in one walk up the hierarchy.</summary>
    public static void ToWorld(Transform t, Vector3 localPoint, Vector3 localSize, out Vector3 position, out Quaternion rotation, out Vector3 size) =>
        Accumulate(t, null, localPoint, localSize, out position, out rotation, out size);

    private static void Accumulate(Transform t, Transform? stop, Vector3 localPoint, Vector3 localSize, out Vector3 position, out Quaternion rotation, out Vector3 size)
    {
        position = localPoint;
        rotation = Quaternion.Identity;
        size = localSize;
        for (Transform? c = t; c is not null && c != stop; c = c.Parent)
        {
            Vector3 s = c.LocalScale;
            position = c.LocalPosition + Vector3.Transform(s * position, c.LocalRotation);
            size *= Vector3.Abs(s);
            rotation = c.LocalRotation * rotation;
        }

        rotation = SafeNormalize(rotation);
    }

    /// <summary>The physics library rejects boxes of non-positive sizes; a flattened collider stays a thin box.</summary>
    public static Vector3 ValidSize(Vector3 size) => Vector3.Max(Vector3.Abs(size), new Vector3(1e-4f));

    public static Quaternion SafeNormalize(Quaternion q)
    {
        float len = q.LengthSquared();
        return len < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        if (d.W < 0f)
        {
            d = Quaternion.Negate(d);
        }

        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-9f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(s, d.W);
        return axis * (angle / (s * dt));
    }

    public static Vector3 VelocityAt(ref RigidBodyData data, Vector3 offset)
    {
        Vector3 v = data.Velocity;
        Vector3 w = data.AngularVelocity;
        return v + Vector3.Cross(w, offset);
    }

    /// <summary>How much one unit of impulse along <paramref name="direction"/> at the point changes the point's velocity along it.</summary>
    public static float InverseMassAt(ref RigidBodyData data, Vector3 offset, Vector3 direction)
    {
        Vector3 invMass = data.InverseMassVector;
        JVector arm = Vector3.Cross(offset, direction);
        Vector3 turned = JVector.Transform(arm, data.InverseInertiaWorld);
        return Vector3.Dot(direction, invMass * direction) + Vector3.Dot((Vector3)arm, turned);
    }
}

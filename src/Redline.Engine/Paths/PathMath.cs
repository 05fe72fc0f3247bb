using System.Numerics;

namespace Redline.Engine.Paths;

/// <summary>Small vector helpers shared by the path builders and queries.</summary>
internal static class PathMath
{
    public const float Epsilon = 1e-6f;

    public static Vector3 Bezier(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * c0) + (3f * u * t * t * c1) + (t * t * t * p1);
    }

    public static Vector3 BezierDerivative(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, float t)
    {
        var u = 1f - t;
        return (3f * u * u * (c0 - p0)) + (6f * u * t * (c1 - c0)) + (3f * t * t * (p1 - c1));
    }

    public static Vector3 NormalizeOr(Vector3 v, Vector3 fallback)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > Epsilon * Epsilon ? v / MathF.Sqrt(lengthSquared) : fallback;
    }

    public static float ToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static Vector3 RotateAbout(Vector3 v, Vector3 axis, float radians) =>
        radians == 0f ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, radians));

    /// <summary>
    /// An up for a frame heading along <paramref name="forward"/> when nothing better is known: world
    /// up made perpendicular, or, heading straight up or down, the up a car pitched from +z would have.
    /// </summary>
    public static Vector3 DefaultUp(Vector3 forward)
    {
        var up = Vector3.UnitY - (forward * Vector3.Dot(forward, Vector3.UnitY));
        return up.LengthSquared() > 1e-6f
            ? Vector3.Normalize(up)
            : NormalizeOr(Vector3.Cross(forward, Vector3.UnitX), Vector3.UnitY);
    }

    /// <summary>
    /// The rotation that carries +z onto <paramref name="forward"/> and +y onto <paramref name="up"/>
    /// (made perpendicular to forward first).
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = NormalizeOr(forward, Vector3.UnitZ);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
        {
            right = Vector3.Cross(DefaultUp(forward), forward);
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);

        // Row vectors: the rows are the images of x, y and z, as Vector3.Transform applies them.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}

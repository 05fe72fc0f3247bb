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

    /// <summary>
    /// Degrees to radians as degrees · (π / 180). The base library's conversion rounds differently
    /// (degrees · π / 180), and a roll one bit off moves the car on the stunt track enough to change
    /// every recorded race that flies it.
    /// </summary>
    public static float RollToRadians(float degrees) => degrees * (MathF.PI / 180f);

    public static Vector3 RotateAbout(Vector3 v, Vector3 axis, float radians) =>
        radians == 0f ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, radians));
}

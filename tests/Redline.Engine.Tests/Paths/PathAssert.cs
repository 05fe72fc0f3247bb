using System.Numerics;

namespace Redline.Engine.Tests.Paths;

internal static class PathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        var distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual} (off by {distance}).");
    }

    /// <summary>Same rotation, either sign of the quaternion.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-3f)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot >= 1f - tolerance, $"Expected rotation {expected}, got {actual}.");
    }

    /// <summary>World up made perpendicular to <paramref name="forward"/>: the up of an unbanked car.</summary>
    public static Vector3 Level(Vector3 forward) =>
        Vector3.Normalize(Vector3.UnitY - (forward * Vector3.Dot(forward, Vector3.UnitY)));
}

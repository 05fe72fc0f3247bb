/*
 * Compares camera positions and rotations within a tolerance, and prints both values on failure.
 */
using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.Tests.camera;

internal static class CameraAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the Abs. The bound lets through
    /// about 0.16 degrees.
    /// </summary>
    public static void Facing(Vector3 expectedEuler, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(expectedEuler), actual)) > 1f - 1e-6f, $"expected {expectedEuler}, got {MathUtil.ToEuler(actual)}");
}

/*
 * Checks the camera matrices by sending world points through them and looking at where they land.
 * ViewProjection combines projection and view for a camera at the origin, ToClip applies the
 * result, and Ndc divides by w. Most checks look only at signs, so they pin the handedness and not
 * the exact scale.
 */
using System.Numerics;
using Redline.Desktop.Rendering;
using Redline.Engine.Scene;

namespace Redline.Desktop.Tests.Rendering;

/// <summary>The world is left-handed (x right, y up, z forward) and must reach the screen that way.</summary>
public sealed class ViewMatricesTests
{
    /// <summary>
    /// A yaw of 90° looks along +x, where right is −z; at 180° the camera looks back and +x is on
    /// its left.
    /// </summary>
    public static TheoryData<float, Vector3, int, int> Points => new()
    {
        // camera yaw, world point, expected screen side in x (+1 right), in y (+1 up)
        { 0f, new Vector3(3, 0, 10), 1, 0 },
        { 0f, new Vector3(-3, 0, 10), -1, 0 },
        { 0f, new Vector3(0, 3, 10), 0, 1 },
        { 0f, new Vector3(0, -3, 10), 0, -1 },
        { 90f, new Vector3(10, 0, -3), 1, 0 },
        { 90f, new Vector3(10, 0, 3), -1, 0 },
        { 180f, new Vector3(3, 0, -10), -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void RightStaysRightAndUpStaysUp(float yaw, Vector3 point, int side, int height)
    {
        var ndc = Ndc(MathUtil.Euler(0, yaw, 0), point);
        Assert.Equal(side, Sign(ndc.X));
        Assert.Equal(height, Sign(ndc.Y));
    }

    [Fact]
    public void WhatIsBehindTheCameraIsBehindIt()
    {
        var clip = ViewMatrices.ToClip(ViewProjection(Quaternion.Identity), new Vector3(0, 0, -5));
        // A negative w marks a point behind the camera; dividing by it would mirror the point into
        // view.
        Assert.True(clip.W < 0);
    }

    [Fact]
    public void DepthGrowsAlongForward()
    {
        var near = Ndc(Quaternion.Identity, new Vector3(0, 0, 2));
        var far = Ndc(Quaternion.Identity, new Vector3(0, 0, 50));
        // Depth is expected in −1 to 1, the OpenGL range, rather than 0 to 1.
        Assert.InRange(near.Z, -1f, 1f);
        Assert.True(far.Z > near.Z);
    }

    [Fact]
    public void WorldMatricesAreHandedOverTransposed()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);
        var c = ViewMatrices.ToColumnMajor(m);
        // System.Numerics keeps a translation in M41, M42 and M43; once transposed it sits in M14,
        // M24 and M34.
        Assert.Equal((1f, 2f, 3f), (c.M14, c.M24, c.M34));
    }

    /// <summary>
    /// Gives screen coordinates after the perspective divide. The point must lie in front of the
    /// camera, which the assertion on w makes sure of.
    /// </summary>
    private static Vector3 Ndc(Quaternion rotation, Vector3 point)
    {
        var clip = ViewMatrices.ToClip(ViewProjection(rotation), point);
        Assert.True(clip.W > 0);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// Projection stands on the left, so the view applies first, the reverse of the usual
    /// System.Numerics order.
    /// </summary>
    private static Matrix4x4 ViewProjection(Quaternion rotation) =>
        ViewMatrices.Projection(60, 9f / 16f, 0.1f, 1000f) * ViewMatrices.View(Vector3.Zero, rotation);

    /// <summary>
    /// Rotations leave tiny residues where zero is meant, and a plain sign would turn those into
    /// ±1.
    /// </summary>
    private static int Sign(float v) => MathF.Abs(v) < 1e-4f ? 0 : Math.Sign(v);
}

/*
 * Checks the polygon that FillShape.Build makes for a partly filled image, in unit coordinates
 * with v = 0 at the bottom. The private Build helper gives the points as an array; straight fills
 * are then compared by their bounds, radial ones by their first and last points and their area.
 */
using System.Numerics;
using Redline.Desktop.Rendering;
using Redline.Engine.UI;

namespace Redline.Desktop.Tests.Rendering;

public sealed class FillShapeTests
{
    /// <summary>
    /// Filling from the end keeps the far side: 0.3 leaves u from 0.7 to 1. A full radial fill must
    /// come out as the plain four-corner square, not as a fan around the centre.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, false, 0, 0, 1, 1)]
    [InlineData(FillMethod.Horizontal, 0.3f, false, 0, 0, 0.3f, 1)]
    [InlineData(FillMethod.Horizontal, 0.3f, true, 0.7f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0.25f, false, 0, 0, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.25f, true, 0, 0.75f, 1, 1)]
    [InlineData(FillMethod.Radial360, 1f, false, 0, 0, 1, 1)]
    public void StraightFillsCropTheSquare(FillMethod method, float amount, bool fromEnd, float u0, float v0, float u1, float v1)
    {
        var points = Build(method, amount, fromEnd);
        Assert.Equal(4, points.Length);
        Assert.Equal(new Vector2(u0, v0), Min(points));
        Assert.Equal(new Vector2(u1, v1), Max(points));
    }

    /// <summary>
    /// The sweep runs clockwise from the bottom middle, so an eighth of a turn ends in the
    /// bottom-left corner (0, 0) and a quarter at the middle of the left edge. Counter-clockwise
    /// mirrors this to the right.
    /// </summary>
    [Theory]
    [InlineData(0.125f, false, 0f, 0f)]
    [InlineData(0.25f, false, 0f, 0.5f)]
    [InlineData(0.5f, false, 0.5f, 1f)]
    [InlineData(0.75f, false, 1f, 0.5f)]
    [InlineData(0.25f, true, 1f, 0.5f)]
    [InlineData(0.375f, true, 1f, 1f)]
    public void RadialFillsSweepFromTheBottom(float amount, bool counterClockwise, float endU, float endV)
    {
        var points = Build(FillMethod.Radial360, amount, counterClockwise);
        // The polygon is a fan: the centre first, then the start of the sweep, and its end last.
        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        AssertNear(new Vector2(0.5f, 0), points[1]);
        AssertNear(new Vector2(endU, endV), points[^1]);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void QuarterTurnsCoverQuartersOfTheSquare(float amount) =>
        Assert.Equal(amount, Area(Build(FillMethod.Radial360, amount, false)), 1e-5f);

    /// <summary>
    /// Fewer than three points make no triangle, so nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void NothingShowsAtZero(FillMethod method) => Assert.True(Build(method, 0f, false).Length < 3);

    private static Vector2[] Build(FillMethod method, float amount, bool fromEnd)
    {
        // Build writes into the caller's buffer and returns how many points it used; the rest of
        // the buffer must be ignored.
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxPoints];
        int n = FillShape.Build(method, amount, fromEnd, points);
        return points[..n].ToArray();
    }

    /// <summary>
    /// The shoelace formula, with the last point joined to the first. The quarter (0.5, 0.5), (0.5,
    /// 0), (0, 0), (0, 0.5) sums to −0.5, and half of its absolute value is 0.25. The sign only
    /// tells the winding.
    /// </summary>
    private static float Area(Vector2[] p)
    {
        float twice = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            twice += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(twice) / 2;
    }

    private static Vector2 Min(Vector2[] p) => p.Aggregate(Vector2.Min);

    private static Vector2 Max(Vector2[] p) => p.Aggregate(Vector2.Max);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}

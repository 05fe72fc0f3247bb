/*
 * Checks BezierPath both when it derives its control points from anchors (Through) and when they
 * are given explicitly. Shape is judged mostly through a VertexPath sampled from the curve, which
 * supplies the tangents, distances and length that the tests compare. The remaining tests cover
 * rejected input and what an anchor edit does to neighbouring controls.
 */
using System.Numerics;
using Redline.Engine.Paths;

namespace Redline.Engine.Tests.Paths;

public class BezierPathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SmoothPathPassesThroughEveryPointWithoutKinks(bool closed)
    {
        Vector3[] points = [Vector3.Zero, new(0f, 1f, 8f), new(4f, 3f, 14f), new(9f, 0f, 15f), new(12f, -1f, 5f)];
        var bezier = BezierPath.Through(points, closed);
        var path = new VertexPath(bezier, 0.1f);

        for (var i = 0; i < points.Length; i++)
        {
            PathAssert.Near(points[i], bezier.Evaluate(i));
            // The tolerance is wider here because the sampled path only approximates the curve
            // between its vertices.
            PathAssert.Near(points[i], path.GetClosestPointOnPath(points[i]), 1e-2f);
        }

        // The tangent never turns by more than a few degrees between neighbouring vertices.
        for (var i = 1; i < path.VertexCount; i++)
        {
            Assert.True(Vector3.Dot(path.Tangents[i - 1], path.Tangents[i]) > 0.99f, $"kink at vertex {i}");
        }
    }

    /// <summary>
    /// Two anchors make one segment when open, needing 2 controls, and two when closed, needing 4.
    /// So 3 is too many and 2 too few.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void ExplicitPathNeedsTwoControlsPerSegment(bool closed, int controlCount)
    {
        var controls = Enumerable.Repeat(Vector3.One, controlCount).ToArray();

        Assert.Throws<ArgumentException>(() => new BezierPath([Vector3.Zero, Vector3.UnitZ], controls, closed));
    }

    [Fact]
    public void RollsMustMatchTheAnchors()
    {
        Assert.Throws<ArgumentException>(() => BezierPath.Through([Vector3.Zero, Vector3.UnitZ], rollDegrees: [0f]));
        Assert.Throws<ArgumentException>(() => BezierPath.Through([Vector3.Zero]));
    }

    [Fact]
    public void ClosingAnExplicitPathContinuesItSmoothlyThroughBothEnds()
    {
        var bezier = PathFixtures.QuarterCircleExplicit();
        bezier.Closed = true;
        var path = new VertexPath(bezier, 0.1f);

        Assert.Equal(2, bezier.SegmentCount);
        PathAssert.Near(Vector3.UnitZ, path.GetDirectionAtDistance(0f), 1e-2f);
        // On the closed path -0.05 wraps round to just before the end, so this compares the
        // directions on either side of the join.
        PathAssert.Near(path.GetDirectionAtDistance(-0.05f), path.GetDirectionAtDistance(0.05f), 0.03f);

        // Opening again must drop the added segment and give back the quarter arc of 10π / 2 ≈
        // 15.71.
        bezier.Closed = false;
        Assert.Equal(1, bezier.SegmentCount);
        Assert.Equal(MathF.PI * PathFixtures.Radius / 2f, new VertexPath(bezier, 0.1f).Length, 0.01f);
    }

    [Fact]
    public void MovingAnExplicitAnchorCarriesItsControlsAlong()
    {
        var bezier = PathFixtures.QuarterCircleExplicit();
        bezier.GetSegment(0, out _, out var startControl, out var endControl, out _);

        // Only y changes, by 5, so the control next to this anchor must rise by 5 while the one
        // belonging to anchor 0 stays.
        bezier.SetAnchor(1, new Vector3(10f, 5f, 10f));
        bezier.GetSegment(0, out _, out var startAfter, out var endAfter, out var end);

        Assert.Equal(startControl, startAfter);
        Assert.Equal(endControl + new Vector3(0f, 5f, 0f), endAfter);
        Assert.Equal(new Vector3(10f, 5f, 10f), end);
        Assert.False(bezier.AutoControls);
    }

    [Fact]
    public void CoincidentControlsStillGiveATangent()
    {
        // Each control sits on its anchor, which makes the curve's derivative zero at both ends,
        // so normalising it there would give no direction.
        var bezier = new BezierPath([Vector3.Zero, new Vector3(5f, 0f, 0f)], [Vector3.Zero, new Vector3(5f, 0f, 0f)]);
        var path = new VertexPath(bezier, 0.25f);

        PathAssert.Near(Vector3.UnitX, path.GetDirectionAtDistance(0f));
        PathAssert.Near(Vector3.UnitX, path.GetDirectionAtDistance(path.Length, EndOfPathMode.Stop));
        Assert.Equal(5f, path.Length, 1e-3f);
    }
}

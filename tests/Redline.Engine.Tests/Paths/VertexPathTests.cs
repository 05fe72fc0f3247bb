/*
 * Checks the evenly spaced sampling of a Bezier curve by comparing it with shapes whose answers
 * can be worked out by hand: a straight line of length 10 and a quarter circle. Most tests sample
 * a curve with the VertexPath constructor, then query it by distance or by nearest point and
 * compare within a tolerance. The last two go through VertexPath.Of instead, which hands back one
 * shared object for equal curves, and pin down what counts as equal. The tests share no state; the
 * curves come from PathFixtures or are built in place.
 */
using System.Numerics;
using Redline.Engine.Paths;

namespace Redline.Engine.Tests.Paths;

public class VertexPathTests
{
    [Fact]
    public void StraightPathHasItsLengthAndPointsAlongIt()
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);

        Assert.Equal(10f, path.Length, 1e-3f);
        PathAssert.Near(Vector3.Zero, path.GetPointAtDistance(0f));
        PathAssert.Near(new Vector3(0f, 0f, 2.5f), path.GetPointAtDistance(2.5f));
        // 7.33 is no multiple of the 0.25 spacing (it falls between vertices 29 and 30), so this
        // needs interpolation and not just the nearest vertex.
        PathAssert.Near(new Vector3(0f, 0f, 7.33f), path.GetPointAtDistance(7.33f));
        // A distance equal to the length is exactly where Loop would wrap round to the start, so
        // the end is asked for with Stop.
        PathAssert.Near(new Vector3(0f, 0f, 10f), path.GetPointAtDistance(10f, EndOfPathMode.Stop));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuarterCircleIsAQuarterOfTheCircumference(bool smoothedThroughPoints)
    {
        var bezier = smoothedThroughPoints ? PathFixtures.QuarterCircleThrough() : PathFixtures.QuarterCircleExplicit();
        var path = new VertexPath(bezier, 0.1f);

        Assert.Equal(MathF.PI * PathFixtures.Radius / 2f, path.Length, 0.01f);
        // Half the length must land at 45 degrees, which holds only if distance runs evenly along
        // the arc and not with the curve's own parameter.
        PathAssert.Near(PathFixtures.OnQuarterCircle(45f), path.GetPointAtDistance(path.Length / 2f), 0.01f);
        PathAssert.Near(new Vector3(PathFixtures.Radius, 0f, PathFixtures.Radius), path.GetPointAtDistance(path.Length, EndOfPathMode.Stop));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void VerticesAreEvenlySpacedEvenWhereTheCurveIsUnevenlyParametrised(float spacing)
    {
        // Both handles bunched near the end: equal steps in t would be far apart at the start.
        var bezier = new BezierPath(
            [Vector3.Zero, new Vector3(8f, 3f, 12f)],
            [new Vector3(0f, 0f, 11f), new Vector3(7f, 3f, 12f)]);
        var path = new VertexPath(bezier, spacing);

        var distances = path.CumulativeDistances;
        Assert.Equal(0f, distances[0]);
        Assert.Equal(path.Length, distances[^1]);
        // A curve's length is rarely a whole number of the requested steps, and the last vertex
        // must still sit exactly at the end. The path may therefore adjust its spacing, by at most
        // 5% here, and the loop below measures against that adjusted value.
        Assert.Equal(spacing, path.Spacing, spacing * 0.05f);
        for (var i = 1; i < distances.Length; i++)
        {
            Assert.Equal(path.Spacing, distances[i] - distances[i - 1], path.Spacing * 0.01f);
            // The straight gap between vertices is checked as well as the stored distances,
            // because an even table alone would not show that the points themselves are even.
            Assert.Equal(path.Spacing, Vector3.Distance(path.Vertices[i - 1], path.Vertices[i]), path.Spacing * 0.01f);
        }
    }

    /// <summary>
    /// The path is 10 long. Loop wraps by whole lengths: -27 + 30 = 3. Reverse runs there and back
    /// with a period of 20: 37 - 20 = 17, which is 3 from the start on the way back, and -13 + 20 =
    /// 7. Stop clamps, even from infinity, and NaN under Loop must give 0 instead of spreading into
    /// the point.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathMode.Loop, -2f, 8f)]
    [InlineData(EndOfPathMode.Loop, 12f, 2f)]
    [InlineData(EndOfPathMode.Loop, 33f, 3f)]
    [InlineData(EndOfPathMode.Loop, -27f, 3f)]
    [InlineData(EndOfPathMode.Reverse, 12f, 8f)]
    [InlineData(EndOfPathMode.Reverse, -2f, 2f)]
    [InlineData(EndOfPathMode.Reverse, 23f, 3f)]
    [InlineData(EndOfPathMode.Reverse, 37f, 3f)]
    [InlineData(EndOfPathMode.Reverse, -13f, 7f)]
    [InlineData(EndOfPathMode.Stop, -2f, 0f)]
    [InlineData(EndOfPathMode.Stop, 12f, 10f)]
    [InlineData(EndOfPathMode.Stop, float.PositiveInfinity, 10f)]
    [InlineData(EndOfPathMode.Loop, float.NaN, 0f)]
    [InlineData(EndOfPathMode.Stop, 6f, 6f)]
    public void EndRuleTurnsADistanceOutsideThePathIntoOneOnIt(EndOfPathMode mode, float distance, float expected)
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);

        Assert.Equal(expected, path.MapDistance(distance, mode), 1e-3f);
        PathAssert.Near(new Vector3(0f, 0f, expected), path.GetPointAtDistance(distance, mode));
    }

    /// <summary>
    /// The sideways offset must not matter: (3, 2, 4) projects to 4. Points before the start or
    /// past the end clamp, so z = -3 gives 0 and z = 14 gives 10.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 4f, 4f)]
    [InlineData(0f, 5f, -3f, 0f)]
    [InlineData(-1f, 0f, 14f, 10f)]
    public void ClosestDistanceOnAStraightPathIsTheProjection(float x, float y, float z, float expected)
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);

        Assert.Equal(expected, path.GetClosestDistanceAlongPath(new Vector3(x, y, z)), 1e-3f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(80f)]
    public void ClosestDistanceOnTheQuarterCircleFollowsTheAngle(float degrees)
    {
        var path = new VertexPath(PathFixtures.QuarterCircleExplicit(), 0.1f);

        // Half a radius outside the arc, on the ray from the centre.
        var centre = new Vector3(PathFixtures.Radius, 0f, 0f);
        var outside = centre + ((PathFixtures.OnQuarterCircle(degrees) - centre) * 1.5f);

        // Moving out along a ray from the centre leaves the nearest arc point unchanged, so the
        // answer is the arc length from the start, radius times the angle in radians.
        Assert.Equal(PathFixtures.Radius * degrees * MathF.PI / 180f, path.GetClosestDistanceAlongPath(outside), 0.02f);
    }

    [Fact]
    public void QueriesDoNotAllocate()
    {
        var path = new VertexPath(PathFixtures.VerticalLoop(), 0.2f);
        var sum = Vector3.Zero;
        var modes = new[] { EndOfPathMode.Loop, EndOfPathMode.Reverse, EndOfPathMode.Stop };
        void Run()
        {
            for (var i = 0; i < 300; i++)
            {
                var mode = modes[i % 3];
                // Distances run from -20 to about 90.6, so the end rules are exercised on negative
                // input too.
                var d = (i * 0.37f) - 20f;
                // Adding the results up keeps the calls in use, and the final finiteness check
                // would catch a NaN or infinity from any of them.
                sum += path.GetPointAtDistance(d, mode) + path.GetDirectionAtDistance(d, mode) + path.GetUpAtDistance(d, mode);
                sum += Vector3.Transform(Vector3.UnitZ, path.GetRotationAtDistance(d, mode));
                path.GetPoseAtDistance(d, mode, out var point, out _);
                sum += point + new Vector3(path.GetClosestDistanceAlongPath(point));
            }
        }

        // An unmeasured first run keeps one-time costs out of the count.
        Run();
        Assert.Equal(0, Allocations.During(Run));
        Assert.True(float.IsFinite(sum.X));
    }

    [Fact]
    public void TheSameCurveBuiltAgainSharesOneSampledPath()
    {
        // Two separate curve objects with equal content must share a path, so the lookup has to go
        // by content and not by reference.
        var first = VertexPath.Of(PathFixtures.QuarterCircleThrough([0f, 5f, 0f, 10f]), 0.3f);
        var again = VertexPath.Of(PathFixtures.QuarterCircleThrough([0f, 5f, 0f, 10f]), 0.3f);

        Assert.Same(first, again);
    }

    [Theory]
    [InlineData("spacing")]
    [InlineData("anchor moved after sampling")]
    [InlineData("roll")]
    [InlineData("closed")]
    [InlineData("level end")]
    [InlineData("negative zero")]
    public void AnyDifferenceInTheCurveGetsItsOwnSampledPath(string change)
    {
        var bezier = BezierPath.Through([Vector3.Zero, new Vector3(3f, 1f, 8f), new Vector3(0f, 0f, 16f)]);
        float spacing = 0.35f;
        var before = VertexPath.Of(bezier, spacing);
        switch (change)
        {
            case "spacing": spacing = 0.36f; break;
            // The same curve object is changed after it was sampled, so the lookup must not rely
            // on a live reference to it.
            case "anchor moved after sampling": bezier.SetAnchor(1, new Vector3(3f, 1.5f, 8f)); break;
            case "roll": bezier.SetRoll(2, 20f); break;
            case "closed": bezier.Closed = true; break;
            case "level end": bezier.LevelEnd = true; break;
            // -0 equals 0 under ==, so a lookup comparing coordinates that way would return the
            // earlier path; the test demands a separate one.
            default: bezier.SetAnchor(0, new Vector3(-0f, 0f, 0f)); break;
        }

        var after = VertexPath.Of(bezier, spacing);
        // Built directly as a reference: a path that is a new object but was sampled from outdated
        // data would pass NotSame and fail the comparisons below.
        var fresh = new VertexPath(bezier, spacing);

        Assert.NotSame(before, after);
        Assert.Equal(fresh.Vertices.ToArray(), after.Vertices.ToArray());
        Assert.Equal(fresh.Rotations.ToArray(), after.Rotations.ToArray());
        Assert.Equal(fresh.CumulativeDistances.ToArray(), after.CumulativeDistances.ToArray());
    }
}

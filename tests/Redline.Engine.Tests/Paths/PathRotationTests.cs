/*
 * Pins down the orientation that a VertexPath reports along its length: +z turns onto the
 * direction of travel and +y onto the path's up. The tests build a Bezier path, sample it into a
 * VertexPath at a chosen vertex spacing, then compare rotation, direction or up at some distance
 * with values worked out by hand. The cases run from straight lines and rolled anchors to a
 * vertical loop, a closed path and a vertical climb. No state is shared between the tests.
 */
using System.Numerics;
using Redline.Engine.Paths;

namespace Redline.Engine.Tests.Paths;

public class PathRotationTests
{
    [Fact]
    public void StraightPathAlongZHasNoRotation()
    {
        var path = new VertexPath(PathFixtures.StraightZ(), 0.25f);

        PathAssert.SameRotation(Quaternion.Identity, path.GetRotationAtDistance(0f));
        PathAssert.SameRotation(Quaternion.Identity, path.GetRotationAtDistance(6.1f));
    }

    [Fact]
    public void PathHeadingXIsAQuarterTurnAboutY()
    {
        var path = new VertexPath(BezierPath.Through([new Vector3(1f, 2f, 3f), new Vector3(11f, 2f, 3f)]), 0.25f);
        var rotation = path.GetRotationAtDistance(4f);

        // A positive quarter turn about +y takes +z to +x and leaves +y where it is; the two
        // checks below say the same in vectors.
        PathAssert.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), rotation);
        PathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
        PathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 45f)]
    [InlineData(10f, 90f)]
    public void RollTurnsTheUpAboutTheTangentLikeAnEulerZAngle(float distance, float expectedRoll)
    {
        var path = new VertexPath(PathFixtures.StraightZ(rolls: [0f, 90f]), 0.25f);
        // Stop holds distance 10 at the end of the path, where a wrapping mode could take it back
        // to the start and its roll of 0°. Halfway, at 5, the roll between 0° and 90° has to be
        // 45°.
        var rotation = path.GetRotationAtDistance(distance, EndOfPathMode.Stop);

        PathAssert.SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, expectedRoll * MathF.PI / 180f), rotation);
        PathAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void RotationCarriesForwardOntoTheTangentAndUpOntoThePathUp()
    {
        var path = new VertexPath(PathFixtures.QuarterCircleThrough(rolls: [0f, 30f, -20f, 60f]), 0.2f);

        // Steps of 0.37 don't line up with the 0.2 vertex spacing, so the samples fall at changing
        // places between vertices.
        for (var d = 0f; d <= path.Length; d += 0.37f)
        {
            var rotation = path.GetRotationAtDistance(d, EndOfPathMode.Stop);
            var direction = path.GetDirectionAtDistance(d, EndOfPathMode.Stop);
            var up = path.GetUpAtDistance(d, EndOfPathMode.Stop);

            PathAssert.Near(direction, Vector3.Transform(Vector3.UnitZ, rotation), 2e-3f);
            PathAssert.Near(up, Vector3.Transform(Vector3.UnitY, rotation), 2e-3f);
            // Direction and up must be at right angles, or no rotation could meet both checks
            // above.
            Assert.Equal(0f, Vector3.Dot(direction, up), 1e-3f);
        }

        // The end of the turn heads +x, its up rolled 60° so the right (now -z) side is lifted.
        var end = path.GetRotationAtDistance(path.Length, EndOfPathMode.Stop);
        // The right-hand factor applies first: the 60° roll takes up from (0, 1, 0) to (-0.866,
        // 0.5, 0), then the quarter turn about y takes that to (0, 0.5, 0.866).
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3f);
        PathAssert.SameRotation(expected, end, 2e-3f);
        PathAssert.Near(new Vector3(0f, 0.5f, 0.866f), Vector3.Transform(Vector3.UnitY, end), 2e-3f);
    }

    [Fact]
    public void CarDrivingALoopIsUpsideDownAtTheTop()
    {
        var path = new VertexPath(PathFixtures.VerticalLoop(), 0.2f);
        // The distance of the top is looked up from its known position, and the next check
        // confirms that the search landed there before the frame is judged.
        var top = path.GetClosestDistanceAlongPath(PathFixtures.LoopTop);

        PathAssert.Near(PathFixtures.LoopTop, path.GetPointAtDistance(top), 0.05f);
        Assert.True(path.GetDirectionAtDistance(top).Z < -0.99f);

        // The loop drifts sideways, so the free frame banks a little; it is still a car on its roof.
        Assert.True(path.GetUpAtDistance(top).Y < -0.97f, $"up at the top {path.GetUpAtDistance(top)}");
        PathAssert.Near(path.GetUpAtDistance(top), Vector3.Transform(Vector3.UnitY, path.GetRotationAtDistance(top)), 1e-3f);
    }

    [Fact]
    public void LevelEndBringsTheCarOutOfADriftingLoopUpright()
    {
        var bezier = PathFixtures.VerticalLoop(levelEnd: true);
        var path = new VertexPath(bezier, 0.2f);
        var top = path.GetClosestDistanceAlongPath(PathFixtures.LoopTop);

        // This limit is tighter than for the loop without a level end: -0.99 allows about 8° of
        // bank, -0.97 about 14°.
        Assert.True(path.GetUpAtDistance(top).Y < -0.99f, $"up at the top {path.GetUpAtDistance(top)}");
        PathAssert.Near(PathAssert.Level(path.GetDirectionAtDistance(path.Length, EndOfPathMode.Stop)), path.GetUpAtDistance(path.Length, EndOfPathMode.Stop), 1e-3f);

        // The end roll is then a bank relative to level.
        bezier.SetRoll(bezier.AnchorCount - 1, 90f);
        // The path is built again so that the new roll is part of its input; the first one was
        // made before SetRoll.
        path = new VertexPath(bezier, 0.2f);
        var forward = path.GetDirectionAtDistance(path.Length, EndOfPathMode.Stop);
        // Cross of +y and forward gives the right side, as +z gives +x. A positive roll of 90°
        // takes up to the left, hence -right below, just as it takes +y to -x on a path along +z.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        PathAssert.Near(-right, path.GetUpAtDistance(path.Length, EndOfPathMode.Stop), 1e-3f);
    }

    [Fact]
    public void ClosedPathFramesMeetWithoutASeam()
    {
        var path = new VertexPath(PathFixtures.ClosedSaddle(), 0.2f);

        Assert.True(path.Closed);
        // Stop keeps the second sample at the far end; wrapped to the start, it would only be
        // compared with itself.
        PathAssert.Near(path.GetPointAtDistance(0f), path.GetPointAtDistance(path.Length, EndOfPathMode.Stop));
        PathAssert.SameRotation(path.GetRotationAtDistance(0f), path.GetRotationAtDistance(path.Length, EndOfPathMode.Stop));

        // Across the seam the frame turns no faster than between any two neighbouring vertices.
        var acrossSeam = Vector3.Distance(path.GetUpAtDistance(-0.2f), path.GetUpAtDistance(0.2f));
        // An equally long stretch of 0.4 around the midpoint gives the ordinary turn of the up
        // vector to compare with.
        var elsewhere = Vector3.Distance(path.GetUpAtDistance(path.Length / 2f - 0.2f), path.GetUpAtDistance(path.Length / 2f + 0.2f));
        Assert.True(acrossSeam < 0.02f, $"up jumps by {acrossSeam} across the seam");
        Assert.True(acrossSeam < elsewhere + 0.01f);
    }

    [Fact]
    public void ClimbingStraightUpKeepsTheUpOfACarPitchedBackFromZ()
    {
        // Here the heading is parallel to +y, so +y can't serve as the up. Pitching a car that
        // faces +z back by 90° takes its nose to +y and its roof to -z, and that is the up
        // required.
        var path = new VertexPath(BezierPath.Through([Vector3.Zero, new Vector3(0f, 10f, 0f)]), 0.25f);
        var rotation = path.GetRotationAtDistance(5f);

        PathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
        PathAssert.Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, rotation));
    }
}

/*
 * Checks how CurveFollower carries an object along a path: movement in physics steps, placement
 * between steps, reaction to an edited path, and the distance helpers. Follower creates a started
 * component on the shared bend, and Steps advances the world in frames of 0.02 s, the length of
 * one physics step. Tests then set speed, distance or path by hand and compare with what the path
 * itself returns for the expected distance.
 */
using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class CurveFollowerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test that edits the bend
    /// does not affect the others.
    /// </summary>
    private readonly World world = new(3);

    // 100 m along +z, then a quarter turn to the right: the heading changes along the path.
    private readonly CurvePath bend = new(BezierPath.Through([new(0, 0, 0), new(0, 0, 50), new(0, 0, 100), new(30, 0, 130), new(60, 0, 140)]));

    [Theory]
    [InlineData(-1, 10f, false, 2, 0.4f)]
    [InlineData(0, 10f, false, 2, 0.4f)]
    [InlineData(-1, 25f, true, 1, 39.5f)]
    public void Each_physics_step_moves_the_object_by_speed_times_the_step(int index, float speed, bool isCar, int steps, float expected)
    {
        // Two steps at 10 give 10 * 0.02 * 2 = 0.4. With isCar set the object runs backwards along
        // the path: 40 - 25 * 0.02 = 39.5.
        var follower = Follower(index, speed);
        follower.isCar = isCar;
        follower.distanceTravelled = isCar ? 40f : 0f;
        var turned = MathUtil.Euler(0, 33f, 0);
        follower.Transform.Rotation = turned;
        Steps(steps);

        Assert.Equal(expected, follower.distanceTravelled, 4);
        Assert.Equal(0f, Vector3.Distance(bend.GetPointAtDistance(expected, EndOfPathMode.Stop), follower.Transform.Position), 4);
        // A negative index also turns the object to the path's heading. With index 0 the 33 degree
        // turn set above must survive.
        var rotation = index < 0 ? bend.GetRotationAtDistance(expected, EndOfPathMode.Stop) : turned;
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, follower.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_negative_speed_is_raised_to_zero_only_while_there_is_a_path()
    {
        var follower = Follower(-1, -4f);
        follower.path = null;
        follower.Transform.Position = new Vector3(5, 5, 5);
        Steps(3);
        Assert.Equal(-4f, follower.speed);
        Assert.Equal(new Vector3(5, 5, 5), follower.Transform.Position);

        follower.path = bend;
        follower.distanceTravelled = 10f;
        Steps(1);
        // The speed is raised before it is used, so the distance stays at exactly 10 instead of
        // dropping to 9.92.
        Assert.Equal(0f, follower.speed);
        Assert.Equal(10f, follower.distanceTravelled);
    }

    [Fact]
    public void An_unset_speed_moves_at_five_and_a_stopping_path_holds_its_end()
    {
        var follower = world.Create("Follower").AddComponent<CurveFollower>();
        follower.path = bend;
        // Fifty steps of 0.02 s make one second, so the distance equals the default speed.
        Steps(50);
        Assert.Equal(5f, follower.distanceTravelled, 3);

        follower.distanceTravelled = bend.Length + 30f;
        Steps(1);
        Assert.Equal(0f, Vector3.Distance(new Vector3(60, 0, 140), follower.Transform.Position), 3);
    }

    [Fact]
    public void A_path_handed_over_between_steps_places_the_object_before_it_is_drawn()
    {
        var follower = Follower(-1, 20f);
        follower.path = null;
        var turned = MathUtil.Euler(0, 90f, 0);
        follower.Transform.Rotation = turned;
        world.Frame(1f / 60f);
        follower.distanceTravelled = 120f;
        follower.path = bend;
        // The three frames of this test add up to about 0.0187 s, less than one physics step. A
        // step would have moved the distance on to 120.4.
        world.Frame(0.001f);

        // Placed, not moved along and not turned: those are the next step's.
        Assert.Equal(120f, follower.distanceTravelled);
        Assert.Equal(0f, Vector3.Distance(bend.GetPointAtDistance(120f, EndOfPathMode.Stop), follower.Transform.Position), 4);
        Assert.Equal(turned, follower.Transform.Rotation);
    }

    [Fact]
    public void Editing_the_path_puts_the_follower_at_the_nearest_distance()
    {
        var follower = Follower(-1, 0f);
        follower.distanceTravelled = 30f;
        Steps(1);
        // The step above put the object at z = 30. The new path starts at z = -20, so that spot is
        // now 50 along it, and the distance is updated within SetPoints, as no frame follows.
        bend.SetPoints([new(0, 0, -20), new(0, 0, 50), new(0, 0, 100), new(30, 0, 130)]);
        Assert.Equal(50f, follower.distanceTravelled, 1);
    }

    [Fact]
    public void The_helpers_read_and_set_distances_on_the_path()
    {
        var follower = Follower(-1, 0f);
        // SetLenght measures back from the end of the path, and GetLenghtRadio returns the
        // distance as a fraction of the full length.
        follower.SetLenght(10);
        Assert.Equal(bend.Length - 10f, follower.distanceTravelled);
        Assert.Equal((bend.Length - 10f) / bend.Length, follower.GetLenghtRadio());
        Assert.Equal(new Vector3(0, 0, 20), follower.GetPosition(20f), new Vector3Tolerance(1e-3f));
        // The point lies off the path, so the distance is set to that of the nearest spot, about
        // 70.
        follower.GetPathPosition(new Vector3(3, 1, 70));
        Assert.InRange(follower.distanceTravelled, 69f, 71f);
        // GetRotation also applies the rotation it returns to the follower's own transform.
        var rotation = follower.GetRotation(bend.Length);
        Assert.Equal(rotation, follower.Transform.Rotation);

        var other = world.Create("Other").AddComponent<CurveFollower>();
        follower.endOfPathMode = EndOfPathMode.Loop;
        follower.Assignment(other);
        Assert.Same(bend, other.path);
        Assert.Equal(EndOfPathMode.Loop, other.endOfPathMode);
    }

    private CurveFollower Follower(int index, float speed)
    {
        var follower = world.Create("Follower").AddComponent<CurveFollower>();
        follower.path = bend;
        follower.index = index;
        follower.speed = speed;
        // Lets the component start with its path in place, in a frame too short for a physics
        // step.
        world.Frame(0.001f);
        return follower;
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            world.Frame(0.02f);
        }
    }
}

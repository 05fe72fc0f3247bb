/*
 * Checks how a rival car ramps up its speed, passes it to its CurveFollower and turns its wheels.
 * The constructor puts the follower on a parent object and the AiCar on a child model, then runs
 * one tiny frame, after which the rival holds that follower. The tests start ramps or set the
 * speed, advance the world and compare both components.
 */
using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class AiCarTests
{
    private readonly World world = new(8);
    private readonly AiCar rival;
    private readonly CurveFollower follower;

    public AiCarTests()
    {
        var obj = world.Create("Rival");
        follower = obj.AddComponent<CurveFollower>();
        follower.path = new CurvePath(BezierPath.Through([Vector3.Zero, new Vector3(0, 0, 2000)]));
        follower.speed = 0f;
        var model = world.Create("Model", obj);
        rival = model.AddComponent<AiCar>();
        rival.wheels = [world.Create("W0", model), world.Create("W1", model)];
        world.Frame(0.001f);
    }

    [Fact]
    public void The_ramp_runs_linearly_from_the_start_speed_to_a_random_cruise_and_keeps_it()
    {
        Assert.Same(follower, rival.follower);
        world.Frame(0.025f);
        rival.shezhicheliangsudu(5f);

        var seen = new List<float>();
        for (int i = 0; i < 400; i++)
        {
            world.Frame(0.025f);
            seen.Add(rival.speed);
            Assert.Equal(rival.speed, follower.speed);
        }

        float target = seen[^1];
        Assert.InRange(target, 10f, 20f);
        Assert.Equal(target, seen[200]);

        // Halfway through the five seconds the speed is halfway to the target.
        Assert.Equal(5f + ((target - 5f) * 0.5f), seen[98], 3);
        Assert.Equal(target, seen[199], 3);
    }

    [Fact]
    public void A_ramp_of_no_time_reaches_its_target_in_its_first_frame_and_two_ramps_both_write()
    {
        rival.StartRoutine(rival.jiasu(5f, 0f));
        world.Frame(1f / 60f);
        float first = rival.speed;
        Assert.InRange(first, 10f, 20f);

        rival.shezhicheliangsudu(5f);
        rival.shezhicheliangsudu(5f);
        world.Frame(1f);
        Assert.InRange(rival.speed, 5f, 10f);
        // This one long frame ends both five-second ramps. Each has its own random target, so the
        // assert fixes just the range and that the follower agrees.
        world.Frame(5f);
        Assert.InRange(rival.speed, 10f, 20f);
        Assert.Equal(rival.speed, follower.speed);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(12f, 12f, 24f)]
    [InlineData(-3f, -3f, -6f)]
    public void Each_wheel_adds_the_speed_to_one_shared_angle_every_frame(float speed, float firstWheel, float secondWheel)
    {
        // The angle grows by the speed per wheel, with no scaling by frame time: at 12 the first
        // wheel gets 12 degrees, the second 24, and angleWheel keeps 24.
        rival.speed = speed;
        world.Frame(1f / 60f);
        Assert.True(Same(MathUtil.Euler(firstWheel, 0, 0), rival.wheels[0].Transform.LocalRotation));
        Assert.True(Same(MathUtil.Euler(secondWheel, 0, 0), rival.wheels[1].Transform.LocalRotation));
        Assert.Equal(secondWheel, rival.angleWheel);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// allows about half a degree of difference.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
}

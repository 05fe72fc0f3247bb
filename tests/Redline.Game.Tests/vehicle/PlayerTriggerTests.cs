/*
 * Exercises what the player does on meeting trigger volumes: take-off, the move to a stunt track,
 * the release at the finish and the landing, plus the effects that depend on speed or phase. Most
 * tests set the phase, put a volume around the car with TriggerAtCar, step the world until physics
 * has reported the contact, and then read the phase, the follower, the rigid body and the effects.
 * The phase has to be set before those frames run, because it decides whether a volume is acted
 * on.
 */
using System.Globalization;
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class PlayerTriggerTests
{
    /// <summary>
    /// From 180 km/h the first jump is taken at the car's own speed, from 130 up to 180 the second
    /// at double speed plus 5, and below 130 the third at its own speed. So 130 km/h, or 36.11 m/s,
    /// becomes 36.11 × 2 + 5 = 77.22 on the follower.
    /// </summary>
    [Theory]
    [InlineData(180f, 1, 1f, 0f)]
    [InlineData(179.99f, 2, 2f, 5f)]
    [InlineData(130f, 2, 2f, 5f)]
    [InlineData(129.99f, 3, 1f, 0f)]
    [InlineData(-20f, 3, 1f, 0f)]
    public void The_take_off_speed_picks_the_jump_and_hands_the_frozen_car_to_the_follower(float kmh, int pathNum, float factor, float extra)
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Hold(MathF.Abs(kmh));
        // Hold gets the magnitude and the sign is applied afterwards, so -20 becomes a car rolling
        // backwards; the follower's speed is then expected to be 0, not negative.
        race.Car.RigidBody.Velocity *= MathF.Sign(kmh);
        // Recomputed from the body's velocity rather than taken from the parameter, so that its
        // text matches the logged number digit for digit.
        float s = race.Car.RigidBody.Velocity.Z * 3.6f;
        var trigger = TriggerAtCar(race, G.JUMP);
        // Two frames last about 0.033 s, enough to contain a physics step that reports the
        // overlap.
        race.Frame();
        race.Frame();

        var player = race.Player;
        var jumps = new[] { race.Track.Jump1, race.Track.Jump2, race.Track.Jump3 };
        Assert.Equal(pathNum, player.pathNum);
        Assert.Same(jumps[pathNum - 1].path, player.follower.path);
        Assert.Equal(0, player.follower.index);
        Assert.Equal(kmh < 0 ? 0f : (s / 3.6f * factor) + extra, player.follower.speed, 3);
        // From here the car sits at the origin of its parent and is carried by it, which is why
        // its own body is frozen and without gravity.
        Assert.Equal(Vector3.Zero, race.Car.Car.Transform.LocalPosition);
        Assert.Equal(Constraints.FreezeAll, race.Car.RigidBody.Constraints);
        Assert.False(race.Car.RigidBody.UseGravity);
        Assert.Equal(0f, race.Move.force);
        Assert.Contains("跳跃速度" + s.ToString(CultureInfo.InvariantCulture), race.Lines);

        // The used volume outlives the take-off and is gone about three seconds later. Of the two
        // active dust objects, one has disappeared after two more seconds.
        race.Run(3.1f);
        Assert.True(trigger.IsDestroyed);
        Assert.Equal(2, CountNamed(race.World, "pathDust", activeOnly: true));
        race.Run(2f);
        Assert.Equal(1, CountNamed(race.World, "pathDust", activeOnly: true));
    }

    [Fact]
    public void A_second_jump_volume_is_ignored_while_the_car_is_on_a_jump()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Hold(60f);
        TriggerAtCar(race, G.JUMP);
        race.Run(0.1f);
        var path = race.Player.follower.path;
        float speed = race.Player.follower.speed;

        var second = TriggerAtCar(race, G.JUMP);
        // Runs longer than the 3.1 s after which a used volume is gone, so the second one still
        // existing shows that it was never taken.
        race.Run(3.5f);
        Assert.Same(path, race.Player.follower.path);
        Assert.Equal(speed, race.Player.follower.speed);
        Assert.False(second.IsDestroyed);
    }

    [Theory]
    [InlineData(190f, 1)]
    [InlineData(150f, 2)]
    [InlineData(100f, 3)]
    public void At_the_end_of_its_jump_the_car_moves_onto_the_matching_stunt_track(float kmh, int pathNum)
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Hold(kmh);
        TriggerAtCar(race, G.JUMP);
        // The clock limit ends the loop if the stunt phase never comes; the assertions below then
        // fail instead of the test hanging.
        while (race.Phase != GamePhase.Perform && race.World.Clock.Time < 20)
        {
            race.Frame();
        }

        var player = race.Player;
        var stunts = new[] { race.Track.Path1, race.Track.Path2, race.Track.Path3 };
        var stunt = stunts[pathNum - 1];
        // The distance expected at the handover is a fixed 6 or 5 for the first two tracks. For
        // the third it is about the length of the jump just travelled, with a tolerance of 1.2.
        float expected = pathNum switch { 1 => 6f, 2 => 5f, _ => race.Track.Jump3.path.Length };
        Assert.Equal(expected, player.follower.distanceTravelled, pathNum == 3 ? 1.2f : 0.001f);
        Assert.Same(stunt.path, player.follower.path);
        // A jump sets this index to 0 and a stunt track to -1, so the value tells which kind of
        // path is being followed.
        Assert.Equal(-1, player.follower.index);
        Assert.All(stunts, t => Assert.Equal(t == stunt, t.Object.ActiveSelf));
        Assert.True(player.hoodFx.ActiveSelf && player.lightFx.ActiveSelf);
        Assert.False(player.isTrim);

        // The trim flag is still off in the frame of the handover and on two frames later, when
        // the follower must sit exactly on the path's point for its distance.
        race.Frame();
        race.Frame();
        Assert.True(player.isTrim);
        Assert.Equal(0f, Vector3.Distance(stunt.path.GetPointAtDistance(player.follower.distanceTravelled, player.follower.endOfPathMode), race.Car.FollowerObject.Transform.Position), 3);
    }

    [Fact]
    public void A_stunt_volume_met_after_the_release_is_ignored()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Finish;
        var trigger = TriggerAtCar(race, G.PERFORM_PATH);
        // An accepted stunt volume leaves only the matching track active, as the test above shows.
        // Path2 still being active therefore proves that nothing was switched.
        trigger.SetParent(race.Track.Path1.Object);
        race.Run(0.1f);
        Assert.Equal(GamePhase.Finish, race.Phase);
        Assert.Null(race.Player.follower.path);
        Assert.True(race.Track.Path2.Object.ActiveSelf);
    }

    [Fact]
    public void The_finish_releases_the_car_forward_at_the_followers_speed_even_without_a_stunt()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Hold(100f);
        // The body is held at 100 km/h, about 27.8 m/s, so a release at 47 can only have come from
        // the follower.
        race.Player.follower.speed = 47f;
        // Switched on by hand, so that finding them off afterwards shows the finish turned them
        // off.
        race.Player.hoodFx.SetActive(true);
        race.Player.tailFx2.SetActive(true);
        var trigger = TriggerAtCar(race, G.FINISH);
        race.Frame();
        race.Frame();

        Assert.Equal(GamePhase.Finish, race.Phase);
        Assert.Null(race.Player.follower.path);
        // The tolerance allows for the released body already being under physics, with drag, when
        // it is read.
        Assert.Equal(new Vector3(0, 0, 47f), race.Car.RigidBody.Velocity, new Vector3Tolerance(0.5f));
        Assert.Equal(0.2f, race.Car.RigidBody.Drag);
        Assert.Equal(20f, race.Move.force);
        Assert.True(trigger.IsDestroyed);
        Assert.False(race.Player.hoodFx.ActiveSelf || race.Player.lightFx.ActiveSelf || race.Player.tailFx2.ActiveSelf);
        Assert.True(race.Player.IsScheduled("InvokeHideNitrogenPanel"));

        // From here the follower's speed only feeds the wheels' spin, and runs down by 1 a second.
        race.Run(1f);
        Assert.Equal(46f, race.Player.follower.speed, 1);
    }

    [Fact]
    public void The_landing_ends_the_race_and_settles_the_car_in_two_steps()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Finish;
        race.Run(0.5f);
        var trigger = TriggerAtCar(race, G.PATH_END);
        race.Frame();
        race.Frame();
        var model = race.Car.Body.GetChild(0).GetComponent<Animator>()!;
        var body = race.Car.Body.GetComponent<Animator>()!;
        // First step, within the contact frames: the race is over, the drive is cut and the
        // model's animator plays the landing.
        Assert.Equal(GamePhase.GameOver, race.Phase);
        Assert.True(race.Player.confettiFx.ActiveSelf);
        Assert.Equal(0f, race.Move.force);
        Assert.All(race.Wheels, w => Assert.Equal(0f, w.speed));
        Assert.Equal("car_Landing", model.CurrentState);
        Assert.False(trigger.IsDestroyed);

        // Second step, about half a second later: the body's animator takes over from the model's,
        // the wheels leave physics and both boxes become 1.5 cubes.
        race.Run(0.55f);
        Assert.True(body.Enabled);
        Assert.False(model.Enabled);
        Assert.Equal("car_drift", body.CurrentState);
        Assert.All(race.Wheels, w => Assert.False(w.physicsWheel.Enabled));
        var boxes = new List<BoxCollider>();
        race.Car.Car.GetComponents(boxes);
        Assert.All(boxes, b => Assert.Equal(new Vector3(1.5f), b.Size));
        Assert.True(race.World.Routines.IsRunning(race.Player, "PathEnd"));

        // The PathEnd routine ends within about 3.9 s of the landing, a wait that
        // RaceFixture.FinishRace covers with its closing 4 s run.
        race.Run(3.35f);
        Assert.False(race.World.Routines.IsRunning(race.Player, "PathEnd"));
    }

    /// <summary>
    /// Both effects are still at 45 km/h. The wind lines have reached 200 by 80 km/h and stay
    /// there, while the storm grows from -207 to -300 by 120; its sign is opposite to the wind's.
    /// </summary>
    [Theory]
    [InlineData(45f, 0, 0)]
    [InlineData(50f, -11, 11)]
    [InlineData(80f, -207, 200)]
    [InlineData(120f, -300, 200)]
    public void The_dust_storm_and_the_wind_lines_stream_faster_with_the_car(float kmh, float storm, float wind)
    {
        using var race = new RaceFixture();
        race.Hold(kmh);
        race.Run(0.05f);
        Assert.Equal(storm, race.Player.dustStorm.StartSpeed);
        Assert.Equal(wind, race.Player.windLineFxSystem.StartSpeed);
    }

    [Fact]
    public void Near_the_end_of_the_straight_the_side_shot_is_asked_for_once()
    {
        using var race = new RaceFixture();
        race.Run(0.1f);
        Assert.False(race.Player.isPerform);
        // Frozen before being moved, so the car stays 99 units short of the end marker while the
        // frame runs.
        race.Car.RigidBody.Constraints = Constraints.FreezeAll;
        race.Car.Car.Transform.Position = race.Track.Track1End.Transform.Position - new Vector3(0, 0, 99f);
        race.Frame();
        Assert.True(race.Player.isPerform);
    }

    [Theory]
    [InlineData(GamePhase.Play, true, 1)]
    [InlineData(GamePhase.Play, false, 0)]
    [InlineData(GamePhase.GameOver, true, 0)]
    public void A_tail_flame_burst_lasts_five_seconds_and_never_comes_after_the_landing(GamePhase phase, bool on, int bursts)
    {
        using var race = new RaceFixture();
        race.Phase = phase;
        race.Player.SetTail(on);
        race.Frame();
        Assert.Equal(bursts, CountNamed(race.World, "TailFlameBurst", activeOnly: true));
        race.Run(5.05f);
        // The count covers the first frame plus 5.05 s, just past the burst's five seconds.
        Assert.Equal(0, CountNamed(race.World, "TailFlameBurst", activeOnly: true));
    }

    /// <summary>
    /// Angles above 180 have 360 taken off, so 270 becomes -90 and 359 becomes -1, while 180 itself
    /// stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(359f, -1f)]
    public void CheckAngle_turns_a_full_turn_angle_into_a_signed_one(float value, float expected)
    {
        using var race = new RaceFixture();
        Assert.Equal(expected, race.Player.CheckAngle(value));
    }

    /// <summary>A trigger volume of the given tag around the car, wherever it is now.</summary>
    internal static SceneObject TriggerAtCar(RaceFixture race, string tag)
    {
        // The volume takes the car's position at the time of the call and does not follow it. At 3
        // × 2 × 6 around a point 0.75 above the car it overlaps at once, so the contact needs no
        // driving.
        var obj = race.World.Create("Test" + tag);
        obj.Tag = tag;
        obj.Transform.Position = race.Car.Car.Transform.Position + new Vector3(0, 0.75f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 6f);
        return obj;
    }

    internal static int CountNamed(World world, string name, bool activeOnly = false)
    {
        int n = 0;
        foreach (var o in world.Objects)
        {
            // Destroyed objects are skipped explicitly, so one still listed by the world cannot
            // inflate the count.
            if (!o.IsDestroyed && o.Name == name && (!activeOnly || o.ActiveInHierarchy))
            {
                n++;
            }
        }

        return n;
    }
}

/*
 * Checks where the camera shots end, when they begin to move, and how they share the camera with
 * the speed fall-back, the shake and the rig's following. The tests start a shot on the fixture,
 * run simulated seconds and compare local poses. isShaking switches the fall-back, which moves the
 * camera itself, while the shake moves a separate carrier, so the two are checked apart.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Game.camera;
using Redline.Game.flow;

namespace Redline.Game.Tests.camera;

public class CameraShotTests
{
    /// <summary>
    /// Seconds to run, then the final local position and Euler angles. The times leave a little
    /// room past the end of the movement.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> Shots => new()
    {
        { "start", 2.1f, new Vector3(8.44f, 1.39f, 7.61f), new Vector3(2.78f, -111f, 0f) },
        { "side", 1.1f, new Vector3(3.7f, 3.21f, -6.4f), new Vector3(11f, -20f, 2f) },
        { "perform", 1.2f, new Vector3(14.7f, 8.4f, -2.7f), new Vector3(24f, -65.1f, 4.8f) },
        { "end", 2.1f, new Vector3(3.34f, 10f, -17.38f), new Vector3(25.67f, -11.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_shot_ends_on_its_framing(string shot, float seconds, Vector3 position, Vector3 euler)
    {
        using var f = new CameraFixture();
        switch (shot)
        {
            case "start": f.Manage.GameStartCamera(2, false); break;
            case "side": f.Manage.ShowCarSideCamera(); break;
            case "perform": f.Manage.PerformCamera(); break;
            default: f.Manage.GameEndCamera(); break;
        }

        f.Run(seconds);
        CameraAssert.Near(position, f.Camera.LocalPosition);
        CameraAssert.Facing(euler, f.Camera.LocalRotation);
    }

    [Fact]
    public void The_finish_shot_holds_for_a_second_before_it_moves()
    {
        using var f = new CameraFixture();
        var before = f.Camera.LocalPosition;
        f.Manage.GameEndCamera();
        // At 0.95 s the camera has not moved yet; at 1.15 s it has left its place.
        f.Run(0.95f);
        CameraAssert.Near(before, f.Camera.LocalPosition);
        f.Run(0.2f);
        Assert.NotEqual(before, f.Camera.LocalPosition);
    }

    [Fact]
    public void The_start_shot_without_shaking_never_turns_the_fall_back_or_the_shake_on()
    {
        using var f = new CameraFixture(GamePhase.Start);
        f.Manage.isShaking = false;
        f.Manage.GameStartCamera(2, false);
        // Long enough for the shot to end and for a late switch-on to show. The end of the shot
        // must also be stored as the rest point that the fall-back starts from.
        f.Run(4f);
        Assert.False(f.Manage.isShaking);
        Assert.Equal(Vector3.Zero, f.Rig.ShakeCarrier.Transform.LocalPosition);
        Assert.Equal(new Vector3(8.44f, 1.39f, 7.61f), f.Manage.cmaeraMainMaxPos);
    }

    [Fact]
    public void The_race_turns_the_fall_back_off_on_again_and_off_and_the_shake_begins_when_the_camera_settles()
    {
        using var f = new CameraFixture(GamePhase.Start);
        var lights = f.World.Create("Lights").AddComponent<RoutineHost>();
        f.Manage.GameStartCamera(2, false);
        f.Run(4f);
        Assert.True(f.Manage.isShaking);

        f.Phase = GamePhase.Play;
        f.Move.speed = 40f;
        // The routine runs on another object's component, not on the rig. Its first part runs at
        // once, so isShaking is already off before any frame has passed.
        lights.StartRoutine("GameStartMirrorMovement", f.Manage.GameStartMirrorMovement());
        Assert.False(f.Manage.isShaking);
        f.Run(1.25f);
        CameraAssert.Near(new Vector3(7.2f, 1f, 2.8f), f.Camera.LocalPosition);
        CameraAssert.Facing(new Vector3(6f, -80f, -2.6f), f.Camera.LocalRotation);

        // This brings the time since the routine began to 3.3 s, with fall-back and shake still
        // off; both checks turn around after 3.5 s.
        f.Run(0.15f + 1.9f);
        Assert.False(f.Manage.isShaking);
        Assert.Equal(Vector3.Zero, f.Rig.ShakeCarrier.Transform.LocalPosition);
        f.Run(0.2f);
        Assert.True(f.Manage.isShaking);
        f.Run(1f);
        Assert.NotEqual(Vector3.Zero, f.Rig.ShakeCarrier.Transform.LocalPosition);

        // The side shot turns the fall-back off at once so that the camera can land exactly on its
        // framing. The shake, once begun, goes on, as the carrier's offset shows at the end.
        f.Manage.ShowCarSideCamera();
        Assert.False(f.Manage.isShaking);
        f.Run(1.5f);
        CameraAssert.Near(new Vector3(3.7f, 3.21f, -6.4f), f.Camera.LocalPosition);
        Assert.NotEqual(Vector3.Zero, f.Rig.ShakeCarrier.Transform.LocalPosition);
    }

    /// <summary>
    /// The rows fit speed / 40 times progress, with progress counting no further than 1: 20 / 40 *
    /// 0.5 gives 0.25 units, and at speed 40 a progress of 5 gives the same 1 unit as a progress of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(40f, 5f, 1f)]
    [InlineData(40f, 1f, 1f)]
    [InlineData(20f, 0.5f, 0.25f)]
    public void The_speed_fall_back_pulls_the_camera_behind_its_rest_point(float speed, float progress, float unitsBehind)
    {
        using var f = new CameraFixture(GamePhase.Play);
        var rest = new Vector3(8.44f, 1.39f, 7.61f);
        f.Camera.LocalEulerAngles = new Vector3(2.78f, -111f, 0f);
        f.Manage.cmaeraMainMaxPos = rest;
        // One frame of 1/60 s adds 1/120 to the progress, so it starts that much short of the
        // value wanted.
        f.Manage.shakingProgress = progress - (1f / 120f);
        f.Move.speed = speed;
        f.Frame();

        Assert.Equal(progress, f.Manage.shakingProgress, 1e-5f);
        var expected = rest - (f.Camera.Forward * unitsBehind);
        CameraAssert.Near(expected, f.Camera.LocalPosition);
        if (speed == 0f)
        {
            // With no speed the offset is exactly zero, so the rest point must come back without
            // any tolerance.
            Assert.Equal(rest, f.Camera.LocalPosition);
        }
    }

    [Fact]
    public void The_rig_follows_the_target_at_the_offset_measured_at_start_up()
    {
        using var f = new CameraFixture();
        f.Car.Transform.Position = new Vector3(0.5f, 0f, 60f);
        f.Frame();
        // Car start minus rig start is (-1, -2, 23), so a car at (0.5, 0, 60) puts the rig at
        // (1.5, 2, 37).
        var offset = new Vector3(0f, 0f, 20f) - CameraFixture.RigStart;
        CameraAssert.Near(new Vector3(0.5f, 0f, 60f) - offset, f.Rig.Rig.Transform.Position);

        var body = f.World.Create("Body");
        body.Transform.Position = new Vector3(3f, 4f, 100f);
        // A new target keeps the offset measured at start-up: the rig goes to (4, 6, 77), and does
        // not turn.
        f.Manage.player = body;
        f.Run(0.5f);
        CameraAssert.Near(new Vector3(3f, 4f, 100f) - offset, f.Rig.Rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.Rig.Rig.Transform.Rotation);
    }

    /// <summary>
    /// An empty component, there to give the test something to start a routine on.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}

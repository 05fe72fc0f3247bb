/*
 * Checks the effects that play on top of the camera shots. The nitro push draws the camera back,
 * widens the view, bends the lens and spawns a shock wave; the gear pulse moves a carrier of its
 * own. Both use isEffectRunning, and while one runs the other does not start. Most tests step a
 * CameraFixture through simulated seconds, so the comments count time from the first press; one
 * plays a real race to check the framing.
 */
using System.Numerics;
using Redline.Game.flow;
using Redline.Game.Tests.reliability;

namespace Redline.Game.Tests.camera;

public class CameraEffectTests
{
    [Fact]
    public void One_nitro_press_pushes_holds_and_releases_back_to_rest()
    {
        using var f = new CameraFixture(GamePhase.Perform);
        var rest = f.Camera.LocalPosition;
        // Rest and aim are taken before the press, since both position and view change with it.
        // The push ends three units behind the rest point.
        var aim = rest - (f.Camera.Forward * 3f);
        f.Manage.NitrogenCamera();
        Assert.True(f.Manage.isEffectRunning);

        f.Run(0.4f);
        CameraAssert.Near(aim, f.Camera.LocalPosition);
        Assert.Equal(65f, f.Rig.Camera.FieldOfView, 1e-4f);
        Assert.InRange(f.Manage.lensDistortion.Intensity, -21f, -20f);

        // At 1.3 s the push is still held; at 1.8 s it is on its way back, with nitrogenTime2
        // between 0 and 1 and the view between 60 and 65 degrees.
        f.Run(0.9f);
        CameraAssert.Near(aim, f.Camera.LocalPosition);
        f.Run(0.5f);
        Assert.InRange(f.Manage.nitrogenTime2, 0.1f, 0.9f);
        Assert.InRange(f.Rig.Camera.FieldOfView, 60.1f, 64.9f);

        // By 2.5 s the release is over. The comparisons are exact because the effect has to
        // restore the rest values, not merely come near them.
        f.Run(0.7f);
        Assert.False(f.Manage.isEffectRunning);
        Assert.Equal(rest, f.Camera.LocalPosition);
        Assert.Equal(60f, f.Rig.Camera.FieldOfView);
        Assert.Equal(0f, f.Manage.lensDistortion.Intensity);
        Assert.Equal(0f, f.Manage.nitrogenTime2);
    }

    [Fact]
    public void A_shot_that_moves_the_camera_during_a_push_takes_the_push_along_and_keeps_its_place()
    {
        using var f = new CameraFixture(GamePhase.Perform);
        var rest = f.Camera.LocalPosition;
        f.Manage.NitrogenCamera();
        // Shot and push start together, so both move the camera at once and the push may take back
        // no more than its own offset.
        f.Manage.PerformCamera();
        f.Run(0.2f);
        Assert.NotEqual(rest, f.Camera.LocalPosition);

        // The stunt shot lands while the push holds; the release must not put back the old place.
        f.Run(3.5f);
        Assert.False(f.Manage.isEffectRunning);
        // This is the stunt shot's own framing, the same position that CameraShotTests expects
        // without a push.
        CameraAssert.Near(new Vector3(14.7f, 8.4f, -2.7f), f.Camera.LocalPosition);
        Assert.Equal(60f, f.Rig.Camera.FieldOfView);
    }

    [Fact]
    public void Nitro_fired_as_the_stunt_begins_leaves_the_car_in_frame_to_the_landing()
    {
        using var game = new ReliabilityGame { Policy = "perfect" };
        Assert.True(game.RunFrames(() => game.Manager.gp == GamePhase.Perform, 60 * 60));

        // Past the shot's swing, the car stays near the middle of the picture; the portrait view
        // is only about 18 degrees wide either side.
        game.RunFrames(() => false, 72);
        float worst = 0f;
        while (game.Manager.gp is GamePhase.Perform or GamePhase.Finish)
        {
            game.Frame();
            var cam = game.Manager.cameraManage.cameraMain.Transform;
            var toCar = Vector3.Normalize(game.Manager.player.Object.GetChild(0).Transform.Position - cam.Position);
            // The dot product of two unit vectors is the cosine of the angle between them; 0.978
            // is about 12 degrees. Rounding can carry it just past 1, where Acos returns NaN,
            // hence the clamp.
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(toCar, cam.Forward), -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.True(worst < 12f, $"the car was {worst:0} degrees off the middle of the picture");
    }

    [Fact]
    public void A_second_press_holds_the_push_until_a_second_after_it_and_each_shock_wave_lasts_five_seconds()
    {
        using var f = new CameraFixture(GamePhase.Perform);
        f.Manage.NitrogenCamera();
        f.Run(0.5f);
        f.Manage.NitrogenCamera();
        Assert.Equal(2, f.ShockWaves());

        // The second press came at 0.5 s, so the hold lasts until 1.5 s. The checks at 1.45 s and
        // 1.55 s sit on either side; nitrogenTime2 above 1 means held, below 1 means releasing.
        f.Run(0.95f);
        Assert.True(f.Manage.nitrogenTime2 > 1f, "still held 1.45 s after the first press");
        f.Run(0.1f);
        Assert.True(f.Manage.nitrogenTime2 < 1f, "released by 1.55 s");

        // The waves began at 0 and 0.5 s. At 4.95 s both live, at 5.05 s the first is gone, and at
        // 5.55 s the second is too.
        f.Run(3.4f);
        Assert.Equal(2, f.ShockWaves());
        f.Run(0.1f);
        Assert.Equal(1, f.ShockWaves());
        f.Run(0.5f);
        Assert.Equal(0, f.ShockWaves());
        // The template itself stays inactive; the waves counted above are other objects.
        Assert.False(f.Rig.ShockWaveTemplate.ActiveSelf);
    }

    [Fact]
    public void The_gear_pulse_lunges_forward_and_always_ends_exactly_at_the_origin()
    {
        using var f = new CameraFixture(GamePhase.Play);
        f.Manage.isShaking = false;
        var pulse = f.Rig.PulseCarrier.Transform;
        var lunge = f.Camera.Forward * 0.7f;
        f.Manage.ChangeGradeCamera();
        var peak = Vector3.Zero;

        // Uneven frames: the return must still land on the origin, not a step short of it.
        float[] steps = [1f / 60f, 1f / 23f, 0.007f, 1f / 90f];
        // The cap ends the loop if the pulse never finishes, and the isEffectRunning check below
        // then fails.
        for (int i = 0; f.Manage.isEffectRunning && i < 2000; i++)
        {
            f.Frame(steps[i % steps.Length]);
            // Keeps the farthest point reached, since with uneven frames the moment of the peak is
            // not known beforehand.
            if (pulse.LocalPosition.Length() > peak.Length())
            {
                peak = pulse.LocalPosition;
            }
        }

        CameraAssert.Near(lunge, peak);
        Assert.False(f.Manage.isEffectRunning);
        Assert.Equal(Vector3.Zero, pulse.LocalPosition);
        Assert.InRange(f.World.Clock.Time, 2.2, 2.8);
    }

    [Fact]
    public void A_running_pulse_blocks_the_push_but_not_the_shock_wave_and_a_push_blocks_the_pulse()
    {
        using var f = new CameraFixture(GamePhase.Play);
        f.Manage.isShaking = false;
        var rest = f.Camera.LocalPosition;
        f.Manage.ChangeGradeCamera();
        f.Run(0.2f);
        // Moved away from 1 so that the next assertion can tell that even a blocked press resets
        // it.
        f.Manage.nitrogenTime = 0.3f;
        f.Manage.NitrogenCamera();
        Assert.Equal(1f, f.Manage.nitrogenTime);
        Assert.Equal(1, f.ShockWaves());
        f.Run(0.5f);
        // Position and view have not changed, so the blocked press gave a shock wave and nothing
        // else.
        Assert.Equal(rest, f.Camera.LocalPosition);
        Assert.Equal(60f, f.Rig.Camera.FieldOfView);

        f.Run(3f);
        Assert.False(f.Manage.isEffectRunning);
        f.Manage.NitrogenCamera();
        f.Run(0.1f);
        // The push is 0.1 s old here, so this call must be ignored and the carrier must stay at
        // the origin.
        f.Manage.ChangeGradeCamera();
        f.Run(0.5f);
        Assert.Equal(Vector3.Zero, f.Rig.PulseCarrier.Transform.LocalPosition);
    }
}

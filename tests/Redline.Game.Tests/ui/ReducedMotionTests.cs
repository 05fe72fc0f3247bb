/*
 * Replays two scripted scenes, one for the camera and one for the revving car body, through
 * CameraRun and RevRun. Each helper takes the setting as a flag, builds its own fixture, and
 * returns what it saw together with the next random number. The tests call a helper once per
 * setting and compare the results; an equal next number shows that both runs drew equally often
 * from the random source.
 */
using System.Numerics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Storage;
using Redline.Game.flow;
using Redline.Game.Tests.camera;
using Redline.Game.Tests.vehicle;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

/// <summary>
/// The calm setting changes only what is drawn: each run is made twice, with it off and on, and
/// the race's own values must match frame for frame while the moving parts stay put.
/// </summary>
public class ReducedMotionTests
{
    /// <summary>
    /// One drawn frame. Effect, Lens, Push, Fov and Camera must be the same in both runs, while
    /// Shake, Pulse and Space are carrier offsets that the calm setting holds at zero. The lens
    /// value is still computed when calm; it is the volume's Suppressed flag that differs.
    /// </summary>
    private readonly record struct CameraFrame(bool Effect, float Lens, float Push, float Fov, Vector3 Camera, Vector3 Shake, Vector3 Pulse, Vector3 Space, bool Suppressed);

    private static List<CameraFrame> CameraRun(bool calm, out float nextRandom)
    {
        using var f = new CameraFixture(GamePhase.Play);
        var prefs = PreferencesStore.InMemory();
        // The preference is stored and installed before the first frame, so the calm run is calm
        // from its very start.
        prefs.SetInt(UiPrefs.REDUCED_MOTION, calm ? 1 : 0);
        GameContext.Install(f.World, prefs, new TextResources());
        var frames = new List<CameraFrame>();
        var volume = f.Rig.Volume;

        // Read where the host draws: the gear pulse writes its carrier again after the picture.
        void Draw()
        {
            var m = f.Manage;
            frames.Add(new CameraFrame(m.isEffectRunning, m.lensDistortion.Intensity, m.nitrogenTime2, f.Rig.Camera.FieldOfView, f.Camera.LocalPosition,
                f.Rig.ShakeCarrier.Transform.LocalPosition, f.Rig.PulseCarrier.Transform.LocalPosition, f.CarSpace.Transform.LocalPosition, volume.Suppressed));
        }

        void Record(float seconds)
        {
            // Turns seconds into 60 Hz frames, so 3 s gives 180 and 2.5 s gives 150. Rounding
            // keeps a float error from dropping a frame.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            {
                f.World.Frame(1f / 60f, Draw);
            }
        }

        f.Manage.CameraShakePosition();
        f.Manage.ChangeGradeCamera();
        Record(3f);
        f.Phase = GamePhase.Perform;
        f.Manage.NitrogenCamera();
        Record(2.5f);
        // Drawn before the mid-race switch below, because that extra frame happens in the moving
        // run only and could upset the comparison.
        nextRandom = f.World.Random.Value;

        // Switched on mid-race, it calms the shake that is already under way.
        if (!calm)
        {
            prefs.SetInt(UiPrefs.REDUCED_MOTION, 1);
            // Runs without the Draw callback, so it adds nothing to the list and the two runs keep
            // equal frame counts.
            f.Frame();
            Assert.Equal(Vector3.Zero, f.Rig.ShakeCarrier.Transform.LocalPosition);
            Assert.True(volume.Suppressed);
        }

        return frames;
    }

    [Fact]
    public void The_camera_shake_pulse_stunt_jitter_and_screen_effects_stay_still_while_their_timings_run_as_before()
    {
        var moving = CameraRun(calm: false, out float movingRandom);
        var calm = CameraRun(calm: true, out float calmRandom);

        Assert.Equal(movingRandom, calmRandom);
        Assert.Equal(moving.Count, calm.Count);
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            var c = calm[i];
            // Compared exactly, with no tolerance, since the setting must not alter these values
            // at all.
            Assert.Equal((m.Effect, m.Lens, m.Push, m.Fov, m.Camera), (c.Effect, c.Lens, c.Push, c.Fov, c.Camera));
            Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.Zero, true), (c.Shake, c.Pulse, c.Space, c.Suppressed));
            Assert.False(m.Suppressed);
        }

        // Guards the test itself: if the moving run had never moved, the zeros found in the calm
        // run would prove nothing.
        Assert.Contains(moving, m => m.Shake != Vector3.Zero);
        Assert.Contains(moving, m => m.Pulse != Vector3.Zero);
        Assert.Contains(moving, m => m.Space != Vector3.Zero);
        Assert.Contains(moving, m => m.Lens != 0f);
    }

    private static bool RevRun(bool calm, out float nextRandom)
    {
        using var race = new RaceFixture();
        GameContext.Prefs.SetInt(UiPrefs.REDUCED_MOTION, calm ? 1 : 0);
        var body = race.Car.Body.Transform;
        var rest = body.LocalRotation;
        race.Phase = GamePhase.Start;
        race.Move.carCurGrade = CarCurGrade.Grade_1;
        bool shook = false;
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            // Remembers a departure from the resting rotation in any of the 30 frames, so a body
            // that happens to end at rest still counts as having shaken.
            shook |= body.LocalRotation != rest;
        }

        nextRandom = race.World.Random.Value;
        return shook;
    }

    [Fact]
    public void The_revving_body_shakes_only_without_the_calm_setting_and_takes_the_same_random_numbers()
    {
        Assert.True(RevRun(calm: false, out float moving));
        Assert.False(RevRun(calm: true, out float calm));
        Assert.Equal(moving, calm);
    }
}

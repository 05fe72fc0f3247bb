using System.Numerics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.camera;
using Redline.Game.content;

namespace Redline.Game.scenes;

/// <summary>
/// Builds the camera rig: rig (follows the car) → shake carrier → pulse carrier → main camera,
/// with its post-processing volume and the nitro shock-wave template. The rig stands a few metres
/// behind the car: the scripted shots are authored around a car that sits that far ahead of the
/// rig's origin, and with it every shot puts the car in the middle of the portrait frame.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>How far the car sits ahead of the rig's origin.</summary>
    public const float CarAhead = 4.4f;

    /// <summary>
    /// Where the camera waits before the start button: ahead of the line, looking back between the
    /// car and the rival in the far lane so the two are seen side by side.
    /// </summary>
    public static readonly Vector3 IdlePosition = new(-0.8f, 2.5f, 10.5f + CarAhead);

    public static readonly Vector3 IdleEuler = new(8.5f, 183f, 0f);

    /// <param name="world">The world of the play scene.</param>
    /// <param name="carSpace">The car's model holder, jittered during the stunt.</param>
    /// <param name="occluder">The stunt track's material, faded while it hides the car.</param>
    public static CameraRig Build(World world, SceneObject carSpace, Material occluder)
    {
        var rig = world.Create("CameraRig");
        rig.Transform.Position = new Vector3(carSpace.Transform.Position.X, 0f, carSpace.Transform.Position.Z - CarAhead);
        var shake = world.Create("ShakeCarrier", rig);
        var pulse = world.Create("PulseCarrier", shake);
        var cameraObj = world.Create("Main Camera", pulse);
        cameraObj.Transform.LocalPosition = IdlePosition;
        cameraObj.Transform.LocalEulerAngles = IdleEuler;
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Background = Color.FromHex(0x8ECDF5);

        var profile = PostProcessProfile.CreateDefault();
        if (profile.Settings[PostProcessProfile.ColorGradingIndex] is ColorGrading grading)
        {
            // A touch more colour than the raw render: the bright toy-like look.
            grading.Saturation = 1.12f;
            grading.Contrast = 1.05f;
        }

        var volume = cameraObj.AddComponent<PostProcessVolume>();

        // The same profile object: the nitro panel installs postProcess on the volume later, and the
        // lens distortion found at start-up must stay the one that is drawn.
        volume.Profile = profile;

        var wave = world.Create("ShockWave", rig);
        wave.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var ring = wave.AddComponent<MeshRenderer>();
        ring.Shape = PrimitiveShape.Mesh;
        ring.Mesh = CameraMeshes.ShockRing;
        ring.CastShadow = false;
        ring.Material = new Material("shock_wave", Color.FromHex(0x7FF6FF, 0.9f)) { Unlit = true, Additive = true };
        wave.AddComponent<ShockWaveFx>();
        wave.SetActive(false);

        var manage = rig.AddComponent<CameraManage>();
        manage.cameraMain = camera;
        manage.postProcess = profile;
        manage.material = occluder;
        manage.carSpace = carSpace;
        manage.shockWaveTemplate = wave;
        BuildSpeedFeel(world, rig, camera);
        return new CameraRig(rig, manage, shake, pulse, camera, volume, wave);
    }

    /// <summary>The speed layer over the shots, with its pool of streaks (made here, never mid-race).</summary>
    private static void BuildSpeedFeel(World world, SceneObject rig, Camera camera)
    {
        const int Streaks = 14;
        var feel = rig.AddComponent<SpeedFeel>();
        feel.cameraMain = camera;
        feel.streakMaterial = new Material("speed_streak", Color.White.WithAlpha(0f)) { Unlit = true, Additive = true };
        var holder = world.Create("SpeedStreaks");
        feel.streaks = new SceneObject[Streaks];
        for (int i = 0; i < Streaks; i++)
        {
            var streak = world.Create("Streak" + i, holder);
            var r = streak.AddComponent<MeshRenderer>();
            r.Material = feel.streakMaterial;
            r.CastShadow = false;
            streak.SetActive(false);
            feel.streaks[i] = streak;
        }
    }
}

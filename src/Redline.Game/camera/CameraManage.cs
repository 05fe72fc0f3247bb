using System.Collections;
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.PostProcessing;
using Redline.Engine.Rendering;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.camera;

/// <summary>
/// The camera director of the play scene. Three carriers move the camera, each by one mechanism:
/// the rig (this object) follows the car in world space, its child the shake carrier takes the
/// long shake, the camera's parent the gear-change pulse; the camera itself plays the scripted
/// shots, the speed fall-back and the nitro push.
/// </summary>
public class CameraManage : Component
{
    public Camera cameraMain = null!;
    public SceneObject player = null!;
    public Vector3 distance;
    public PostProcessProfile postProcess = null!;
    public Material material = null!;
    public SceneObject carSpace = null!;
    public SceneObject shockWaveTemplate = null!;
    public bool isEffectRunning;
    public bool isShaking = true;
    public bool isFollower = true;
    public float nitrogenTime = 1f;
    public float nitrogenTime2;
    public float shakingProgress;
    public LensDistortion lensDistortion = null!;
    public Vector3 cmaeraMainMaxPos;
    public Vector3 cameraPos1;
    public Vector3 cameraPos2;

    private const float NormalFieldOfView = 60f;

    private static readonly Vector3 StartPosition = new(8.44f, 1.39f, 7.61f);
    private static readonly Vector3 StartEuler = new(2.78f, -111f, 0f);

    private readonly Action settleAfterStart;
    private readonly Action finishShot;
    private readonly ReusableRoutine mirrorMovement;
    private readonly ReusableRoutine stuntShot;
    private readonly ReusableRoutine nitrogenPush;
    private readonly ReusableRoutine shiftNudge;
    private static readonly Wait MirrorHold = Wait.Seconds(1.2f + 0.2f);
    private readonly Wait nitrogenHold = Wait.Seconds(1f);
    private readonly Wait nitrogenReleased;
    private Vector3 pushBase;
    private Vector3 pushWritten;
    private PostProcessVolume? volume;

    public CameraManage()
    {
        mirrorMovement = new(GameStartMirrorMovementSteps);
        stuntShot = new(InvokeCamerSteps);
        nitrogenPush = new(NitrogenSteps);
        shiftNudge = new(ChangeGradeCmaeraRoutineSteps);
        settleAfterStart = SettleAfterStart;
        finishShot = FinishShot;
        nitrogenReleased = Wait.Until(() => nitrogenTime <= 0);
    }

    private Transform CameraTransform => cameraMain.Transform;

    public void GameStartCamera(float time, bool isShaking)
    {
        var cam = CameraTransform;
        cam.MoveLocal(StartPosition, time);
        var turn = cam.RotateLocal(StartEuler, time);
        if (isShaking)
        {
            turn.OnComplete(settleAfterStart);
        }

        // A second, shorter turn to the same angles: it lands first and the first one then holds.
        cam.RotateLocal(StartEuler, time - 0.2f);
        cmaeraMainMaxPos = StartPosition;
    }

    public IEnumerator GameStartMirrorMovement() => mirrorMovement.With();

    private IEnumerator GameStartMirrorMovementSteps()
    {
        while (true)
        {
            isShaking = false;
            var cam = CameraTransform;
            cam.MoveLocal(new Vector3(7.2f, 1f, 2.8f), 1.2f);
            cam.RotateLocal(new Vector3(6f, -80f, -2.6f), 1f);
            yield return MirrorHold;
            GameStartCamera(2, true);

            yield return ReusableRoutine.End;
        }
    }

    public void ShowCarSideCamera()
    {
        isShaking = false;
        var cam = CameraTransform;
        cam.MoveLocal(new Vector3(3.7f, 3.21f, -6.4f), 1f);
        cam.RotateLocal(new Vector3(11f, -20f, 2f), 1f);
    }

    public void PerformCamera() => StartRoutine("InvokeCamer", InvokeCamer());

    public void GameEndCamera()
    {
        var cam = CameraTransform;
        cam.MoveLocal(cam.LocalPosition, 1f).OnComplete(finishShot);
    }

    public void NitrogenCamera()
    {
        nitrogenTime = 1f;
        if (!isEffectRunning)
        {
            StartRoutine("Nitrogen", Nitrogen());
        }

        ClonePool.Of(shockWaveTemplate).Fire(shockWaveTemplate.Parent, 5f);
    }

    public void ChangeGradeCamera()
    {
        if (!isEffectRunning)
        {
            StartRoutine("ChangeGradeCmaeraRoutine", ChangeGradeCmaeraRoutine());
        }
    }

    public void CameraShakePosition()
    {
        var shakeCarrier = GameManager.instance!.cameraManage.cameraMain.Transform.Parent!.Parent!;
        shakeCarrier.ShakeLocalPosition(180f, new Vector3(0.15f, 0.07f, 0.4f), vibrato: 1, randomness: 180f, snapping: false, fadeOut: false);
    }

    protected override void OnStart()
    {
        cameraMain = Camera.MainOf(World) ?? cameraMain;
        player = GameManager.instance!.player.Object;
        ClonePool.Of(shockWaveTemplate, warm: 3);
        distance = player.Transform.Position - Transform.Position;
        if (cameraMain.GetComponent<PostProcessVolume>()?.Profile is { } profile
            && profile.Settings.Count > PostProcessProfile.LensDistortionIndex
            && profile.Settings[PostProcessProfile.LensDistortionIndex] is LensDistortion lens)
        {
            lensDistortion = lens;
            lensDistortion.Intensity = 0;
        }

        material.SetFloat(Material.AlphaProperty, 1f);
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance!;
        if (gm.gp == GamePhase.Perform)
        {
            FadeOccluder(gm);
        }

        if (isEffectRunning)
        {
            nitrogenTime -= Time.FrameDuration;
            if (lensDistortion is not null)
            {
                lensDistortion.Intensity = nitrogenTime2 * -20f;
            }
        }
    }

    protected override void OnAfterUpdate()
    {
        if (isFollower)
        {
            Transform.Position = player.Transform.Position - distance;
        }

        var gm = GameManager.instance!;
        bool calm = UiPrefs.ReducedMotionIn(World);
        if (gm.gp == GamePhase.Perform)
        {
            var space = carSpace.Transform;
            space.LocalPosition = Vector3.Zero;

            // The numbers are taken either way, so calm mode replays the same random sequence.
            var jitter = new Vector3(Random.Range(-0.05f, 0.05f), Random.Range(-0.05f, 0.05f), 0f);
            space.LocalPosition = calm ? Vector3.Zero : jitter;
        }

        if (isShaking && gm.gp == GamePhase.Play)
        {
            shakingProgress += Time.FrameDuration * 0.5f;
            var f = CameraTransform.Forward;
            var target = cmaeraMainMaxPos - (f * gm.playerMove.Speed * 0.025f);
            CameraTransform.LocalPosition = Vector3.Lerp(cmaeraMainMaxPos, target, Math.Clamp(shakingProgress, 0f, 1f));
        }

        if (calm)
        {
            HoldCarriersStill();
        }

        volume ??= cameraMain.GetComponent<PostProcessVolume>();
        if (volume is not null)
        {
            volume.Suppressed = calm;
        }
    }

    /// <summary>
    /// Reduced motion: the long shake and the gear-change pulse keep running on their carriers (the
    /// effect flag and the routines' timings are part of the race), but both carriers are put back at
    /// rest before the frame is drawn. Checked every frame, so switching it on mid-race calms a shake
    /// that is already under way.
    /// </summary>
    private void HoldCarriersStill()
    {
        // Only the carriers between the rig and the camera: the rig itself follows the car.
        for (var carrier = CameraTransform.Parent; carrier is not null && carrier != Transform; carrier = carrier.Parent)
        {
            carrier.LocalPosition = Vector3.Zero;
        }
    }

    private void FadeOccluder(GameManager gm)
    {
        if (World.Physics is not PhysicsWorld physics)
        {
            return;
        }

        var from = CameraTransform.Position;
        var towards = gm.player.Transform.Position - from;
        if (towards == Vector3.Zero)
        {
            return;
        }

        if (physics.Raycast(from, towards, float.PositiveInfinity, out var hit))
        {
            material.SetFloat(Material.AlphaProperty, hit.Object.Tag == G.PERFORM_PATH ? 0.1f : 1f);
        }
    }

    private void SettleAfterStart()
    {
        isShaking = true;
        CameraShakePosition();
    }

    private void FinishShot()
    {
        var cam = CameraTransform;
        cam.MoveLocal(new Vector3(3.34f, 10f, -17.38f), 1f);
        cam.RotateLocal(new Vector3(25.67f, -11.5f, 0f), 1f);
    }

    private IEnumerator InvokeCamer() => stuntShot.With();

    private IEnumerator InvokeCamerSteps()
    {
        while (true)
        {
            yield return null;
            var cam = CameraTransform;
            cam.MoveLocal(new Vector3(14.7f, 8.4f, -2.7f), 0.9f);
            cam.RotateLocal(new Vector3(24f, -65.1f, 4.8f), 1f);

            yield return ReusableRoutine.End;
        }
    }

    private IEnumerator Nitrogen() => nitrogenPush.With();

    private IEnumerator NitrogenSteps()
    {
        while (true)
        {
            isEffectRunning = true;
            var cam = CameraTransform;
            Vector3 aimPos = cam.LocalPosition - (cam.Forward * 3f);
            Vector3 originalPos = cam.LocalPosition;
            pushBase = originalPos;
            pushWritten = originalPos;
            nitrogenTime2 = 0;
            while (nitrogenTime2 <= 1f)
            {
                nitrogenTime2 += Time.FixedDeltaTime * 3f;
                Push(originalPos, aimPos);
                yield return Wait.PhysicsStep;
            }

            yield return nitrogenHold;
            yield return nitrogenReleased;
            while (nitrogenTime2 >= 0f)
            {
                nitrogenTime2 -= Time.FixedDeltaTime;
                Push(originalPos, aimPos);
                yield return Wait.PhysicsStep;
            }

            cam.LocalPosition = PushBase();
            nitrogenTime2 = 0;
            if (lensDistortion is not null)
            {
                lensDistortion.Intensity = 0;
            }

            isEffectRunning = false;

            yield return ReusableRoutine.End;
        }
    }

    private void Push(Vector3 originalPos, Vector3 aimPos)
    {
        float t = Math.Clamp(nitrogenTime2, 0f, 1f);
        pushBase = PushBase();
        var aim = pushBase == originalPos ? aimPos : pushBase + (aimPos - originalPos);
        CameraTransform.LocalPosition = Vector3.Lerp(pushBase, aim, t);
        pushWritten = CameraTransform.LocalPosition;
        cameraMain.FieldOfView = NormalFieldOfView + (5f * t);
    }

    /// <summary>
    /// Where the camera would be without the push. A shot that moves the camera while a push runs
    /// (nitro fired as the stunt shot swings round) takes the push along with it: without this the
    /// release put the camera back where it stood before the shot, still turned the shot's way, and
    /// the car stayed out of frame for the rest of the stunt.
    /// </summary>
    private Vector3 PushBase() => CameraTransform.LocalPosition == pushWritten ? pushBase : CameraTransform.LocalPosition;

    private IEnumerator ChangeGradeCmaeraRoutine() => shiftNudge.With();

    private IEnumerator ChangeGradeCmaeraRoutineSteps()
    {
        while (true)
        {
            isEffectRunning = true;
            var carrier = CameraTransform.Parent!;
            cameraPos1 = Vector3.Zero;
            cameraPos2 = CameraTransform.Forward * 0.7f;
            float time = 0;
            while (time <= 1f)
            {
                time += Time.FrameDuration * 3f;
                carrier.LocalPosition = Vector3.Lerp(cameraPos1, cameraPos2, Math.Clamp(time, 0f, 1f));
                yield return Wait.EndOfFrame;
            }

            yield return null;
            while (time >= 0f)
            {
                time -= Time.FrameDuration * 0.5f;
                carrier.LocalPosition = Vector3.Lerp(cameraPos1, cameraPos2, Math.Clamp(time, 0f, 1f));
                yield return Wait.EndOfFrame;
            }

            yield return null;
            isEffectRunning = false;

            yield return ReusableRoutine.End;
        }
    }
}

/*
 * Carries the car through the end of its run as it enters tagged triggers. TakeOff hands it to a
 * jump curve, EnterStunt moves it to a stunt path, Release gives it back to the drive model, and
 * Land brakes it and starts the routine that ends at the settlement panel. pathNum, set at
 * take-off, tells EnterStunt which path to keep, and the phase in GameManager guards against late
 * or repeated triggers. OnStart has to come first, since it finds the follower and fills the
 * effect pools.
 */
using System.Collections;
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Particles;
using Redline.Engine.Physics;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.ui;

namespace Redline.Game.vehicle;

/// <summary>
/// The player's car on the track: the take-off, stunt, release and landing triggers, and the car's
/// effect objects, which other parts of the game switch through it.
/// </summary>
public class Player : Component
{
    private const string PathEndRoutine = "PathEnd";

    // The landing's pauses: made once, since a wait holds no progress of its own.
    private static readonly Wait SettleWait = Wait.Seconds(0.5f);
    private static readonly Wait DriftWait = Wait.Seconds(1.35f);
    private static readonly Wait PageWait = Wait.Seconds(2f);
    private const string InvokeIsTrimCall = "InvokeIsTrim";
    private const string InvokeHideNitrogenPanelCall = "InvokeHideNitrogenPanel";
    /// <summary>
    /// Also the key by which SetWindLineFx cancels a hide that is still pending.
    /// </summary>
    private const string HideWindLineFxCall = "HideWindLineFx";

    // The stunt roll: a quarter turn about the car's forward axis.
    private static readonly Quaternion TrimRotation = Quaternion.Normalize(new Quaternion(0f, 0f, 1f, 1f));

    public SceneObject player = null!;
    public SceneObject car = null!;
    public SceneObject track_1_end = null!;
    public SceneObject bomb = null!;
    public SceneObject tailFx = null!;
    public SceneObject tailFx1 = null!;
    public SceneObject tailFx2 = null!;
    public SceneObject hoodFx = null!;
    public SceneObject windLineFx = null!;
    public SceneObject lightFx = null!;
    public SceneObject confettiFx = null!;
    public SceneObject wheelPrint = null!;
    public SceneObject dustParent = null!;
    public SceneObject wheelDust = null!;
    public SceneObject pathDust = null!;
    public TrackPath jump1 = null!;
    public TrackPath jump2 = null!;
    public TrackPath jump3 = null!;
    public TrackPath path1 = null!;
    public TrackPath path2 = null!;
    public TrackPath path3 = null!;
    public CurveFollower follower = null!;
    public Vector2 lastMouseClickPos;
    /// <summary>
    /// Set to 1, 2 or 3 by TakeOff, 1 being the fastest jump; EnterStunt treats any other value as
    /// 3.
    /// </summary>
    public int pathNum;
    public ParticleSystem dustStorm = null!;
    public ParticleSystem windLineFxSystem = null!;
    public bool isTrim;
    public bool isPerform;

    private readonly Action invokeIsTrim;
    private readonly ReusableRoutine pathEnd;
    private readonly Action invokeHideNitrogenPanel;
    private readonly Action hideWindLineFx;
    /// <summary>
    /// Kept between landings so that the component searches have a list to fill without making a
    /// new one.
    /// </summary>
    private readonly List<WheelCollider> wheelScratch = [];
    private readonly List<BoxCollider> boxScratch = [];

    public Player()
    {
        pathEnd = new(PathEndSteps);
        invokeIsTrim = InvokeIsTrim;
        invokeHideNitrogenPanel = InvokeHideNitrogenPanel;
        hideWindLineFx = HideWindLineFx;
    }

    // ---- effects -----------------------------------------------------------------------------

    public void SetTail(bool isTrue)
    {
        // False does nothing here, and neither does a call made after Land has set GameOver.
        if (isTrue && GameManager.instance!.gp != GamePhase.GameOver)
        {
            ClonePool.Of(tailFx).Fire(tailFx.Parent, 5f);
        }
    }

    public SceneObject CreateWheelPrint(float time)
    {
        var copy = ClonePool.Of(wheelPrint).Take(wheelPrint.Parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// The caller must hand the copy back through ReturnDust, or the pool has one fewer to reuse.
    /// </summary>
    public SceneObject CreateDust()
    {
        var copy = ClonePool.Of(dustParent).Take(dustParent.Parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// The return is delayed by a second, so a caller can make and return the dust in one line and
    /// it still shows.
    /// </summary>
    private void ReturnDust(SceneObject dust) => ClonePool.Of(dustParent).Return(dust, 1f);

    public void SetTail2(bool isTrue) => tailFx2.SetActive(isTrue);

    public void ShowSetTail() => wheelDust.SetActive(true);

    public void HideTail()
    {
        tailFx1.SetActive(false);
        wheelDust.SetActive(false);
    }

    public void ShowWheelDust() => wheelDust.SetActive(true);

    public void HideWheelDust() => wheelDust.SetActive(false);

    public void SetLightFx(bool isTure) => lightFx.SetActive(isTure);

    public void ShowBombFx() => bomb.SetActive(true);

    /// <summary>
    /// True with a time shows the lines and hides them later; true with zero leaves them on; false
    /// with a time hides them later; false with zero hides them at once.
    /// </summary>
    public void SetWindLineFx(bool isTrue, float time)
    {
        if (isTrue)
        {
            windLineFx.SetActive(true);
            // Drops a hide left from an earlier call, which would otherwise cut this showing
            // short.
            CancelScheduled(HideWindLineFxCall);
        }

        if (time > 0f)
        {
            Schedule(HideWindLineFxCall, hideWindLineFx, time);
        }
        else if (!isTrue)
        {
            windLineFx.SetActive(false);
        }
    }

    /// <summary>
    /// Changes only how fast the lines stream, up to 200; the other overload shows and hides them.
    /// </summary>
    public void SetWindLineFx(float speed) => windLineFxSystem.StartSpeed = StreamSpeed(200);

    public void InitPlayer() => car.SetParent(Object);

    /// <summary>
    /// Turns an angle from 0 to 360 into a signed one: 350 gives 170, then -10, while 10 gives
    /// -170, then 10. Exactly 180 stays 180.
    /// </summary>
    public float CheckAngle(float value)
    {
        float w = value - 180f;
        return w > 0f ? w - 180f : w + 180f;
    }

    public void ControlStart(Vector2 pos) => lastMouseClickPos = pos;

    public void ControlMove(Vector2 pos)
    {
    }

    public void ControlEnd(Vector2 pos)
    {
    }

    // ---- callbacks ---------------------------------------------------------------------------

    protected override void OnStart()
    {
        player = Object;
        bomb.SetActive(false);

        // Made with the scene, so the race's effects reuse copies instead of allocating them.
        ClonePool.Of(tailFx, warm: 3);
        ClonePool.Of(wheelPrint, warm: 2);
        ClonePool.Of(dustParent, warm: 2);
        ClonePool.Of(pathDust);
        // Searched for up the hierarchy. The track events zero the car's local pose so that it
        // sits exactly on what the follower moves.
        follower = Object.GetComponentInParent<CurveFollower>()!;
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance!;
        if (gm.gp == GamePhase.Finish)
        {
            // Scaled by frame time, so the loss is 1 per second at any frame rate.
            follower.speed -= Time.FrameDuration;
        }
        else if (isTrim && gm.gp == GamePhase.Perform)
        {
            // Written every frame of the stunt. Release ends it by changing the phase, without
            // clearing isTrim.
            Transform.LocalRotation = TrimRotation;
        }

        if (gm.gp == GamePhase.Start && gm.playerMove.carCurGrade != CarCurGrade.Grade_0)
        {
            wheelDust.SetActive(true);
        }

        // isPerform is a latch: the side camera is asked for once, on the first frame the car is
        // within 100 units of the marker.
        if (!isPerform && Vector3.Distance(track_1_end.Transform.Position, Transform.Position) < 100f)
        {
            isPerform = true;
            gm.cameraManage?.ShowCarSideCamera();
        }

        dustStorm.StartSpeed = -StreamSpeed(300);
        SetWindLineFx(gm.playerMove.speed);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        // A car already on a curve has a path, so touching a jump trigger again cannot restart the
        // take-off.
        if (other.Tag == G.JUMP && follower.path is null)
        {
            TakeOff(other);
        }

        // After Release the car flies free, and a stunt trigger met then must not pull it back
        // onto a curve.
        if (other.Tag == G.PERFORM_PATH && GameManager.instance!.gp != GamePhase.Finish)
        {
            EnterStunt(other);
        }

        if (other.Tag == G.FINISH)
        {
            Release(other);
        }

        // A hard landing can bounce the car out of the landing volume and back in; it lands once.
        if (other.Tag == G.PATH_END && GameManager.instance!.gp != GamePhase.GameOver)
        {
            Land();
        }
    }

    // ---- the track events --------------------------------------------------------------------

    private void TakeOff(SceneObject trigger)
    {
        var move = GameManager.instance!.playerMove;
        // s is the scaled speed that picks the jump, while the follower gets the plain forward
        // velocity. With a speedCurve of 4 and a velocity of 40, s is 160 and the follower moves
        // at 40.
        float s = move.rg.Velocity.Z * move.speedCurve;
        follower.speed = s / move.speedCurve;
        // The limits belong to the faster jump: 180 takes jump1, 130 takes jump2, and anything
        // below takes jump3.
        if (s >= 180f)
        {
            follower.path = jump1.path;
            pathNum = 1;
        }
        else if (s >= 130f)
        {
            follower.path = jump2.path;
            pathNum = 2;
        }
        else
        {
            follower.path = jump3.path;
            pathNum = 3;
        }

        World.Log.Write("跳跃速度" + s);
        move.StopMove();
        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalRotation = Quaternion.Identity;
        // The curve places the car from here on, so the body is frozen to keep gravity and
        // contacts from working against it.
        move.rg.Constraints = Constraints.FreezeAll;
        if (pathNum == 2)
        {
            // Only the middle jump is sped up: 40 becomes 85.
            follower.speed = follower.speed * 2f + 5f;
        }

        // Zero or more makes the follower set position only, so the car keeps its own rotation
        // during the jump.
        follower.index = 0;
        ReturnDust(CreateDust());
        ClonePool.Of(pathDust).Fire(pathDust.Parent, 5f);
        // The trigger lives on for three seconds; the path check in OnTriggerEnter keeps it from
        // firing twice meanwhile.
        Destroy(trigger, 3f);
        GameEvents.RaiseJump(pathNum, s);
        AudioManager.instance?.TakeOff();
    }

    private void EnterStunt(SceneObject trigger)
    {
        var gm = GameManager.instance!;
        // Read before StopMove, because the nitrogen text at the end needs the speed the car
        // arrived with.
        float s = gm.playerMove.speed;
        // A negative index makes the follower turn the car along the path as well as move it.
        follower.index = -1;
        // Leaves on only the path that matches the jump. Jumps 1 and 2 also set a starting
        // distance on the new path; the default case keeps the distance already travelled.
        switch (pathNum)
        {
            case 2:
                follower.distanceTravelled = 5f;
                path1.Object.SetActive(false);
                path3.Object.SetActive(false);
                break;
            case 1:
                follower.distanceTravelled = 6f;
                path2.Object.SetActive(false);
                path3.Object.SetActive(false);
                break;
            default:
                path1.Object.SetActive(false);
                path2.Object.SetActive(false);
                break;
        }

        gm.playerMove.StopMove();
        player.Transform.LocalPosition = Vector3.Zero;
        // The trigger must be a child of the object that holds the TrackPath, or this line throws.
        follower.path = trigger.Parent!.GetComponent<TrackPath>()!.path;
        player.Transform.LocalRotation = Quaternion.Identity;
        // Waits about one frame, so the roll begins after the car has been set level on the new
        // path.
        Schedule(InvokeIsTrimCall, invokeIsTrim, Time.FrameDuration);
        gm.gp = GamePhase.Perform;
        NitrogenPanelOf(gm)?.ShowPanel();
        gm.playUI?.HideGradePanel();
        hoodFx.SetActive(true);
        lightFx.SetActive(true);
        gm.cameraManage?.PerformCamera();
        gm.playUI?.SetNitrogenText(s);
    }

    private void Release(SceneObject trigger)
    {
        var gm = GameManager.instance!;
        gm.gp = GamePhase.Finish;
        float v = follower.speed;
        // Without a path the follower skips its physics step and leaves the car to the drive
        // model.
        follower.path = null;
        follower.Transform.Rotation = Quaternion.Identity;
        player.Transform.LocalPosition = Vector3.Zero;
        // This is a world rotation, so it comes after the follower's; turning a parent afterwards
        // would turn the car with it.
        player.Transform.Rotation = Quaternion.Identity;
        Schedule(InvokeHideNitrogenPanelCall, invokeHideNitrogenPanel, 0.8f);
        hoodFx.SetActive(false);
        // Hands over the speed the car had on the curve, so it flies on without a jump in pace.
        gm.playerMove.startMove(v);
        lightFx.SetActive(false);
        tailFx2.SetActive(false);
        Destroy(trigger);
        gm.cameraManage?.GameEndCamera();
        ReturnDust(CreateDust());
        gm.playerMove.rg.Drag = 0.2f;
    }

    private void Land()
    {
        var gm = GameManager.instance!;
        confettiFx.SetActive(true);
        // Closes the guard in OnTriggerEnter, so a bounce cannot start a second landing.
        gm.gp = GamePhase.GameOver;
        gm.playerMove.Brake();
        ModelAnimator()?.Play("car_Landing");
        AudioManager.instance?.Landing();
        StartRoutine(PathEndRoutine, PathEnd());
    }

    private IEnumerator PathEnd() => pathEnd.With();

    private IEnumerator PathEndSteps()
    {
        // Each pass is one landing. Yielding End finishes the run, and the loop takes the next one
        // back to the top, where the manager is read afresh.
        while (true)
        {
            var gm = GameManager.instance!;
            yield return SettleWait;
            var body = Object.GetChild(0);
            var bodyAnimator = body.GetComponent<Animator>();
            if (bodyAnimator is not null)
            {
                bodyAnimator.Enabled = true;
            }

            if (body.ChildCount > 0 && body.GetChild(0).GetComponent<Animator>() is { } modelAnimator)
            {
                // The drift plays on the body's own animator, so the one on the model beneath it
                // is switched off to keep the two from mixing.
                modelAnimator.Enabled = false;
            }

            bodyAnimator?.Play("car_drift");
            if (gm.cameraManage is not null)
            {
                // The drift animates the body rather than this object, so the camera is told to
                // follow the body.
                gm.cameraManage.player = body;
            }

            gm.playerMove.rg.Velocity = Vector3.Zero;
            CreateWheelPrint(0f);
            wheelScratch.Clear();
            Object.GetComponentsInChildren(wheelScratch, includeInactive: true);
            foreach (var w in wheelScratch)
            {
                // Inactive children are included, so a wheel that is switched on later does not
                // come back with a working collider.
                w.Enabled = false;
            }

            boxScratch.Clear();
            Object.GetComponents(boxScratch);
            foreach (var box in boxScratch)
            {
                box.Size = new Vector3(1.5f, 1.5f, 1.5f);
            }

            yield return DriftWait;
            // Cleared a second time, since physics may have given the body some speed during the
            // drift.
            gm.playerMove.rg.Velocity = Vector3.Zero;
            yield return PageWait;
            // Comes about 3.85 seconds after the landing: 0.5 to settle, 1.35 to drift and 2 more.
            gm.playUI?.ShowSettlementPanel(true);

            yield return ReusableRoutine.End;
        }
    }

    // ---- named delayed calls -----------------------------------------------------------------

    private void InvokeIsTrim() => isTrim = true;

    private void InvokeHideNitrogenPanel() => GameManager.instance!.playUI?.HideNitrogenPanel();

    private void HideWindLineFx() => windLineFx.SetActive(false);

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>Particle speed that grows with the car's speed above 45 km/h, up to <paramref name="cap"/>.</summary>
    private static int StreamSpeed(int cap)
    {
        // Floored at zero because a negative number raised to 1.5 is not a number. At speed 81, x
        // is 36 and the power is 216, which the wind lines cap at 200 and the dust storm leaves
        // alone.
        float x = MathF.Max(GameManager.instance!.playerMove.speed - 45f, 0f);
        int n = (int)MathF.Pow(x, 1.5f);
        return Math.Min(n, cap);
    }

    /// <summary>
    /// Needs at least one child on this object. Gives null when that child is empty or no animator
    /// is found, so callers must allow for it.
    /// </summary>
    private Animator? ModelAnimator()
    {
        var body = Object.GetChild(0);
        return body.ChildCount > 0 ? body.GetChild(0).GetComponentInChildren<Animator>() : null;
    }

    /// <summary>
    /// Any missing link in the chain gives null, and the caller then skips showing the panel.
    /// </summary>
    private static NitrogenPanel? NitrogenPanelOf(GameManager gm) =>
        gm.playUI?.nitrogenPanel?.GetComponent<NitrogenPanel>();
}

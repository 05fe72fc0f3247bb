/*
 * Each physics step turns the current gear and the car's velocity into one drive value, writes it
 * to the four wheels, and then refreshes the scaled speed. The frame update reads that speed to
 * drive the gear panel, engine heat and dust, so it works with the figure of the latest physics
 * step. Gear changes, take-off, landing, braking and nitro arrive as calls from outside and act
 * through shared state, mainly carCurGrade, force and nitrogenNum. OnStart must have run before
 * startMove or StopMove, because it fetches the rigid body they change.
 */
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Engine.Tweens;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.ui;

namespace Redline.Game.vehicle;

/// <summary>
/// The drive model of the player's car: the gear grade, the drive it gives the wheels each physics
/// step, the shift judgement, the engine heat and the nitro charges.
/// </summary>
public class PlayerMove : Component
{
    private const string GameEndCall = "GameEnd";
    private static readonly Vector3 RevShakeStrength = new(0f, 0.5f, 0f);

    public UserInput userInput = null!;
    public MoveType moveType = MoveType.Rocker;
    public float radius = 100f;
    public float speedCircleIn = 2f;
    public float speedCircleOut = 4f;
    public SceneObject player = null!;
    public Vector2 lastMouseClickPos;
    public Vector3 playerOffsets;
    public CarCurGrade carCurGrade = CarCurGrade.Grade_0;
    public RigidBody rg = null!;
    public Wheel wheelFLCollider = null!;
    public Wheel wheelFRCollider = null!;
    public Wheel wheelBLCollider = null!;
    public Wheel wheelBRCollider = null!;
    /// <summary>
    /// Multiplied by the gear's acceleration to give the wheel drive. Zero also marks a car that
    /// can no longer explode.
    /// </summary>
    public float force = 40f;
    public float aimAcceleration;
    /// <summary>
    /// Scales velocity length into the unit of speed and of the rank thresholds: a velocity of 10
    /// reads as 36.
    /// </summary>
    public float speedCurve = 3.6f;
    public float speed;
    public float overheated;
    public int nitrogenNum;

    /// <summary>Heat per second of over-speed and the extra push of each nitro charge: the garage's cooling and nitro steps.</summary>
    public float heatGain = 2f;
    public float nitroExtra;

    private readonly Action gameEnd;
    // Sized up front: the first take-off of a race would grow it.
    private readonly List<BoxCollider> colliders = new(4);
    private GearGradePanel? gearPanel;

    public PlayerMove()
    {
        // A field initializer cannot refer to the instance method GameEnd, so the delegate is made
        // here.
        gameEnd = GameEnd;
    }

    public float Speed => speed;

    public bool ChangeCarCurGrade(int index)
    {
        // The grade is stored before it is judged, so a refused shift ends in neutral, not in the
        // previous gear. The cast checks no range: a non-zero index must have an entry in the rank
        // table.
        carCurGrade = (CarCurGrade)index;
        return IsChangeCarCurGradeFail();
    }

    /// <summary>Judges the grade just set: true keeps it, false drops the car into neutral.</summary>
    public bool IsChangeCarCurGradeFail()
    {
        if (carCurGrade == CarCurGrade.Grade_0)
        {
            return true;
        }

        if (speed < Rank(carCurGrade).minSpeed)
        {
            carCurGrade = CarCurGrade.Grade_0;
            return false;
        }

        var gm = GameManager.instance!;
        if (gm.gp == GamePhase.Play)
        {
            gm.cameraManage?.ChangeGradeCamera();
        }

        return true;
    }

    public void startMove(float speed)
    {
        // Replaces the set from OnStart, which held position Z and would block the forward
        // velocity given below. Rotation about X stays free, so the car can pitch.
        rg.Constraints = Constraints.FreezeRotationY | Constraints.FreezeRotationZ;
        force = 20f;
        rg.Velocity = Vector3.UnitZ * speed;
        World.Log.Write("飞离速度", speed);
        rg.UseGravity = true;
        SetCarCollider(true);
    }

    public void StopMove()
    {
        force = 0f;
        rg.Velocity = Vector3.Zero;
        rg.UseGravity = false;
        SetCarCollider(false);
        rg.Constraints = Constraints.FreezeAll;
    }

    public void Brake()
    {
        // Clearing the wheels alone would last only until the next physics step recomputes their
        // drive; a zero force keeps that result at zero too.
        force = 0f;
        wheelFLCollider.speed = 0f;
        wheelFRCollider.speed = 0f;
        wheelBLCollider.speed = 0f;
        wheelBRCollider.speed = 0f;
    }

    public void ControlStart(Vector2 pos) => lastMouseClickPos = pos;

    public void ControlMove(Vector2 pos)
    {
        if (moveType == MoveType.Physice)
        {
            return;
        }

        Vector2 d = pos - lastMouseClickPos;
        // Distance only picks one of two speeds: with the defaults, a drag of 50 moves at 2 units
        // per second and one of 150 at 4.
        float k = (d.Length() > radius ? speedCircleOut : speedCircleIn) * Time.FixedDeltaTime;
        var dir = new Vector3(d.X, 0f, d.Y);
        // Normalizing a zero vector would give NaN and spoil the car's position.
        Vector3 u = dir.Length() > 0.00001f ? Vector3.Normalize(dir) : Vector3.Zero;
        playerOffsets = u * k;
        if (moveType == MoveType.Rrag)
        {
            // Rrag measures each move from the previous one, while the other mode keeps measuring
            // from the point of the press.
            lastMouseClickPos = pos;
        }
    }

    public void ControlEnd(Vector2 pos)
    {
    }

    // ---- heat and nitro ----------------------------------------------------------------------

    public void OverHeatJudge()
    {
        var gm = GameManager.instance!;
        float dt = Time.FrameDuration;
        // Cooling of 1 per second also runs during over-speed, so the default gain of 2 nets about
        // 1 per second and the limit of 6 takes about six seconds.
        if (overheated > 0f)
        {
            overheated -= dt;
        }

        bool hot = false;
        // Neutral and the top gear never heat: neutral has no shift window to overrun, and the top
        // gear has no higher one to shift to.
        if (carCurGrade != CarCurGrade.Grade_0 && (int)carCurGrade != gm.carDate.GradeCount
            && speed > Rank(carCurGrade).maxRightSwitchSpeed + 1f && gm.gp == GamePhase.Play)
        {
            overheated += heatGain * dt;
            // Explode sets force to zero, so this test keeps later hot frames from setting it off
            // again.
            if (overheated > 6f && force != 0f)
            {
                Explode(gm);
            }

            hot = true;
        }

        GearPanel()?.SetOverHeater(overheated / 6f, hot);
    }

    public void ShowTailAndDust()
    {
        var gm = GameManager.instance!;
        var car = gm.player;
        if (carCurGrade == CarCurGrade.Grade_6 && speed >= Rank(CarCurGrade.Grade_6).minRightSwitchSpeed && gm.gp == GamePhase.Play)
        {
            car.wheelDust.SetActive(true);
        }
        else if (gm.gp == GamePhase.Play)
        {
            // Outside Play neither branch runs, and the effects keep their last state.
            car.tailFx1.SetActive(false);
            car.wheelDust.SetActive(false);
        }
    }

    public bool AddNitrogenNum()
    {
        if (nitrogenNum < GameManager.instance!.carDate.GradeCount)
        {
            nitrogenNum += 1;
            return true;
        }

        return false;
    }

    public void UseNitrogen()
    {
        if (nitrogenNum > 0)
        {
            nitrogenNum -= 1;
            // The push goes to the path follower's speed, not to the rigid body.
            GameManager.instance!.player.follower.speed += Random.Range(10f, 13f) + nitroExtra;
            GameEvents.RaiseNitro(nitrogenNum);
            AudioManager.instance?.Whoosh();
        }
    }

    public void GameEnd() => GameManager.instance!.playUI?.ShowSettlementPanel(false);

    // ---- callbacks ---------------------------------------------------------------------------

    protected override void OnStart()
    {
        userInput = new UserInput(World, ControlStart, ControlMove, ControlStationary, ControlEnd);
        player = Object;
        rg = GetComponent<RigidBody>()!;
        aimAcceleration = 0f;
        carCurGrade = CarCurGrade.Grade_0;
        rg.Constraints = Constraints.FreezePositionZ | Constraints.FreezeRotationY | Constraints.FreezeRotationZ;
    }

    protected override void OnPhysicsStep()
    {
        if (moveType != MoveType.Physice)
        {
            // A zero offset has no direction to look along and nothing to move by.
            if (playerOffsets != Vector3.Zero)
            {
                var t = player.Transform;
                t.LookAt(t.Position + playerOffsets);
                t.Position += playerOffsets;
            }

            // Each offset is spent once; left in place, it would move the car again every step
            // without new input.
            playerOffsets = Vector3.Zero;
        }

        var gp = GameManager.instance!.gp;
        if (gp is GamePhase.Play or GamePhase.Finish)
        {
            float v = rg.Velocity.Length();
            SetAimAcceleration(v);
            float d = VelocityLimit(force * aimAcceleration);
            wheelFLCollider.speed = d;
            wheelFRCollider.speed = d;
            wheelBLCollider.speed = d;
            wheelBRCollider.speed = d;
        }

        // Updated in every phase, so the panel and the shift check stay current even when no drive
        // is computed.
        speed = rg.Velocity.Length() * speedCurve;
    }

    protected override void OnUpdate()
    {
        GearPanel()?.SetSpeedText(speed);
        OverHeatJudge();
        ShowTailAndDust();
        if (GameManager.instance!.gp == GamePhase.Start && carCurGrade != CarCurGrade.Grade_0)
        {
            // A still shake when the player asked for calm: the same tween and random draws, nothing to see.
            var strength = UiPrefs.ReducedMotionIn(World) ? Vector3.Zero : RevShakeStrength;
            Object.GetChild(0).Transform.ShakeLocalRotation(2f * Time.FrameDuration, strength, 1, 90f, false, true);
        }
    }

    /// <summary>
    /// A pointer held still away from the press point must go on steering, since offsets are
    /// cleared each step.
    /// </summary>
    private void ControlStationary(Vector2 pos) => ControlMove(pos);

    private void SetAimAcceleration(float v)
    {
        if (carCurGrade == CarCurGrade.Grade_0)
        {
            return;
        }

        float s = v * speedCurve;
        var r = Rank(carCurGrade);
        // The tests rely on ascending thresholds, as the last one passed wins: with 20, 40, 60 and
        // 80, a speed of 65 ends on acceleration[2]. Below minSpeed the earlier value stays.
        if (s >= r.minSpeed)
        {
            aimAcceleration = r.acceleration[0];
        }

        if (s >= r.minIncreaseSpeed)
        {
            aimAcceleration = r.acceleration[1];
        }

        if (s >= r.minRightSwitchSpeed)
        {
            aimAcceleration = r.acceleration[2];
        }

        if (s >= r.maxRightSwitchSpeed)
        {
            aimAcceleration = r.acceleration[3];
        }
    }

    private float VelocityLimit(float f)
    {
        // At the gear's top speed the drive is cut and the stop damping slows the wheels, until a
        // later step finds the speed below the limit and restores both.
        if (carCurGrade == CarCurGrade.Grade_0 || rg.Velocity.Length() * speedCurve >= Rank(carCurGrade).maxSpeed)
        {
            SetDamping(stop: true);
            return 0f;
        }

        SetDamping(stop: false);
        return f;
    }

    private void SetDamping(bool stop)
    {
        SetDamping(wheelFLCollider, stop);
        SetDamping(wheelFRCollider, stop);
        SetDamping(wheelBLCollider, stop);
        SetDamping(wheelBRCollider, stop);
    }

    private static void SetDamping(Wheel wheel, bool stop) =>
        wheel.physicsWheel.WheelDampingRate = stop ? wheel.wheelDampingStop : wheel.wheelDampingRun;

    private void Explode(GameManager gm)
    {
        force = 0f;
        gm.player.bomb.SetActive(true);
        gm.playUI?.HideGradePanel();
        gm.cameraManage?.ShowCarSideCamera();
        Object.GetChild(0).GetChild(0).GetComponentInChildren<Animator>()?.Play("car_explotion");
        Schedule(GameEndCall, gameEnd, 3f);
        rg.Constraints = Constraints.FreezeAll;
        GameEvents.RaiseExplode();
        GetComponent<EngineSound>()?.Stall();
        AudioManager.instance?.Explosion();
    }

    /// <summary>
    /// Switches the car's own collider. A second box on the car object, if any, takes over trigger
    /// detection while the car is carried, so only one of the two can ever enter a trigger.
    /// </summary>
    private void SetCarCollider(bool on)
    {
        // The list is reused between calls. Component order matters: the first box is the car's
        // own, the second the one used while carried.
        colliders.Clear();
        Object.GetComponents(colliders);
        if (colliders.Count > 0)
        {
            colliders[0].Enabled = on;
        }

        if (colliders.Count > 1)
        {
            colliders[1].Enabled = !on;
        }
    }

    private GearGradePanel? GearPanel()
    {
        // Looked up again after the panel is destroyed, or on each call while none is found;
        // callers must accept null.
        if (gearPanel is null || gearPanel.IsDestroyed)
        {
            gearPanel = GameManager.instance!.playUI?.gearGradePanel?.GetComponent<GearGradePanel>();
        }

        return gearPanel;
    }

    /// <summary>
    /// Callers rule out Grade_0 before asking for a rank.
    /// </summary>
    private static CarRankData Rank(CarCurGrade grade) => G.dc.gd.carRankDatasDict[(int)grade];
}

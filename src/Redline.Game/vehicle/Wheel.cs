using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>
/// One wheel of the player's car: hands the drive value to the physics wheel and spins the visible
/// model, from the car's speed on the straight and from the path follower on the stunt path.
/// </summary>
public class Wheel : Component
{
    public SceneObject wheel = null!;
    public WheelCollider physicsWheel = null!;
    public RigidBody rg = null!;
    public float speed;
    public float wheelDampingRun = 0.1f;
    public float wheelDampingStop = 3f;
    public float angleWheel;

    public void SetWheelDriveSpeed(float speed) => this.speed = speed;

    public void SetDrampingRateRun() => physicsWheel.WheelDampingRate = wheelDampingRun;

    public void SetDrampingRateStop() => physicsWheel.WheelDampingRate = wheelDampingStop;

    public void SetWheelBrakeTorque(float value)
    {
    }

    protected override void OnCreate()
    {
        physicsWheel = GetComponent<WheelCollider>()!;
    }

    protected override void OnStart()
    {
        rg = GameManager.instance!.player.GetComponent<RigidBody>()!;
    }

    protected override void OnPhysicsStep()
    {
        if (GameManager.instance!.gp != GamePhase.GameOver)
        {
            physicsWheel.MotorTorque = speed;
        }
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance!;

        // The increments are per frame on purpose: the spin only has to read as "fast" or "slow".
        angleWheel += rg.Velocity.Z * 1.5f;
        switch (gm.gp)
        {
            case GamePhase.Perform:
                angleWheel += gm.player.follower.speed;
                break;
            case GamePhase.Finish:
                angleWheel += 160f - gm.player.follower.distanceTravelled;
                break;
            case GamePhase.Start when gm.playerMove.carCurGrade != CarCurGrade.Grade_0:
                angleWheel += Time.FrameDuration * 500f;
                break;
        }

        // Once a frame, with both turns in: the angle to a rotation is the dear part of a wheel's
        // frame, and nothing looks at the wheel between the two turns.
        // Kept within one turn so the float never loses the precision the angle needs.
        wheel.Transform.LocalRotation = MathUtil.Euler(angleWheel % 360f, 0f, 0f);
    }
}

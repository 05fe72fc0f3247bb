/*
 * Keeps a rival's speed and copies it to the CurveFollower found among its parents, which moves
 * the car. The start call sets a first speed and begins a ramp to a random target; OnUpdate turns
 * the wheels from the same speed field.
 */
using System.Collections;
using Redline.Engine.Routines;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>A rival: its follower does the driving; this sets the follower's speed and spins the wheels.</summary>
public class AiCar : Component
{
    private readonly ReusableRoutine<(float Speed, float Time)> speedUp;

    public AiCar() => speedUp = new(jiasuSteps);

    public CurveFollower follower = null!;
    public float speed;
    public float angleWheel;
    public SceneObject[] wheels = [];

    protected override void OnStart()
    {
        follower = Object.GetComponentInParent<CurveFollower>()!;
    }

    public void shezhicheliangsudu(float speed)
    {
        // The lookup is repeated here because a call may come before OnStart has run.
        follower ??= Object.GetComponentInParent<CurveFollower>()!;
        this.speed = speed;
        follower.speed = speed;
        StartRoutine(jiasu(speed, 5f));
    }

    public void AddCarSpeed(float speed)
    {
        follower ??= Object.GetComponentInParent<CurveFollower>()!;
        this.speed += speed;
        // During a ramp the next step overwrites this sum.
        follower.speed = this.speed;
    }

    public IEnumerator jiasu(float speed, float time) => speedUp.With((speed, time));

    private IEnumerator jiasuSteps(RoutineRun<(float Speed, float Time)> run)
    {
        while (true)
        {
            var (speed, time) = run.Args;
            // Each run draws its own target, so rivals pull apart.
            float target = Random.Range(10f, 20f);
            float t = 0f;
            while (t <= time)
            {
                t += Time.FrameDuration;
                // From 5 to a target of 15 over 5 seconds, t = 2.5 gives 10. A time of 0 jumps
                // straight to the target without dividing.
                float f = time > 0f ? Math.Clamp(t / time, 0f, 1f) : 1f;
                this.speed = speed + (target - speed) * f;
                follower.speed = this.speed;
                yield return null;
            }

            yield return null;

            yield return ReusableRoutine.End;
        }
    }

    protected override void OnUpdate()
    {
        if (speed == 0f)
        {
            return;
        }

        for (int i = 0; i < wheels.Length; i++)
        {
            angleWheel += speed;
            wheels[i].Transform.LocalRotation = MathUtil.Euler(angleWheel, 0f, 0f);
        }
    }
}

using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.content;

/// <summary>
/// The car's procedural clips. The model's controller carries the running, explosion and landing
/// clips; the body's controller carries the drift that ends the race.
/// </summary>
public static class VehicleAnimations
{
    public const string Run = "car_run";
    public const string Explosion = "car_explotion";
    public const string Landing = "car_Landing";
    public const string Drift = "car_drift";

    /// <summary>Clips of the model (the car body's first child); <paramref name="paint"/> chars in the explosion.</summary>
    public static Animator AddModelAnimator(SceneObject model, Material paint)
    {
        var animator = model.AddComponent<Animator>();
        Color original = paint.Color;
        animator.AddState(new AnimState(Run, 0.5f, loop: true, (a, t) =>
        {
            float w = MathF.Sin(t / 0.5f * 2f * MathF.PI);
            a.Pose(a.Transform, new Vector3(0, 0.012f * w, 0), new Vector3(-0.35f * w, 0, 0));
        }));
        animator.AddState(new AnimState(Explosion, 1.6f, loop: false, (a, t) =>
        {
            float k = Math.Clamp(t / 0.9f, 0f, 1f);
            float lift = 1.6f * MathF.Sin(MathF.PI * k);
            float settle = Ease(Math.Clamp((t - 0.9f) / 0.7f, 0f, 1f));
            a.Pose(a.Transform, new Vector3(0.25f * k, lift - (0.12f * settle), -0.2f * k), new Vector3(-28f * MathF.Sin(MathF.PI * k) + (6f * settle), 35f * k, 18f * MathF.Sin(MathF.PI * k) - (4f * settle)));
            paint.Color = Color.Lerp(original, VehiclePalette.Burnt, k);
        }));
        animator.AddState(new AnimState(Landing, 0.45f, loop: false, (a, t) =>
        {
            float squash = MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f));
            a.Pose(a.Transform, new Vector3(0, -0.06f * squash, 0), new Vector3(3f * squash, 0, 0), new Vector3(1f + (0.05f * squash), 1f - (0.14f * squash), 1f + (0.04f * squash)));
        }));
        return animator;
    }

    /// <summary>The body's controller: off until the car lands, then a sliding turn that holds.</summary>
    public static Animator AddBodyAnimator(SceneObject body)
    {
        var animator = body.AddComponent<Animator>();
        animator.Enabled = false;
        animator.AddState(new AnimState(Drift, 1.1f, loop: false, (a, t) =>
        {
            float k = Ease(Math.Clamp(t / 1.1f, 0f, 1f));
            float wobble = MathF.Sin(MathF.PI * k) * 4f;
            a.Pose(a.Transform, new Vector3(0.9f * k, 0, 0.6f * k), new Vector3(0, -62f * k, wobble));
        }));
        return animator;
    }

    private static float Ease(float t) => 1f - ((1f - t) * (1f - t));
}

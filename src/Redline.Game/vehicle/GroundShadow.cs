using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>
/// A soft dark blob on the ground under a car. It stays on the ground when the car leaves it, and
/// shrinks and pales with the height, so a jump reads as height rather than as a floating car.
/// </summary>
public class GroundShadow : Component
{
    /// <summary>Height above the ground the blob lies at: over the road's paint, under the car.</summary>
    public const float Lift = 0.035f;

    /// <summary>Height (m) at which the shadow has faded out.</summary>
    public const float FadeHeight = 28f;

    public SceneObject target = null!;
    public Material material = null!;
    public float groundY;

    private float opacity;
    private Vector3 size;

    protected override void OnStart()
    {
        opacity = material.Color.A;
        size = Transform.LocalScale;
    }

    protected override void OnAfterUpdate()
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var at = target.Transform.Position;
        float height = MathF.Max(0f, at.Y - groundY);
        float k = Math.Clamp(1f - (height / FadeHeight), 0f, 1f);
        Transform.Position = new Vector3(at.X, groundY + Lift, at.Z);
        Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(target.Transform.Rotation).Y, 0f);
        Transform.LocalScale = size * (0.6f + (0.4f * k));
        material.Color = material.Color.WithAlpha(opacity * k);
    }
}

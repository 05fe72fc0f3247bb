using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.ui;

/// <summary>A gentle breathing scale that draws the eye to a call to action; still with reduced motion.</summary>
public class UiPulse : Component
{
    public float amplitude = 0.05f;
    public float period = 1.2f;

    private float phase;

    protected override void OnEnabled() => phase = 0f;

    protected override void OnUpdate()
    {
        if (UiPrefs.ReducedMotion)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }

        phase = (phase + Time.FrameDuration / period) % 1f;
        Transform.LocalScale = new Vector3(1f + amplitude * MathF.Sin(phase * MathF.Tau));
    }
}

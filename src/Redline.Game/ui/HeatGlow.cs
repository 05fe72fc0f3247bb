using Redline.Engine.Particles;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>
/// The heat effect drawn on the screen: a glow behind the heat bar that takes the effect's start
/// colour (orange turning red as the engine heats) and flickers like hot air.
/// </summary>
public class HeatGlow : Component
{
    private Image? image;
    private ParticleSystem? effect;
    private float clock;

    protected override void OnCreate()
    {
        image = GetComponent<Image>();
        effect = GetComponent<ParticleSystem>();
    }

    protected override void OnUpdate()
    {
        if (image is null || effect is null)
        {
            return;
        }

        clock += Time.FrameDuration;
        var c = effect.StartColor;
        float flicker = UiPrefs.ReducedMotion ? 1f : 0.8f + 0.2f * MathF.Sin(clock * 23f) * MathF.Sin(clock * 7f);
        image.Color = c.WithAlpha(c.A * flicker);
    }
}

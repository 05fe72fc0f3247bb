/*
 * Drives scale and opacity from one age, counted up each frame, and hands the object back to
 * ClonePool once the duration is reached.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>A one-shot ring that grows and fades, then ends its object; copies of a template fire it.</summary>
public class UiBurst : Component
{
    public float duration = 0.45f;
    public float startScale = 0.6f;
    public float endScale = 1.6f;

    private Image? image;
    private float age;

    protected override void OnCreate() => image = GetComponent<Image>();

    /// <summary>
    /// Age restarts on enabling, not creation, and the first look is applied at once, before any
    /// update.
    /// </summary>
    protected override void OnEnabled()
    {
        age = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        age += Time.FrameDuration;
        Apply();
        if (age >= duration)
        {
            ClonePool.Release(Object);
        }
    }

    private void Apply()
    {
        // At 0.225 of 0.45 seconds f is 0.5: scale 1.1, half opaque.
        float f = Math.Clamp(age / duration, 0f, 1f);
        Transform.LocalScale = new Vector3(startScale + (endScale - startScale) * f);
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(1f - f);
        }
    }
}

/*
 * Immutable colour values compared channel by channel, so blending or changing alpha returns a new
 * colour and leaves the source as it was.
 */
namespace Redline.Engine.Rendering;

/// <summary>A colour with float channels in [0, 1] (values outside are kept; hosts clamp when drawing).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// Differs from Black only in alpha, so halfway from here to White is half-transparent grey,
    /// 0.5 in all four channels.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Stops overshoot past either end; a NaN passes through and spoils every channel.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Replaces the alpha, without multiplying or clamping.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>From 0xRRGGBB.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}

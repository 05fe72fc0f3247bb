using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Game.content;

/// <summary>
/// A small raster for the play screen's art. Shapes are signed distance functions in canvas units
/// (y down, as image rows run); each pixel's coverage comes from its distance to the edge, which
/// gives smooth anti-aliased outlines at any density without supersampling.
/// </summary>
public sealed class UiPainter
{
    private readonly float[] rgba;

    /// <param name="width">Width in canvas units.</param>
    /// <param name="height">Height in canvas units.</param>
    /// <param name="density">Pixels per canvas unit.</param>
    public UiPainter(float width, float height, float density = UiPalette.Density)
    {
        DesignWidth = width;
        DesignHeight = height;
        Density = density;
        Width = Math.Max(1, (int)MathF.Ceiling(width * density));
        Height = Math.Max(1, (int)MathF.Ceiling(height * density));
        rgba = new float[Width * Height * 4];
    }

    public float DesignWidth { get; }

    public float DesignHeight { get; }

    public float Density { get; }

    public int Width { get; }

    public int Height { get; }

    public UiPainter Fill(UiShape shape, Color color, float feather = 1f) => Fill(shape, (_, _) => color, feather);

    /// <summary>Paints <paramref name="paint"/> wherever <paramref name="shape"/> is negative; <paramref name="feather"/> widens the soft edge (pixels).</summary>
    public UiPainter Fill(UiShape shape, UiPaint paint, float feather = 1f)
    {
        for (int py = 0; py < Height; py++)
        {
            float y = (py + 0.5f) / Density;
            for (int px = 0; px < Width; px++)
            {
                float x = (px + 0.5f) / Density;
                float d = shape(x, y) * Density;
                float coverage = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                Blend(px, py, paint(x, y), coverage);
            }
        }

        return this;
    }

    /// <summary>
    /// As <see cref="Fill(UiShape, Color, float)"/>, looking only at the pixels of the box from
    /// (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>):
    /// a chart of hundreds of small marks then costs what its marks cover, not hundreds of whole pictures.
    /// </summary>
    public UiPainter FillWithin(UiShape shape, Color color, float x0, float y0, float x1, float y1, float feather = 1f)
    {
        int px0 = Math.Max(0, (int)MathF.Floor(MathF.Min(x0, x1) * Density) - 2);
        int py0 = Math.Max(0, (int)MathF.Floor(MathF.Min(y0, y1) * Density) - 2);
        int px1 = Math.Min(Width, (int)MathF.Ceiling(MathF.Max(x0, x1) * Density) + 2);
        int py1 = Math.Min(Height, (int)MathF.Ceiling(MathF.Max(y0, y1) * Density) + 2);
        for (int py = py0; py < py1; py++)
        {
            float y = (py + 0.5f) / Density;
            for (int px = px0; px < px1; px++)
            {
                float x = (px + 0.5f) / Density;
                float coverage = Math.Clamp(0.5f - shape(x, y) * Density / feather, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(px, py, color, coverage);
                }
            }
        }

        return this;
    }

    /// <summary>A soft shadow of <paramref name="shape"/>, moved down by <paramref name="drop"/> units.</summary>
    public UiPainter Shadow(UiShape shape, float drop, float softness, float alpha = 0.3f) =>
        Fill((x, y) => shape(x, y - drop), new Color(0f, 0f, 0f, alpha), softness * Density);

    public Sprite ToSprite(string name, string? caption = null, Color? captionColor = null, float captionScale = 0.5f)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        }

        return new Sprite(name, Width, Height, bytes)
        {
            Caption = caption,
            CaptionColor = captionColor ?? Color.White,
            CaptionScale = captionScale,
        };
    }

    private void Blend(int px, int py, Color c, float coverage)
    {
        int i = (py * Width + px) * 4;
        float sa = Math.Clamp(c.A, 0f, 1f) * coverage;
        float da = rgba[i + 3];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f)
        {
            return;
        }

        rgba[i] = (c.R * sa + rgba[i] * da * (1f - sa)) / oa;
        rgba[i + 1] = (c.G * sa + rgba[i + 1] * da * (1f - sa)) / oa;
        rgba[i + 2] = (c.B * sa + rgba[i + 2] * da * (1f - sa)) / oa;
        rgba[i + 3] = oa;
    }
}

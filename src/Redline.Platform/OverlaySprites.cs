/*
 * Paints sprites on the CPU, pixel by pixel, into byte arrays of four bytes per pixel (R, G, B,
 * A), stored row by row from the top. Both painters work alike: pick a colour for the pixel, ask
 * Coverage how much of it lies inside the rounded outline, then let Put store the two together. No
 * state is kept between calls, so each call paints a new buffer and hands it to the new sprite.
 */
using Redline.Engine.Platform;
using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Platform;

/// <summary>Flat rounded panels and the advert's poster, drawn into sprites for the overlays.</summary>
internal static class OverlaySprites
{
    /// <summary>A rounded rectangle, its edge smoothed over one pixel, with an optional vertical gradient.</summary>
    public static Sprite Panel(string name, int width, int height, float radius, Color top, Color? bottom = null, string? caption = null, Color? captionColor = null)
    {
        var pixels = new byte[width * height * 4];
        var low = bottom ?? top;
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the low colour; a single row would
            // divide by zero, so it takes the top colour.
            var row = Color.Lerp(top, low, height <= 1 ? 0 : y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                float cover = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                Put(pixels, (y * width + x) * 4, row, cover);
            }
        }

        // The caption is not painted into the pixels; it travels with the sprite as text.
        return new Sprite(name, width, height, pixels)
        {
            Caption = caption,
            CaptionColor = captionColor ?? Color.White,
            CaptionScale = 0.42f,
        };
    }

    /// <summary>The advert's picture: an evening sky over a road with a low-poly sports car.</summary>
    public static Sprite Poster(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var skyTop = Color.FromHex(0x2B1B5E);
        var skyLow = Color.FromHex(0xFF7A59);
        var road = Color.FromHex(0x30343F);
        var stripe = Color.FromHex(0xFFD23F);
        var car = Color.FromHex(0x1FC2D8);
        var glass = Color.FromHex(0x0E2A3A);
        var wheel = Color.FromHex(0x121212);
        float horizon = height * 0.62f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c;
                if (y < horizon)
                {
                    c = Color.Lerp(skyTop, skyLow, y / horizon);
                    float dx = x - width * 0.5f;
                    float dy = y - horizon;
                    // Width is used on both axes, so the sun stays round in any format, with a
                    // radius of about 0.17 of the width. Only its upper half shows, as this branch
                    // ends at the horizon.
                    if ((dx * dx) + (dy * dy) < width * width * 0.03f)
                    {
                        c = Color.Lerp(c, Color.FromHex(0xFFE066), 0.85f);
                    }
                }
                else
                {
                    c = road;
                    float depth = (y - horizon) / (height - horizon);
                    float half = width * (0.04f + depth * 0.5f);
                    // The dashes widen with depth, and depth * 12 cuts the road into twelve bands
                    // of which the even ones are painted.
                    if (MathF.Abs(x - width * 0.5f) < half * 0.06f && ((int)(depth * 12) % 2) == 0)
                    {
                        c = stripe;
                    }
                }

                float u = x / (float)width;
                float v = y / (float)height;
                // Later shapes overwrite earlier ones, so the order is background, car, wheels.
                if (v > 0.58f && v < 0.76f && u > 0.22f && u < 0.78f)
                {
                    c = car;
                    if (v < 0.66f && u > 0.36f && u < 0.64f)
                    {
                        c = glass;
                    }
                }
                else if (v > 0.52f && v < 0.6f && u > 0.34f && u < 0.66f)
                {
                    c = car;
                }

                // Unequal weights make the wheel an ellipse in u and v: below 0.02 it reaches
                // about 0.026 sideways and 0.018 up and down.
                float w1 = ((u - 0.33f) * (u - 0.33f) * 30f) + ((v - 0.77f) * (v - 0.77f) * 60f);
                float w2 = ((u - 0.67f) * (u - 0.67f) * 30f) + ((v - 0.77f) * (v - 0.77f) * 60f);
                if (w1 < 0.02f || w2 < 0.02f)
                {
                    c = wheel;
                }

                Put(pixels, (y * width + x) * 4, c, Coverage(x + 0.5f, y + 0.5f, width, height, width * 0.06f));
            }
        }

        return new Sprite("AdPoster", width, height, pixels);
    }

    /// <summary>
    /// Measures the distance from the pixel's centre to the rectangle inset by the radius. With
    /// radius 10, a pixel centre 0.5 from a straight edge gives 10 - 9.5 + 0.5 = 1, while the
    /// corner pixel is 13.4 away and gives 0.
    /// </summary>
    private static float Coverage(float px, float py, int width, int height, float radius)
    {
        // A radius above half the shorter side would make the lower clamp bound exceed the upper
        // one, and Math.Clamp would throw.
        float r = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        float cx = Math.Clamp(px, r, width - r);
        float cy = Math.Clamp(py, r, height - r);
        float dx = px - cx;
        float dy = py - cy;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Only alpha is scaled by the coverage; the colour bytes stay unmultiplied.
    /// </summary>
    private static void Put(byte[] pixels, int i, Color c, float cover)
    {
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A * cover);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

using Redline.Engine.Rendering;
using Redline.Engine.UI;
using static Redline.Game.content.UiShapes;

namespace Redline.Game.content;

/// <summary>
/// The play screen's generated art: plates, cards and buttons. Every sprite is drawn once per run
/// and shared by name (sprites are read-only data), so reloading the level costs nothing.
/// Captions are drawn by the host in the UI font over the picture, which keeps them crisp.
/// </summary>
public static class UiSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite of this name, drawn by <paramref name="draw"/> the first time it is asked for.</summary>
    public static Sprite Get(string name, Func<Sprite> draw)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = ArtCache.Get(name, draw);
                Cache[name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>A dark see-through plate with a faint light rim: widgets over the 3D view sit on these.</summary>
    public static Sprite Plate(float w, float h, float r) => Get($"plate_{w}x{h}r{r}", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 0, w, h, r), UiPalette.Plate)
            .Fill(Outline(RoundRect(2, 2, w - 4, h - 4, r - 2), 3f), UiPalette.PlateEdge)
            .ToSprite($"plate_{w}x{h}r{r}"));

    /// <summary>A white page card with a soft cool gradient.</summary>
    public static Sprite Card(float w, float h, float r) => Get($"card_{w}x{h}", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 8, w, h - 8, r), Color.FromHex(0x000000, 0.25f), 6f)
            .Fill(RoundRect(0, 0, w, h - 8, r), Vertical(0, h, UiPalette.White, UiPalette.Mist))
            .ToSprite($"card_{w}x{h}"));

    /// <summary>
    /// A raised button: a darker lip under a gradient face, so it reads as pressable by its shape.
    /// </summary>
    public static Sprite Raised(string name, float w, float h, Color face, Color lip, string? caption = null, Color? captionColor = null, float captionScale = 0.42f) => Get(name, () =>
    {
        float r = h / 2f;
        float lipH = MathF.Max(6f, h * 0.07f);
        return new UiPainter(w, h)
            .Fill(RoundRect(0, lipH, w, h - lipH, r), lip)
            .Fill(RoundRect(0, 0, w, h - lipH, r), Vertical(0, h - lipH, Lighten(face, 0.18f), face))
            .Fill(RoundRect(r * 0.5f, lipH * 0.8f, w - r, (h - lipH) * 0.34f, r * 0.3f), Color.FromHex(0xFFFFFF, 0.18f))
            .ToSprite(name, caption, captionColor ?? UiPalette.White, captionScale);
    });

    /// <summary>A round raised button.</summary>
    public static Sprite RoundButton(string name, float d, Color face, Color lip, string? caption = null, Color? captionColor = null, float captionScale = 0.5f) => Get(name, () =>
    {
        float lipH = MathF.Max(5f, d * 0.06f);
        float r = (d - lipH) / 2f;
        return new UiPainter(d, d)
            .Fill(Circle(d / 2f, r + lipH, r), lip)
            .Fill(Circle(d / 2f, r, r), Radial(d * 0.4f, r * 0.6f, r * 1.3f, Lighten(face, 0.25f), face))
            .ToSprite(name, caption, captionColor ?? UiPalette.Ink, captionScale);
    });

    /// <summary>A flat pill (toasts, labels, quiet buttons).</summary>
    public static Sprite Pill(string name, float w, float h, Color fill, string? caption = null, Color? captionColor = null, float captionScale = 0.45f, Color? edge = null) => Get(name, () =>
    {
        var p = new UiPainter(w, h).Fill(RoundRect(0, 0, w, h, h / 2f), fill);
        if (edge is Color e)
        {
            p.Fill(Outline(RoundRect(3, 3, w - 6, h - 6, h / 2f - 3), 5f), e);
        }

        return p.ToSprite(name, caption, captionColor ?? UiPalette.White, captionScale);
    });

    /// <summary>A title ribbon for the top of a page card.</summary>
    public static Sprite Ribbon(string name, float w, float h, Color from, Color to, string caption) => Get(name, () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 6, w, h - 6, 28), Darken(to, 0.3f))
            .Fill(RoundRect(0, 0, w, h - 6, 28), Horizontal(0, w, from, to))
            .ToSprite(name, caption, UiPalette.White, 0.44f));

    /// <summary>A keyboard key cap with its name, for the shortcut hints.</summary>
    public static Sprite KeyCap(string caption, float w = 180f, float h = 72f) => Get("key_" + caption, () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 6, w, h - 6, 16), UiPalette.Slate)
            .Fill(RoundRect(0, 0, w, h - 8, 16), Vertical(0, h, UiPalette.White, UiPalette.Mist))
            .ToSprite("key_" + caption, caption, UiPalette.Ink, 0.42f));

    /// <summary>An outline that is stretched around the button the keyboard focus is on.</summary>
    public static Sprite FocusFrame() => Get("focus_frame", () =>
        new UiPainter(240, 120)
            .Fill(Outline(RoundRect(5, 5, 230, 110, 40), 9f), UiPalette.Gold)
            .ToSprite("focus_frame"));

    /// <summary>The top band that darkens the sky behind the money and level counters.</summary>
    public static Sprite TopShade() => Get("top_shade", () =>
        new UiPainter(1080, 220, 0.25f)
            .Fill((_, _) => -1f, Vertical(0, 220, Color.FromHex(0x0B0E15, 0.6f), Color.FromHex(0x0B0E15, 0f)))
            .ToSprite("top_shade"));

    /// <summary>The red flash of an overheating engine: clear in the middle, red toward the edges.</summary>
    public static Sprite RedFlash() => Get("red_flash", () =>
        new UiPainter(1080, 1920, 0.25f)
            .Fill((_, _) => -1f, (x, y) =>
            {
                float ex = (x - 540f) / 540f;
                float ey = (y - 960f) / 960f;
                float e = MathF.Sqrt(ex * ex + ey * ey);
                float a = Math.Clamp((e - 0.5f) / 0.65f, 0f, 1f);
                return new Color(1f, 0.08f, 0.05f, 0.85f * a * a * (3f - 2f * a));
            })
            .ToSprite("red_flash"));

    /// <summary>A soft round glow, tinted by the image colour.</summary>
    public static Sprite Glow() => Get("glow", () =>
        new UiPainter(200, 200)
            .Fill(Circle(100, 100, 100), (x, y) =>
            {
                float d = MathF.Sqrt((x - 100f) * (x - 100f) + (y - 100f) * (y - 100f)) / 100f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                return new Color(1f, 1f, 1f, a * a);
            })
            .ToSprite("glow"));

    /// <summary>A thin ring that bursts out of a fired button.</summary>
    public static Sprite BurstRing() => Get("burst_ring", () =>
        new UiPainter(300, 300)
            .Fill(Ring(150, 150, 130, 18), UiPalette.White, 2f)
            .ToSprite("burst_ring"));

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);
}

using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using static Redline.Game.content.UiShapes;

namespace Redline.Game.content;

/// <summary>
/// Shift verdict banners, start lamps, the go sign and the on/off switches. Each picture says what
/// it means by its shape and words; colour only repeats it.
/// </summary>
public static class UiBannerArt
{
    public const float BannerWidth = 760f;
    public const float BannerHeight = 190f;

    public static Sprite Perfect() => Banner("banner_perfect", "PERFECT!", UiPalette.Gold, UiPalette.Orange, (cx, cy, r) => Star(cx, cy, r * 0.78f, r * 0.36f, 5));

    /// <summary>An early shift: two chevrons pointing back.</summary>
    public static Sprite Good() => Banner("banner_early", "EARLY", UiPalette.Sky, UiPalette.Blue, (cx, cy, r) => Chevrons(cx, cy, r, -1f));

    /// <summary>A late shift: two chevrons pointing on.</summary>
    public static Sprite NotGood() => Banner("banner_late", "LATE!", UiPalette.Amber, UiPalette.Orange, (cx, cy, r) => Chevrons(cx, cy, r, 1f));

    /// <summary>A refused shift: a stop sign.</summary>
    public static Sprite Stopped() => Banner("banner_refused", "TOO SLOW!", UiPalette.Red, UiPalette.DeepRed, (cx, cy, r) => Subtract(Regular(cx, cy, r * 0.8f, 8), RoundRect(cx - r * 0.5f, cy - r * 0.13f, r, r * 0.26f, r * 0.08f)));

    /// <summary>The dark housing of the start lamps, with a socket under each lamp.</summary>
    public static Sprite LampHousing(float[] lampX, float w = 640f, float h = 240f) => UiSprites.Get("lamp_housing", () =>
    {
        var p = new UiPainter(w, h)
            .Fill(RoundRect(0, 10, w, h - 10, 60), Color.FromHex(0x000000, 0.35f), 6f)
            .Fill(RoundRect(0, 0, w, h - 10, 60), Vertical(0, h, Color.FromHex(0x2A3142), Color.FromHex(0x12161F)));
        foreach (float x in lampX)
        {
            p.Fill(Circle(w / 2f + x, (h - 10) / 2f, 70), Color.FromHex(0x07090E))
             .Fill(Ring(w / 2f + x, (h - 10) / 2f, 70, 5), Color.FromHex(0xFFFFFF, 0.15f));
        }

        return p.ToSprite("lamp_housing");
    });

    /// <summary>A lit lamp with its count-down number.</summary>
    public static Sprite Lamp(string name, Color color, string number, float d = 150f) => UiSprites.Get(name, () =>
    {
        float c = d / 2f;
        return new UiPainter(d, d)
            .Fill(Circle(c, c, c), (x, y) =>
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                return color.WithAlpha(Math.Clamp(1.25f - r, 0f, 1f) * 0.6f);
            })
            .Fill(Circle(c, c, c * 0.8f), Radial(c * 0.8f, c * 0.7f, c, UiSprites.Lighten(color, 0.55f), color))
            .ToSprite(name, number, UiPalette.Ink, 0.42f);
    });

    public static Sprite GoSign(float w = 460f, float h = 220f) => UiSprites.Get("go_sign", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 10, w, h - 10, 70), UiPalette.DeepGreen)
            .Fill(RoundRect(0, 0, w, h - 10, 70), Vertical(0, h, UiSprites.Lighten(UiPalette.Green, 0.2f), UiPalette.Green))
            .Fill(Outline(RoundRect(10, 10, w - 20, h - 30, 60), 8f), UiPalette.White)
            .ToSprite("go_sign", "GO!", UiPalette.White, 0.55f));

    /// <summary>
    /// An on/off switch: the knob sits right with a bar mark when on, left with a ring mark when
    /// off, so the state reads without colour.
    /// </summary>
    public static Sprite Switch(bool on, float w = 220f, float h = 100f) => UiSprites.Get(on ? "switch_on" : "switch_off", () =>
    {
        float r = h / 2f;
        float knobX = on ? w - r : r;
        float markX = on ? r + 8 : w - r - 8;
        var p = new UiPainter(w, h)
            .Fill(RoundRect(0, 0, w, h, r), on ? UiPalette.Green : UiPalette.Grey)
            .Fill(on ? RoundRect(markX - 5, r - 20, 10, 40, 5) : Ring(markX, r, 17, 9), UiPalette.White)
            .Fill(Circle(knobX, r + 3, r - 9), Color.FromHex(0x000000, 0.25f), 3f)
            .Fill(Circle(knobX, r, r - 9), UiPalette.White);
        return p.ToSprite(on ? "switch_on" : "switch_off");
    });

    private static Sprite Banner(string name, string caption, Color light, Color dark, Func<float, float, float, UiShape> icon) => UiSprites.Get(name, () =>
    {
        float w = BannerWidth;
        float h = BannerHeight;
        float r = h * 0.42f;
        float cx = r + 14;
        float cy = h / 2f - 4;
        return new UiPainter(w, h)
            .Fill(RoundRect(10, 18, w - 20, h - 22, 50), UiSprites.Darken(dark, 0.35f))
            .Fill(RoundRect(10, 10, w - 20, h - 26, 50), Horizontal(0, w, light, dark))
            .Fill(Outline(RoundRect(14, 14, w - 28, h - 34, 46), 6f), UiPalette.White)
            .Fill(Circle(cx, cy, r), UiPalette.White)
            .Fill(icon(cx, cy, r * 0.86f), UiSprites.Darken(dark, 0.1f))
            .ToSprite(name, caption, UiPalette.White, 0.36f);
    });

    private static UiShape Chevrons(float cx, float cy, float r, float direction)
    {
        UiShape One(float x)
        {
            float s = r * 0.42f;
            var tip = new Vector2(x + direction * s * 0.5f, cy);
            var back = x - direction * s * 0.5f;
            return Union(Segment(back, cy - s, tip.X, tip.Y, r * 0.2f), Segment(tip.X, tip.Y, back, cy + s, r * 0.2f));
        }

        return Union(One(cx - r * 0.3f), One(cx + r * 0.3f));
    }
}

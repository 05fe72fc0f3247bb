using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using static Redline.Game.content.UiShapes;

namespace Redline.Game.content;

/// <summary>The instruments: tachometer dial and needle, gear gate and knob, heat bar.</summary>
public static class UiGaugeArt
{
    /// <summary>
    /// The tachometer face. Its bands follow the needle's sweep fractions: pull-away up to 40 %, the
    /// perfect shift window from 40 % to 70 % (wide and marked with chevrons), over-rev beyond.
    /// </summary>
    public static Sprite Dial(float d = 460f) => UiSprites.Get("tach_dial", () =>
    {
        float c = d / 2f;
        float bandR = c * 0.8f;
        float band = c * 0.13f;
        var p = new UiPainter(d, d)
            .Fill(Circle(c, c, c), Radial(c, c, c, Color.FromHex(0x283046, 0.92f), Color.FromHex(0x0E121B, 0.92f)))
            .Fill(Ring(c, c, c - 5, 6), Color.FromHex(0xFFFFFF, 0.2f));
        Band(p, c, bandR, band, 0f, 0.4f, Color.FromHex(0xD7DDE8));
        Band(p, c, bandR, band * 1.35f, 0.4f, 0.7f, UiPalette.Green);
        Band(p, c, bandR, band, 0.7f, 1f, UiPalette.Red);
        for (int i = 0; i <= 10; i++)
        {
            float a = Angle(i / 10f);
            var dir = Direction(a);
            float inner = i % 5 == 0 ? c * 0.52f : c * 0.58f;
            p.Fill(Segment(c + dir.X * inner, c + dir.Y * inner, c + dir.X * c * 0.66f, c + dir.Y * c * 0.66f, i % 5 == 0 ? 9f : 5f), UiPalette.White);
        }

        // Chevrons in the window mark "shift here" without leaning on its colour.
        foreach (float f in new[] { 0.48f, 0.55f, 0.62f })
        {
            var dir = Direction(Angle(f));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(c, c) + dir * (bandR + band * 0.1f);
            p.Fill(Polygon(tip - dir * 12f + side * 10f, tip + dir * 10f, tip - dir * 12f - side * 10f, tip - dir * 4f), UiPalette.White);
        }

        return p.ToSprite("tach_dial");
    });

    /// <summary>The needle, pointing up from its pivot 15 % above the bottom of its rectangle.</summary>
    public static Sprite Needle(float w = 40f, float h = 220f) => UiSprites.Get("tach_needle", () =>
    {
        var blade = Polygon(new(w / 2f - 3, 6), new(w / 2f + 3, 6), new(w / 2f + 11, h * 0.85f), new(w / 2f, h - 4), new(w / 2f - 11, h * 0.85f));
        return new UiPainter(w, h)
            .Fill(Offset(blade, 3, 4), Color.FromHex(0x000000, 0.35f), 3f)
            .Fill(blade, Horizontal(w / 2f - 11, w / 2f + 11, UiPalette.Red, UiPalette.DeepRed))
            .ToSprite("tach_needle");
    });

    public static Sprite Hub(float d = 86f) => UiSprites.Get("tach_hub", () =>
        new UiPainter(d, d)
            .Fill(Circle(d / 2f, d / 2f, d / 2f - 2), Radial(d * 0.4f, d * 0.35f, d * 0.6f, UiPalette.Slate, UiPalette.Ink))
            .Fill(Ring(d / 2f, d / 2f, d / 2f - 6, 4), UiPalette.Red)
            .ToSprite("tach_hub"));

    /// <summary>
    /// The gate's grooves in the knob's frame: three columns joined by the neutral lane. The sprite
    /// spans x from <paramref name="left"/> and y from <paramref name="top"/> (canvas y up) of that frame.
    /// </summary>
    public static Sprite GateSlots(float[] columns, float topRow, float bottomRow, float lane, float left, float top, float w, float h) =>
        UiSprites.Get("gate_slots", () =>
        {
            UiShape Groove(float grow)
            {
                var parts = new List<UiShape> { Segment(columns[0] - left, top - lane, columns[^1] - left, top - lane, 46 + grow) };
                foreach (float x in columns)
                {
                    parts.Add(Segment(x - left, top - topRow, x - left, top - bottomRow, 46 + grow));
                }

                return Union([.. parts]);
            }

            return new UiPainter(w, h)
                .Fill(Groove(10), Color.FromHex(0xFFFFFF, 0.12f))
                .Fill(Groove(0), Color.FromHex(0x07090E, 0.95f))
                .ToSprite("gate_slots");
        });

    /// <summary>The shift knob: a red ball with a highlight; its label is a text on top.</summary>
    public static Sprite Knob(float d = 136f) => UiSprites.Get("gear_knob", () =>
    {
        float c = d / 2f;
        return new UiPainter(d, d)
            .Fill(Circle(c, c + 5, c - 5), Color.FromHex(0x000000, 0.4f), 4f)
            .Fill(Circle(c, c, c - 6), Radial(c * 0.7f, c * 0.6f, c * 1.1f, Color.FromHex(0xFF7A6E), UiPalette.DeepRed))
            .Fill(Ring(c, c, c - 8, 4), Color.FromHex(0xFFFFFF, 0.35f))
            .ToSprite("gear_knob");
    });

    /// <summary>A gear button of the gate with its number (or "N"), which is also its keyboard key.</summary>
    public static Sprite GearButton(string label, float d = 112f) =>
        UiSprites.RoundButton("gear_" + label, d, label == "N" ? UiPalette.Amber : UiPalette.Mist, UiPalette.Slate, label, UiPalette.Ink, 0.5f);

    public static Sprite HeatTrack(float w = 440f, float h = 52f) => UiSprites.Get("heat_track", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 0, w, h, h / 2f), Color.FromHex(0x0B0E15, 0.85f))
            .Fill(Outline(RoundRect(2, 2, w - 4, h - 4, h / 2f - 2), 3f), UiPalette.PlateEdge)
            .ToSprite("heat_track"));

    public static Sprite HeatFill(float w = 420f, float h = 32f) => UiSprites.Get("heat_fill", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 0, w, h, h / 2f), (x, _) =>
            {
                float t = x / w;
                return t < 0.5f ? Color.Lerp(UiPalette.Gold, UiPalette.Orange, t * 2f) : Color.Lerp(UiPalette.Orange, UiPalette.Red, (t - 0.5f) * 2f);
            })
            .Fill(RoundRect(8, 4, w - 16, h * 0.3f, h * 0.15f), Color.FromHex(0xFFFFFF, 0.3f))
            .ToSprite("heat_fill"));

    public static Sprite ProgressTrack(float w = 820f, float h = 40f) => UiSprites.Get("progress_track", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(0, 0, w, h, h / 2f), Color.FromHex(0x0B0E15, 0.75f))
            .Fill(RoundRect(14, h / 2f - 4, w - 28, 8, 4), Color.FromHex(0xFFFFFF, 0.35f))
            .ToSprite("progress_track"));

    private static void Band(UiPainter p, float c, float r, float width, float from, float to, Color color) =>
        p.Fill(Intersect(Ring(c, c, r, width), Wedge(c, c, Angle(to), Angle(from))), color);

    /// <summary>Needle angle of a sweep fraction, degrees counter-clockwise from straight up.</summary>
    private static float Angle(float fraction) => 2f * MathF.Atan(1f - 2f * fraction) * 180f / MathF.PI;

    /// <summary>Screen direction (y down) of an angle counter-clockwise from up.</summary>
    private static Vector2 Direction(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
    }
}

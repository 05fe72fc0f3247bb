/*
 * Paints the play screen's icons from code. Each sprite method hands UiSprites.Get a key and a
 * builder; the builder opens a UiPainter canvas, combines distance shapes from UiShapes, fills
 * them and ends in ToSprite under the same text as the key. A fill blends over what is already on
 * the canvas, so the order of fills runs from back to front. Positions are in canvas units with y
 * down: many icons set u = d / 100 and are laid out on a 100 by 100 grid, others measure from the
 * half size c.
 */
using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using static Redline.Game.content.UiShapes;

namespace Redline.Game.content;

/// <summary>Icons of the play screen, each recognisable by its outline before its colour.</summary>
public static class UiIcons
{
    /// <summary>
    /// The dark disc sits 0.04 d lower than the face and is slightly larger, so it shows as a thick
    /// edge below it. The face's gradient is centred up and left of the middle, which puts the
    /// highlight there.
    /// </summary>
    public static Sprite Coin(float d = 96f) => UiSprites.Get($"coin_{d}", () =>
    {
        float c = d / 2f;
        return new UiPainter(d, d)
            .Fill(Circle(c, c + d * 0.04f, c * 0.96f), UiPalette.DeepGold)
            .Fill(Circle(c, c, c * 0.92f), Radial(c * 0.7f, c * 0.6f, c * 1.2f, Color.FromHex(0xFFE58A), UiPalette.Gold))
            .Fill(Ring(c, c, c * 0.68f, d * 0.05f), UiSprites.Darken(UiPalette.Gold, 0.18f))
            .Fill(Star(c, c, c * 0.46f, c * 0.2f, 5), Color.FromHex(0xFFF3C4))
            .ToSprite($"coin_{d}");
    });

    public static Sprite Cog(float d = 110f) => UiSprites.Get($"cog_{d}", () =>
    {
        float c = d / 2f;
        // Eight teeth of four points each; a different tooth count needs this length and the
        // divisor of baseAngle changed together.
        var teeth = new Vector2[32];
        for (int i = 0; i < teeth.Length; i++)
        {
            // Four points per tooth: two on the rim, two on the tip.
            int tooth = i / 4;
            int k = i % 4;
            float baseAngle = tooth * MathF.Tau / 8f;
            float[] offsets = [-0.3f, -0.17f, 0.17f, 0.3f];
            // Offsets rise with k, so the points run round the centre in order and the outline
            // never crosses itself. For d = 110, i = 5 is tooth 1, k = 1: angle 0.785 - 0.17 =
            // 0.615 radians at the tip radius 34.1.
            float r = k is 1 or 2 ? c * 0.62f : c * 0.47f;
            float a = baseAngle + offsets[k];
            teeth[i] = new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
        }

        // The disc of 0.5 c reaches past the tooth roots at 0.47 c, so it swallows them and closes
        // the gaps between teeth. The hole is cut last, from the joined shape, and lets the plate
        // painted underneath show through.
        var cog = Subtract(Union(Polygon(teeth), Circle(c, c, c * 0.5f)), Circle(c, c, c * 0.2f));
        return new UiPainter(d, d)
            .Fill(Circle(c, c, c), UiPalette.Plate)
            .Fill(cog, UiPalette.White)
            .ToSprite($"cog_{d}");
    });

    /// <summary>A film camera with a play mark: "watch a video".</summary>
    public static Sprite Video(float w = 96f, float h = 70f) => UiSprites.Get("video", () =>
        new UiPainter(w, h)
            .Fill(Union(RoundRect(0, h * 0.12f, w * 0.72f, h * 0.76f, 12), Polygon(new(w * 0.7f, h * 0.5f), new(w, h * 0.2f), new(w, h * 0.8f))), UiPalette.White)
            .Fill(Polygon(new(w * 0.26f, h * 0.3f), new(w * 0.26f, h * 0.7f), new(w * 0.5f, h * 0.5f)), UiPalette.DeepGreen)
            .ToSprite("video"));

    /// <summary>
    /// The silhouette shared by the full, empty and spent bottles: body, neck and cap on the
    /// 100-unit grid. Neighbours overlap (the neck ends at 36, the body starts at 30) so that they
    /// join into one shape; moving one rectangle means checking its overlap with the next.
    /// </summary>
    private static UiShape BottleShape(float d)
    {
        float u = d / 100f;
        return Union(
            RoundRect(24 * u, 30 * u, 52 * u, 66 * u, 16 * u),
            RoundRect(38 * u, 14 * u, 24 * u, 22 * u, 4 * u),
            RoundRect(32 * u, 4 * u, 36 * u, 14 * u, 5 * u));
    }

    /// <summary>A nitro bottle: filled when the charge is there, a grey outline when it is not.</summary>
    public static Sprite Bottle(bool full, float d = 56f) => UiSprites.Get($"bottle_{(full ? "full" : "empty")}_{d}", () =>
    {
        var shape = BottleShape(d);
        float u = d / 100f;
        var p = new UiPainter(d, d);
        if (full)
        {
            // The gradient spans the whole canvas height, not just the bottle. The pale strip lies
            // inside the body as a reflection, and the outline goes last because it straddles the
            // edge and must cover the rim of the fill.
            p.Fill(shape, Vertical(0, d, UiPalette.Sky, UiPalette.Blue))
             .Fill(RoundRect(30 * u, 44 * u, 10 * u, 40 * u, 5 * u), Color.FromHex(0xFFFFFF, 0.55f))
             .Fill(Outline(shape, 4 * u), Color.FromHex(0x0B2A66));
        }
        else
        {
            // The faint black fill keeps the empty bottle see-through, so what lies behind it on
            // the screen still shows.
            p.Fill(shape, Color.FromHex(0x000000, 0.25f))
             .Fill(Outline(shape, 5 * u), UiPalette.Grey);
        }

        return p.ToSprite($"bottle_{(full ? "full" : "empty")}_{d}");
    });

    /// <summary>A spent nitro charge: the empty bottle struck through.</summary>
    public static Sprite BottleSpent(float d = 90f) => UiSprites.Get($"bottle_spent_{d}", () =>
    {
        float u = d / 100f;
        // Same silhouette and outline width as the empty bottle. The stroke rises from lower left
        // to upper right, since y grows downwards, and is filled after the outline so that it
        // crosses it unbroken.
        var shape = BottleShape(d);
        return new UiPainter(d, d)
            .Fill(shape, Color.FromHex(0x000000, 0.3f))
            .Fill(Outline(shape, 5 * u), UiPalette.Grey)
            .Fill(Segment(18 * u, 88 * u, 82 * u, 12 * u, 8 * u), UiPalette.Grey)
            .ToSprite($"bottle_spent_{d}");
    });

    /// <summary>A flame: a round base, a tip curling to one side and two side tongues.</summary>
    public static UiShape FlameShape(float cx, float cy, float s) => Union(
        Circle(cx, cy + s * 0.2f, s * 0.28f),
        Polygon(new(cx - s * 0.27f, cy + s * 0.12f), new(cx - s * 0.16f, cy - s * 0.2f), new(cx - s * 0.02f, cy - s * 0.36f), new(cx + s * 0.1f, cy - s * 0.52f), new(cx + s * 0.14f, cy - s * 0.3f), new(cx + s * 0.27f, cy + s * 0.12f)),
        Polygon(new(cx - s * 0.28f, cy + s * 0.1f), new(cx - s * 0.36f, cy - s * 0.16f), new(cx - s * 0.14f, cy - s * 0.04f)),
        Polygon(new(cx + s * 0.28f, cy + s * 0.1f), new(cx + s * 0.34f, cy - s * 0.12f), new(cx + s * 0.16f, cy - s * 0.02f)));

    /// <summary>
    /// The guide: a bold arrow pointing up and left, at the button to tap next. The guide sits on
    /// the button's lower right, so the arrow fills only the lower right of its square and its tip
    /// stops at the button's rim: drawn corner to corner it would cover the digit it points at.
    /// </summary>
    public static Sprite GuideArrow(float d = 120f) => UiSprites.Get("guide_arrow", () =>
    {
        // Points in a unit square, tip first. They mirror each other across the diagonal, as
        // (0.62, 0.14) does with (0.14, 0.62), so move them in pairs to keep the arrow straight.
        var pts = new Vector2[]
        {
            new(0.1f, 0.1f), new(0.62f, 0.14f), new(0.46f, 0.3f), new(0.9f, 0.74f),
            new(0.74f, 0.9f), new(0.3f, 0.46f), new(0.14f, 0.62f),
        };
        // The tip moves from 0.1 to 0.4 of the canvas and the rest shrinks towards it: the far
        // coordinate 0.9 becomes 0.4 + 0.8 * 0.675 = 0.94, or 112.8 units for d = 120. That leaves
        // room for the outer 3 units of the outline.
        const float tip = 0.4f, scale = 0.675f;
        for (int i = 0; i < pts.Length; i++)
        {
            // Rewrites the array in place, which has to be finished before the fills below,
            // because Polygon reads this same array at each sample.
            pts[i] = (new Vector2(tip) + (pts[i] - new Vector2(0.1f)) * scale) * d;
        }

        var arrow = Polygon(pts);
        return new UiPainter(d, d)
            .Fill(Offset(arrow, 0, 5), Color.FromHex(0x000000, 0.35f), 3f)
            .Fill(arrow, UiPalette.Gold)
            .Fill(Outline(arrow, 6f), UiPalette.Ink)
            .ToSprite("guide_arrow");
    });

    public static Sprite Thermometer(float d = 64f) => UiSprites.Get("thermometer", () =>
    {
        float u = d / 100f;
        // The tube ends at the bulb's centre, so the join is hidden inside the bulb. The red part
        // repeats both pieces smaller, leaving a white wall of 8 u round the bulb and 7 u beside
        // the column, and starts at 30 u instead of 8 u to look partly filled.
        var body = Union(Circle(50 * u, 74 * u, 20 * u), RoundRect(38 * u, 8 * u, 24 * u, 66 * u, 12 * u));
        return new UiPainter(d, d)
            .Fill(body, UiPalette.White)
            .Fill(Union(Circle(50 * u, 74 * u, 12 * u), RoundRect(45 * u, 30 * u, 10 * u, 44 * u, 5 * u)), UiPalette.Red)
            .ToSprite("thermometer");
    });

    public static Sprite Speaker(float d = 90f) => UiSprites.Get("speaker", () =>
    {
        float u = d / 100f;
        var cone = Polygon(new(10 * u, 36 * u), new(28 * u, 36 * u), new(52 * u, 14 * u), new(52 * u, 86 * u), new(28 * u, 64 * u), new(10 * u, 64 * u));
        // Wedge angles run counter-clockwise from straight up, so -90 is to the right and -140 to
        // -40 keeps a 100-degree arc facing away from the cone. Both rings share the centre of the
        // cone's mouth at (52, 50).
        var waves = Union(
            Intersect(Ring(52 * u, 50 * u, 18 * u, 7 * u), Wedge(52 * u, 50 * u, -140f, -40f)),
            Intersect(Ring(52 * u, 50 * u, 34 * u, 7 * u), Wedge(52 * u, 50 * u, -140f, -40f)));
        return new UiPainter(d, d).Fill(Union(cone, waves), UiPalette.Ink).ToSprite("speaker");
    });

    public static Sprite Vibration(float d = 90f) => UiSprites.Get("vibration", () =>
    {
        float u = d / 100f;
        var phone = Outline(RoundRect(34 * u, 12 * u, 32 * u, 76 * u, 8 * u), 7 * u);
        // Two bars on each side mirror about x = 50 (18 with 82, 6 with 94), the outer ones
        // shorter so the shaking seems to fade.
        var buzz = Union(
            Segment(18 * u, 32 * u, 18 * u, 68 * u, 6 * u),
            Segment(6 * u, 40 * u, 6 * u, 60 * u, 6 * u),
            Segment(82 * u, 32 * u, 82 * u, 68 * u, 6 * u),
            Segment(94 * u, 40 * u, 94 * u, 60 * u, 6 * u));
        return new UiPainter(d, d).Fill(Union(phone, buzz), UiPalette.Ink).ToSprite("vibration");
    });

    /// <summary>A ball with speed lines: "motion".</summary>
    public static Sprite Motion(float d = 90f) => UiSprites.Get("motion", () =>
    {
        float u = d / 100f;
        // With its round end the middle line stops at 39.5 u, just short of the ball's left edge
        // at 42 u; a longer line would merge with the ball, as both share one fill.
        var lines = Union(
            Segment(6 * u, 34 * u, 36 * u, 34 * u, 7 * u),
            Segment(14 * u, 50 * u, 36 * u, 50 * u, 7 * u),
            Segment(6 * u, 66 * u, 36 * u, 66 * u, 7 * u));
        return new UiPainter(d, d).Fill(Union(Circle(66 * u, 50 * u, 24 * u), lines), UiPalette.Ink).ToSprite("motion");
    });

    /// <summary>A door with an arrow leaving it: "quit".</summary>
    public static Sprite Exit(float d = 70f) => UiSprites.Get("exit", () =>
    {
        float u = d / 100f;
        // The outline puts the right wall at 56 to 64 u, and the cut-out removes it between y = 36
        // and 64. The arrow's shaft covers only 46 to 54, so a clear gap of 10 u stays on either
        // side.
        var door = Subtract(Outline(RoundRect(10 * u, 10 * u, 50 * u, 80 * u, 6 * u), 8 * u), RoundRect(50 * u, 36 * u, 20 * u, 28 * u, 0));
        var arrow = Union(Segment(40 * u, 50 * u, 84 * u, 50 * u, 8 * u), Polygon(new(96 * u, 50 * u), new(76 * u, 34 * u), new(76 * u, 66 * u)));
        return new UiPainter(d, d).Fill(Union(door, arrow), UiPalette.White).ToSprite("exit");
    });

    public static Sprite Close(float d = 110f) => UiSprites.Get("close", () =>
    {
        float c = d / 2f;
        // Half the extent of each stroke along x and y: 22 for d = 110, well within the disc of
        // radius 51. The slate disc, 4 units lower, shows as a lip and just touches the bottom of
        // the canvas.
        float k = d * 0.2f;
        return new UiPainter(d, d)
            .Fill(Circle(c, c + 4, c - 4), UiPalette.Slate)
            .Fill(Circle(c, c, c - 4), UiPalette.White)
            .Fill(Union(Segment(c - k, c - k, c + k, c + k, d * 0.1f), Segment(c - k, c + k, c + k, c - k, d * 0.1f)), UiPalette.Ink)
            .ToSprite("close");
    });

    public static Sprite Trophy(float d = 240f) => UiSprites.Get("trophy", () =>
    {
        float u = d / 100f;
        // The stem (56 to 74 u) runs into both the cup, which ends at 58, and the foot, which
        // starts at 72, so the parts read as one piece. The gradient's end at 86 u matches the
        // bottom of the foot.
        var cup = Union(
            Polygon(new(26 * u, 14 * u), new(74 * u, 14 * u), new(70 * u, 42 * u), new(58 * u, 58 * u), new(42 * u, 58 * u), new(30 * u, 42 * u)),
            Intersect(Ring(26 * u, 30 * u, 12 * u, 6 * u), Wedge(26 * u, 30 * u, -10f, 200f)),
            Intersect(Ring(74 * u, 30 * u, 12 * u, 6 * u), Wedge(74 * u, 30 * u, -200f, 10f)),
            RoundRect(45 * u, 56 * u, 10 * u, 18 * u, 2 * u),
            RoundRect(30 * u, 72 * u, 40 * u, 14 * u, 4 * u));
        return new UiPainter(d, d)
            .Fill(Offset(cup, 0, 3 * u), UiPalette.DeepGold)
            .Fill(cup, Vertical(10 * u, 86 * u, Color.FromHex(0xFFE58A), UiPalette.Gold))
            .Fill(Star(50 * u, 32 * u, 11 * u, 5 * u, 5), UiPalette.White)
            .ToSprite("trophy");
    });

    public static Sprite Explosion(float d = 240f) => UiSprites.Get("explosion", () =>
    {
        float c = d / 2f;
        // Stars go from largest to smallest because each covers the one before. Their tip counts
        // differ (11, 9, 7), so apart from the first, upward tip the spikes fall out of line and
        // the burst looks ragged. The bar and dot on top form an exclamation mark.
        return new UiPainter(d, d)
            .Fill(Star(c, c, c * 0.98f, c * 0.62f, 11), UiPalette.DeepRed)
            .Fill(Star(c, c, c * 0.8f, c * 0.5f, 9), UiPalette.Orange)
            .Fill(Star(c, c, c * 0.5f, c * 0.3f, 7), UiPalette.Gold)
            .Fill(Union(RoundRect(c - d * 0.04f, c - d * 0.2f, d * 0.08f, d * 0.24f, d * 0.04f), Circle(c, c + d * 0.14f, d * 0.045f)), UiPalette.Ink)
            .ToSprite("explosion");
    });

    /// <summary>
    /// Checks are 9.6 by 9 units whatever the flag's size, so a larger flag gets more of them.
    /// Column plus row decides the colour: at (20, 6) the column is 12 / 9.6, cut to 1, and the row
    /// 0, an odd sum, hence Ink.
    /// </summary>
    public static Sprite FinishFlag(float w = 56f, float h = 64f) => UiSprites.Get("finish_flag", () =>
        new UiPainter(w, h)
            .Fill(RoundRect(2, 2, 6, h - 4, 3), UiPalette.White)
            .Fill(RoundRect(8, 4, w - 10, h * 0.56f, 4), (x, y) => ((int)((x - 8) / 9.6f) + (int)((y - 4) / 9f)) % 2 == 0 ? UiPalette.White : UiPalette.Ink)
            .ToSprite("finish_flag"));

    /// <summary>A progress marker: round for the player, square for the rival, each named in its caption.</summary>
    public static Sprite Marker(bool player, float d = 76f) => UiSprites.Get(player ? "marker_player" : "marker_rival", () =>
    {
        var face = player ? UiPalette.Red : UiPalette.Blue;
        // The white shape is inset 6 units less than the coloured one, for circle and square
        // alike, which gives both markers the same rim: radii 35 and 29 for d = 76.
        UiShape shape = player ? Circle(d / 2f, d / 2f, d / 2f - 3) : RoundRect(4, 4, d - 8, d - 8, 12);
        return new UiPainter(d, d)
            .Fill(shape, UiPalette.White)
            .Fill(player ? Circle(d / 2f, d / 2f, d / 2f - 9) : RoundRect(10, 10, d - 20, d - 20, 8), face)
            .ToSprite(player ? "marker_player" : "marker_rival", player ? "YOU" : "CPU", UiPalette.White, 0.3f);
    });

    /// <summary>A finger-tap hint bubble with a tail pointing down at the button under it.</summary>
    public static Sprite HintBubble(string name, string caption, float w = 480f, float h = 130f) => UiSprites.Get(name, () =>
    {
        // The tail's base starts 4 units above the body's lower edge, so the two overlap, and its
        // tip ends exactly at the canvas bottom.
        var bubble = Union(RoundRect(0, 0, w, h - 26, 40), Polygon(new(w / 2f - 26, h - 30), new(w / 2f + 26, h - 30), new(w / 2f, h)));
        return new UiPainter(w, h)
            .Fill(bubble, UiPalette.Gold)
            .Fill(Outline(bubble, 6f), UiPalette.Ink)
            .ToSprite(name, caption, UiPalette.Ink, 0.34f);
    });

    public static Sprite Rocker(bool knob) => UiSprites.Get(knob ? "rocker_knob" : "rocker_ring", () =>
    {
        // The two parts have fixed sizes: the knob is 130 units across and the ring it sits on
        // 320.
        float d = knob ? 130f : 320f;
        float c = d / 2f;
        var p = new UiPainter(d, d);
        if (knob)
        {
            p.Fill(Circle(c, c, c - 2), Radial(c * 0.8f, c * 0.7f, c, UiPalette.White, UiPalette.Mist));
        }
        else
        {
            // The ring's band runs from 147 to 157 units, just inside the dark disc of radius 158.
            p.Fill(Circle(c, c, c - 2), Color.FromHex(0x000000, 0.3f)).Fill(Ring(c, c, c - 8, 10), Color.FromHex(0xFFFFFF, 0.6f));
        }

        return p.ToSprite(knob ? "rocker_knob" : "rocker_ring");
    });

    /// <summary>The nitro button: a round blue face with a flame, and room below the flame for its word.</summary>
    public static Sprite NitroButton(float d = 300f) => UiSprites.Get("button_nitro", () =>
    {
        float c = d / 2f;
        float lip = d * 0.05f;
        // Face and darker lower disc share this radius, chosen so that both fit in height d. For d
        // = 300 the lip is 15 and r is 142.5: the face spans 0 to 285 and the lower disc 15 to
        // 300. The flames are centred above the middle of the face, the amber one smaller and
        // inside the white.
        float r = (d - lip) / 2f;
        return new UiPainter(d, d)
            .Fill(Circle(c, r + lip, r), UiSprites.Darken(UiPalette.Violet, 0.45f))
            .Fill(Circle(c, r, r), Radial(c * 0.8f, r * 0.6f, r * 1.3f, UiPalette.Sky, UiPalette.Violet))
            .Fill(Ring(c, r, r - 8, 6), Color.FromHex(0xFFFFFF, 0.35f))
            .Fill(FlameShape(c, r * 0.78f, d * 0.46f), UiPalette.White)
            .Fill(FlameShape(c, r * 0.84f, d * 0.24f), UiPalette.Amber)
            .ToSprite("button_nitro");
    });
}

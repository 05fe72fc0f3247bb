using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.data;
using Redline.Game.replay;

namespace Redline.Game.ui;

/// <summary>
/// The telemetry chart of one race, painted once when the page opens: speed over time on the
/// grades' perfect windows, every shift marked by a shape and a colour of its grade, the heat
/// below, and the best run's speed faintly behind. Shapes carry the meaning, colour repeats it.
/// </summary>
public static class TelemetryChart
{
    public const float Width = 880f;
    public const float Height = 600f;

    /// <summary>Pixels per canvas unit: sharp on a 4K screen, still one texture.</summary>
    public const float Density = 1.25f;

    // Plot areas, in canvas units from the top-left of the picture.
    public const float Left = 20f;
    public const float Right = 860f;
    public const float SpeedTop = 20f;
    public const float SpeedBottom = 440f;
    public const float HeatTop = 480f;
    public const float HeatBottom = 580f;

    private const float MarkSize = 15f;

    public static readonly Color SpeedColor = UiPalette.Blue;
    public static readonly Color GhostColor = UiPalette.Slate.WithAlpha(0.35f);
    public static readonly Color HeatColor = UiPalette.Red;
    private static readonly Color[] WindowColors = [UiPalette.Green, UiPalette.Sky, UiPalette.Violet, UiPalette.Gold, UiPalette.Orange, UiPalette.Green];

    /// <summary>The chart's scale: seconds across, km/h up.</summary>
    public readonly record struct Scale(float Seconds, float TopSpeed)
    {
        public float X(float t) => Left + (Right - Left) * Math.Clamp(t / Seconds, 0f, 1f);

        public float Y(float speed) => SpeedBottom - (SpeedBottom - SpeedTop) * Math.Clamp(speed / TopSpeed, 0f, 1f);

        public static float HeatY(float heat) => HeatBottom - (HeatBottom - HeatTop) * Math.Clamp(heat, 0f, 1f);
    }

    /// <summary>Grid lines, and the labels beside them, split each axis into this many parts.</summary>
    public const int Divisions = 4;

    /// <summary>A round scale that holds both runs: 4 parts of whole 5 s across, 4 parts of whole 20 km/h up.</summary>
    public static Scale ScaleFor(ReadOnlySpan<TrackSample> track, ReadOnlySpan<TrackSample> ghost)
    {
        float seconds = 10f, speed = 100f;
        foreach (var s in track)
        {
            seconds = MathF.Max(seconds, s.Time);
            speed = MathF.Max(speed, s.Speed);
        }

        foreach (var s in ghost)
        {
            seconds = MathF.Max(seconds, s.Time);
            speed = MathF.Max(speed, s.Speed);
        }

        return new Scale(MathF.Ceiling(seconds / (5f * Divisions)) * 5f * Divisions, MathF.Ceiling(speed * 1.05f / (20f * Divisions)) * 20f * Divisions);
    }

    public static Sprite Paint(ReadOnlySpan<TrackSample> track, ReadOnlySpan<TrackSample> ghost, IReadOnlyList<ShiftRecord> shifts,
        ReadOnlySpan<float> shiftTimes, IReadOnlyDictionary<int, CarRankData> ranks, Scale scale)
    {
        var p = new UiPainter(Width, Height, Density);
        p.Fill(UiShapes.RoundRect(0f, 0f, Width, Height, 24f), UiPalette.Mist);
        p.Fill(UiShapes.RoundRect(Left, HeatTop, Right - Left, HeatBottom - HeatTop, 8f), UiPalette.White);

        for (int i = 1; i < Divisions; i++)
        {
            float y = scale.Y(scale.TopSpeed * i / Divisions);
            p.FillWithin(UiShapes.Segment(Left, y, Right, y, 1.5f), UiPalette.Grey.WithAlpha(0.45f), Left, y - 2f, Right, y + 2f);
        }

        for (int i = 1; i < Divisions; i++)
        {
            float x = scale.X(scale.Seconds * i / Divisions);
            p.FillWithin(UiShapes.Segment(x, SpeedTop, x, HeatBottom, 1.5f), UiPalette.Grey.WithAlpha(0.3f), x - 2f, SpeedTop, x + 2f, HeatBottom);
        }

        Windows(p, track, ranks, scale);
        Line(p, ghost, scale, GhostColor, 5f, static s => s.Speed, speedLine: true);
        Line(p, track, scale, SpeedColor, 6f, static s => s.Speed, speedLine: true);
        Line(p, track, scale, HeatColor, 5f, static s => s.Heat, speedLine: false);

        for (int i = 0; i < shifts.Count && i < shiftTimes.Length; i++)
        {
            var s = shifts[i];
            Mark(p, KindOf(s), scale.X(shiftTimes[i]), scale.Y(s.Speed), MarkSize);
        }

        return p.ToSprite("telemetry_chart");
    }

    /// <summary>What a shift's marker shows.</summary>
    public enum MarkKind
    {
        Perfect,
        Early,
        Late,
        Refused,
        Other,
    }

    public static MarkKind KindOf(in ShiftRecord s) => !s.Accepted ? MarkKind.Refused : s.Feedback switch
    {
        2 => MarkKind.Perfect,
        1 => MarkKind.Early,
        3 => MarkKind.Late,
        _ => MarkKind.Other,
    };

    public static Color ColorOf(MarkKind kind) => kind switch
    {
        MarkKind.Perfect => UiPalette.Green,
        MarkKind.Early => UiPalette.Amber,
        MarkKind.Late => UiPalette.Orange,
        MarkKind.Refused => UiPalette.Red,
        _ => UiPalette.Slate,
    };

    /// <summary>A marker: circle perfect, triangle up early, triangle down late, cross refused, diamond for a shift to or from neutral; a white rim keeps it clear of the lines.</summary>
    public static void Mark(UiPainter p, MarkKind kind, float x, float y, float r)
    {
        var shape = ShapeOf(kind, x, y, r);
        float box = r * 1.6f;
        p.FillWithin(UiShapes.Outline(shape, 5f), UiPalette.White, x - box, y - box, x + box, y + box);
        p.FillWithin(shape, ColorOf(kind), x - box, y - box, x + box, y + box);
    }

    /// <summary>The legend's picture of one marker.</summary>
    public static Sprite LegendMark(MarkKind kind) => UiSprites.Get("telemetry_mark_" + kind, () =>
    {
        var p = new UiPainter(48f, 48f, 1.5f);
        Mark(p, kind, 24f, 24f, 15f);
        return p.ToSprite("telemetry_mark_" + kind);
    });

    /// <summary>The legend's picture of a line.</summary>
    public static Sprite LegendLine(string name, Color color) => UiSprites.Get("telemetry_line_" + name, () =>
        new UiPainter(60f, 24f, 1.5f).Fill(UiShapes.Segment(6f, 12f, 54f, 12f, 7f), color).ToSprite("telemetry_line_" + name));

    private static UiShape ShapeOf(MarkKind kind, float x, float y, float r) => kind switch
    {
        MarkKind.Perfect => UiShapes.Circle(x, y, r),
        MarkKind.Early => UiShapes.Polygon(new Vector2(x, y - r * 1.15f), new Vector2(x + r * 1.1f, y + r * 0.8f), new Vector2(x - r * 1.1f, y + r * 0.8f)),
        MarkKind.Late => UiShapes.Polygon(new Vector2(x, y + r * 1.15f), new Vector2(x - r * 1.1f, y - r * 0.8f), new Vector2(x + r * 1.1f, y - r * 0.8f)),
        MarkKind.Refused => UiShapes.Union(UiShapes.Segment(x - r, y - r, x + r, y + r, r * 0.6f), UiShapes.Segment(x - r, y + r, x + r, y - r, r * 0.6f)),
        _ => UiShapes.Polygon(new Vector2(x, y - r), new Vector2(x + r, y), new Vector2(x, y + r), new Vector2(x - r, y)),
    };

    /// <summary>Each grade's perfect window, shaded over the time the car spent in that grade.</summary>
    private static void Windows(UiPainter p, ReadOnlySpan<TrackSample> track, IReadOnlyDictionary<int, CarRankData> ranks, Scale scale)
    {
        int i = 0;
        while (i < track.Length)
        {
            int grade = track[i].Grade;
            int j = i;
            while (j + 1 < track.Length && track[j + 1].Grade == grade)
            {
                j++;
            }

            if (grade > 0 && ranks.TryGetValue(grade, out var rank))
            {
                float x0 = scale.X(track[i].Time);
                float x1 = scale.X(j + 1 < track.Length ? track[j + 1].Time : track[j].Time);
                float y0 = scale.Y(rank.maxRightSwitchSpeed);
                float y1 = scale.Y(rank.minRightSwitchSpeed);
                var color = WindowColors[(grade - 1) % WindowColors.Length].WithAlpha(0.28f);
                p.FillWithin(UiShapes.RoundRect(x0, y0, MathF.Max(1f, x1 - x0), MathF.Max(1f, y1 - y0), 3f), color, x0, y0, x1, y1);
            }

            i = j + 1;
        }
    }

    private static void Line(UiPainter p, ReadOnlySpan<TrackSample> samples, Scale scale, Color color, float width, Func<TrackSample, float> value, bool speedLine)
    {
        for (int i = 1; i < samples.Length; i++)
        {
            float ax = scale.X(samples[i - 1].Time), bx = scale.X(samples[i].Time);
            float ay = speedLine ? scale.Y(value(samples[i - 1])) : Scale.HeatY(value(samples[i - 1]));
            float by = speedLine ? scale.Y(value(samples[i])) : Scale.HeatY(value(samples[i]));
            p.FillWithin(UiShapes.Segment(ax, ay, bx, by, width), color, ax - width, MathF.Min(ay, by) - width, bx + width, MathF.Max(ay, by) + width);
        }
    }
}

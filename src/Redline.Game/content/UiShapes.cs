/*
 * Builds the shapes and gradients that UiPainter samples. Each shape method returns a function
 * giving the distance to an edge, negative inside, and the combining methods wrap such functions
 * in others, so nothing is computed until a pixel is painted. UiPainter turns the distance into
 * edge softness, so values near an edge must be real lengths, not just have the right sign.
 */
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>Distance functions and paints for the play screen's art (canvas units, y down).</summary>
public static class UiShapes
{
    public static UiShape RoundRect(float x, float y, float w, float h, float r)
    {
        float cx = x + w / 2f;
        float cy = y + h / 2f;
        float hw = w / 2f;
        float hh = h / 2f;
        // A radius above half the shorter side is cut down to it, giving a capsule: 10 by 40 with
        // radius 50 uses 5.
        r = MathF.Min(r, MathF.Min(hw, hh));
        return (px, py) =>
        {
            // Folds the point into one quadrant and measures from the rectangle shrunk by r. For a
            // 40 by 20 box at the origin with r = 5, the point (43, 10) gives qx = 8 and qy = -5,
            // hence 8 - 5 = 3 units outside.
            float qx = MathF.Abs(px - cx) - (hw - r);
            float qy = MathF.Abs(py - cy) - (hh - r);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        };
    }

    public static UiShape Circle(float cx, float cy, float r) => (px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r;

    /// <summary>
    /// The radius is the middle of the band, which reaches half the thickness to either side.
    /// </summary>
    public static UiShape Ring(float cx, float cy, float r, float thickness) =>
        (px, py) => MathF.Abs(MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - r) - thickness / 2f;

    /// <summary>A line with round ends.</summary>
    public static UiShape Segment(float ax, float ay, float bx, float by, float width)
    {
        float r = width / 2f;
        return (px, py) =>
        {
            float vx = bx - ax;
            float vy = by - ay;
            float len2 = vx * vx + vy * vy;
            // Clamping to the ends is what rounds them; a line of no length becomes a dot instead
            // of dividing by zero.
            float t = len2 <= 1e-9f ? 0f : Math.Clamp(((px - ax) * vx + (py - ay) * vy) / len2, 0f, 1f);
            float dx = px - (ax + vx * t);
            float dy = py - (ay + vy * t);
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        };
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static UiShape Polygon(params Vector2[] points)
    {
        // Keeps the caller's array when one is passed, so changing it later changes the shape.
        var pts = points;
        return (px, py) =>
        {
            float best = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                float vx = b.X - a.X;
                float vy = b.Y - a.Y;
                float len2 = vx * vx + vy * vy;
                float t = len2 <= 1e-9f ? 0f : Math.Clamp(((px - a.X) * vx + (py - a.Y) * vy) / len2, 0f, 1f);
                float dx = px - (a.X + vx * t);
                float dy = py - (a.Y + vy * t);
                best = MathF.Min(best, dx * dx + dy * dy);
                // Counts edges crossed to the right of the point; an odd count means inside. The
                // strict comparison on both ends counts a shared vertex once and skips level
                // edges, so the division never meets zero.
                if ((a.Y > py) != (b.Y > py) && px < (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X)
                {
                    inside = !inside;
                }
            }

            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        };
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing up.</summary>
    public static UiShape Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up and steps half a tip at a time: 36 degrees for five points.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Polygon(pts);
    }

    /// <summary>A regular polygon (an octagon for a stop sign), with a flat top for even sides.</summary>
    public static UiShape Regular(float cx, float cy, float r, int sides)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // The extra half step puts the first and last vertices equally far from straight up,
            // so the edge between them is level.
            float a = -MathF.PI / 2f + MathF.PI / sides + i * MathF.Tau / sides;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Polygon(pts);
    }

    /// <summary>
    /// The part of the plane between two rays from a centre. Angles in degrees, counter-clockwise
    /// from straight up as seen on screen; <paramref name="from"/> ≤ <paramref name="to"/>.
    /// </summary>
    public static UiShape Wedge(float cx, float cy, float from, float to)
    {
        float a0 = from * MathF.PI / 180f;
        float a1 = to * MathF.PI / 180f;

        // Screen directions (y down) of the two rays.
        var r0 = new Vector2(-MathF.Sin(a0), -MathF.Cos(a0));
        var r1 = new Vector2(-MathF.Sin(a1), -MathF.Cos(a1));
        return (px, py) =>
        {
            var p = new Vector2(px - cx, py - cy);
            // Up is 0, left 90 and right -90 degrees; the result lies between -180 and 180 and is
            // compared with the limits as they stand.
            float angle = MathF.Atan2(-p.X, -p.Y);
            bool inside = angle >= a0 && angle <= a1;
            float d = MathF.Min(RayDistance(p, r0), RayDistance(p, r1));
            return inside ? -d : d;
        };
    }

    public static UiShape Union(UiShape a, UiShape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>
    /// With no shapes the result stays at the largest float, so nothing is painted.
    /// </summary>
    public static UiShape Union(params UiShape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(x, y));
        }

        return d;
    };

    public static UiShape Intersect(UiShape a, UiShape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>
    /// Negating b turns it inside out, so what remains is in a but not in b.
    /// </summary>
    public static UiShape Subtract(UiShape a, UiShape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>An outline of the given width around a shape's edge.</summary>
    public static UiShape Outline(UiShape a, float width) => (x, y) => MathF.Abs(a(x, y)) - width / 2f;

    /// <summary>
    /// Moves the shape by (dx, dy) by sampling it the opposite way.
    /// </summary>
    public static UiShape Offset(UiShape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>
    /// The lower bound on the span avoids division by zero when y0 equals y1. Points beyond the
    /// span pass fractions outside 0 to 1 to Color.Lerp.
    /// </summary>
    public static UiPaint Vertical(float y0, float y1, Color top, Color bottom) =>
        (_, y) => Color.Lerp(top, bottom, (y - y0) / MathF.Max(1e-3f, y1 - y0));

    public static UiPaint Horizontal(float x0, float x1, Color left, Color right) =>
        (x, _) => Color.Lerp(left, right, (x - x0) / MathF.Max(1e-3f, x1 - x0));

    public static UiPaint Radial(float cx, float cy, float r, Color inner, Color outer) =>
        (x, y) => Color.Lerp(inner, outer, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / MathF.Max(1e-3f, r));

    private static float RayDistance(Vector2 p, Vector2 dir)
    {
        // Requires dir to have length 1. A point behind the ray's start gets t = 0 and is measured
        // to the centre.
        float t = MathF.Max(0f, Vector2.Dot(p, dir));
        return Vector2.Distance(p, dir * t);
    }
}

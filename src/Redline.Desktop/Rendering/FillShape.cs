using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The visible part of a filled image as a convex polygon in the image's unit square (0, 0
/// bottom-left), to be drawn as a fan from its first point.
/// </summary>
public static class FillShape
{
    /// <summary>Enough room for any fill: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <returns>The number of points written; fewer than three means nothing shows.</returns>
    public static int Build(FillMethod method, float amount, bool fromEnd, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                return Rect(fromEnd ? 1 - amount : 0, 0, fromEnd ? 1 : amount, 1, points);
            case FillMethod.Vertical:
                return Rect(0, fromEnd ? 1 - amount : 0, 1, fromEnd ? 1 : amount, points);
            case FillMethod.Radial360:
                return Radial(amount, fromEnd, points);
            default:
                return Rect(0, 0, 1, 1, points);
        }
    }

    private static int Rect(float u0, float v0, float u1, float v1, Span<Vector2> points)
    {
        if (u1 - u0 <= 0 || v1 - v0 <= 0)
        {
            return 0;
        }

        points[0] = new Vector2(u0, v0);
        points[1] = new Vector2(u1, v0);
        points[2] = new Vector2(u1, v1);
        points[3] = new Vector2(u0, v1);
        return 4;
    }

    /// <summary>
    /// A sweep that starts at the bottom and turns clockwise (counter-clockwise from the end),
    /// like a dial filling up.
    /// </summary>
    private static int Radial(float amount, bool counterClockwise, Span<Vector2> points)
    {
        if (amount <= 0)
        {
            return 0;
        }

        if (amount >= 1)
        {
            return Rect(0, 0, 1, 1, points);
        }

        float end = amount * MathF.Tau;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = OnSquare(0, counterClockwise);

        // The corners lie at 45°, 135°, 225° and 315° from the bottom, going round.
        for (int corner = 0; corner < 4; corner++)
        {
            float at = (corner * 2 + 1) * MathF.PI / 4;
            if (at < end)
            {
                points[n++] = OnSquare(at, counterClockwise);
            }
        }

        points[n++] = OnSquare(end, counterClockwise);
        return n;
    }

    private static Vector2 OnSquare(float angle, bool counterClockwise)
    {
        var d = new Vector2(counterClockwise ? MathF.Sin(angle) : -MathF.Sin(angle), -MathF.Cos(angle));
        float reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}

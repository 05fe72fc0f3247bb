using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Where a widget lands on the screen: its pivot in screen pixels (origin top-left, y down, as the
/// window library draws), the screen step of one canvas unit along the widget's own x and y (y up,
/// turned by the widget's rotation), and its rectangle in those units around the pivot.
/// </summary>
public readonly record struct WidgetFrame(Vector2 Pivot, Vector2 UnitX, Vector2 UnitY, float Left, float Right, float Bottom, float Top)
{
    /// <param name="position">The pivot in canvas space (origin bottom-left, y up).</param>
    /// <param name="size">The rectangle's size in canvas units, times the accumulated scale (negative mirrors).</param>
    /// <param name="pivot">The pivot as a fraction of the rectangle.</param>
    /// <param name="angle">Rotation about the screen normal in radians, counter-clockwise.</param>
    /// <param name="canvasScale">Screen pixels per canvas unit.</param>
    /// <param name="screenHeight">Height of the screen in pixels.</param>
    public static WidgetFrame Create(Vector2 position, Vector2 size, Vector2 pivot, float angle, float canvasScale, float screenHeight)
    {
        float cos = MathF.Cos(angle);
        float sin = MathF.Sin(angle);
        var unitX = new Vector2(cos, -sin) * canvasScale;
        var unitY = new Vector2(-sin, -cos) * canvasScale;
        var screen = new Vector2(position.X * canvasScale, screenHeight - position.Y * canvasScale);
        return new WidgetFrame(
            screen,
            unitX,
            unitY,
            -pivot.X * size.X,
            (1 - pivot.X) * size.X,
            -pivot.Y * size.Y,
            (1 - pivot.Y) * size.Y);
    }

    /// <summary>The frame of a widget as it stands in the scene.</summary>
    public static WidgetFrame Of(RectTransform rect, float canvasScale, float screenHeight)
    {
        var t = rect.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var size = rect.Size * new Vector2(s.X, s.Y);
        var xAxis = Vector3.Transform(Vector3.UnitX, t.Rotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        return Create(new Vector2(p.X, p.Y), size, rect.Pivot, angle, canvasScale, screenHeight);
    }

    /// <summary>A point given in canvas units around the pivot, on the screen.</summary>
    public Vector2 Local(float x, float y) => Pivot + UnitX * x + UnitY * y;

    /// <summary>A point given as a fraction of the rectangle (0, 0 bottom-left), on the screen.</summary>
    public Vector2 Map(float u, float v) => Local(Left + (Right - Left) * u, Bottom + (Top - Bottom) * v);

    public float Width => MathF.Abs(Right - Left);

    public float Height => MathF.Abs(Top - Bottom);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float PixelsPerUnit => UnitX.Length();

    /// <summary>The rotation the window library's 2D calls take: degrees, clockwise on its y-down screen.</summary>
    public float ScreenRotationDegrees => MathF.Atan2(UnitX.Y, UnitX.X) * (180f / MathF.PI);
}

/*
 * Checks how WidgetFrame places a widget: canvas units with y up become pixels with y down from
 * the top of a 960 pixel screen. Map takes a point of the unit square, (0, 0) being the widget's
 * bottom-left corner, through size, pivot, rotation and scale.
 */
using System.Numerics;
using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class WidgetFrameTests
{
    private const float ScreenHeight = 960;

    [Fact]
    public void CanvasUnitsBecomeTopLeftPixels()
    {
        // A 200×100 rectangle centred at canvas (300, 400), half a pixel per unit.
        var f = WidgetFrame.Create(new Vector2(300, 400), new Vector2(200, 100), new Vector2(0.5f, 0.5f), 0, 0.5f, ScreenHeight);
        // The centre is at pixel (150, 960 − 200) = (150, 760) and the widget is 100×50 pixels, so
        // its bottom-left corner is at (150 − 50, 760 + 25).
        AssertNear(new Vector2(100, 785), f.Map(0, 0));
        AssertNear(new Vector2(200, 735), f.Map(1, 1));
        AssertNear(new Vector2(150, 760), f.Map(0.5f, 0.5f));
        Assert.Equal((100f, 50f), (f.Width * f.PixelsPerUnit, f.Height * f.PixelsPerUnit));
    }

    [Fact]
    public void ThePivotIsWhereTheRectangleHangs()
    {
        // Pivot (0, 1) is the top-left corner. Put at the canvas origin, the widget hangs 50
        // pixels below the screen.
        var f = WidgetFrame.Create(new Vector2(0, 0), new Vector2(100, 50), new Vector2(0, 1), 0, 1, ScreenHeight);
        AssertNear(new Vector2(0, 960), f.Map(0, 1));
        AssertNear(new Vector2(100, 1010), f.Map(1, 0));
    }

    [Fact]
    public void CounterClockwiseInTheCanvasIsCounterClockwiseOnScreen()
    {
        // Turned a quarter to the left, the widget's right edge points up the screen.
        var f = WidgetFrame.Create(new Vector2(100, 100), new Vector2(40, 20), new Vector2(0.5f, 0.5f), MathF.PI / 2, 1, ScreenHeight);
        // The right edge is 20 from the centre and turns up to 860 − 20; the top edge is 10 away
        // and turns left.
        AssertNear(new Vector2(100, 860 - 20), f.Map(1, 0.5f));
        AssertNear(new Vector2(100 - 10, 860), f.Map(0.5f, 1));
        // The angle changes sign because y points down on the screen.
        Assert.Equal(-90f, f.ScreenRotationDegrees, 1e-3f);
    }

    [Fact]
    public void ANegativeScaleMirrors()
    {
        var f = WidgetFrame.Create(new Vector2(100, 100), new Vector2(-40, 20), new Vector2(0.5f, 0.5f), 0, 1, ScreenHeight);
        Assert.True(f.Map(1, 0).X < f.Map(0, 0).X);
        // Width stays positive, so the mirroring has to be carried by Map alone.
        Assert.Equal(40f, f.Width);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

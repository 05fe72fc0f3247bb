/*
 * Checks that ScreenMapping.ToBottomLeft flips y and scales window pixels to render pixels.
 */
using System.Numerics;
using Redline.Desktop.Input;

namespace Redline.Desktop.Tests.Input;

public sealed class ScreenMappingTests
{
    /// <summary>
    /// The last row is at height − 1, not height: y 200 gives 960 − 1 − 200 = 759, and at density 2
    /// it gives 1920 − 1 − 400 = 1519.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 959)]
    [InlineData(539, 959, 1, 539, 0)]
    [InlineData(100, 200, 1, 100, 759)]
    [InlineData(100, 200, 2, 200, 1519)]
    public void TopLeftWindowPixelsBecomeBottomLeftRenderPixels(float x, float y, float density, float expectedX, float expectedY)
    {
        var screen = new Vector2(540, 960);
        var p = ScreenMapping.ToBottomLeft(new Vector2(x, y), screen, screen * density);
        Assert.Equal(new Vector2(expectedX, expectedY), p);
    }
}

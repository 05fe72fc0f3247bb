using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class SpriteBleedTests
{
    [Fact]
    public void InvisiblePixelsTakeTheColourOfTheirVisibleNeighbours()
    {
        // One row: opaque red, then three invisible black pixels.
        byte[] row = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var bled = SpriteUpload.BleedIntoTransparent(row, 4, 1);
        Assert.Equal((byte[])[255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0], bled);
        Assert.Equal(0, row[4]);

        // In place, as an upload does it in its one scratch buffer: the same result.
        SpriteUpload.BleedIntoTransparent(row, 4, 1, row, new byte[4]);
        Assert.Equal(bled, row);
    }

    [Fact]
    public void NeighboursAreAveraged()
    {
        // A 3×1 row: red and blue opaque around an invisible middle pixel.
        byte[] row = [200, 0, 0, 255, 0, 0, 0, 0, 0, 0, 100, 255];
        var bled = SpriteUpload.BleedIntoTransparent(row, 3, 1);
        Assert.Equal((byte[])[100, 0, 50, 0], bled[4..8]);
    }
}

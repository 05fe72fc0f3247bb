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

    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 2, 3, 32 + 8 + 4)]
    [InlineData(3, 2, 2, 24 + 4)]
    [InlineData(257, 1, 9, (257 + 128 + 64 + 32 + 16 + 8 + 4 + 2 + 1) * 4)]
    public void MipLevelsGoDownToOnePixelHalvingAndRoundingDown(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, SpriteUpload.MipLevels(width, height));
        Assert.Equal(bytes, SpriteUpload.MipChainBytes(width, height, levels, 4));
    }

    [Fact]
    public void EachMipLevelAveragesTheBlocksUnderIt()
    {
        // 4×2: the left block is 10/20/30/41 in every channel, the right block all 200.
        byte[] chain = new byte[SpriteUpload.MipChainBytes(4, 2, 3, 4)];
        byte[] top = [10, 20, 200, 200];
        byte[] bottom = [30, 41, 200, 200];
        for (int x = 0; x < 4; x++)
        {
            chain.AsSpan(x * 4, 4).Fill(top[x]);
            chain.AsSpan((4 + x) * 4, 4).Fill(bottom[x]);
        }

        SpriteUpload.BuildMipChain(chain, 4, 2, 3, 4);
        Assert.Equal((byte[])[25, 25, 25, 25, 200, 200, 200, 200], chain[32..40]);
        Assert.Equal((byte[])[113, 113, 113, 113], chain[40..44]);

        // Two channels, as the font's atlas has: the same average per channel.
        byte[] grayAlpha = [10, 0, 20, 255, 30, 255, 41, 255, 0, 0];
        SpriteUpload.BuildMipChain(grayAlpha, 2, 2, 2, 2);
        Assert.Equal((byte[])[25, 191], grayAlpha[8..]);
    }
}

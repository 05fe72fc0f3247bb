using Redline.Desktop.Rendering;

namespace Redline.Desktop.Tests.Rendering;

public sealed class SpriteMipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(8, 1, 4, (8 + 4 + 2 + 1) * 4)]
    public void TheChainGoesDownToOnePixelRoundingEachHalfDown(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, SpriteUpload.MipLevels(width, height));
        Assert.Equal(bytes, SpriteUpload.MipChainBytes(width, height));
    }

    [Fact]
    public void EachLevelIsMadeFromTheOneBeforeAndFollowsIt()
    {
        // 4×2 RGBA: columns of 0, 100, 200 and 255 red, alpha from 0 to 255 along the row.
        var chain = new byte[SpriteUpload.MipChainBytes(4, 2)];
        byte[] column = [0, 100, 200, 255];
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                chain[((y * 4) + x) * 4] = column[x];
                chain[(((y * 4) + x) * 4) + 3] = (byte)(x * 85);
            }
        }

        SpriteUpload.BuildMipChain(chain, 4, 2);

        // Level 1 (2×1) right after the 32 bytes of level 0: pairs averaged, rounded to nearest.
        Assert.Equal((byte[])[50, 0, 0, 43, 228, 0, 0, 213], chain[32..40]);

        // Level 2 (1×1) after it: the average of level 1.
        Assert.Equal((byte[])[139, 0, 0, 128], chain[40..44]);
    }

    [Fact]
    public void AnOddSizeIsSampledAtTheNewPixelsCentreNotBoxAveraged()
    {
        // 3×1 to 1×1: the new pixel's centre falls on the middle pixel, which alone shows.
        var chain = new byte[SpriteUpload.MipChainBytes(3, 1)];
        chain[0] = 255;
        chain[4] = 30;
        chain[8] = 90;
        SpriteUpload.BuildMipChain(chain, 3, 1);
        Assert.Equal(30, chain[12]);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Redline.Engine.UI;
using Image = Raylib_cs.Image;

namespace Redline.Desktop.Rendering;

/// <summary>Sprites (and the font's atlas) onto the graphics card, mipmapped and with smooth edges when scaled.</summary>
internal static unsafe class SpriteUpload
{
    private const int BleedPasses = 2;

    public static Texture2D Upload(Sprite sprite)
    {
        // Scratch outside the managed heap, given back at once: a scene's art goes up in a burst
        // after each load, and neither garbage nor a pool holding the largest images would be.
        int width = sprite.Width;
        int height = sprite.Height;
        int levels = MipLevels(width, height);
        int bytes = MipChainBytes(width, height, levels, 4);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        byte* state = (byte*)NativeMemory.Alloc((nuint)(width * height));
        try
        {
            // Read straight into the scratch and bled there: a kept sprite's pixels go from its
            // file to the card without a managed copy that outlives the upload.
            var pixels = new Span<byte>(chain, bytes);
            sprite.CopyPixels(pixels);
            BleedIntoTransparent(pixels, width, height, pixels, new Span<byte>(state, width * height));
            return UploadWithLevels(chain, width, height, levels, 4, PixelFormat.UncompressedR8G8B8A8, TextureWrap.Clamp);
        }
        finally
        {
            NativeMemory.Free(chain);
            NativeMemory.Free(state);
        }
    }

    /// <summary>
    /// Sends a picture whose first level is in <paramref name="chain"/> (room for every level
    /// after it, see <see cref="MipChainBytes"/>) to the card with all its levels, filtered
    /// trilinear. The smaller levels are made here: a software renderer makes them on the card
    /// by drawing each one, which cost more than a whole scene build.
    /// </summary>
    public static Texture2D UploadWithLevels(byte* chain, int width, int height, int levels, int channels, PixelFormat format, TextureWrap wrap)
    {
        BuildMipChain(new Span<byte>(chain, MipChainBytes(width, height, levels, channels)), width, height, levels, channels);
        var texture = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format });
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, wrap);
        return texture;
    }

    /// <summary>Levels down to one pixel, each half the one before (rounded down, never below one), as the card expects them.</summary>
    public static int MipLevels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    public static int MipChainBytes(int width, int height, int levels, int channels)
    {
        int bytes = 0;
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, one after another, each pixel
    /// the average of the 2×2 block under it in the level before. Halving rounds down, so an odd
    /// last row or column is left out; a level one pixel wide or high averages what it has.
    /// </summary>
    public static void BuildMipChain(Span<byte> chain, int width, int height, int levels, int channels)
    {
        int from = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            int to = from + (width * height * channels);
            var source = chain.Slice(from, width * height * channels);
            var target = chain.Slice(to, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int row0 = Math.Min(2 * y, height - 1) * width;
                int row1 = Math.Min((2 * y) + 1, height - 1) * width;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1);
                    int x1 = Math.Min((2 * x) + 1, width - 1);
                    int a = (row0 + x0) * channels, b = (row0 + x1) * channels, c = (row1 + x0) * channels, d = (row1 + x1) * channels;
                    int o = ((y * w) + x) * channels;
                    for (int k = 0; k < channels; k++)
                    {
                        target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                    }
                }
            }

            from = to;
            width = w;
            height = h;
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Filtering mixes the
    /// colour of invisible pixels into the edge; generated art often leaves them black, which
    /// would draw a dark fringe around every rounded panel and icon.
    /// </summary>
    public static byte[] BleedIntoTransparent(byte[] source, int width, int height)
    {
        var pixels = new byte[source.Length];
        BleedIntoTransparent(source, width, height, pixels, new byte[width * height]);
        return pixels;
    }

    /// <summary>As above, into <paramref name="pixels"/>, with <paramref name="state"/> as scratch (both at least the image's size); <paramref name="pixels"/> may be the source itself.</summary>
    public static void BleedIntoTransparent(ReadOnlySpan<byte> source, int width, int height, Span<byte> pixels, Span<byte> state)
    {
        const byte Unknown = 0, Known = 1, Learned = 2;
        int count = width * height;
        if (!source.Overlaps(pixels))
        {
            source[..(count * 4)].CopyTo(pixels);
        }
        for (int i = 0; i < count; i++)
        {
            state[i] = pixels[(i * 4) + 3] != 0 ? Known : Unknown;
        }

        for (int pass = 0; pass < BleedPasses; pass++)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (state[(y * width) + x] != Unknown)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    {
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                        {
                            if (state[(ny * width) + nx] == Known)
                            {
                                int j = ((ny * width) + nx) * 4;
                                r += pixels[j];
                                g += pixels[j + 1];
                                b += pixels[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        int i = ((y * width) + x) * 4;
                        pixels[i] = (byte)(r / n);
                        pixels[i + 1] = (byte)(g / n);
                        pixels[i + 2] = (byte)(b / n);
                        state[(y * width) + x] = Learned;
                    }
                }
            }

            // Known only after the pass, so each pass grows the coloured area by exactly one pixel.
            for (int i = 0; i < count; i++)
            {
                if (state[i] == Learned)
                {
                    state[i] = Known;
                }
            }
        }
    }
}

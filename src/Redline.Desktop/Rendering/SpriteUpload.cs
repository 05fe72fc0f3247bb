using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using Redline.Engine.UI;
using Image = Raylib_cs.Image;

namespace Redline.Desktop.Rendering;

/// <summary>Sprites onto the graphics card, mipmapped and with smooth edges when scaled.</summary>
internal static unsafe class SpriteUpload
{
    private const int BleedPasses = 2;

    public static Texture2D Upload(Sprite sprite)
    {
        // The chain is native memory, given back at once: a scene's art goes up in a burst after
        // each load, and pooled managed copies of every size would stay behind in the pool.
        int width = sprite.Width, height = sprite.Height;
        int bytes = MipChainBytes(width, height);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        byte[] state = ArrayPool<byte>.Shared.Rent(width * height);
        try
        {
            var pixels = new Span<byte>(chain, bytes);
            BleedIntoTransparent(sprite.Pixels, width, height, pixels, state);

            // The smaller images are made here rather than by the graphics driver: a software
            // renderer draws each one as a pass of its own, about 6 ms a sprite, while this
            // takes a fraction of a millisecond.
            BuildMipChain(pixels, width, height);
            var image = new Image
            {
                Data = chain,
                Width = width,
                Height = height,
                Mipmaps = MipLevels(width, height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            NativeMemory.Free(chain);
            ArrayPool<byte>.Shared.Return(state);
        }
    }

    /// <summary>Images in a full chain down to one pixel, each half the last, rounded down (as the graphics library counts them).</summary>
    public static int MipLevels(int width, int height) => 1 + (int)Math.Log2(Math.Max(1, Math.Max(width, height)));

    /// <summary>Bytes in the whole chain at <paramref name="channels"/> bytes a pixel, the levels one after another.</summary>
    public static int MipChainBytes(int width, int height, int channels = 4)
    {
        int bytes = 0;
        for (int level = 0, w = width, h = height; level < MipLevels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * channels;
        }

        return bytes;
    }

    /// <summary>
    /// Fills every level after the first (which <paramref name="chain"/> holds already) from the
    /// one before, sampling it filtered at each new pixel's centre: an even size averages 2×2
    /// pixels, an odd one weighs its neighbours by distance, as the driver's own pass does.
    /// </summary>
    public static void BuildMipChain(Span<byte> chain, int width, int height, int channels = 4)
    {
        int levels = MipLevels(width, height);
        int source = 0;
        int w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int target = source + (w * h * channels);
            Downsample(chain.Slice(source, w * h * channels), w, h, chain.Slice(target, nw * nh * channels), nw, nh, channels);
            source = target;
            w = nw;
            h = nh;
        }
    }

    private static void Downsample(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int channels)
    {
        float sx = w / (float)nw, sy = h / (float)nh;
        for (int y = 0; y < nh; y++)
        {
            float fy = ((y + 0.5f) * sy) - 0.5f;
            int y0 = Math.Clamp((int)MathF.Floor(fy), 0, h - 1);
            int y1 = Math.Min(y0 + 1, h - 1);
            float ty = Math.Clamp(fy - y0, 0f, 1f);
            for (int x = 0; x < nw; x++)
            {
                float fx = ((x + 0.5f) * sx) - 0.5f;
                int x0 = Math.Clamp((int)MathF.Floor(fx), 0, w - 1);
                int x1 = Math.Min(x0 + 1, w - 1);
                float tx = Math.Clamp(fx - x0, 0f, 1f);
                int a = ((y0 * w) + x0) * channels, b = ((y0 * w) + x1) * channels, c = ((y1 * w) + x0) * channels, d = ((y1 * w) + x1) * channels;
                int o = ((y * nw) + x) * channels;
                for (int ch = 0; ch < channels; ch++)
                {
                    float top = src[a + ch] + ((src[b + ch] - src[a + ch]) * tx);
                    float bottom = src[c + ch] + ((src[d + ch] - src[c + ch]) * tx);
                    dst[o + ch] = (byte)((top + ((bottom - top) * ty)) + 0.5f);
                }
            }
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

    /// <summary>As above, into <paramref name="pixels"/>, with <paramref name="state"/> as scratch (both at least the image's size).</summary>
    public static void BleedIntoTransparent(ReadOnlySpan<byte> source, int width, int height, Span<byte> pixels, Span<byte> state)
    {
        const byte Unknown = 0, Known = 1, Learned = 2;
        int count = width * height;
        source[..(count * 4)].CopyTo(pixels);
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

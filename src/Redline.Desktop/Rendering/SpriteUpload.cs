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
        byte[] pixels = BleedIntoTransparent(sprite.Pixels, sprite.Width, sprite.Height);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Filtering mixes the
    /// colour of invisible pixels into the edge; generated art often leaves them black, which
    /// would draw a dark fringe around every rounded panel and icon.
    /// </summary>
    public static byte[] BleedIntoTransparent(byte[] source, int width, int height)
    {
        var pixels = (byte[])source.Clone();
        var known = new bool[width * height];
        for (int i = 0; i < known.Length; i++)
        {
            known[i] = pixels[i * 4 + 3] != 0;
        }

        var learned = new List<int>();
        for (int pass = 0; pass < BleedPasses; pass++)
        {
            learned.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (known[y * width + x])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                    {
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                        {
                            if (known[ny * width + nx])
                            {
                                int j = (ny * width + nx) * 4;
                                r += pixels[j];
                                g += pixels[j + 1];
                                b += pixels[j + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        int i = (y * width + x) * 4;
                        pixels[i] = (byte)(r / n);
                        pixels[i + 1] = (byte)(g / n);
                        pixels[i + 2] = (byte)(b / n);
                        learned.Add(y * width + x);
                    }
                }
            }

            // Marked after the pass, so each pass grows the coloured area by exactly one pixel.
            foreach (int k in learned)
            {
                known[k] = true;
            }
        }

        return pixels;
    }
}

/*
 * Copies the frame just drawn from the graphics card into managed memory, so tests can query it
 * after the window has closed. Read needs an open window; the instance it returns is plain data
 * for At, Differences and Count, and the colour predicates are ranges to pass to Count.
 */
using Raylib_cs;

namespace Redline.Desktop.Tests.Window;

/// <summary>What the window shows, read back before the frame is presented (origin top-left).</summary>
internal sealed unsafe class ScreenPixels
{
    private readonly Color[] pixels;

    private ScreenPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static ScreenPixels Read()
    {
        // raylib batches draw calls, so without this flush the last shapes queued could be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // These colours sit in native memory the garbage collector does not manage, hence the
            // copy and the explicit unload.
            var colors = Raylib.LoadImageColors(image);
            var copy = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new ScreenPixels(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Rows are stored one after another: with Width 540, (3, 2) is index 1083.
    /// </summary>
    public Color At(int x, int y) => pixels[y * Width + x];

    /// <summary>Pixels that differ from <paramref name="other"/>'s in any channel.</summary>
    public int Differences(ScreenPixels other)
    {
        int n = 0;
        // Compares by index, so both shots must have the same size.
        for (int i = 0; i < pixels.Length; i++)
        {
            var (a, b) = (pixels[i], other.pixels[i]);
            if (a.R != b.R || a.G != b.G || a.B != b.B || a.A != b.A)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Pixels matching <paramref name="test"/> in the rectangle [x0, x1) × [y0, y1).</summary>
    public int Count(Func<Color, bool> test, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        int n = 0;
        // Clipping to the picture lets the int.MaxValue defaults mean "up to the edge".
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (test(pixels[y * Width + x]))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public static bool IsRed(Color c) => c.R > 140 && c.G < 70 && c.B < 70;

    public static bool IsBlue(Color c) => c.B > 140 && c.R < 70 && c.G < 110;

    public static bool IsYellow(Color c) => c.R > 150 && c.G > 150 && c.B < 80;
}

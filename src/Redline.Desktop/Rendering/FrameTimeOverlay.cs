/*
 * Draws a one-line strip of frame statistics in the top-left corner while it is switched on. Draw
 * runs once per frame, but it reformats the text only after enough frame time has built up, and
 * redraws the last layout in between. Format fills the shared character buffer from the start, and
 * the layout is then built from just the part that was written.
 */
using System.Numerics;
using Raylib_cs;
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Rendering;

/// <summary>
/// A small corner read-out of frame times (F3). The text is formatted into a fixed buffer a few
/// times a second, so showing it costs no allocations.
/// </summary>
public sealed class FrameTimeOverlay
{
    private const double RefreshSeconds = 0.25;

    private readonly char[] buffer = new char[96];
    private readonly TextLayout layout = new();
    /// <summary>
    /// Starts at the maximum so that the first visible Draw builds the text at once instead of
    /// showing an empty layout.
    /// </summary>
    private double sinceRefresh = double.MaxValue;

    public bool Visible { get; set; }

    public void Toggle() => Visible = !Visible;

    public void Draw(Renderer renderer, FrameTimes times, float interval, int meshes, int particles)
    {
        if (!Visible)
        {
            return;
        }

        sinceRefresh += interval;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0;
            int n = Format(times, meshes, particles);
            layout.Build(buffer.AsSpan(0, n), renderer.Font);
        }

        // A 48th of the render height, but at least 12 pixels, which takes over below a height of
        // 576.
        float height = MathF.Max(12f, Raylib.GetRenderHeight() / 48f);
        Raylib.DrawRectangle(0, 0, (int)(height * 16), (int)(height * 1.5f), new Color(0, 0, 0, 120));
        renderer.DrawOverlayText(layout, new Vector2(height * 0.3f, height * 0.25f), height, new Color(230, 255, 200, 255));
    }

    private int Format(FrameTimes times, int meshes, int particles)
    {
        var span = buffer.AsSpan();
        int n = 0;
        // Times are in seconds: an average of 0.02 gives "fps 50" and "20.0 ms". A zero average
        // prints 0 rather than dividing by it.
        double avg = times.Average;
        n += Write(span[n..], "fps ");
        n += Number(span[n..], avg > 0 ? 1 / avg : 0, "0");
        n += Write(span[n..], "  ");
        n += Number(span[n..], avg * 1000, "0.0");
        n += Write(span[n..], " ms  max ");
        n += Number(span[n..], times.Max * 1000, "0.0");
        n += Write(span[n..], "  meshes ");
        n += Number(span[n..], meshes, "0");
        n += Write(span[n..], "  fx ");
        n += Number(span[n..], particles, "0");
        return n;
    }

    /// <summary>
    /// Cuts the text to the room left, so a full buffer shortens the line instead of throwing.
    /// </summary>
    private static int Write(Span<char> to, string text)
    {
        int n = Math.Min(text.Length, to.Length);
        text.AsSpan(0, n).CopyTo(to);
        return n;
    }

    /// <summary>
    /// A number that does not fit is left out whole, because 0 leaves the caller's position
    /// unchanged.
    /// </summary>
    private static int Number(Span<char> to, double value, string format) =>
        value.TryFormat(to, out int written, format, System.Globalization.CultureInfo.InvariantCulture) ? written : 0;
}

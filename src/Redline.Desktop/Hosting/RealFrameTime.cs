using System.Diagnostics;
using System.Globalization;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Frame time measured on the wall clock, for a player at the window. A frame that took longer
/// than <see cref="MaxFrameTime"/> (a stall: loading, the window dragged, the machine busy) counts
/// as that much and the rest is dropped, so the game slows down for a moment instead of running
/// a burst of physics steps that would make it fall further behind. Dropping time is said in the
/// log, at most once every <see cref="ReportInterval"/> seconds, with what was dropped meanwhile.
/// </summary>
public sealed class RealFrameTime : IFrameTime
{
    /// <summary>Longest frame the game is told about, in seconds.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Shortest wall time between two "cannot keep up" lines, in seconds.</summary>
    public const double ReportInterval = 5.0;

    private const float FirstFrame = 1f / 60f;

    private readonly Action<string> log;
    private readonly Func<double> now;
    private double last = double.NaN;
    private double nextReport = double.NegativeInfinity;
    private double dropped;
    private int droppedFrames;

    /// <param name="log">Where a drop is reported.</param>
    /// <param name="now">Wall seconds; tests drive it by hand.</param>
    public RealFrameTime(Action<string> log, Func<double>? now = null)
    {
        this.log = log;
        this.now = now ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    /// <summary>Wall time between the last two frames, before the clamp (the frame-time overlay shows it).</summary>
    public float LastMeasured { get; private set; }

    public float Next()
    {
        double t = now();
        float measured = double.IsNaN(last) ? FirstFrame : (float)Math.Max(0, t - last);
        last = t;
        LastMeasured = measured;
        if (measured <= MaxFrameTime)
        {
            return measured;
        }

        dropped += measured - MaxFrameTime;
        droppedFrames++;
        if (t >= nextReport)
        {
            log(string.Format(
                CultureInfo.InvariantCulture,
                "Cannot keep up: {0:0.00} s of game time dropped in {1} long frame(s)",
                dropped,
                droppedFrames));
            dropped = 0;
            droppedFrames = 0;
            nextReport = t + ReportInterval;
        }

        return MaxFrameTime;
    }
}

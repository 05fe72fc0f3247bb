using System.Globalization;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Frame times of a run, kept as a fixed histogram so recording never allocates, however long the
/// run; percentiles are exact to one bin (10 µs).
/// </summary>
public sealed class FrameStats
{
    public const double BinSeconds = 10e-6;
    public const int BinCount = 25_000;

    private const int DrawBins = 8192;

    private readonly int[] bins = new int[BinCount];
    private readonly int[] meshBins = new int[DrawBins];
    private readonly int[] quadBins = new int[DrawBins];
    private int overflow;
    private long drawFrames;

    public long Count { get; private set; }

    public double MaxSeconds { get; private set; }

    public double TotalSeconds { get; private set; }

    /// <summary>Wall time from process start to the end of the first frame, once known.</summary>
    public double? StartupSeconds { get; set; }

    public void Record(double seconds)
    {
        if (seconds < 0)
        {
            seconds = 0;
        }

        int bin = (int)(seconds / BinSeconds);
        if (bin < BinCount)
        {
            bins[bin]++;
        }
        else
        {
            overflow++;
        }

        Count++;
        TotalSeconds += seconds;
        if (seconds > MaxSeconds)
        {
            MaxSeconds = seconds;
        }
    }

    /// <summary>What a drawn frame sent to the card: the bench draws the median frame's counts in a bare program.</summary>
    public void RecordDraws(int meshes, int quads)
    {
        meshBins[Math.Clamp(meshes, 0, DrawBins - 1)]++;
        quadBins[Math.Clamp(quads, 0, DrawBins - 1)]++;
        drawFrames++;
    }

    /// <summary>The nearest-rank percentile (p in (0, 1]), or 0 with no frames.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(p * Count));
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return Math.Min((i + 1) * BinSeconds, MaxSeconds);
            }
        }

        return MaxSeconds;
    }

    /// <summary>The lines printed by --stats.</summary>
    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        string frames = string.Format(
            c,
            "frame time over {0} frames: p50 {1:0.000} ms, p90 {2:0.000} ms, p99 {3:0.000} ms, max {4:0.000} ms",
            Count,
            Percentile(0.50) * 1000,
            Percentile(0.90) * 1000,
            Percentile(0.99) * 1000,
            MaxSeconds * 1000);
        string startup = StartupSeconds is { } s
            ? string.Format(c, "start-up to first frame: {0:0.0} ms", s * 1000)
            : "start-up to first frame: no frame was run";
        string report = frames + Environment.NewLine + startup;
        if (drawFrames > 0)
        {
            report += Environment.NewLine + string.Format(c, "draws in the median frame: {0} meshes, {1} quads", Median(meshBins), Median(quadBins));
        }

        return report;
    }

    private int Median(int[] counts)
    {
        long rank = Math.Max(1, (drawFrames + 1) / 2);
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return i;
            }
        }

        return counts.Length - 1;
    }
}

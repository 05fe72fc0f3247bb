/*
 * Feeds known frame times and draw counts into the statistics and checks the percentiles, the
 * maximum and the exact report text.
 */
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void PercentilesFollowTheNearestRank()
    {
        var stats = new FrameStats();
        // Recorded from slowest to fastest, so a percentile that relied on arrival order would
        // come out wrong.
        for (int ms = 100; ms >= 1; ms--)
        {
            stats.Record(ms / 1000.0);
        }

        Assert.Equal(100, stats.Count);
        // With 100 samples of 1 to 100 ms, the 50th smallest is 50 ms. The tolerance of 0.02 ms
        // allows for histogram rounding, while the maximum is held far tighter.
        Assert.Equal(0.050, stats.Percentile(0.50), 2e-5);
        Assert.Equal(0.090, stats.Percentile(0.90), 2e-5);
        Assert.Equal(0.099, stats.Percentile(0.99), 2e-5);
        Assert.Equal(0.100, stats.MaxSeconds, 1e-12);
        Assert.Equal(0.100, stats.Percentile(1.0), 1e-12);
    }

    [Fact]
    public void FramesBeyondTheHistogramStillCountAndSetTheMaximum()
    {
        var stats = new FrameStats();
        stats.Record(0.001);
        stats.Record(3.0);
        Assert.Equal(0.001, stats.Percentile(0.5), 2e-5);
        // Of two samples, rank 0.99 × 2 rounds up to the second, so the result is the 3 s frame
        // itself and not the histogram's upper edge.
        Assert.Equal(3.0, stats.Percentile(0.99));
        Assert.Equal(3.0, stats.MaxSeconds);
    }

    [Fact]
    public void TheReportNamesEachFigure()
    {
        var stats = new FrameStats { StartupSeconds = 0.4321 };
        stats.Record(0.002);
        string report = stats.Report();
        Assert.Equal(
            "frame time over 1 frames: p50 2.000 ms, p90 2.000 ms, p99 2.000 ms, max 2.000 ms" + Environment.NewLine + "start-up to first frame: 432.1 ms",
            report);
        // With nothing recorded the report says so instead of printing percentiles.
        Assert.Contains("no frame was run", new FrameStats().Report(), StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowRunReportsTheMedianFramesDrawsOnALineOfItsOwn()
    {
        // Sorted, the meshes are 40, 44, 45, 45, 200 and the quads 299, 300, 305, 310, 900, so the
        // middle values are 45 and 305. The one heavy frame would pull a mean up to 74.8 and
        // 422.8.
        var stats = new FrameStats { StartupSeconds = 0.1 };
        (int Meshes, int Quads)[] frames = [(40, 300), (45, 310), (200, 900), (44, 299), (45, 305)];
        foreach (var (meshes, quads) in frames)
        {
            stats.Record(0.002);
            stats.RecordDraws(meshes, quads);
        }

        string[] lines = stats.Report().Split(Environment.NewLine);
        Assert.Equal(3, lines.Length);
        Assert.Equal("draws in the median frame: 45 meshes, 305 quads", lines[2]);
    }
}

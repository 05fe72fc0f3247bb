/*
 * Checks that RunLimits.Reached turns true at the frame limit or the time limit, whichever comes
 * first, and that a null limit never stops a run.
 */
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Hosting;

public sealed class RunLimitsTests
{
    /// <summary>
    /// A time of 0.99999999 s must count as 1 s, but 0.9833 s, a whole frame short, must not.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1_000_000L, 1e6, false)]
    [InlineData(10L, null, 9L, 100.0, false)]
    [InlineData(10L, null, 10L, 0.0, true)]
    [InlineData(null, 1.0, 59L, 0.9833, false)]
    [InlineData(null, 1.0, 60L, 0.99999999, true)]
    [InlineData(100L, 1.0, 60L, 1.0, true)]
    [InlineData(5L, 1.0, 5L, 0.1, true)]
    public void StopsAtWhicheverLimitComesFirst(long? frames, double? seconds, long atFrame, double atTime, bool reached) =>
        Assert.Equal(reached, new RunLimits(frames, seconds).Reached(atFrame, atTime));
}

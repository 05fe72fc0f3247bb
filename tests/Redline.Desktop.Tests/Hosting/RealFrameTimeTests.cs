/*
 * Drives RealFrameTime with a hand-moved clock and checks both the step that Next returns and the
 * lines it logs. Fixture wires the parts together: the timer reads WallClock.Seconds through a
 * lambda and its log lines land in a list. A test moves the clock and then calls Next, which
 * measures the time since the call before.
 */
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Hosting;

public sealed class RealFrameTimeTests
{
    [Theory]
    [InlineData(0.016, 0.016f)]
    [InlineData(0.25, RealFrameTime.MaxFrameTime)]
    [InlineData(0.3, RealFrameTime.MaxFrameTime)]
    [InlineData(4.0, RealFrameTime.MaxFrameTime)]
    public void A_frame_counts_as_its_wall_time_up_to_the_clamp(double wall, float expected)
    {
        var (time, clock, _) = Fixture();
        // Uses up the first frame, whose step is fixed, so that the next one is measured.
        time.Next();
        clock.Advance(wall);
        Assert.Equal(expected, time.Next(), 1e-5f);
        // The measured time stays unclamped: a 4 s stall steps the game by the maximum but is
        // still reported as 4.
        Assert.Equal((float)wall, time.LastMeasured, 1e-5f);
    }

    [Fact]
    public void The_first_frame_is_one_sixtieth_however_long_start_up_took()
    {
        var (time, clock, log) = Fixture();
        clock.Advance(3);
        Assert.Equal(1f / 60f, time.Next());
        Assert.Empty(log);
    }

    [Fact]
    public void Dropped_time_is_reported_at_most_once_an_interval_with_what_was_dropped_meanwhile()
    {
        var (time, clock, log) = Fixture();
        time.Next();
        // The clamp is 0.25 s, so a frame of 1.25 s drops 1.00 s.
        clock.Advance(1.25);
        time.Next();
        Assert.Equal(["Cannot keep up: 1.00 s of game time dropped in 1 long frame(s)"], log);

        // Two more stalls inside the interval stay quiet, then one line sums them up with the next.
        clock.Advance(0.75);
        time.Next();
        clock.Advance(0.75);
        time.Next();
        // With an interval of 5 s this frame drops 4.75 s; with 0.5 s from each quiet stall that
        // makes 5.75 s in 3 frames.
        clock.Advance(RealFrameTime.ReportInterval);
        time.Next();
        Assert.Equal(2, log.Count);
        Assert.Equal("Cannot keep up: 5.75 s of game time dropped in 3 long frame(s)", log[1]);
    }

    [Fact]
    public void Steady_frames_say_nothing()
    {
        var (time, clock, log) = Fixture();
        for (int i = 0; i < 1000; i++)
        {
            clock.Advance(1 / 60.0);
            Assert.Equal(1f / 60f, time.Next(), 1e-5f);
        }

        Assert.Empty(log);
    }

    private static (RealFrameTime Time, WallClock Clock, List<string> Log) Fixture()
    {
        var clock = new WallClock();
        var log = new List<string>();
        return (new RealFrameTime(log.Add, () => clock.Seconds), clock, log);
    }

    private sealed class WallClock
    {
        public double Seconds { get; private set; } = 100;

        public void Advance(double seconds) => Seconds += seconds;
    }
}

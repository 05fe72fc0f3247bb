/*
 * Drives the frame loop over a bare world with a fixed frame time, once with a fake view that can
 * end the run and once with pacing. The fake view counts its own draws and finished frames, and
 * bases its stop signals on the latter. Waiting goes through a delegate that only notes the
 * requested time, so the paced test doesn't sleep.
 */
using Redline.Desktop.Hosting;
using Redline.Engine.Scene;

namespace Redline.Desktop.Tests.Hosting;

public sealed class FrameLoopTests
{
    /// <summary>
    /// A value of -1 never matches the frame count, which switches that signal off. Closing after 0
    /// therefore ends the run before any frame, and with both off the limit of 10 decides.
    /// </summary>
    [Theory]
    [InlineData(0, -1, StopReason.WindowClosed, 0)]
    [InlineData(3, -1, StopReason.WindowClosed, 3)]
    [InlineData(-1, 2, StopReason.Screenshot, 2)]
    [InlineData(-1, -1, StopReason.Limit, 10)]
    public void The_view_can_end_a_run_before_or_after_a_frame(int closeAfter, int finishAfter, StopReason reason, long frames)
    {
        var view = new FakeView { CloseAfter = closeAfter, FinishAfter = finishAfter };
        var loop = new FrameLoop(new FixedFrameTime(0.1f), new RunLimits(MaxFrames: 10));
        var result = loop.Run(new BareWorldTarget(new World()), view);
        Assert.Equal(reason, result.Reason);
        Assert.Equal(frames, result.Frames);
        Assert.Equal(frames, view.Drawn);
        Assert.Equal(frames, view.AfterFrames);
    }

    [Fact]
    public void A_paced_loop_waits_out_the_rest_of_each_frame_and_records_only_the_work()
    {
        var waits = new List<double>();
        var stats = new FrameStats();
        var loop = new FrameLoop(new FixedFrameTime(0.5f), new RunLimits(MaxFrames: 3)) { TargetFps = 2, Wait = waits.Add, Stats = stats };
        loop.Run(new BareWorldTarget(new World()));

        // The last frame ends the run, so only the two before it wait.
        Assert.Equal(2, waits.Count);
        // At 2 frames a second each frame has 0.5 s, so a wait of at least 0.4 s leaves up to 0.1
        // s for the work.
        Assert.All(waits, w => Assert.InRange(w, 0.4, 0.5));
        Assert.Equal(3, stats.Count);
        Assert.True(stats.MaxSeconds < 0.1, $"a frame's work was recorded as {stats.MaxSeconds} s");
        Assert.Equal(3, loop.Recent.Count);
    }

    private sealed class FakeView : IFrameView
    {
        /// <summary>
        /// Set in the constructor because a property initializer can't refer to the instance's own
        /// counter.
        /// </summary>
        public FakeView() => Draw = () => Drawn++;

        public int CloseAfter { get; init; } = -1;

        public int FinishAfter { get; init; } = -1;

        public int Drawn { get; private set; }

        public int AfterFrames { get; private set; }

        public Action? Draw { get; }

        public bool CloseRequested => AfterFrames == CloseAfter;

        public bool Finished => AfterFrames == FinishAfter;

        public void AfterFrame() => AfterFrames++;
    }
}

/*
 * Runs the headless host over a world holding a single probe component, which notes the frame
 * duration at each update. Comparing the probe's list with the host's result shows that reported
 * frames were really run. The probe can also ask the game to quit, which ends a run that has no
 * limits. The remaining tests cover the recorded statistics and the speed against the wall clock.
 */
using System.Diagnostics;
using Redline.Desktop.Hosting;
using Redline.Engine.Scene;

namespace Redline.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests
{
    /// <summary>
    /// Whichever limit comes first wins: 0.5 s at 60 fps is 30 frames, well before 500. The 7 fps
    /// row has a step that floating point can't hold exactly, yet one second must still give 7
    /// frames, not 6 or 8.
    /// </summary>
    [Theory]
    [InlineData(60, 10L, null, 10L, StopReason.Limit)]
    [InlineData(60, null, 1.0, 60L, StopReason.Limit)]
    [InlineData(30, null, 2.0, 60L, StopReason.Limit)]
    [InlineData(7, null, 1.0, 7L, StopReason.Limit)]
    [InlineData(60, 500L, 0.5, 30L, StopReason.Limit)]
    [InlineData(60, 3L, 10.0, 3L, StopReason.Limit)]
    public void RunsFixedStepsUntilTheFirstLimit(int fps, long? frames, double? seconds, long expectedFrames, StopReason reason)
    {
        var (game, probe) = Fixture();
        var result = new HeadlessHost(fps, new RunLimits(frames, seconds)).Run(game);
        Assert.Equal(reason, result.Reason);
        Assert.Equal(expectedFrames, result.Frames);
        Assert.Equal(expectedFrames, probe.Steps.Count);
        // Compared without tolerance, since each step must be the same fixed value whatever the
        // real time taken.
        Assert.All(probe.Steps, dt => Assert.Equal(1f / fps, dt));
        Assert.Equal(expectedFrames / (double)fps, result.GameTime, 1e-4);
    }

    [Fact]
    public void StopsWhenTheGameQuits()
    {
        var (game, probe) = Fixture();
        probe.QuitAt = 5;
        // The probe needs the game as well as the frame number; without it the quit is never
        // requested and this unlimited run would not end.
        probe.Game = game;
        var result = new HeadlessHost(60, RunLimits.None).Run(game);
        // The frame that asks to quit is counted, giving 5. Game time is copied from the result,
        // so only the reason and the count are really tested.
        Assert.Equal(new RunResult(StopReason.Quit, 5, result.GameTime), result);
    }

    [Fact]
    public void RecordsEveryFrameAndTheStartUp()
    {
        var (game, _) = Fixture();
        var stats = new FrameStats();
        // The timestamp taken here is the starting point for measuring start-up.
        new HeadlessHost(60, new RunLimits(MaxFrames: 25), stats, Stopwatch.GetTimestamp()).Run(game);
        Assert.Equal(25, stats.Count);
        Assert.NotNull(stats.StartupSeconds);
        Assert.True(stats.MaxSeconds >= stats.Percentile(0.5));
    }

    [Fact]
    public void RunsFarFasterThanRealTime()
    {
        var (game, _) = Fixture();
        long begin = Stopwatch.GetTimestamp();
        var result = new HeadlessHost(60, new RunLimits(MaxSeconds: 600)).Run(game);
        double wall = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        Assert.Equal(36_000, result.Frames);
        // 600 s of game time at more than 200 times real speed means finishing in under 3 s.
        Assert.True(result.GameTime / wall > 200, $"{result.GameTime} s of game time took {wall} s");
    }

    private static (BareWorldTarget Game, StepProbe Probe) Fixture()
    {
        var world = new World();
        var probe = world.Create("probe").AddComponent<StepProbe>();
        return (new BareWorldTarget(world), probe);
    }

    private sealed class StepProbe : Component
    {
        public List<float> Steps { get; } = [];

        public int QuitAt { get; set; } = -1;

        public BareWorldTarget? Game { get; set; }

        protected override void OnUpdate()
        {
            // The step is added before the check, so the count includes the current frame and the
            // default of -1 never matches.
            Steps.Add(Time.FrameDuration);
            if (Steps.Count == QuitAt && Game is not null)
            {
                Game.QuitRequested = true;
            }
        }
    }
}

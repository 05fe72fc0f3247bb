using System.Diagnostics;

namespace Redline.Desktop.Hosting;

/// <summary>
/// The one frame loop of both hosts: it asks its time source how long each frame is, runs the
/// game, measures the work, keeps the statistics and stops at a quit, a limit or the view's
/// word. The headless host and the window differ only in the time source and the view.
/// </summary>
public sealed class FrameLoop(IFrameTime time, RunLimits limits)
{
    /// <summary>Frame times for --stats; null records nothing.</summary>
    public FrameStats? Stats { get; init; }

    /// <summary>When the process started (a stopwatch timestamp), for the start-up figure; 0 when unknown.</summary>
    public long StartTimestamp { get; init; }

    /// <summary>
    /// Frames per second to pace to; 0 runs flat out. Pacing waits out the rest of a frame after
    /// the work, so measured frame times never include the wait. Read every frame: the player's
    /// frame cap changes it while the game runs.
    /// </summary>
    public int TargetFps { get; set; }

    /// <summary>How to wait out the rest of a paced frame, in seconds.</summary>
    public Action<double> Wait { get; init; } = static s => Thread.Sleep(TimeSpan.FromSeconds(s));

    /// <summary>The latest frames' work, for the on-screen read-out.</summary>
    public FrameTimes Recent { get; } = new();

    public RunResult Run(ILoopTarget game, IFrameView? view = null)
    {
        var clock = game.World.Clock;
        Action? draw = view?.Draw;
        long frames = 0;
        while (true)
        {
            if (view is { CloseRequested: true })
            {
                return new RunResult(StopReason.WindowClosed, frames, clock.Time);
            }

            if (game.QuitRequested)
            {
                return new RunResult(StopReason.Quit, frames, clock.Time);
            }

            long begin = Stopwatch.GetTimestamp();
            game.Frame(time.Next(), draw);
            view?.AfterFrame();
            frames++;
            Record(Stopwatch.GetElapsedTime(begin).TotalSeconds, frames);

            if (view is { Finished: true })
            {
                return new RunResult(StopReason.Screenshot, frames, clock.Time);
            }

            if (game.QuitRequested)
            {
                return new RunResult(StopReason.Quit, frames, clock.Time);
            }

            if (limits.Reached(frames, clock.Time))
            {
                return new RunResult(StopReason.Limit, frames, clock.Time);
            }

            double budget = TargetFps > 0 ? 1.0 / TargetFps : 0;
            double left = budget - Stopwatch.GetElapsedTime(begin).TotalSeconds;
            if (left > 0)
            {
                Wait(left);
            }
        }
    }

    private void Record(double work, long frames)
    {
        Recent.Add(work);
        if (Stats is null)
        {
            return;
        }

        Stats.Record(work);
        if (frames == 1 && StartTimestamp != 0)
        {
            Stats.StartupSeconds = Stopwatch.GetElapsedTime(StartTimestamp).TotalSeconds;
        }
    }
}

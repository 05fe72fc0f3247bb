using System.Diagnostics;

namespace Redline.Desktop.Hosting;

/// <summary>
/// The real frame loop with drawing, audio and window left out: a fixed step of 1/fps and no
/// waiting, so a minute of game time passes in a fraction of a second.
/// </summary>
public sealed class HeadlessHost(int fps, RunLimits limits, FrameStats? stats = null, long startTimestamp = 0)
{
    public float Step { get; } = 1f / fps;

    public RunResult Run(IHostedGame game)
    {
        var world = game.World;
        long frames = 0;
        while (!game.QuitRequested)
        {
            long begin = Stopwatch.GetTimestamp();
            game.Frame(Step, null);
            frames++;
            if (stats is not null)
            {
                stats.Record(Stopwatch.GetElapsedTime(begin).TotalSeconds);
                if (frames == 1 && startTimestamp != 0)
                {
                    stats.StartupSeconds = Stopwatch.GetElapsedTime(startTimestamp).TotalSeconds;
                }
            }

            if (limits.Reached(frames, world.Clock.Time))
            {
                return new RunResult(StopReason.Limit, frames, world.Clock.Time);
            }
        }

        return new RunResult(StopReason.Quit, frames, world.Clock.Time);
    }
}

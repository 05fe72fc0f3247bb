namespace Redline.Desktop.Hosting;

/// <summary>
/// The real frame loop with drawing, audio and window left out: a fixed step of 1/fps and no
/// waiting, so a minute of game time passes in a fraction of a second.
/// </summary>
public sealed class HeadlessHost(int fps, RunLimits limits, FrameStats? stats = null, long startTimestamp = 0)
{
    public float Step { get; } = 1f / fps;

    public RunResult Run(ILoopTarget game) =>
        new FrameLoop(new FixedFrameTime(Step), limits) { Stats = stats, StartTimestamp = startTimestamp }.Run(game);
}

namespace Redline.Desktop.Hosting;

/// <summary>
/// Every frame covers the same game time, however long it takes to run, so a run repeats exactly
/// and no physics step is ever dropped, even at one frame a second.
/// </summary>
public sealed class FixedFrameTime(float step) : IFrameTime
{
    public float Step { get; } = step;

    public float Next() => Step;
}

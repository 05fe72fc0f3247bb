namespace Redline.Desktop.Hosting;

/// <summary>Where the frame loop's time comes from: a fixed step, or the wall clock.</summary>
public interface IFrameTime
{
    /// <summary>The game time the frame about to run covers, in seconds.</summary>
    float Next();
}

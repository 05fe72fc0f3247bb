namespace Redline.Desktop.Hosting;

/// <summary>How a host's run ended.</summary>
public readonly record struct RunResult(StopReason Reason, long Frames, double GameTime);

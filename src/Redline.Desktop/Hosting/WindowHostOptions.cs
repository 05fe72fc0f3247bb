namespace Redline.Desktop.Hosting;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed record WindowHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Redline";

    /// <summary>
    /// Frames per second the host paces itself to; 0 runs flat out. The host paces itself instead
    /// of waiting for the display's refresh: that refresh is missing under a virtual display and
    /// differs between monitors, and measured frame times then exclude the wait.
    /// </summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A fixed frame step instead of measured time (tests drive the clock with it).</summary>
    public float? FixedStep { get; init; }

    public RunLimits Limits { get; init; }

    /// <summary>Where to save the screenshot taken at <see cref="ScreenshotAt"/>, which ends the run.</summary>
    public string? ScreenshotPath { get; init; }

    public double ScreenshotAt { get; init; }

    /// <summary>Folder for screenshots taken with F12; the working folder when null.</summary>
    public string? DataDir { get; init; }

    /// <summary>Start hidden (tests that only read pixels back).</summary>
    public bool Hidden { get; init; }
}

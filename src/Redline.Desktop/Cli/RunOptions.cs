namespace Redline.Desktop.Cli;

/// <summary>What one run of the executable was asked to do, after the command line was checked.</summary>
public sealed record RunOptions
{
    public const int DefaultFps = 60;
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Frames per game second of the headless fixed step.</summary>
    public int Fps { get; init; } = DefaultFps;

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? DataDir { get; init; }

    public int Seed { get; init; }

    public string? ScriptPath { get; init; }

    public string? TracePath { get; init; }

    public string? Autoplay { get; init; }

    public string? ReplayPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Game time at which the screenshot is taken.</summary>
    public double ScreenshotAt { get; init; }

    public bool Stats { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>The trace goes to standard output, so nothing else may be printed there.</summary>
    public bool TraceOnStdout => TracePath == "-";
}

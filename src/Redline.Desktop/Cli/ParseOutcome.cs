namespace Redline.Desktop.Cli;

/// <summary>The command line read into options, or the one-line reason it was refused, or a help request.</summary>
public sealed record ParseOutcome(RunOptions? Options, string? Error, bool HelpRequested)
{
    public static ParseOutcome Ok(RunOptions options) => new(options, null, false);

    public static ParseOutcome Fail(string error) => new(null, error, false);

    public static ParseOutcome Help() => new(null, null, true);
}

/*
 * Turns raw arguments into either a launch or an exit code. Run answers help first, then has Read
 * build a RunOptions and Check test it, and calls the launcher only when no problem was found.
 * Parse takes the same path without launching. Checks stop at the first problem, and those that
 * touch the disk come last.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Redline.Desktop.Cli;

/// <summary>
/// The command line of the <c>redline</c> executable: parses and checks the arguments, answers
/// <c>--help</c>, and hands checked options to the launcher. Refusals are one line on the error
/// stream with exit code 2, so scripts can tell a typo from a crash.
/// </summary>
public static class RedlineCommand
{
    public const string Name = "redline";

    public const int MaxFps = 1000;
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Names are matched exactly, case included, so "Perfect" is refused.
    /// </summary>
    public static readonly IReadOnlyList<string> AutoplayPolicies = ["perfect", "early", "late", "idle", "random"];

    /// <summary>Parses, then launches; returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<RunOptions, int> launch)
    {
        var symbols = new CommandSymbols();
        var result = symbols.Root.Parse(args);
        // Help is answered before Read, so it is shown even when other arguments would be refused.
        if (result.Action is HelpAction)
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        // Comes before the library's own actions below, so parse errors are reported in this
        // program's two-line form and not in the library's.
        var outcome = Read(symbols, result);
        if (outcome.Error is not null)
        {
            error.WriteLine($"{Name}: {outcome.Error}");
            error.WriteLine($"Try '{Name} --help'.");
            return ExitCodes.Usage;
        }

        if (result.Action is not null)
        {
            // --version and the like.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        // Options is set whenever Error is null and help was not asked for, which the returns
        // above ensure.
        return launch(outcome.Options!);
    }

    /// <summary>Reads the arguments without launching anything.</summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var symbols = new CommandSymbols();
        var result = symbols.Root.Parse(args);
        return result.Action is HelpAction ? ParseOutcome.Help() : Read(symbols, result);
    }

    /// <summary>The text of <c>--help</c>.</summary>
    public static string HelpText()
    {
        using var output = new StringWriter();
        // The launcher passed here is only a filler: the help branch of Run returns before it
        // would be called.
        Run(["--help"], output, output, _ => ExitCodes.Success);
        return output.ToString();
    }

    private static ParseOutcome Read(CommandSymbols s, ParseResult result)
    {
        // Must come before the values are read, since a failed number parser leaves a default
        // behind. Only the first error is reported.
        if (result.Errors.Count > 0)
        {
            return ParseOutcome.Fail(OneLine(result.Errors[0].Message));
        }

        var options = new RunOptions
        {
            Headless = result.GetValue(s.Headless),
            Fps = result.GetValue(s.Fps),
            Frames = result.GetValue(s.Frames),
            Seconds = result.GetValue(s.Seconds),
            DataDir = result.GetValue(s.DataDir),
            Seed = result.GetValue(s.Seed),
            ScriptPath = result.GetValue(s.Script),
            TracePath = result.GetValue(s.Trace),
            Autoplay = result.GetValue(s.Autoplay),
            ReplayPath = result.GetValue(s.Replay),
            ScreenshotPath = result.GetValue(s.Screenshot),
            ScreenshotAt = result.GetValue(s.ScreenshotAt),
            Stats = result.GetValue(s.Stats),
            Width = result.GetValue(s.Width),
            Height = result.GetValue(s.Height),
        };

        // Implicit is true when the value came from the default. So a typed "--screenshot-at 0"
        // without --screenshot is refused, while leaving both out passes with the same value 0.
        string? problem = Check(options, screenshotAtGiven: result.GetResult(s.ScreenshotAt) is { Implicit: false });
        return problem is null ? ParseOutcome.Ok(options) : ParseOutcome.Fail(problem);
    }

    /// <summary>
    /// Returns the first problem found as a one-line message, or null when the options can be
    /// launched.
    /// </summary>
    private static string? Check(RunOptions o, bool screenshotAtGiven)
    {
        if (o.Fps is < 1 or > MaxFps)
        {
            return $"--fps must be between 1 and {MaxFps} (got {o.Fps})";
        }

        // A null, meaning no limit, does not match this pattern and passes.
        if (o.Frames is < 1)
        {
            return $"--frames must be at least 1 (got {o.Frames})";
        }

        if (o.Seconds is { } seconds && (!double.IsFinite(seconds) || seconds <= 0))
        {
            return $"--seconds must be a positive number (got {seconds})";
        }

        // Both ends are allowed: 64 and 8192 pass, 63 and 8193 do not.
        if (o.Width is < MinWindowSide or > MaxWindowSide || o.Height is < MinWindowSide or > MaxWindowSide)
        {
            return $"--width and --height must be between {MinWindowSide} and {MaxWindowSide} (got {o.Width}x{o.Height})";
        }

        if (o.Autoplay is not null && !AutoplayPolicies.Contains(o.Autoplay))
        {
            return $"--autoplay must be one of {string.Join(", ", AutoplayPolicies)} (got '{o.Autoplay}')";
        }

        if (o.ScreenshotPath is not null && o.Headless)
        {
            return "--screenshot needs the window; it cannot be combined with --headless";
        }

        if (screenshotAtGiven && o.ScreenshotPath is null)
        {
            return "--screenshot-at needs --screenshot FILE";
        }

        if (!double.IsFinite(o.ScreenshotAt) || o.ScreenshotAt < 0)
        {
            return $"--screenshot-at must be zero or more seconds (got {o.ScreenshotAt})";
        }

        if (o.ReplayPath is not null && (o.ScriptPath is not null || o.Autoplay is not null))
        {
            return "--replay plays a saved race by itself; it cannot be combined with --script or --autoplay";
        }

        // Has to precede CheckFiles, where Path.GetFullPath would throw on an empty trace path. An
        // empty script path is refused there as a file not found.
        if (o.ScreenshotPath is { Length: 0 } || o.DataDir is { Length: 0 } || o.TracePath is { Length: 0 } || o.ReplayPath is { Length: 0 })
        {
            return "a file or folder option was given an empty path";
        }

        return CheckFiles(o);
    }

    private static string? CheckFiles(RunOptions o)
    {
        if (o.ScriptPath is not null)
        {
            // Only looked at here: opening a pipe would wait for its writer. The game reads it, within a limit.
            if (MissingFile("script", o.ScriptPath) is { } missing)
            {
                return missing;
            }
        }

        if (o.ReplayPath is not null && MissingFile("replay", o.ReplayPath) is { } noReplay)
        {
            return noReplay;
        }

        // Standard output has no folder to check. For a real path only the parent folder must
        // exist, not the file itself.
        if (o.TracePath is not null && !o.TraceOnStdout)
        {
            if (!ParentFolderExists(o.TracePath))
            {
                return $"the folder of the trace file does not exist: {o.TracePath}";
            }

            if (Directory.Exists(o.TracePath))
            {
                return $"--trace names a folder, not a file: {o.TracePath}";
            }
        }

        return null;
    }

    /// <summary>
    /// The folder test comes first because File.Exists is false for a folder, which would otherwise
    /// be reported as not found.
    /// </summary>
    private static string? MissingFile(string what, string path) =>
        Directory.Exists(path) ? $"--{what} names a folder, not a file: {path}"
        : File.Exists(path) ? null
        : $"{what} file not found: {path}";

    private static bool ParentFolderExists(string path)
    {
        // A bare name such as "t.jsonl" is resolved against the current folder, which is then the
        // one tested. A root path has no parent and counts as existing here; the caller's folder
        // test then refuses it.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is null || Directory.Exists(folder);
    }

    /// <summary>
    /// Keeps the text before the first line break, so "Bad value\r\nMore" becomes "Bad value" and a
    /// refusal stays on one line.
    /// </summary>
    internal static string OneLine(string message)
    {
        int cut = message.IndexOfAny(['\r', '\n']);
        return (cut < 0 ? message : message[..cut]).Trim();
    }
}

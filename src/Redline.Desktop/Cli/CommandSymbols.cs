/*
 * Declares each command-line option once, as an object that serves both for parsing and for
 * looking its value up afterwards. The constructor gathers the options under Root; RedlineCommand
 * parses with Root and then reads values through these same properties. Parsers here only settle
 * whether the text is a number, while ranges and clashes between options are checked in
 * RedlineCommand.
 */
using System.CommandLine;

namespace Redline.Desktop.Cli;

/// <summary>The options of the command line, with the help text each shows.</summary>
internal sealed class CommandSymbols
{
    public CommandSymbols()
    {
        // Property initialisers run before the constructor body, so the options listed here
        // already exist. An option missing from this list would not be recognised on the command
        // line. RootCommand itself adds --help and --version.
        Root = new RootCommand("Redline, a 3D drag race. Opens the game window unless --headless is given.")
        {
            Headless, Fps, Frames, Seconds, DataDir, Seed, Script, Trace, Autoplay, Replay, Screenshot, ScreenshotAt, Stats, Width, Height,
        };
    }

    public RootCommand Root { get; }

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window or audio, with a fixed frame step (tests, automation, benchmarks).",
    };

    /// <summary>
    /// A text that is not a whole number records a parse error and yields 0; RedlineCommand looks
    /// at the errors before it reads any value, so that 0 is not used.
    /// </summary>
    public Option<int> Fps { get; } = new("--fps")
    {
        CustomParser = NumberParsers.Value<int>("--fps", "a whole number"),
        Description = "Frames per game second of the headless fixed step.",
        HelpName = "N",
        DefaultValueFactory = _ => RunOptions.DefaultFps,
    };

    /// <summary>
    /// Null means the option was left out, which keeps "no limit" apart from a given number.
    /// </summary>
    public Option<long?> Frames { get; } = new("--frames")
    {
        CustomParser = NumberParsers.Optional<long>("--frames", "a whole number"),
        Description = "Stop after N frames.",
        HelpName = "N",
    };

    /// <summary>
    /// Fractions and exponents are accepted, so 1e2 reads as 100, but a comma is refused.
    /// </summary>
    public Option<double?> Seconds { get; } = new("--seconds")
    {
        CustomParser = NumberParsers.Optional<double>("--seconds", "a number of seconds"),
        Description = "Stop after S seconds of game time.",
        HelpName = "S",
    };

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for saves, settings, analytics, logs and screenshots (default: $XDG_DATA_HOME/redline, "
            + "else ~/.local/share/redline; with --headless nothing is saved unless a folder is given).",
        HelpName = "DIR",
    };

    /// <summary>
    /// With no default factory, leaving the option out gives seed 0.
    /// </summary>
    public Option<int> Seed { get; } = new("--seed")
    {
        CustomParser = NumberParsers.Value<int>("--seed", "a whole number"),
        Description = "Seed of the game's random numbers; the same seed and script give the same trace.",
        HelpName = "N",
    };

    public Option<string?> Script { get; } = new("--script")
    {
        Description = "Play an input script (JSON lines of steps such as {\"at\": 1.5, \"press\": \"StartButton\"}).",
        HelpName = "FILE",
    };

    public Option<string?> Trace { get; } = new("--trace")
    {
        Description = "Write the trace of game events (JSON lines) to FILE, or to standard output with -.",
        HelpName = "FILE|-",
    };

    /// <summary>
    /// The names come from the same list that RedlineCommand checks against, so help and check
    /// cannot drift apart. The parser itself accepts any text.
    /// </summary>
    public Option<string?> Autoplay { get; } = new("--autoplay")
    {
        Description = "Let the game play itself with a shifting policy: " + string.Join(", ", RedlineCommand.AutoplayPolicies) + ".",
        HelpName = "POLICY",
    };

    public Option<string?> Replay { get; } = new("--replay")
    {
        Description = "Play a saved race (a file from the data folder's replays) instead of racing; nothing is paid or saved.",
        HelpName = "FILE",
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Save a PNG of the window at the time given by --screenshot-at, then exit (missing folders are made).",
        HelpName = "FILE",
    };

    /// <summary>
    /// The default of 0 looks the same as a typed 0, so RedlineCommand asks the parse result
    /// whether the option was really given.
    /// </summary>
    public Option<double> ScreenshotAt { get; } = new("--screenshot-at")
    {
        CustomParser = NumberParsers.Value<double>("--screenshot-at", "a number of seconds"),
        Description = "Game time in seconds at which --screenshot is taken.",
        HelpName = "S",
        DefaultValueFactory = _ => 0,
    };

    public Option<bool> Stats { get; } = new("--stats")
    {
        Description = "At exit, print frame-time percentiles (p50, p90, p99, max) and the start-up time to the first frame.",
    };

    /// <summary>
    /// The allowed range, the same for width and height, is enforced in RedlineCommand after
    /// parsing.
    /// </summary>
    public Option<int> Width { get; } = new("--width")
    {
        CustomParser = NumberParsers.Value<int>("--width", "a whole number of pixels"),
        Description = "Width of the window in pixels.",
        HelpName = "PX",
        DefaultValueFactory = _ => RunOptions.DefaultWidth,
    };

    public Option<int> Height { get; } = new("--height")
    {
        CustomParser = NumberParsers.Value<int>("--height", "a whole number of pixels"),
        Description = "Height of the window in pixels.",
        HelpName = "PX",
        DefaultValueFactory = _ => RunOptions.DefaultHeight,
    };
}

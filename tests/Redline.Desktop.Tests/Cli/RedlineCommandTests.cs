/*
 * Checks the command line from two sides: parsing arguments into options, and running the whole
 * command with captured writers and a launcher passed as a delegate. Tests of accepted arguments
 * go through the Parse helper, which insists on no error. Tests of refused arguments go through
 * the Run helper, whose launcher throws, so a bad argument that got as far as launching would fail
 * the test. The help and launcher tests call the command directly because they need a launcher of
 * their own.
 */
using Redline.Desktop.Cli;

namespace Redline.Desktop.Tests.Cli;

public sealed class RedlineCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and Dispose removes it with whatever the test wrote there.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("redline-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void GoodArgumentsAreRead()
    {
        string script = Path.Combine(folder, "race.jsonl");
        // The script has to exist before parsing, because a missing script file is refused as an
        // error.
        File.WriteAllText(script, "{\"quit\": true}\n");
        var o = Parse(
            "--headless", "--fps", "30", "--frames", "120", "--seconds", "2.5", "--data-dir", folder, "--seed", "-7",
            "--script", script, "--trace", "-", "--autoplay", "late", "--stats");
        // The options compare by value, so this one assertion also catches a property that was set
        // without being asked for.
        Assert.Equal(
            new RunOptions
            {
                Headless = true, Fps = 30, Frames = 120, Seconds = 2.5, DataDir = folder, Seed = -7, ScriptPath = script,
                TracePath = "-", Autoplay = "late", Stats = true,
            },
            o);
        // A trace path of "-" means standard output rather than a file of that name.
        Assert.True(o.TraceOnStdout);
    }

    [Fact]
    public void DefaultsOpenThePortraitWindow()
    {
        var o = Parse();
        // With no arguments the parser must add nothing to what a newly built options object
        // already holds.
        Assert.Equal(new RunOptions(), o);
        Assert.False(o.Headless);
        Assert.Equal((540, 960, 60), (o.Width, o.Height, o.Fps));
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
    }

    [Fact]
    public void ScreenshotOptionsGoTogether()
    {
        string shot = Path.Combine(folder, "shot.png");
        var o = Parse("--screenshot", shot, "--screenshot-at", "1.25", "--width", "300", "--height", "500");
        Assert.Equal((shot, 1.25, 300, 500), (o.ScreenshotPath, o.ScreenshotAt, o.Width, o.Height));
    }

    /// <summary>
    /// Each row is a command line and a fragment its first error line must contain. The line is
    /// split at spaces, so no argument here can itself hold one. Several rows sit just past a
    /// limit, such as 0 and 1001 for --fps. Others pin number parsing: "1,5" and "1,000" are
    /// refused rather than read with a comma as decimal or group separator, and 1e999, too large
    /// for a double, is refused just as Infinity is.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--fps 0", "--fps must be between")]
    [InlineData("--fps 1001", "--fps must be between")]
    [InlineData("--fps ten", "--fps expects a whole number (got 'ten')")]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames 1.5", "--frames expects a whole number")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seconds -1", "--seconds must be a positive number")]
    [InlineData("--seconds 0", "--seconds must be a positive number")]
    [InlineData("--seconds soon", "--seconds expects a number of seconds")]
    [InlineData("--seconds 1,5", "--seconds expects a number of seconds (got '1,5')")]
    [InlineData("--seconds NaN", "--seconds expects a number of seconds")]
    [InlineData("--seconds Infinity", "--seconds expects a number of seconds")]
    [InlineData("--seconds 1e999", "--seconds expects a number of seconds")]
    [InlineData("--seed 1,000", "--seed expects a whole number")]
    [InlineData("--seed x", "--seed expects a whole number")]
    [InlineData("--autoplay fast", "--autoplay must be one of perfect, early, late, idle, random (got 'fast')")]
    [InlineData("--autoplay Perfect", "--autoplay must be one of")]
    [InlineData("--width 10", "--width and --height must be between")]
    [InlineData("--height 100000", "--width and --height must be between")]
    [InlineData("--headless --screenshot s.png", "--screenshot needs the window")]
    [InlineData("--screenshot-at 2", "--screenshot-at needs --screenshot FILE")]
    [InlineData("--screenshot s.png --screenshot-at -1", "--screenshot-at must be zero or more")]
    [InlineData("--replay /no/such/race.rlr", "replay file not found: /no/such/race.rlr")]
    [InlineData("--replay /tmp", "--replay names a folder, not a file: /tmp")]
    [InlineData("--replay /tmp --autoplay late", "--replay plays a saved race by itself")]
    [InlineData("--script /no/such/script.jsonl", "script file not found: /no/such/script.jsonl")]
    [InlineData("--trace /no/such/folder/trace.jsonl", "the folder of the trace file does not exist")]
    [InlineData("--trace /", "--trace names a folder, not a file: /")]
    [InlineData("stray", "stray")]
    public void BadArgumentsAreRefusedInOneLineWithCodeTwo(string args, string expected)
    {
        var (code, output, error) = Run(args.Split(' '));
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        // TrimEnd drops the closing line break, which would otherwise give Split a third, empty
        // element and break the count below.
        var lines = error.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("redline: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.Equal("Try 'redline --help'.", lines[1]);
    }

    [Fact]
    public void AScriptThatIsAFolderIsRefusedAsAFolder()
    {
        // The temporary folder's name is known only at run time, so this case can't be a row of
        // the theory above, where attribute arguments must be constants.
        var (code, _, error) = Run(["--script", folder]);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("--script names a folder, not a file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpNamesEveryOptionAndLaunchesNothing()
    {
        bool launched = false;
        using var output = new StringWriter();
        // The launcher returns 0 instead of throwing, so a wrong launch shows up in the flag
        // rather than as an exception.
        int code = RedlineCommand.Run(["--help"], output, TextWriter.Null, _ => { launched = true; return 0; });
        Assert.Equal(ExitCodes.Success, code);
        Assert.False(launched);
        string help = output.ToString();
        foreach (var option in (string[])[
            "--headless", "--fps", "--frames", "--seconds", "--data-dir", "--seed", "--script", "--trace", "--autoplay",
            "--screenshot", "--screenshot-at", "--stats", "--width", "--height", "--help"])
        {
            // The trailing space keeps a longer option from standing in for a shorter one:
            // "--screenshot-at" alone would not satisfy the search for "--screenshot ".
            Assert.Contains(option + " ", help, StringComparison.Ordinal);
        }

        Assert.Contains("perfect, early, late, idle, random", help, StringComparison.Ordinal);
        Assert.Equal(help, RedlineCommand.HelpText());
    }

    [Fact]
    public void TheLauncherGetsTheOptionsAndItsExitCodeIsReturned()
    {
        RunOptions? seen = null;
        // The launcher's 42 must come back unchanged, and the options it receives must equal the
        // parsed ones, with everything unnamed left at its default.
        int code = RedlineCommand.Run(["--headless", "--frames", "3"], TextWriter.Null, TextWriter.Null, o => { seen = o; return 42; });
        Assert.Equal(42, code);
        Assert.Equal(new RunOptions { Headless = true, Frames = 3 }, seen);
    }

    /// <summary>
    /// Checks the error first, so a refused argument fails with its message instead of a puzzling
    /// null options object.
    /// </summary>
    private static RunOptions Parse(params string[] args)
    {
        var outcome = RedlineCommand.Parse(args);
        Assert.Null(outcome.Error);
        return Assert.IsType<RunOptions>(outcome.Options);
    }

    /// <summary>
    /// Runs the command with both streams captured separately, and throws if the launcher is ever
    /// reached.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = RedlineCommand.Run(args, output, error, _ => throw new InvalidOperationException("must not launch"));
        return (code, output.ToString(), error.ToString());
    }
}

using Redline.Desktop.Cli;
using Redline.Desktop.Hosting;
using Redline.Desktop.Tests.Window;

namespace Redline.Desktop.Tests.Cli;

[Collection(WindowCollection.Name)]
public sealed class ProcessTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("redline-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        var (code, output, error) = RedlineProcess.Run(["--data-dir", folder], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Equal("", output);
        Assert.Equal("redline: " + DisplayEnvironment.NoDisplayMessage, error.TrimEnd());
    }

    [Fact]
    public void AHeadlessRunOfTheGameEndsCleanlyWithStats()
    {
        var (code, output, error) = RedlineProcess.Run(["--headless", "--frames", "120", "--data-dir", folder, "--stats"]);
        Assert.True(code == ExitCodes.Success, error);
        Assert.Equal("", error);
        Assert.Contains("frame time over 120 frames: p50 ", output, StringComparison.Ordinal);
        Assert.Contains("start-up to first frame: ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AMalformedScriptIsRefusedInOneLineWithCodeTwo()
    {
        string script = Path.Combine(folder, "bad.jsonl");
        File.WriteAllText(script, "this is not json\n");
        var (code, output, error) = RedlineProcess.Run(["--headless", "--frames", "10", "--script", script]);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("redline: script line 1", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("damaged", "replay file is damaged")]
    [InlineData("older", "from another version of the game")]
    public void ABrokenReplayIsRefusedInOneLineWithCodeTwoAndNothingIsWritten(string kind, string message)
    {
        // A whole replay first, so the broken copies differ from a real one in just one way.
        string data = Path.Combine(folder, "data");
        var (made, _, madeError) = RedlineProcess.Run(["--headless", "--autoplay", "perfect", "--seconds", "50", "--data-dir", data]);
        Assert.True(made == ExitCodes.Success, madeError);
        byte[] bytes = File.ReadAllBytes(Path.Combine(data, "replays", "last.rlr"));
        if (kind == "damaged")
        {
            bytes[^5] ^= 0x21;
        }
        else
        {
            bytes[4] = 0;
        }

        string replay = Path.Combine(folder, kind + ".rlr");
        File.WriteAllBytes(replay, bytes);
        string watcher = Path.Combine(folder, "watcher");
        Directory.CreateDirectory(watcher);
        var (code, output, error) = RedlineProcess.Run(["--headless", "--replay", replay, "--data-dir", watcher]);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("redline: cannot play replay", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(replay));
        Assert.False(Directory.Exists(Path.Combine(watcher, "replays")));
    }

    [WindowFact]
    public void TheScreenshotOptionWritesAPictureOfTheGameAndExits()
    {
        string shot = Path.Combine(folder, "shots", "game.png");
        var (code, _, error) = RedlineProcess.Run(["--screenshot", shot, "--screenshot-at", "0.5", "--data-dir", folder]);
        Assert.True(code == ExitCodes.Success, error);
        Assert.Equal("", error);
        Assert.True(new FileInfo(shot).Length > 1000);
    }
}

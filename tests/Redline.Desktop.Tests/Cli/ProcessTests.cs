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

    [Fact]
    public void ADamagedShopFileIsRefusedInOneLineWithCodeTwo()
    {
        string content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "shop.json"), "{\"upgrades\": [], \"paints\": [], \"wheels\": []}");
        var (code, output, error) = RedlineProcess.Run(["--headless", "--frames", "10", "--data-dir", folder], env => env["REDLINE_CONTENT_DIR"] = content);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("redline: content 'shop' is damaged", line, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheGarageOpensFromThePrepareScreenInARealWindow()
    {
        string script = Path.Combine(folder, "garage.jsonl");
        File.WriteAllText(script, "{\"at\": 0.5, \"press\": \"GarageButton\"}\n{\"at\": 1, \"press\": \"TabPaint\"}\n");
        string shot = Path.Combine(folder, "garage.png");
        var (code, _, error) = RedlineProcess.Run(["--screenshot", shot, "--screenshot-at", "1.5", "--script", script, "--data-dir", folder]);
        Assert.True(code == ExitCodes.Success, error);
        Assert.Equal("", error);
        Assert.True(new FileInfo(shot).Length > 1000);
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

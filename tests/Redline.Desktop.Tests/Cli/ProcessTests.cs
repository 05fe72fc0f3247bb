/*
 * Runs the game as a real process and judges it from outside, by exit code, standard output,
 * standard error and the files it leaves. Most tests go through RedlineProcess.Run, which returns
 * once the run is over; the two that must act on a running game start the process themselves. A
 * refused run is expected to print one line beginning with "redline: " on standard error and
 * nothing on standard output. The temporary folder usually serves as the data folder, so saves and
 * settings never touch the player's own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Redline.Desktop.Cli;
using Redline.Desktop.Hosting;
using Redline.Desktop.Tests.Window;

namespace Redline.Desktop.Tests.Cli;

/// <summary>
/// Sharing the collection keeps these tests from running at the same time as the others in it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with an empty
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("redline-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedInOneLine()
    {
        // Both variables must go, since either one could lead to a display.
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
        // The error text is passed as the assertion message, so a failed run shows its own
        // complaint.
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
        // TrimEnd removes the final newline; without it Split would return an extra empty entry
        // and Single would fail.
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
        // Fifty seconds of perfect play are enough to finish a race and leave last.rlr behind.
        var (made, _, madeError) = RedlineProcess.Run(["--headless", "--autoplay", "perfect", "--seconds", "50", "--data-dir", data]);
        Assert.True(made == ExitCodes.Success, madeError);
        byte[] bytes = File.ReadAllBytes(Path.Combine(data, "replays", "last.rlr"));
        if (kind == "damaged")
        {
            // XOR with a non-zero value is certain to change the byte, whatever it held, and the
            // start of the file stays intact.
            bytes[^5] ^= 0x21;
        }
        else
        {
            // Changing this byte near the start is what makes the game report another version
            // rather than damage.
            bytes[4] = 0;
        }

        string replay = Path.Combine(folder, kind + ".rlr");
        File.WriteAllBytes(replay, bytes);
        // A fresh data folder, so that a replays folder found in it later could only come from the
        // refused run.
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

    /// <summary>
    /// One row cannot be parsed at all, the other is valid JSON with an unknown name. In both cases
    /// the run must succeed and leave the player's file exactly as it was.
    /// </summary>
    [Theory]
    [InlineData("garbage", "redline: settings.json is not valid JSON (line 1); using default settings.")]
    [InlineData("{\"video\": {\"fps\": 30}}", "redline: settings.json: video has no setting 'fps'; ignored.")]
    public void A_damaged_settings_file_is_named_on_the_terminal_in_one_line_and_kept(string text, string expected)
    {
        // Written to the log alone, the player never learnt why the chosen keys were gone.
        string file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, text);
        var (code, _, error) = RedlineProcess.Run(["--headless", "--frames", "10", "--data-dir", folder]);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(expected, error.TrimEnd());
        Assert.Equal(text, File.ReadAllText(file));
    }

    [Fact]
    public void ADamagedShopFileIsRefusedInOneLineWithCodeTwo()
    {
        string content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        // The game data is a good copy, so the shop file is the only thing that can be refused.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "game_data.json"), Path.Combine(content, "game_data.json"));
        File.WriteAllText(Path.Combine(content, "shop.json"), "{\"upgrades\": [], \"paints\": [], \"wheels\": []}");
        var (code, output, error) = RedlineProcess.Run(["--headless", "--frames", "10", "--data-dir", folder], env => env["REDLINE_CONTENT_DIR"] = content);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("redline: content 'shop' (", line, StringComparison.Ordinal);
        Assert.Contains("shop.json) is damaged: it needs \"upgrades\"", line, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheGarageOpensFromThePrepareScreenInARealWindow()
    {
        string script = Path.Combine(folder, "garage.jsonl");
        // The presses at 0.5 and 1 second both come before the screenshot at 1.5, which leaves the
        // tab time to be drawn.
        File.WriteAllText(script, "{\"at\": 0.5, \"press\": \"GarageButton\"}\n{\"at\": 1, \"press\": \"TabPaint\"}\n");
        string shot = Path.Combine(folder, "garage.png");
        var (code, _, error) = RedlineProcess.Run(["--screenshot", shot, "--screenshot-at", "1.5", "--script", script, "--data-dir", folder]);
        Assert.True(code == ExitCodes.Success, error);
        Assert.Equal("", error);
        // The size only rules out an empty or stub file; what the picture shows is not checked.
        Assert.True(new FileInfo(shot).Length > 1000);
    }

    [WindowFact]
    public void TheScreenshotOptionWritesAPictureOfTheGameAndExits()
    {
        // The shots folder does not exist yet, so the game has to create it.
        string shot = Path.Combine(folder, "shots", "game.png");
        var (code, _, error) = RedlineProcess.Run(["--screenshot", shot, "--screenshot-at", "0.5", "--data-dir", folder]);
        Assert.True(code == ExitCodes.Success, error);
        Assert.Equal("", error);
        Assert.True(new FileInfo(shot).Length > 1000);
    }

    /// <summary>
    /// Waits for the first payment in the trace, sends the signal, then reads the trace to its end
    /// and compares all payments seen with the saved preferences.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_stop_signal_after_a_win_ends_the_run_cleanly_with_level_and_money_saved(string signal)
    {
        // The pattern treats an empty variable like a missing one and falls back to the dotnet
        // found on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // The trace goes to standard output, where the test can follow it live. The hour-long
        // limit means that the signal, not the clock, ends the run.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "redline.dll"), "--headless", "--autoplay", "perfect", "--data-dir", folder, "--trace", "-", "--seconds", "3600" })
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start)!;
        // Read in the background, because a full error pipe would block the game while this test
        // waits for its output.
        var error = game.StandardError.ReadToEndAsync();
        var payments = new List<int>();
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null)
        {
            if (line.Contains("\"type\":\"money\"", StringComparison.Ordinal))
            {
                payments.Add(JsonDocument.Parse(line).RootElement.GetProperty("total").GetInt32());
                // Process.Kill would send SIGKILL, which a process cannot handle, so the kill tool
                // sends the signal by name.
                using var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
                break;
            }
        }

        // The signal is honoured between frames; races may still be paid until then.
        while ((line = game.StandardOutput.ReadLine()) is not null)
        {
            if (line.Contains("\"type\":\"money\"", StringComparison.Ordinal))
            {
                payments.Add(JsonDocument.Parse(line).RootElement.GetProperty("total").GetInt32());
            }
        }

        Assert.True(game.WaitForExit(30_000));
        string complaints = await error;
        Assert.True(game.ExitCode == ExitCodes.Success, complaints);
        Assert.Equal("", complaints);
        Assert.NotEmpty(payments);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        // Play starts at level 1 and each paid win adds one, so two payments must leave level 3.
        Assert.Equal(1 + payments.Count, saved.RootElement.GetProperty("Level").GetInt32());
        // The trace reports running totals, so the last one seen must be the money saved.
        Assert.Contains($"[{payments[^1]}]", saved.RootElement.GetProperty("data_center").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_costs_nothing_saved_and_ends_in_one_line()
    {
        // On Linux, /dev/full accepts being opened but fails writes as if the disk were full.
        var (code, output, error) = RedlineProcess.Run(["--headless", "--autoplay", "perfect", "--seconds", "50", "--data-dir", folder, "--trace", "/dev/full"]);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        Assert.StartsWith("redline: cannot write the trace to '/dev/full': ", Assert.Single(error.TrimEnd().Split('\n')), StringComparison.Ordinal);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        // Level 2 means the one win in those fifty seconds was saved although the run ended with
        // an error code.
        Assert.Equal(2, saved.RootElement.GetProperty("Level").GetInt32());
    }

    /// <summary>
    /// The names big, nan and empty stand for files made in the test; other names are used as paths
    /// directly. The braces in the expected text are replaced by the real paths, known only at run
    /// time.
    /// </summary>
    [Theory]
    [InlineData("--script", "/dev/zero", "redline: cannot read script '/dev/zero': it is larger than 1024 KiB")]
    [InlineData("--script", "big", "redline: cannot read script '{big}': it is larger than 1024 KiB")]
    [InlineData("--script", "nan", "redline: script line 2: the speed in \"speed>=NaN\" must be a finite number")]
    [InlineData("--content", "/no/such/content", "redline: content folder '/no/such/content' (REDLINE_CONTENT_DIR) does not exist")]
    [InlineData("--content", "empty", "redline: content file '{empty}/game_data.json' cannot be used: it does not exist")]
    public void Unusable_input_files_are_refused_with_code_two_in_one_line(string kind, string name, string expected)
    {
        string big = Path.Combine(folder, "big.jsonl");
        // Each line is valid and 26 bytes long, so the file has 1,300,000 bytes against a limit of
        // 1,048,576, and size is the only reason to refuse it. The /dev/zero row covers input that
        // never ends.
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("{\"at\": 1, \"key\": \"space\"}\n", 50_000)));
        string nan = Path.Combine(folder, "nan.jsonl");
        File.WriteAllText(nan, "{\"at\": 1, \"press\": \"StartButton\"}\n{\"on\": \"speed>=NaN\", \"press\": \"Gear2\"}\n");
        // This folder exists but holds nothing, so the check gets past the folder and stops at the
        // missing file.
        string empty = Directory.CreateDirectory(Path.Combine(folder, "content")).FullName;
        string path = name switch { "big" => big, "nan" => nan, "empty" => empty, _ => name };
        expected = expected.Replace("{big}", big, StringComparison.Ordinal).Replace("{empty}", empty, StringComparison.Ordinal);

        // Only --script is passed as an option; the --content rows set the environment variable
        // instead.
        var (code, output, error) = kind == "--script"
            ? RedlineProcess.Run(["--headless", "--frames", "5", "--script", path])
            : RedlineProcess.Run(["--headless", "--frames", "5"], env => env["REDLINE_CONTENT_DIR"] = path);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Equal("", output);
        Assert.Equal(expected, Assert.Single(error.TrimEnd().Split('\n')));
    }

    /// <summary>
    /// Starts a private X server and the game on it, waits until the game runs, then kills the
    /// server and checks the message, the exit code and the save.
    /// </summary>
    [WindowFact]
    public async Task A_display_that_goes_away_ends_the_run_in_one_line_with_the_progress_saved()
    {
        // A server of its own, so killing it takes nothing else down.
        string display = ":" + (100 + Environment.ProcessId % 800).ToString(CultureInfo.InvariantCulture);
        // Xvfb draws to memory and needs no monitor. The process id picks a number from 100 to
        // 899, for example 12345 % 800 = 345 gives :445, which makes a clash with another server
        // unlikely.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "800x1000x24"]) { RedirectStandardError = true })!;
        try
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "redline.dll"), "--data-dir", folder })
            {
                start.ArgumentList.Add(a);
            }

            // Set for the child only; the test's own environment keeps its display.
            start.Environment["DISPLAY"] = display;
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();

            // The boot scene's analytics line says the game is running (a real process, so this is wall time).
            var waited = Stopwatch.StartNew();
            // Also stops when the game exits early or after 60 seconds; the assertions below then
            // report what went wrong.
            while (!File.Exists(Path.Combine(folder, "analytics.jsonl")) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(20);
            }

            server.Kill();
            Assert.True(game.WaitForExit(30_000));
            Assert.Equal("", await output);
            Assert.Equal("redline: " + DisplayLoss.LostMessage, (await error).TrimEnd());
            Assert.Equal(ExitCodes.NoDisplay, game.ExitCode);

            // The login marks reach the disk only through the exit save.
            using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")));
            Assert.True(saved.RootElement.TryGetProperty("login_time", out _));
        }
        finally
        {
            // Reached with the server still alive only when something failed before the kill
            // above; it must not outlive the test.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }
}

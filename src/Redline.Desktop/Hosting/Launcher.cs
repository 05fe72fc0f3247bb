using Redline.Desktop.Audio;
using Redline.Desktop.Cli;
using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game;
using Redline.Game.automation;
using Redline.Game.data;
using Redline.Game.replay;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Runs the game as the command line asked: picks the host, builds the session, and turns every
/// way a run can fail into one line on the error stream and an exit code.
/// </summary>
public static class Launcher
{
    private static readonly Func<bool> Interrupted = () => interrupted;
    private static volatile bool interrupted;

    public static int Launch(RunOptions o, TextWriter stdout, TextWriter stderr, long startTimestamp)
    {
        if (!o.Headless && !DisplayEnvironment.IsAvailable())
        {
            stderr.WriteLine($"{RedlineCommand.Name}: {DisplayEnvironment.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        string? dataDir = null;

        // Ctrl+C ends the run between frames, so the session still saves and closes its trace.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = !interrupted;
            interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            // Headless runs keep their saves in memory unless told otherwise, so that runs repeat exactly.
            dataDir = o.DataDir is not null || !o.Headless ? DataFolder.Resolve(o.DataDir) : null;
            var stats = o.Stats ? new FrameStats() : null;
            var result = o.Headless ? RunHeadless(o, dataDir, stats, startTimestamp, stderr) : RunWindow(o, dataDir, stats, startTimestamp, stderr);
            if (stats is not null)
            {
                (o.TraceOnStdout ? stderr : stdout).WriteLine(stats.Report());
            }

            return result;
        }
        catch (Exception e) when (e is ContentException or ScriptException or ReplayException or StorageException or ResourceException or JsonFormatException)
        {
            stderr.WriteLine($"{RedlineCommand.Name}: {RedlineCommand.OneLine(e.Message)}");
            return ExitCodes.Usage;
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine($"{RedlineCommand.Name}: {e.Message}");
            return ExitCodes.NoDisplay;
        }
        catch (Exception e)
        {
            string? log = ErrorLog.Write(dataDir, e, DateTime.Now);
            string where = log is null ? "" : $" (details in {log})";
            stderr.WriteLine($"{RedlineCommand.Name}: internal error: {e.GetType().Name}: {RedlineCommand.OneLine(e.Message)}{where}");
            return ExitCodes.InternalError;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    public static GameOptions GameOptionsFor(RunOptions o, string? dataDir) => new()
    {
        DataDir = dataDir,
        Seed = o.Seed,
        Headless = o.Headless,
        ScriptPath = o.ScriptPath,
        TracePath = o.TracePath,
        Autoplay = o.Autoplay,
        ReplayPath = o.ReplayPath,
        ContentDir = Environment.GetEnvironmentVariable("REDLINE_CONTENT_DIR"),
    };

    private static int RunHeadless(RunOptions o, string? dataDir, FrameStats? stats, long start, TextWriter stderr)
    {
        var world = new World(o.Seed);
        using var session = new GameSession(world, GameOptionsFor(o, dataDir));
        ReportRecovery(session, stderr);
        var host = new HeadlessHost(o.Fps, new RunLimits(o.Frames, o.Seconds), stats, start);
        host.Run(new SessionGame(session, Interrupted));
        return ExitCodes.Success;
    }

    private static int RunWindow(RunOptions o, string? dataDir, FrameStats? stats, long start, TextWriter stderr)
    {
        using var host = new WindowHost(new WindowHostOptions
        {
            Width = o.Width,
            Height = o.Height,
            Limits = new RunLimits(o.Frames, o.Seconds),
            ScreenshotPath = o.ScreenshotPath,
            ScreenshotAt = o.ScreenshotAt,
            DataDir = dataDir,
        });
        using var audio = new RaylibAudioBackend();

        // A player's run logs a fault in game code and carries on; headless runs stop on it.
        var world = new World(o.Seed) { StrictErrors = false };

        // Without a device the sources keep their own account of what plays, exactly as headless.
        if (audio.IsReady)
        {
            world.Services.Set<IAudioBackend>(audio);
            host.Audio = audio;
        }

        using var session = new GameSession(world, GameOptionsFor(o, dataDir));
        ReportRecovery(session, stderr);
        host.Run(new SessionGame(session, Interrupted), stats, start);
        return ExitCodes.Success;
    }

    /// <summary>A save that had to be recovered is worth a line on the terminal, not only in the log.</summary>
    private static void ReportRecovery(GameSession session, TextWriter stderr)
    {
        if (session.Prefs.RecoveryNote is { } note)
        {
            stderr.WriteLine($"{RedlineCommand.Name}: {note}");
        }
    }
}

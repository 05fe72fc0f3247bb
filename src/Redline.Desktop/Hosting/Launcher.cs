using Redline.Desktop.Audio;
using Redline.Desktop.Cli;
using Redline.Engine.Audio;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game;
using Redline.Game.automation;
using Redline.Game.content;
using Redline.Game.data;
using Redline.Game.replay;
using Redline.Platform;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Runs the game as the command line asked: picks the host, builds the session, and turns every
/// way a run can fail into one line on the error stream and an exit code.
/// </summary>
public static class Launcher
{
    public static int Launch(RunOptions o, TextWriter stdout, TextWriter stderr, long startTimestamp)
    {
        if (!o.Headless && !DisplayEnvironment.IsAvailable())
        {
            stderr.WriteLine($"{RedlineCommand.Name}: {DisplayEnvironment.NoDisplayMessage}");
            return ExitCodes.NoDisplay;
        }

        string? dataDir = null;

        // The art and sounds the last run made are read back instead of made again.
        BuildCache.UseFolder(BuildCache.DefaultRoot());

        using var signals = new StopSignals();
        try
        {
            // Headless runs keep their saves in memory unless told otherwise, so that runs repeat exactly.
            dataDir = o.DataDir is not null || !o.Headless ? DataFolder.Resolve(o.DataDir) : null;
            var stats = o.Stats ? new FrameStats() : null;
            var result = o.Headless
                ? RunHeadless(o, dataDir, stats, startTimestamp, stderr, signals.Requested)
                : RunWindow(o, dataDir, stats, startTimestamp, stderr, signals.Requested);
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
        Platform = DesktopPlatform.Instance,
    };

    private static int RunHeadless(RunOptions o, string? dataDir, FrameStats? stats, long start, TextWriter stderr, Func<bool> interrupted)
    {
        var world = new World(o.Seed);
        ReportNotices(world, stderr);
        var session = new GameSession(world, GameOptionsFor(o, dataDir));
        using (session)
        {
            var host = new HeadlessHost(o.Fps, new RunLimits(o.Frames, o.Seconds), stats, start);
            host.Run(new SessionTarget(session, interrupted));
        }

        return Finish(session, stderr);
    }

    private static int RunWindow(RunOptions o, string? dataDir, FrameStats? stats, long start, TextWriter stderr, Func<bool> interrupted)
    {
        using var audio = new RaylibAudioBackend();

        // A player's run logs a fault in game code and carries on; headless runs stop on it.
        var world = new World(o.Seed) { StrictErrors = false };

        // Without a device the sources keep their own account of what plays, exactly as headless.
        if (audio.IsReady)
        {
            world.Services.Set<IAudioBackend>(audio);
        }

        ReportNotices(world, stderr);

        // Opening the window is most of a start (the display's driver loads and compiles); the
        // session reads its tables and saves meanwhile on another core. It touches nothing of the
        // window's, and the world is handed back to this thread before its first frame.
        var building = Task.Run(() => new GameSession(world, GameOptionsFor(o, dataDir)));
        WindowHost host;
        try
        {
            host = new WindowHost(new WindowHostOptions
            {
                Width = o.Width,
                Height = o.Height,
                Limits = new RunLimits(o.Frames, o.Seconds),
                ScreenshotPath = o.ScreenshotPath,
                ScreenshotAt = o.ScreenshotAt,
                DataDir = dataDir,
            });
        }
        catch (Exception)
        {
            // No window, no run: the session is let go of, and the window's failure is the one reported.
            try
            {
                building.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception)
            {
            }

            throw;
        }

        using var windowHost = host;
        var session = building.GetAwaiter().GetResult();
        world.MakeCurrent();
        if (audio.IsReady)
        {
            host.Audio = audio;
        }

        DisplayLoss.Watch(() =>
        {
            session.SaveProgress();
            stderr.WriteLine($"{RedlineCommand.Name}: {DisplayLoss.LostMessage}");
            stderr.Flush();
        });
        using (session)
        {
            try
            {
                host.Run(new SessionTarget(session, interrupted), stats, start);
            }
            finally
            {
                DisplayLoss.Stop();
            }
        }

        return Finish(session, stderr);
    }

    /// <summary>A save that had to be recovered or a file set aside is worth a line on the terminal, not only in the log.</summary>
    private static void ReportNotices(World world, TextWriter stderr) =>
        world.Log.NoticeWritten += note => stderr.WriteLine($"{RedlineCommand.Name}: {RedlineCommand.OneLine(note)}");

    /// <summary>A trace asked for but not written in full is a failed run, reported once the progress is saved.</summary>
    private static int Finish(GameSession session, TextWriter stderr)
    {
        if (session.TraceFailure is { } failure)
        {
            stderr.WriteLine($"{RedlineCommand.Name}: cannot write the trace to '{session.Options.TracePath}': {RedlineCommand.OneLine(failure)}");
            return ExitCodes.Usage;
        }

        return ExitCodes.Success;
    }
}

using System.Text;
using System.Text.RegularExpressions;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Platform;

namespace Redline.Game.Tests.automation;

/// <summary>
/// A headless run as the command line makes it (its own world, a fresh data folder, an autoplay
/// policy, the trace to a file, 60 fps), played frame by frame until a number of races have
/// finished: the frame that loads the race after them ends it. The trace comes back with the
/// wall-clock login marks masked.
/// </summary>
internal sealed partial class TraceRun : IDisposable
{
    private const double MaxSeconds = 900;
    private const string Mask = "<wall-clock>";

    private readonly string policy;
    private readonly int seed;
    private readonly int races;
    private readonly string dataDir = Directory.CreateTempSubdirectory("redline-trace-data-").FullName;
    private readonly string traceDir = Directory.CreateTempSubdirectory("redline-trace-").FullName;
    private readonly World world;
    private readonly GameSession session;
    private int raceLoads;
    private bool ended;

    public TraceRun(string policy, int seed, int races)
    {
        this.policy = policy;
        this.seed = seed;
        this.races = races;
        world = new World(seed);

        // The stand-in services read the environment as well; a run here must not depend on it.
        world.Services.Set(SettingsSource.Load(dataDir, environment: null, log: null));
        world.SceneLoaded += name => raceLoads += name == "PlayScene" ? 1 : 0;
        session = new GameSession(world, new GameOptions { Autoplay = policy, Seed = seed, Headless = true, DataDir = dataDir, TracePath = TracePath, Platform = DesktopPlatform.Instance });
    }

    public World World => world;

    private string TracePath => Path.Combine(traceDir, "trace.jsonl");

    /// <summary>Runs one frame unless the run is over; false once it is.</summary>
    public bool Step()
    {
        if (raceLoads > races || world.Clock.Time >= MaxSeconds || session.QuitRequested)
        {
            return false;
        }

        session.Frame(1f / 60f);
        return true;
    }

    /// <summary>Plays the races out alone and returns the masked trace.</summary>
    public static string Play(string policy, int seed, int races)
    {
        using var run = new TraceRun(policy, seed, races);
        while (run.Step())
        {
        }

        return run.Finish();
    }

    /// <summary>Ends the session and returns its masked trace.</summary>
    public string Finish()
    {
        Assert.True(raceLoads > races, $"{policy} seed {seed}: {races} races did not finish in {MaxSeconds} s of game time");
        End();
        return MaskWallClock(File.ReadAllText(TracePath, Encoding.UTF8));
    }

    public void Dispose()
    {
        End();
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(traceDir, recursive: true);
    }

    private void End()
    {
        if (!ended)
        {
            ended = true;
            session.Dispose();
        }
    }

    private static string MaskWallClock(string trace)
    {
        trace = LoginPref().Replace(trace, "$1" + Mask + "\"");
        return LoginLog().Replace(trace, "$1" + Mask + "\"");
    }

    [GeneratedRegex("(\"key\":\"(?:first_)?login_time\",\"value\":\")[^\"]*\"")]
    private static partial Regex LoginPref();

    [GeneratedRegex("(\"text\":\"Saving (?:first )?login time:)[^\"]*\"")]
    private static partial Regex LoginLog();
}

using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.Tests.replay;

/// <summary>The real game on a data folder, headless, played by a script or a replay, with its trace kept in memory.</summary>
public sealed class ReplayRace : IDisposable
{
    private readonly StringWriter traceText = new();

    public ReplayRace(string dataDir, string? script = null, string? replay = null, string? autoplay = null)
    {
        GameManager.instance = null;
        G.dc.items = [];
        string? trace = Path.Combine(dataDir, "trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        TracePath = trace;
        World = new World(5);
        World.Clock.SetLocalNowSource(() => new DateTime(2026, 12, 24, 9, 30, 0, DateTimeKind.Local));
        Session = new GameSession(World, new GameOptions { DataDir = dataDir, Seed = 5, Headless = true, ScriptPath = script, ReplayPath = replay, Autoplay = autoplay, TracePath = trace });
    }

    public World World { get; }

    public GameSession Session { get; }

    public string TracePath { get; }

    /// <summary>Runs until <paramref name="done"/> or the game asks to quit, at most <paramref name="seconds"/> of game time.</summary>
    public void Run(Func<bool> done, int seconds = 120)
    {
        for (int i = 0; i < seconds * 60 && !done() && !Session.QuitRequested; i++)
        {
            Session.Frame(1f / 60f);
        }
    }

    /// <summary>The trace lines of these event types, once the session is closed.</summary>
    public static string[] Lines(string trace, params string[] types) =>
        File.ReadAllLines(trace).Where(l => types.Any(t => l.Contains("\"type\":\"" + t + "\"", StringComparison.Ordinal))).ToArray();

    public void Dispose()
    {
        Session.Dispose();
        traceText.Dispose();
    }
}

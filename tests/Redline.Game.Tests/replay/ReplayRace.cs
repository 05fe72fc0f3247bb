namespace Redline.Game.Tests.replay;

/// <summary>The real game on a data folder, headless, played by a script or a replay, with its trace in the folder.</summary>
public sealed class ReplayRace : GameWorldFixture
{
    /// <param name="frameTimes">Window frames: the lengths the host measures, in turn; null for the headless fixed step.</param>
    public ReplayRace(string dataDir, string? script = null, string? replay = null, Func<int, float>? frameTimes = null)
        : base(5)
    {
        this.frameTimes = frameTimes;
        TracePath = Path.Combine(dataDir, "trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        Session = new GameSession(World, new GameOptions { DataDir = dataDir, Seed = 5, Headless = frameTimes is null, ScriptPath = script, ReplayPath = replay, TracePath = TracePath });
    }

    private readonly Func<int, float>? frameTimes;

    public GameSession Session { get; }

    public string TracePath { get; }

    /// <summary>Runs until the game asks to quit, at most <paramref name="seconds"/> of game time.</summary>
    public void Run(int seconds = 120)
    {
        for (int i = 0; i < seconds * 60 && !Session.QuitRequested; i++)
        {
            Session.Frame(frameTimes?.Invoke(i) ?? 1f / 60f);
        }
    }

    /// <summary>The trace lines of these event types, once the session is closed.</summary>
    public static string[] Lines(string trace, params string[] types) =>
        File.ReadAllLines(trace).Where(l => types.Any(t => l.Contains("\"type\":\"" + t + "\"", StringComparison.Ordinal))).ToArray();

    public override void Dispose()
    {
        Session.Dispose();
        base.Dispose();
    }
}

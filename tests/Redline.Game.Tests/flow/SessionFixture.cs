using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Game.Tests.flow;

/// <summary>A real game session on a fresh world, driven frame by frame at 60 fps.</summary>
public sealed class SessionFixture : IDisposable
{
    public SessionFixture(string? dataDir = null, string? script = null, string? trace = null, int seed = 1)
    {
        GameManager.instance = null;

        // The item store outlives scenes within a process; each test starts a fresh player.
        G.dc.items = [];
        World = new World(seed);
        World.Clock.SetLocalNowSource(() => new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Local));
        Session = new GameSession(World, new GameOptions { DataDir = dataDir, ScriptPath = script, TracePath = trace, Seed = seed, Headless = true, Platform = DesktopPlatform.Instance });
    }

    public World World { get; }

    public GameSession Session { get; }

    public GameManager Manager => GameManager.instance!;

    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames && !Session.QuitRequested; i++)
        {
            Session.Frame(1f / 60f);
        }
    }

    public void Dispose() => Session.Dispose();
}

/*
 * Puts a GameSession on the world from GameWorldFixture and advances it in fixed steps, so tests
 * play without real time passing.
 */
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Game.Tests.flow;

/// <summary>A real game session on a fresh world, driven frame by frame at 60 fps.</summary>
public sealed class SessionFixture : GameWorldFixture
{
    public SessionFixture(string? dataDir = null, string? script = null, string? trace = null, int seed = 1)
        : base(seed)
    {
        Session = new GameSession(World, new GameOptions { DataDir = dataDir, ScriptPath = script, TracePath = trace, Seed = seed, Headless = true, Platform = DesktopPlatform.Instance });
    }

    public GameSession Session { get; }

    /// <summary>
    /// Valid only once the play scene has set the manager, so call Run first.
    /// </summary>
    public GameManager Manager => Context.gameManager!;

    public void Run(float seconds)
    {
        // Rounds to whole frames, so 0.2 seconds is 12; the loop ends early if the session asks to
        // quit.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames && !Session.QuitRequested; i++)
        {
            Session.Frame(1f / 60f);
        }
    }

    public override void Dispose()
    {
        // The session goes first because it runs on the base fixture's world.
        Session.Dispose();
        base.Dispose();
    }
}

using Redline.Engine.Scene;
using Redline.Game;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Bench;

/// <summary>A real race from boot to the victory page, played by the perfect autoplay, headless.</summary>
internal sealed class HeadlessRace : IDisposable
{
    public const float Dt = 1f / 60f;

    public HeadlessRace(int seed = 1)
    {
        World = new World(seed) { StrictErrors = true };
        Session = new GameSession(World, new GameOptions { Seed = seed, Headless = true, Autoplay = "perfect", Platform = DesktopPlatform.Instance });
        World.SceneLoaded += _ => Loads++;
    }

    /// <summary>Scenes loaded so far: each race after the first starts with a load.</summary>
    public int Loads { get; private set; }

    public World World { get; }

    public GameSession Session { get; }

    public GamePhase Phase => GameManager.instance?.gp ?? GamePhase.Prepare;

    /// <summary>Runs frames until the victory page opens or the game time limit passes; returns the frames run.</summary>
    public int RunToVictory(double maxSeconds = 120)
    {
        int frames = 0;
        double end = World.Clock.Time + maxSeconds;
        while (GameEvents.CurrentPage != "victory" && World.Clock.Time < end)
        {
            Session.Frame(Dt);
            frames++;
        }

        return frames;
    }

    /// <summary>Plays on through the victory page until the next race's scene is loaded, in the same world.</summary>
    public void RunToNextRace(double maxSeconds = 150)
    {
        int loads = Loads;
        RunUntil(() => Loads > loads, maxSeconds);
    }

    public void RunUntil(Func<bool> done, double maxSeconds = 120)
    {
        double end = World.Clock.Time + maxSeconds;
        while (!done() && World.Clock.Time < end)
        {
            Session.Frame(Dt);
        }
    }

    public void Dispose() => Session.Dispose();
}

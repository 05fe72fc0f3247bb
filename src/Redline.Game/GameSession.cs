using Redline.Engine.Scene;

namespace Redline.Game;

/// <summary>
/// One run of the game on a world: it registers the scenes and services, loads the boot scene,
/// and runs automation around each frame. Hosts create it, call <see cref="Frame"/> until
/// <see cref="QuitRequested"/>, then dispose it.
/// </summary>
public sealed partial class GameSession : IDisposable
{
    private readonly World world;

    public GameSession(World world, GameOptions options)
    {
        this.world = world;
        Options = options;
        Install();
    }

    public GameOptions Options { get; }

    public World World => world;

    /// <summary>Set by a script's quit step (or the pause menu's quit).</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs one frame of the game; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(float dt, Action? draw = null) => world.Frame(dt, draw);

    public void Dispose() => Shutdown();

    partial void Install();

    partial void Shutdown();
}

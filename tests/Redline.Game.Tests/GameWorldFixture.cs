using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.Tests;

/// <summary>
/// What every game fixture starts from: a fresh world with its own seed and a fixed wall clock.
/// Everything the game keeps lives in its world, so nothing needs resetting before a test, and
/// disposing the fixture lets go of all of it.
/// </summary>
public abstract class GameWorldFixture : IDisposable
{
    public static readonly DateTime LocalNow = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Local);

    protected GameWorldFixture(int seed, bool strictErrors = true)
    {
        World = new World(seed) { StrictErrors = strictErrors };
        World.Clock.SetLocalNowSource(() => LocalNow);
    }

    public World World { get; }

    /// <summary>This world's game context, whichever world is current.</summary>
    public WorldContext Context => WorldContext.Of(World);

    public virtual void Dispose() => World.Dispose();
}

using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Game.flow;

/// <summary>
/// The runtime services that the game's static helpers (the item store, the ad and analytics
/// wrappers) need. Installed once by the session (or a test) before any scene is built.
/// </summary>
public static class GameContext
{
    private static World? world;
    private static PreferencesStore? prefs;
    private static TextResources? resources;

    public static World World => world ?? throw new InvalidOperationException("The game context is not installed.");

    public static PreferencesStore Prefs => prefs ?? throw new InvalidOperationException("The game context is not installed.");

    public static TextResources Resources => resources ?? throw new InvalidOperationException("The game context is not installed.");

    public static bool IsInstalled => world is not null;

    public static void Install(World w, PreferencesStore p, TextResources r)
    {
        world = w;
        prefs = p;
        resources = r;
    }
}

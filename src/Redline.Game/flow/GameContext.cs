using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Game.flow;

/// <summary>
/// The game's way to its world: the context of the world current on this thread (the one
/// running a frame or building a scene), with the runtime services that the static helpers (the
/// item store, the ad and analytics wrappers) need. The session (or a test) installs them before
/// any scene is built.
/// </summary>
public static class GameContext
{
    private const string NotInstalled = "The game context is not installed.";

    /// <summary>The current world's context; there must be a current world.</summary>
    public static WorldContext Current => WorldContext.Of(Engine.Scene.World.Current ?? throw new InvalidOperationException("No world is current on this thread."));

    /// <summary>The current world's context, or null when no world is current.</summary>
    public static WorldContext? CurrentOrNull => Engine.Scene.World.Current is { } w ? WorldContext.Of(w) : null;

    public static World World => Installed().World;

    public static PreferencesStore Prefs => Installed().prefs!;

    public static TextResources Resources => Installed().resources ?? throw new InvalidOperationException(NotInstalled);

    public static bool IsInstalled => CurrentOrNull?.IsInstalled ?? false;

    /// <summary>Gives <paramref name="w"/> its saves and content, and makes it current.</summary>
    public static void Install(World w, PreferencesStore p, TextResources r)
    {
        var context = WorldContext.Of(w);
        context.prefs = p;
        context.resources = r;
        w.MakeCurrent();
    }

    private static WorldContext Installed() =>
        CurrentOrNull is { IsInstalled: true } context ? context : throw new InvalidOperationException(NotInstalled);
}

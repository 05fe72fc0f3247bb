using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>The play screen's own saved settings.</summary>
public static class UiPrefs
{
    public const string REDUCED_MOTION = "ReducedMotion";
    public const string GHOST = "Ghost";

    /// <summary>Whether the level's best run races along as a ghost; on unless saved as 0.</summary>
    public static bool Ghost => !GameContext.IsInstalled || GameContext.Prefs.GetInt(GHOST, 1) == 1;

    /// <summary>Whether the player asked for calmer effects (no flashing); off unless saved as 1.</summary>
    public static bool ReducedMotion => GameContext.IsInstalled && GameContext.Prefs.GetInt(REDUCED_MOTION, 0) == 1;

    /// <summary>The same, asked by a component of <paramref name="world"/>: another world's settings are not its own.</summary>
    public static bool ReducedMotionIn(World world) => WorldContext.Of(world).prefs?.GetInt(REDUCED_MOTION, 0) == 1;
}

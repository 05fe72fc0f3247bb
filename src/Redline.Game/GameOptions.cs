using Redline.Engine.Platform;

namespace Redline.Game;

/// <summary>What the command line (or a test) asks of one run of the game.</summary>
public sealed class GameOptions
{
    /// <summary>Folder for saves, settings, analytics and screenshots; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>An input script (JSON lines) to play.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Where to write the trace: a file, "-" for standard output, or null for none.</summary>
    public string? TracePath { get; init; }

    /// <summary>
    /// Folder of the shipped content files (game_data.json); null looks beside the program, and the
    /// copy built into the program serves when there is no file.
    /// </summary>
    public string? ContentDir { get; init; }

    /// <summary>A replay file to play instead of a race of the player's own.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>An autoplay policy name (perfect, early, late, idle, random), or null.</summary>
    public string? Autoplay { get; init; }

    /// <summary>
    /// The host's implementations of the outside services (ad network, analytics, haptic device);
    /// null runs the game without them.
    /// </summary>
    public IPlatformServices? Platform { get; init; }
}

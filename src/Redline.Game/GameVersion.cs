using System.Reflection;

namespace Redline.Game;

/// <summary>The release this build belongs to, as the build stamped it on the game's assembly.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}

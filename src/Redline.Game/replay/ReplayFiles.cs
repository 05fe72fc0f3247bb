using System.Globalization;
using Redline.Engine.Storage;

namespace Redline.Game.replay;

/// <summary>Where replays live in the data folder: the last race, and the best race of each level.</summary>
public static class ReplayFiles
{
    public const string Folder = "replays";
    public const string LastName = "last.rlr";

    public static string BestName(int level) => "best-level-" + level.ToString(CultureInfo.InvariantCulture) + ".rlr";

    /// <summary>The path as the trace and the log show it: relative to the data folder.</summary>
    public static string Relative(string name) => Folder + "/" + name;

    public static string PathOf(string dataDir, string name) => System.IO.Path.Combine(dataDir, Folder, name);


    /// <summary>The level's best run, or null when there is none or it cannot be played (said in the log).</summary>
    public static RaceReplay? LoadBest(string dataDir, int level, Action<string> log)
    {
        string path = PathOf(dataDir, BestName(level));
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return ReplayFormat.Read(path);
        }
        catch (ReplayException e)
        {
            // The next race of the level would be saved over it; keep the bytes for whoever wants them.
            log("Best run of level " + level.ToString(CultureInfo.InvariantCulture) + " not used: " + e.Message + "; " + SetAside(path) + ".");
            return null;
        }
    }

    private static string SetAside(string path)
    {
        string target = SafeFile.FreeName(path + ".unusable");
        try
        {
            SafeFile.Move(path, target);
            return "it was moved to " + Relative(System.IO.Path.GetFileName(target));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.GetType().Name + ")";
        }
    }
}

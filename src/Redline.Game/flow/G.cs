/*
 * Supplies the keys shared across the game, plus helpers for display text, chance, scene clean-up
 * and logging. The item store, random source and log are reached through GameContext, so this
 * class keeps no state of its own. Saved progress is looked up by these strings, so changing one
 * leaves existing values unread.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Redline.Engine.Scene;
using Redline.Game.data;

namespace Redline.Game.flow;

/// <summary>Shared keys, tags and small helpers of the game; <see cref="dc"/> is the one item store.</summary>
public static class G
{
    public const string AUDIO = "Audio";
    public const string HAPTICS = "Haptics";
    public const string MONEY = "Money";
    public const string LEVEL = "Level";
    /// <summary>
    /// Preferences entry holding the whole item map as JSON; MONEY is a key inside that map, while
    /// LEVEL is a preferences entry of its own.
    /// </summary>
    public const string DATA_CENTER = "data_center";
    public const float FLY_COINS_DURATION = 0.5f;
    public const string FIRST_LOGIN_TIME = "first_login_time";
    public const string LOGIN_TIME = "login_time";
    public const string PLAYER = "Player";
    public const string PERFORM_PATH = "perform_path";
    public const string JUMP = "jump";
    public const string PATH_END = "path_end";
    public const string FINISH = "finish";

    /// <summary>The item store of the current world; it outlives every scene.</summary>
    public static DataCenter dc => GameContext.Current.dc;

    /// <summary>
    /// Amounts up to 1000 print in full and larger ones are scaled to one decimal, so 1500 gives
    /// 1.5K, with the current culture's separator. Negative amounts match no threshold and print
    /// whole.
    /// </summary>
    public static string FormatNum(int num)
    {
        float x = num;
        if (num >= 1000000001)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:0.0}B", x / 1000000000f);
        }

        if (num >= 1000001)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:0.0}M", x / 1000000f);
        }

        if (num > 1000)
        {
            return string.Format(CultureInfo.CurrentCulture, "{0:0.0}K", x / 1000f);
        }

        return num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Minutes never carry into hours: 75 gives 01:15 and 3600 gives 60:00.
    /// </summary>
    public static string FormatTime(int num) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", num / 60, num % 60);

    /// <summary>True with the given probability, drawn from the world's seeded random source.</summary>
    public static bool Guess(float probability) => GameContext.World.Random.Value > 1f - probability;

    public static void CleanContentContainer(SceneObject container)
    {
        // The index only moves forward, so this relies on Destroy leaving the child list intact
        // until the loop ends.
        for (int i = 0; i < container.ChildCount; i++)
        {
            container.World.Destroy(container.GetChild(i));
        }
    }

    public static void DebugArray(IEnumerable sequence, string arrName)
    {
        var line = new StringBuilder();
        if (!string.IsNullOrEmpty(arrName))
        {
            line.Append(arrName).Append(": ");
        }

        line.Append("[ ");
        foreach (var item in sequence)
        {
            // A null item adds only its trailing space.
            line.Append(item).Append(' ');
        }

        line.Append(']');
        GameContext.World.Log.Write(line.ToString());
    }
}

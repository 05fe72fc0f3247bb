using System.Text;
using Redline.Engine.Input;

namespace Redline.Game.settings;

/// <summary>
/// Names of keys and pad buttons: the short lower-case one that settings.json and input scripts
/// use ("space", "kp1", "page_up", "pad_rb"), and the caption a player reads on screen.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<Key, string> PadNames = new()
    {
        [Key.PadSouth] = "pad_south",
        [Key.PadEast] = "pad_east",
        [Key.PadWest] = "pad_west",
        [Key.PadNorth] = "pad_north",
        [Key.PadLeftShoulder] = "pad_lb",
        [Key.PadRightShoulder] = "pad_rb",
        [Key.PadLeftTrigger] = "pad_lt",
        [Key.PadRightTrigger] = "pad_rt",
        [Key.PadStart] = "pad_start",
        [Key.PadSelect] = "pad_select",
        [Key.PadUp] = "pad_up",
        [Key.PadDown] = "pad_down",
        [Key.PadLeft] = "pad_left",
        [Key.PadRight] = "pad_right",
        [Key.PadLeftStick] = "pad_ls",
        [Key.PadRightStick] = "pad_rs",
    };

    private static readonly Dictionary<Key, string> Names = BuildNames();
    private static readonly Dictionary<string, Key> ByName = BuildLookup();

    /// <summary>Every key a binding can use.</summary>
    public static readonly Key[] Bindable = [.. Names.Keys];

    public static string Name(Key key) => Names.TryGetValue(key, out var n) ? n : key.ToString().ToLowerInvariant();

    public static Key? Parse(string name) => ByName.TryGetValue(name.Trim().ToLowerInvariant(), out var k) ? k : null;

    public static bool IsPad(Key key) => PadNames.ContainsKey(key);

    /// <summary>
    /// Makes the name tables and runs the first look-ups now, on a spare core. The tables read
    /// every key's enum name, and the first look-up compiles the dictionaries' code for the key
    /// type (none of it can be precompiled): 4-8 ms in the first scene's frame otherwise.
    /// </summary>
    public static void Prepare()
    {
        _ = IsPad(Key.Space);
        _ = Caption(Key.Space);
    }

    /// <summary>What the controls screen shows: "Space", "Kp 1", "Page Up", "RB", "D-Left".</summary>
    public static string Caption(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit6 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Digit7 and <= Key.Digit9 => ((char)('7' + (key - Key.Digit7))).ToString(),
        Key.Escape => "Esc",
        Key.KpEnter => "Kp Enter",
        Key.PadSouth => "South",
        Key.PadEast => "East",
        Key.PadWest => "West",
        Key.PadNorth => "North",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadStart => "Start",
        Key.PadSelect => "Select",
        Key.PadUp => "D-Up",
        Key.PadDown => "D-Down",
        Key.PadLeft => "D-Left",
        Key.PadRight => "D-Right",
        Key.PadLeftStick => "L stick",
        Key.PadRightStick => "R stick",
        _ => Words(key.ToString()),
    };

    /// <summary>"PageUp" to "Page Up", "Kp3" to "Kp 3", "F11" as it is.</summary>
    private static string Words(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // "Kp 1" reads better apart, "F11" together.
            bool keypadDigit = char.IsDigit(c) && name.StartsWith("Kp", StringComparison.Ordinal) && !char.IsDigit(name[i - 1]);
            if (i > 0 && (char.IsUpper(c) || keypadDigit))
            {
                b.Append(' ');
            }

            b.Append(c);
        }

        return b.ToString();
    }

    private static Dictionary<Key, string> BuildNames()
    {
        var names = new Dictionary<Key, string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            names[key] = PadNames.TryGetValue(key, out var pad) ? pad : FileName(key.ToString());
        }

        return names;
    }

    /// <summary>"Digit1" to "1", "PageUp" to "page_up", "Kp1" to "kp1".</summary>
    private static string FileName(string name)
    {
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return name[5..];
        }

        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c))
            {
                b.Append('_');
            }

            b.Append(char.ToLowerInvariant(c));
        }

        return b.ToString();
    }

    private static Dictionary<string, Key> BuildLookup()
    {
        var lookup = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var (key, name) in Names)
        {
            lookup[name] = key;
        }

        lookup["return"] = Key.Enter;
        lookup["esc"] = Key.Escape;
        return lookup;
    }
}

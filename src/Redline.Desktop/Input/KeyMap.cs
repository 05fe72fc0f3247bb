using Raylib_cs;
using Redline.Engine.Input;

namespace Redline.Desktop.Input;

/// <summary>
/// Which keyboard key and gamepad button is which of the game's keys. Every key is reported as
/// itself; what a key does is the controls' business, so a player can bind any of them.
/// </summary>
internal static class KeyMap
{
    private static readonly string[] DigitNames = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static readonly (KeyboardKey From, Key To)[] Keyboard = BuildKeyboard();

    /// <summary>Named by position on the pad, so every brand's layout works the same.</summary>
    public static readonly (GamepadButton From, Key To)[] Gamepad =
    [
        (GamepadButton.RightFaceDown, Key.PadSouth),
        (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.RightFaceLeft, Key.PadWest),
        (GamepadButton.RightFaceUp, Key.PadNorth),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftThumb, Key.PadLeftStick),
        (GamepadButton.RightThumb, Key.PadRightStick),
    ];

    /// <summary>The keyboard keys carry the window library's own names, but for the digits.</summary>
    private static (KeyboardKey, Key)[] BuildKeyboard()
    {
        var map = new List<(KeyboardKey, Key)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            if (key == Key.None || name.StartsWith("Pad", StringComparison.Ordinal))
            {
                continue;
            }

            if (name.StartsWith("Digit", StringComparison.Ordinal))
            {
                name = DigitNames[name[^1] - '0'];
            }

            if (!Enum.TryParse<KeyboardKey>(name, out var from))
            {
                throw new InvalidOperationException($"no window key for {key}");
            }

            map.Add((from, key));
        }

        return [.. map];
    }
}

using Redline.Engine.Input;

namespace Redline.Game.automation;

public static class ScriptKeys
{
    public static Key? Parse(string name) => name.ToLowerInvariant() switch
    {
        "space" => Key.Space,
        "enter" or "return" => Key.Enter,
        "escape" or "esc" => Key.Escape,
        "tab" => Key.Tab,
        "0" => Key.Digit0,
        "1" => Key.Digit1,
        "2" => Key.Digit2,
        "3" => Key.Digit3,
        "4" => Key.Digit4,
        "5" => Key.Digit5,
        "6" => Key.Digit6,
        "n" => Key.N,
        "g" => Key.G,
        "q" => Key.Q,
        "e" => Key.E,
        "up" => Key.Up,
        "down" => Key.Down,
        "left" => Key.Left,
        "right" => Key.Right,
        "f3" => Key.F3,
        "f11" => Key.F11,
        "f12" => Key.F12,
        "pad_south" => Key.PadSouth,
        "pad_east" => Key.PadEast,
        "pad_north" => Key.PadNorth,
        "pad_lb" => Key.PadLeftShoulder,
        "pad_rb" => Key.PadRightShoulder,
        "pad_start" => Key.PadStart,
        _ => null,
    };
}

namespace Redline.Game.replay;

/// <summary>
/// One press of a race control, on the race's frame it happened in. A pointer click lands while
/// input is delivered, a key in the shortcuts' update: a replay presses at the same moment.
/// </summary>
public readonly record struct ReplayPress(int Frame, byte Control, bool FromKey)
{
    /// <summary>The race controls, by the widget names the automation knows them by.</summary>
    public static readonly string[] Controls = ["StartButton", "Gear0", "Gear1", "Gear2", "Gear3", "Gear4", "Gear5", "Gear6", "NitroButton"];

    public string ControlName => Controls[Control];

    /// <summary>The control's number, or -1 for a widget that does not steer the race (settings, pages ...).</summary>
    public static int ControlOf(string widget) => Array.IndexOf(Controls, widget);
}

/*
 * Maps each action to its scope, its settings name, its screen caption and its default keys and
 * pad buttons, through switches that hold no state. Scope feeds Overlap, which decides whether two
 * actions may hold the same key, and the default tables rely on that answer where they repeat a
 * key. PlayerSettings matches names in the file against FileName, and the controls screen labels
 * its messages with Caption. Several arms do arithmetic on enum values, so the order of the gear,
 * digit and keypad members matters.
 */
using Redline.Engine.Input;

namespace Redline.Game.settings;

/// <summary>The name, caption, scope and default keys of every action.</summary>
public static class ControlInfo
{
    /// <summary>
    /// Enum.GetValues sorts by value, and the controls screen pairs entry i with its text row i, so
    /// renumbering the actions also reorders the rows.
    /// </summary>
    public static readonly ControlAction[] All = Enum.GetValues<ControlAction>();

    /// <summary>
    /// The first arm compares enum values: whatever sorts up to Garage is a race action. A new
    /// action placed after Garage without an arm of its own becomes Always and can then share no
    /// key.
    /// </summary>
    public static ControlScope Scope(ControlAction a) => a switch
    {
        <= ControlAction.Garage => ControlScope.Race,
        ControlAction.Choose or ControlAction.NextButton or ControlAction.PreviousButton => ControlScope.Pages,
        ControlAction.PreviousTab or ControlAction.NextTab => ControlScope.Garage,
        _ => ControlScope.Always,
    };

    /// <summary>
    /// Two actions may share a key only if they never listen at the same time. The garage walks
    /// its buttons with the page keys and presses with the page key or the start key.
    /// </summary>
    public static bool Overlap(ControlAction a, ControlAction b)
    {
        var sa = Scope(a);
        var sb = Scope(b);
        if (sa == sb || sa == ControlScope.Always || sb == ControlScope.Always)
        {
            return true;
        }

        // Here the scopes differ and neither is Always, so a garage action not paired with a page
        // action faces a race action, and of those just Go is heard in the garage. GearUp with
        // NextTab gives false, so both can use the right shoulder; Go with NextTab gives true.
        return (sa, sb) switch
        {
            (ControlScope.Garage, ControlScope.Pages) or (ControlScope.Pages, ControlScope.Garage) => true,
            (ControlScope.Garage, _) => b == ControlAction.Go,
            (_, ControlScope.Garage) => a == ControlAction.Go,
            _ => false,
        };
    }

    /// <summary>The name in settings.json.</summary>
    public static string FileName(ControlAction a) => a switch
    {
        ControlAction.Neutral => "neutral",
        >= ControlAction.Gear1 and <= ControlAction.Gear6 => "gear" + (a - ControlAction.Gear1 + 1),
        ControlAction.GearUp => "gearUp",
        ControlAction.GearDown => "gearDown",
        ControlAction.Go => "startNitro",
        ControlAction.Garage => "garage",
        ControlAction.PreviousTab => "previousTab",
        ControlAction.NextTab => "nextTab",
        ControlAction.Choose => "choose",
        ControlAction.NextButton => "nextButton",
        ControlAction.PreviousButton => "previousButton",
        ControlAction.Back => "back",
        ControlAction.Pause => "pause",
        ControlAction.Fullscreen => "fullscreen",
        ControlAction.Screenshot => "screenshot",
        _ => "frameTime",
    };

    /// <summary>The caption on the controls screen.</summary>
    public static string Caption(ControlAction a) => a switch
    {
        ControlAction.Neutral => "Neutral",
        >= ControlAction.Gear1 and <= ControlAction.Gear6 => "Gear " + (a - ControlAction.Gear1 + 1),
        ControlAction.GearUp => "Gear up",
        ControlAction.GearDown => "Gear down",
        ControlAction.Go => "Start / nitro",
        ControlAction.Garage => "Garage",
        ControlAction.PreviousTab => "Garage tab left",
        ControlAction.NextTab => "Garage tab right",
        ControlAction.Choose => "Press button",
        ControlAction.NextButton => "Next button",
        ControlAction.PreviousButton => "Previous button",
        ControlAction.Back => "Back",
        ControlAction.Pause => "Pause / close",
        ControlAction.Fullscreen => "Fullscreen",
        ControlAction.Screenshot => "Screenshot",
        _ => "Frame time",
    };

    /// <summary>
    /// Gears count up from the first digit: Gear3 is two past Gear1, giving Digit3 and Kp3, which
    /// needs both key runs to be consecutive. Enter serves both Go and Choose because race and page
    /// scopes do not overlap. GearUp, GearDown and Back start with no keyboard key.
    /// </summary>
    public static Key[] DefaultKeys(ControlAction a) => a switch
    {
        ControlAction.Neutral => [Key.N, Key.Digit0, Key.Kp0],
        >= ControlAction.Gear1 and <= ControlAction.Gear6 => [Key.Digit1 + (a - ControlAction.Gear1), Key.Kp1 + (a - ControlAction.Gear1)],
        ControlAction.Go => [Key.Space, Key.Enter, Key.KpEnter],
        ControlAction.Garage => [Key.G],
        ControlAction.PreviousTab => [Key.Q],
        ControlAction.NextTab => [Key.E],
        ControlAction.Choose => [Key.Enter, Key.KpEnter],
        ControlAction.NextButton => [Key.Tab, Key.Right, Key.Down],
        ControlAction.PreviousButton => [Key.Left, Key.Up],
        ControlAction.Pause => [Key.Escape],
        ControlAction.Fullscreen => [Key.F11],
        ControlAction.Screenshot => [Key.F12],
        ControlAction.FrameTime => [Key.F3],
        _ => [],
    };

    /// <summary>
    /// The shoulders serve gears and garage tabs, and PadSouth serves Go and Choose; Overlap is
    /// false for these pairs. Neutral and the numbered gears start with no pad button.
    /// </summary>
    public static Key[] DefaultPad(ControlAction a) => a switch
    {
        ControlAction.Garage => [Key.PadNorth],
        ControlAction.PreviousTab => [Key.PadLeftShoulder],
        ControlAction.NextTab => [Key.PadRightShoulder],
        ControlAction.GearUp => [Key.PadRightShoulder],
        ControlAction.GearDown => [Key.PadLeftShoulder],
        ControlAction.Go or ControlAction.Choose => [Key.PadSouth],
        ControlAction.NextButton => [Key.PadRight, Key.PadDown],
        ControlAction.PreviousButton => [Key.PadLeft, Key.PadUp],
        ControlAction.Back => [Key.PadEast],
        ControlAction.Pause => [Key.PadStart],
        _ => [],
    };
}

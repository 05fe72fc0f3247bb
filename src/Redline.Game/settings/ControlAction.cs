namespace Redline.Game.settings;

/// <summary>What a key or pad button can be bound to.</summary>
public enum ControlAction
{
    Neutral,
    Gear1,
    Gear2,
    Gear3,
    Gear4,
    Gear5,
    Gear6,
    GearUp,
    GearDown,
    Go,
    Garage,
    Choose,
    NextButton,
    PreviousButton,
    PreviousTab,
    NextTab,
    Back,
    Pause,
    Fullscreen,
    Screenshot,
    FrameTime,
}

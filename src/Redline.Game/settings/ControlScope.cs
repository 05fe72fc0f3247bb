namespace Redline.Game.settings;

/// <summary>
/// When an action listens. Race keys are read only while no page is open and page keys only
/// while one is, so the two may share a key (Enter starts the race and accepts a page); a key
/// that always acts may share with nothing.
/// </summary>
public enum ControlScope
{
    Race,
    Pages,
    Always,
}

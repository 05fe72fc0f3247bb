namespace Redline.Game.settings;

/// <summary>
/// When an action listens. Race keys are read only while no page is open and page keys only
/// while one is, so the two may share a key (Enter starts the race and accepts a page); garage
/// keys only in the garage, which also walks its buttons with the page keys; a key that always
/// acts may share with nothing.
/// </summary>
public enum ControlScope
{
    Race,
    Pages,
    Garage,
    Always,
}

using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the settings panel; the UI work fills in the behaviour.
public class SettingsUI : Component
{
    public void Show() => Object.SetActive(true);
}

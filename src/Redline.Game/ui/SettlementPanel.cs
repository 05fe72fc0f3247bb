using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the settlement panel as other subsystems call it; the UI work fills in the behaviour.
public class SettlementPanel : Component
{
    public void ShowVictroyPanel()
    {
    }

    public void ShowFailPanel()
    {
    }
}

using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the nitro panel as other subsystems call it; the UI and camera work fill in the behaviour.
public class NitrogenPanel : Component
{
    public SceneObject panel = null!;

    public void ShowPanel()
    {
    }

    public void HidePanel()
    {
    }

    public void ClickNitrogen()
    {
    }
}

using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the start lights as other subsystems call them; the UI work fills in the behaviour.
public class TrafficLightsPlane : Component
{
    public void ShowPanel()
    {
    }
}

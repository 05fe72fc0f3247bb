using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the gear panel as other subsystems call it; the UI work fills in the behaviour.
public class GearGradePanel : Component
{
    public SceneObject panel = null!;

    public void ShowPanel()
    {
    }

    public void HideGearGradePanel()
    {
    }

    public void GetGradeImages()
    {
    }

    public void GearClick(int index)
    {
    }

    public void SetSpeedText(float value)
    {
    }

    public void SetOverHeater(float value, bool isShowFx)
    {
    }

    public void ShowProgress()
    {
    }

    public void GetNitrogen()
    {
    }
}

using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the play screen hub as other subsystems call it; the UI work fills in the behaviour.
public class PlayUI : Component
{
    public SceneObject gearGradePanel = null!;
    public SceneObject trafficLightsPanel = null!;
    public SceneObject nitrogenPanel = null!;
    public SceneObject settlementPanel = null!;
    public SceneObject bulletChatPanel = null!;

    public void UpdateUI(int curLevel)
    {
    }

    public Vector3 CollectMoneyPosition() => Vector3.Zero;

    public void BlowCoinText()
    {
    }

    public void GameStartUI()
    {
    }

    public void GameStartClick()
    {
    }

    public void InitGradeImages()
    {
    }

    public void SetSpeedText(float value)
    {
    }

    public void SetOverHeater(float value, bool isShow)
    {
    }

    public void HideGradePanel()
    {
    }

    public void ShowProgressUI()
    {
    }

    public void ShowNitrogenPanel()
    {
    }

    public void HideNitrogenPanel()
    {
    }

    public void SetNitrogenText(float value)
    {
    }

    public void ShowSettlementPanel(bool isTrue)
    {
    }

    public void ShowBulletChat(int index)
    {
    }
}

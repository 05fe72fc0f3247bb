using System.Globalization;
using System.Numerics;
using Redline.Engine.Animation;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.replay;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The play screen hub: the always-visible widgets, and the one place the rest of the game reaches
/// the panels through. Panel components are looked up on their objects at call time.
/// </summary>
public class PlayUI : Component
{
    public Text tipText = null!;
    public Text coinText = null!;
    public Text levelText = null!;
    public Image moneyIcon = null!;
    public Button nextButton = null!;
    public Button startButton = null!;

    /// <summary>The way into the garage, shown with the start button only: never during a race.</summary>
    public Button? garageButton;
    public Button noThanksButton = null!;
    public Animator coinTextAnim = null!;
    public SceneObject gearGradePanel = null!;
    public SceneObject trafficLightsPanel = null!;
    public SceneObject nitrogenPanel = null!;
    public SceneObject settlementPanel = null!;
    public SceneObject bulletChatPanel = null!;

    /// <summary>What happened in this race, for the summary page; fed by the panels and the car.</summary>
    public RaceStats raceStats = null!;

    /// <summary>
    /// Writes the coin total and level once; nothing here watches the balance, so call it again
    /// after the coins change.
    /// </summary>
    public void UpdateUI(int curLevel)
    {
        coinText.Value = G.FormatNum(G.dc.GetItemAmount(G.MONEY));
        levelText.Value = "Level " + curLevel.ToString(CultureInfo.InvariantCulture);
    }

    public Vector3 CollectMoneyPosition() => moneyIcon.Transform.Position;

    public void BlowCoinText()
    {
        // A disabled controller only wakes up here; its entry state is the first pulse.
        if (coinTextAnim.Enabled)
        {
            coinTextAnim.SetTrigger("Blow");
        }
        else
        {
            coinTextAnim.Enabled = true;
        }
    }

    /// <summary>
    /// Null keeps the text already there and only makes the tip visible again.
    /// </summary>
    public void ShowTip(string? v)
    {
        if (v is not null)
        {
            tipText.Value = v;
        }

        tipText.Object.SetActive(true);
    }

    public void HideTip() => tipText.Object.SetActive(false);

    public void ShowNextButton() => nextButton.Object.SetActive(true);

    public void HideNextButton() => nextButton.Object.SetActive(false);

    public void SetStartButton(bool isTure)
    {
        startButton.Object.SetActive(isTure);

        // A replay's start screen leads nowhere: the watcher's presses steer the replay, not the game.
        garageButton?.Object.SetActive(isTure && World.Services.Get<ReplayPlayer>() is not { IsActive: true });
    }

    public void GameStartUI() => SetStartButton(true);

    public void GameStartClick()
    {
        SetStartButton(false);
        Gear.ShowPanel();
        Lights.ShowPanel();
    }

    public void InitGradeImages() => Gear.GetGradeImages();

    public void SetSpeedText(float value) => Gear.SetSpeedText(value);

    public void SetOverHeater(float value, bool isShow) => Gear.SetOverHeater(value, isShow);

    /// <summary>
    /// Closes only the panel inside the gear component, which can still be reached through its own
    /// object.
    /// </summary>
    public void HideGradePanel() => Gear.panel.SetActive(false);

    public void ShowProgressUI() => Gear.ShowProgress();

    public void GetNitrogen() => Gear.GetNitrogen();

    public void ShowTrafficLightsPanel() => Lights.ShowPanel();

    public void ShowNitrogenPanel() => Nitro.ShowPanel();

    public void HideNitrogenPanel() => Nitro.panel.SetActive(false);

    /// <summary>
    /// Besides setting the figure, this starts the panel's count-up toward the car's speed.
    /// </summary>
    public void SetNitrogenText(float value) => Nitro.shezhidanqiwenben(value);

    /// <summary>
    /// A win also reveals the no-thanks button and leaves the gear panel as it is; a loss hides the
    /// gear panel and does not touch that button.
    /// </summary>
    public void ShowSettlementPanel(bool isTrue)
    {
        var p = settlementPanel.GetComponent<SettlementPanel>()!;
        if (isTrue)
        {
            p.ShowVictroyPanel();
            noThanksButton.Object.SetActive(true);
        }
        else
        {
            p.ShowFailPanel();
            HideGradePanel();
        }
    }

    public void ShowBulletChat(int index) => bulletChatPanel.GetComponent<BulletChatPanel>()!.chuanjianzidanliaotian(index);

    public void TestFlyMoney()
    {
        AudioManager.instance?.Tap();
        int amount = Random.Range(50, 200);
        // The second argument is a whole-number tenth of the amount: 137 gives 13.
        GameManager.instance!.FlyCoins(amount, amount / 10, Transform.Position);
    }

    public void TestToast()
    {
        AudioManager.instance?.Tap();
        ToastManager.Show("This is a test toast!", 1);
    }

    public void TestHapticsFeedback(float intensity) => Haptics.Feedback(intensity);

    /// <summary>
    /// The null-forgiving mark here and below does no check at run time: a panel object without its
    /// component makes the call that follows throw a NullReferenceException.
    /// </summary>
    private GearGradePanel Gear => gearGradePanel.GetComponent<GearGradePanel>()!;

    private TrafficLightsPlane Lights => trafficLightsPanel.GetComponent<TrafficLightsPlane>()!;

    private NitrogenPanel Nitro => nitrogenPanel.GetComponent<NitrogenPanel>()!;
}

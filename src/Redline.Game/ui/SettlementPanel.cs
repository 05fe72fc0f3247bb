using System.Collections;
using System.Globalization;
using Redline.Engine.Routines;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.scenes;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The end of a level: the victory page with the run's income and its doubled offer, or the
/// failure page whose ten-second countdown reloads the same level.
/// </summary>
public class SettlementPanel : Component
{
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public SceneObject panel = null!;
    public SceneObject victroyPanel = null!;
    public SceneObject failPanel = null!;
    public SceneObject bg = null!;
    public Text timeText = null!;
    public Text doubleIncomeText = null!;
    public Text IncomeText = null!;

    public void ShowPanel()
    {
        Object.SetActive(true);
        panel.SetActive(true);
        bg.SetActive(true);
    }

    public void ShowVictroyPanel()
    {
        ShowPanel();
        victroyPanel.SetActive(true);
        ShowText();
        GameEvents.RaisePage("victory");

        // The race is over: the next level's roadside is made on a spare core while the player
        // reads this page, so pressing on does not wait for it.
        TrackPropsBuilder.PrepareAhead(LevelTheme.SceneryFor(GameManager.instance!.NextLevelNumber()));
    }

    public void ShowFailPanel()
    {
        ShowPanel();
        failPanel.SetActive(true);
        StartRoutine("TimeText", TimeText());
        GameEvents.RaisePage("fail");
    }

    public void ShowText()
    {
        var gm = GameManager.instance!;
        int income = gm.BaseIncome * (int)(gm.player.Transform.LocalPosition.Z / 17f);
        Span<char> digits = stackalloc char[16];
        doubleIncomeText.SetChars(digits[..Digits(income * 2, digits)]);
        IncomeText.SetChars(digits[..Digits(income, digits)]);
        gm.playUI?.raceStats?.RecordIncome(income);
    }

    private static int Digits(int value, Span<char> into) =>
        value.TryFormat(into, out int n, default, CultureInfo.InvariantCulture) ? n : 0;

    private IEnumerator TimeText()
    {
        int i = 9;
        while (true)
        {
            timeText.Value = NumberText.Of(i);
            yield return OneSecond;
            i--;
            if (i < 0)
            {
                AdsManager.Instance?.showInterstitialVideo("Retry_Interstitial");
                World.LoadScene(World.ActiveSceneName);
                yield break;
            }
        }
    }
}

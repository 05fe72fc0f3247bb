using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.data;
using Redline.Game.flow;
using Redline.Game.services;

namespace Redline.Game.ui;

/// <summary>
/// The race summary: how each shift sat against the window of the grade it left, the nitro
/// earned and fired, the time spent over-revving, the take-off and the income. Retry reloads the
/// level without an advert.
/// </summary>
public class ResultUI : Component
{
    public Button retryButton = null!;
    public Button continueButton = null!;

    public Text[] shiftRows = [];
    public Text moreShiftsText = null!;
    public Text nitroText = null!;
    public Text overRevText = null!;
    public Text takeOffText = null!;
    public Text incomeText = null!;

    /// <summary>What the garage has fitted, when anything: the race's figures differ from the stock car's.</summary>
    public Text? upgradesText;

    public void ShowResult()
    {
        Object.SetActive(true);
        var stats = GameManager.instance?.playUI?.raceStats;
        if (stats is not null)
        {
            Fill(stats);
        }
    }

    public void Retry()
    {
        AudioManager.instance?.Tap();
        World.LoadScene(World.ActiveSceneName);
    }

    /// <summary>Back to the page the summary was opened from.</summary>
    public void Continue()
    {
        AudioManager.instance?.Tap();
        Object.SetActive(false);
    }

    public void Fill(RaceStats stats)
    {
        var shifts = stats.Shifts;

        // The latest shifts matter most when there were more than the rows can hold.
        int first = Math.Max(0, shifts.Count - shiftRows.Length);
        for (int i = 0; i < shiftRows.Length; i++)
        {
            int s = first + i;
            var row = shiftRows[i];
            row.Object.SetActive(s < shifts.Count);
            if (s < shifts.Count)
            {
                var shift = shifts[s];
                row.Value = RaceSummary.Shift(shift);
                row.Color = RaceSummaryColors.Of(shift);
            }
        }

        if (moreShiftsText is not null)
        {
            moreShiftsText.Value = shifts.Count == 0 ? "No shifts" : first > 0 ? "(last " + shiftRows.Length + " of " + shifts.Count + ")" : "";
        }

        nitroText.Value = RaceSummary.Nitro(stats);
        overRevText.Value = RaceSummary.OverRev(stats);
        takeOffText.Value = RaceSummary.TakeOff(stats);
        incomeText.Value = RaceSummary.Income(stats);
        if (upgradesText is not null)
        {
            string? fitted = GameContext.IsInstalled && GameContext.Resources.Contains(ShopDataLoader.ResourceName) ? Garage.FittedSummary() : null;
            upgradesText.Object.SetActive(fitted is not null);
            upgradesText.Value = fitted ?? "";
        }
    }
}

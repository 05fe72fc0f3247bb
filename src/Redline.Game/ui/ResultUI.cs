using System.Numerics;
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

    /// <summary>The card and its fixed parts, stacked to fit the rows in use; unset, the layout stays as built.</summary>
    public Image? card;
    public RectTransform? title;
    public RectTransform? shiftsTitle;
    public RectTransform? rule;

    /// <summary>The telemetry page's button, under the others when the card has one.</summary>
    public Button? telemetryButton;

    /// <summary>The card's art for a height: cards are drawn per size.</summary>
    public Func<float, Sprite>? cardArt;

    private const float RowStep = 62f;
    private const float LineStep = 80f;
    private const float FittedStep = 50f;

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

        Arrange(Math.Min(shifts.Count, shiftRows.Length), moreShiftsText is not null && moreShiftsText.Value.Length > 0);
    }

    /// <summary>Stacks the card from the top down, so a short race leaves no empty rows in the middle.</summary>
    private void Arrange(int rows, bool more)
    {
        if (card is null || title is null || shiftsTitle is null || rule is null)
        {
            return;
        }

        // Ribbon and heading, the rows, the rule and four lines (and the fitted upgrades), the buttons and a margin under them.
        float fittedHeight = upgradesText is { } fitted && fitted.Object.ActiveSelf ? FittedStep : 0f;
        float height = 190f + (RowStep * rows) + (more ? RowStep : 0f) - (RowStep / 2f) + 72f + (3f * LineStep) + fittedHeight + 170f + 75f + 70f
            + (telemetryButton is null ? 0f : TelemetryRow);
        float y = height / 2f;
        card.Rect.SizeDelta = new Vector2(card.Rect.SizeDelta.X, height);
        if (cardArt is not null)
        {
            card.Sprite = cardArt(height);
        }

        title.AnchoredPosition = new Vector2(0f, y - 30f);
        shiftsTitle.AnchoredPosition = new Vector2(0f, y - 125f);
        y -= 190f;
        for (int i = 0; i < rows; i++)
        {
            shiftRows[i].Rect.AnchoredPosition = new Vector2(0f, y - (RowStep * i));
        }

        y -= RowStep * rows;
        if (more)
        {
            moreShiftsText!.Rect.AnchoredPosition = new Vector2(0f, y);
            y -= RowStep;
        }

        y += RowStep / 2f;
        rule.AnchoredPosition = new Vector2(0f, y - 12f);
        y -= 72f;
        Text[] lines = [nitroText, overRevText, takeOffText, incomeText];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].Rect.AnchoredPosition = new Vector2(0f, y - (LineStep * i));
        }

        if (fittedHeight > 0f)
        {
            upgradesText!.Rect.AnchoredPosition = new Vector2(0f, y - (3f * LineStep) - 60f);
        }

        y -= (3f * LineStep) + fittedHeight + 170f;
        Place(retryButton, -210f, y);
        Place(continueButton, 210f, y);
        if (telemetryButton is not null)
        {
            Place(telemetryButton, 0f, y - TelemetryRow);
        }
    }

    private const float TelemetryRow = 125f;

    private static void Place(Button button, float x, float y)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(x, y);
        }
    }
}

/*
 * Covers the end of a race: the victory and failure pages, the failure countdown with its advert
 * request, and the summary of shifts. Tests place the car or drive it through UiRace, then open a
 * page through PlayUI or the race manager and read its texts. Adverts are observed indirectly:
 * WithoutAds installs a controller whose requests end in a toast, and ToastsDuring collects the
 * toasts raised while an action runs.
 */
using System.Numerics;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.services;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class SettlementTests
{
    /// <summary>
    /// Income is the base of 10 times the whole steps of 17 in z. 186 / 17 is about 10.9, which is
    /// cut to 10 and gives 100. Negative distances are cut towards zero: -20 / 17 is about -1.2,
    /// giving -1 step and -10, where rounding down would give -20.
    /// </summary>
    [Theory]
    [InlineData(170f, "100", "200")]
    [InlineData(186f, "100", "200")]
    [InlineData(16f, "0", "0")]
    [InlineData(-20f, "-10", "-20")]
    public void The_victory_page_shows_the_income_cut_to_whole_steps_of_17_and_its_double(float z, string income, string doubled)
    {
        var race = new UiRace();
        race.Manager.BaseIncome = 10;
        race.Player.Transform.LocalPosition = new Vector3(0f, 0f, z);
        race.Screen.PlayUI.ShowSettlementPanel(true);

        var page = race.Screen.SettlementPanel;
        Assert.True(page.victroyPanel.ActiveInHierarchy);
        Assert.False(page.failPanel.ActiveSelf);
        Assert.Equal(income, page.IncomeText.Value);
        Assert.Equal(doubled, page.doubleIncomeText.Value);
        Assert.True(race.Screen.PlayUI.noThanksButton.Object.ActiveInHierarchy);
        Assert.Equal("victory", GameEvents.CurrentPage);
    }

    [Fact]
    public void Victory_leaves_the_gear_panel_and_failure_hides_it()
    {
        var race = new UiRace();
        race.Gear.ShowPanel();
        race.Screen.PlayUI.ShowSettlementPanel(true);
        Assert.True(race.Gear.panel.ActiveSelf);

        // A second race is built because the first already has its settlement page open.
        var other = new UiRace();
        other.Gear.ShowPanel();
        other.Screen.PlayUI.ShowSettlementPanel(false);
        Assert.False(other.Gear.panel.ActiveSelf);
        Assert.True(other.Screen.SettlementPanel.failPanel.ActiveInHierarchy);
    }

    private static List<string> ToastsDuring(Action act)
    {
        var toasts = new List<string>();
        void Record(string t) => toasts.Add(t);
        // The event is static, so the handler is removed in the finally block. Otherwise a failing
        // action would leave it listening during later tests.
        GameEvents.Toast += Record;
        try
        {
            act();
        }
        finally
        {
            GameEvents.Toast -= Record;
        }

        return toasts;
    }

    private static void WithoutAds(UiRace race)
    {
        // An ad controller with no network and its spacing met: any request it gets shows the no-ads toast.
        var ads = race.World.Create("Ads");
        ads.SetActive(false);
        // Instance is static, so this controller stays in place until another one is assigned.
        AdsManager.Instance = ads.AddComponent<AdsManager>();
        AdsManager.Instance.InterstitialAdTime = 100f;
    }

    [Fact]
    public void The_failure_countdown_shows_9_to_0_a_second_each_then_asks_for_an_interstitial_and_reloads()
    {
        var race = new UiRace();
        WithoutAds(race);
        race.Frame();
        race.Screen.PlayUI.ShowSettlementPanel(false);
        var digits = race.Screen.SettlementPanel.timeText;
        var toasts = ToastsDuring(() =>
        {
            // Each digit is checked at the start and the middle of its second, and no reload may
            // have happened by the middle, not even at 0. The ten digits take ten seconds in all.
            for (int second = 9; second >= 0; second--)
            {
                Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), digits.Value);
                race.Run(0.5f);
                Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), digits.Value);
                Assert.Equal(0, race.SceneLoads);
                race.Run(0.5f);
            }
        });

        Assert.Equal(1, race.SceneLoads);
        // Exactly one toast means exactly one advert was asked for on the way to the reload.
        Assert.Equal([Messages.NO_ADS], toasts);
    }

    [Fact]
    public void Retrying_from_the_summary_reloads_without_an_advert()
    {
        var race = new UiRace();
        WithoutAds(race);
        race.Frame();
        race.Manager.ShowResult();
        var toasts = ToastsDuring(() =>
        {
            race.Screen.ResultUI.retryButton.Press();
            race.Frame();
        });

        Assert.Equal(1, race.SceneLoads);
        // The same controller would have raised a toast for any request, so an empty list shows
        // that none was made.
        Assert.Empty(toasts);
    }

    [Fact]
    public void The_summary_tells_each_shift_against_its_window_and_the_rest_of_the_race()
    {
        var race = new UiRace();
        race.Frame();
        // Each pair of lines sets the current gear and speed, then clicks the next gear. The last
        // click goes from 4 straight to 6, which the summary must list as it happened.
        race.Drive(CarCurGrade.Grade_0, 5f);
        race.Gear.GearClick(1);
        race.Drive(CarCurGrade.Grade_1, 27f);
        race.Gear.GearClick(2);
        race.Drive(CarCurGrade.Grade_2, 60f);
        race.Gear.GearClick(3);
        race.Drive(CarCurGrade.Grade_3, 97.4f);
        race.Gear.GearClick(4);
        race.Drive(CarCurGrade.Grade_4, 100f);
        race.Gear.GearClick(6);
        // Thirty frames of 1/60 s in the red add up to the 0.5 s expected below.
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            race.Gear.SetOverHeater(0.3f, true);
        }

        GameEvents.RaiseJump(2, 183.6f);
        // 345 / 17 is cut to 20 steps, which at 10 coins each gives the 200 in the income line.
        race.Player.Transform.LocalPosition = new Vector3(0f, 0f, 345f);
        race.Screen.PlayUI.ShowSettlementPanel(true);
        race.Manager.ShowResult();

        var result = race.Screen.ResultUI;
        string[] rows = [.. result.shiftRows.Where(r => r.Object.ActiveSelf).Select(r => r.Value)];
        // Speeds are shown as whole numbers but misses keep a tenth: 97.4 reads as 97 km/h, yet is
        // 2.4 past a window ending at 95. Likewise 27 is 3.0 short of one starting at 30.
        Assert.Equal(
        [
            "Gear N > 1   5 km/h   IN GEAR",
            "Gear 1 > 2   27 km/h   EARLY -3.0",
            "Gear 2 > 3   60 km/h   PERFECT",
            "Gear 3 > 4   97 km/h   LATE +2.4",
            "Gear 4 > 6   100 km/h   TOO SLOW",
        ], rows);
        Assert.Equal("Nitro: 1 earned, 0 fired", result.nitroText.Value);
        Assert.Equal("Time in the red: 0.5 s", result.overRevText.Value);
        Assert.Equal("Took off at 184 km/h: long jump", result.takeOffText.Value);
        Assert.Equal("Coins earned: 200", result.incomeText.Value);

        // Five rows: the lines follow the last of them, with no empty rows between.
        float lastRow = result.shiftRows[4].Rect.AnchoredPosition.Y;
        // Y falls as the lines go down the card, so the difference is the gap below the fifth row.
        // Space left for unused rows would push it beyond 130.
        Assert.InRange(lastRow - result.nitroText.Rect.AnchoredPosition.Y, 60f, 130f);
        Assert.True(result.card!.Rect.SizeDelta.Y < 1420f);
    }

    [Theory]
    [InlineData(95.3f, "LATE +0.3")]
    [InlineData(95.01f, "LATE +0.1")]
    [InlineData(84.96f, "EARLY -0.1")]
    public void A_near_miss_reads_in_tenths_and_never_as_zero(float speed, string verdict)
    {
        // The window is 85 to 95. 95.01 is only 0.01 over and 84.96 only 0.04 under, and both are
        // raised to a tenth, while 95.3 stays at 0.3. The sixth argument is chosen by whether the
        // speed lies above the window.
        var shift = new ShiftRecord(3, 4, speed, 85f, 95f, speed > 95f ? 3 : 1, true);
        Assert.Equal(verdict, RaceSummary.Verdict(shift));
    }
}

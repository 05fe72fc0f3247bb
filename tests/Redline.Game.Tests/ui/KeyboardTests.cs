/*
 * Tests keys and pad buttons by the widgets they end up clicking. RecordClicks returns a live list
 * of the names clicked after the call, PressKey sends one key, and the order of the list is part
 * of each check. What a key does depends on what is open, so each test runs a first frame and then
 * shows the gate, a page or the settings before it presses anything.
 */
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class KeyboardTests
{
    [Fact]
    public void Digits_and_n_press_the_gate_buttons_through_the_click_path_only_while_the_gate_is_shown()
    {
        var race = new UiRace(gradeCount: 4);
        race.Frame();
        var clicks = race.RecordClicks();
        // The gate is not shown yet, so the digit must click nothing.
        race.PressKey(Key.Digit1);
        Assert.Empty(clicks);

        race.Gear.ShowPanel();
        race.Drive(CarCurGrade.Grade_0, 200f);
        // N and 0 both press the neutral button, and 5 has no button on a four-grade car, so five
        // keys make four clicks. The last accepted one leaves the car in neutral.
        foreach (var key in new[] { Key.Digit1, Key.Digit3, Key.N, Key.Digit0, Key.Digit5 })
        {
            race.PressKey(key);
        }

        Assert.Equal(["Gear1", "Gear3", "Gear0", "Gear0"], clicks);
        Assert.Equal(CarCurGrade.Grade_0, race.Move.carCurGrade);
    }

    [Fact]
    public void Shoulders_step_the_gear_up_and_down_from_the_cars_grade()
    {
        var race = new UiRace();
        race.Frame();
        race.Gear.ShowPanel();
        // Each step counts from the grade the last click set: 2 to 3, 3 to 4, then back to 3. A
        // refused shift would drop the car to neutral and break the chain, hence the speed of 200.
        race.Drive(CarCurGrade.Grade_2, 200f);
        var clicks = race.RecordClicks();
        race.PressKey(Key.PadRightShoulder);
        race.PressKey(Key.PadRightShoulder);
        race.PressKey(Key.PadLeftShoulder);
        Assert.Equal(["Gear3", "Gear4", "Gear3"], clicks);
    }

    [Fact]
    public void Space_starts_the_race_and_later_fires_nitro()
    {
        var race = new UiRace();
        race.Frame();
        race.Screen.PlayUI.GameStartUI();
        var clicks = race.RecordClicks();
        race.PressKey(Key.Space);
        Assert.Equal(GamePhase.Start, race.Manager.gp);

        // Firing needs a charge to spend, the Perform phase and the nitro panel on screen. The
        // count falling from 1 to 0 shows that the click did its work.
        race.Move.nitrogenNum = 1;
        race.Manager.gp = GamePhase.Perform;
        race.Nitro.ShowPanel();
        race.PressKey(Key.PadSouth);
        Assert.Equal(["StartButton", "NitroButton"], clicks);
        Assert.Equal(0, race.Move.nitrogenNum);
    }

    [Fact]
    public void On_a_page_enter_presses_its_primary_button_and_tab_moves_the_focus_frame()
    {
        var race = new UiRace();
        race.Frame();
        // False opens the page of a lost race, whose primary button is Retry. The frame after it
        // lets the focus frame take its place.
        race.Screen.PlayUI.ShowSettlementPanel(false);
        race.Frame();
        var clicks = race.RecordClicks();
        var frame = race.Screen.Shortcuts.focusRing!;

        // Before any key the frame already marks the button Enter would press.
        var retry = race.Find("RetryButton").GetComponent<RectTransform>()!;
        Assert.True(frame.Object.ActiveSelf);
        Assert.Equal(retry.WorldCenter, frame.WorldCenter);
        // Space starts the race and has no say on a page, so nothing may be clicked.
        race.PressKey(Key.Space);
        Assert.Empty(clicks);

        race.PressKey(Key.Tab);
        var summary = race.Find("FailResultButton").GetComponent<RectTransform>()!;
        Assert.True(frame.Object.ActiveSelf);
        Assert.Equal(summary.WorldCenter, frame.WorldCenter);

        // The second Tab wraps from the summary button back to Retry. Moving the focus clicks
        // nothing, so Enter's click is the only one recorded, and it loads the scene once.
        race.PressKey(Key.Tab);
        race.PressKey(Key.Enter);
        Assert.Equal(["RetryButton"], clicks);
        Assert.Equal(1, race.SceneLoads);
    }

    [Fact]
    public void Escape_closes_the_settings_opened_by_the_gear_button()
    {
        var race = new UiRace();
        race.Frame();
        race.Ui.Click(race.Find("SettingsButton").GetComponent<Button>()!);
        Assert.True(race.Screen.SettingsUI.Object.ActiveSelf);

        // Gear keys belong to the race, not to an open page.
        race.Gear.ShowPanel();
        var clicks = race.RecordClicks();
        race.PressKey(Key.Digit1);
        race.PressKey(Key.Escape);
        Assert.Equal(["SettingsClose"], clicks);
        Assert.False(race.Screen.SettingsUI.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("ControlsButton", "ControlsReset")]
    [InlineData("VideoButton", "Video_frameCap")]
    public void A_button_clicked_with_the_pointer_takes_the_focus_ring_and_enter(string open, string clicked)
    {
        var race = new UiRace();
        race.Frame();
        race.Ui.Click(race.Find("SettingsButton").GetComponent<Button>()!);
        race.Frame();
        race.Ui.Click(race.Find(open).GetComponent<Button>()!);
        race.Frame();
        var ring = race.Screen.Shortcuts.focusRing!;
        var row = race.Find(clicked);
        // The ring must start elsewhere, or finding it on the row afterwards would prove nothing.
        Assert.NotEqual(row.GetComponent<RectTransform>()!.WorldCenter, ring.WorldCenter);

        race.PointAndClick(row);
        Assert.Equal(row.GetComponent<RectTransform>()!.WorldCenter, ring.WorldCenter);
        // Recording starts after the pointer's click, so the one name in the list is Enter's.
        var clicks = race.RecordClicks();
        race.PressKey(Key.Enter);
        Assert.Equal([clicked], clicks);
    }
}

/*
 * Checks the in-race display: the coin counter and level label, the counter's pulse animation, the
 * tip line and the start button. Each test builds a fresh UiRace and calls PlayUI directly, except
 * the last, which clicks through the UI so that the hand-over to the race is covered too.
 */
using Redline.Game.flow;

namespace Redline.Game.Tests.ui;

public class PlayUITests
{
    [Fact]
    public void The_counter_and_level_label_follow_the_store()
    {
        var race = new UiRace();
        G.dc.AddItem(G.MONEY, 1500);
        // The level comes from the argument and the coins from the store, where 1500 is shortened
        // to 1.5K.
        race.Screen.PlayUI.UpdateUI(3);
        Assert.Equal("Level 3", race.Screen.PlayUI.levelText.Value);
        Assert.Equal("1.5K", race.Screen.PlayUI.coinText.Value);
    }

    [Fact]
    public void The_first_coin_landing_only_wakes_the_counter_and_later_ones_pulse_it()
    {
        var race = new UiRace();
        var anim = race.Screen.PlayUI.coinTextAnim;
        var entered = new List<string>();
        anim.StateEntered += (_, s) => entered.Add(s);
        Assert.False(anim.Enabled);

        race.Screen.PlayUI.BlowCoinText();
        Assert.True(anim.Enabled);
        Assert.Equal(["Blow"], entered);
        // The first call enables the animator and enters Blow, yet half a second later the scale
        // is still 1.
        race.Run(0.5f);
        Assert.Equal(1f, anim.Transform.LocalScale.X, 3);

        race.Screen.PlayUI.BlowCoinText();
        Assert.Equal(["Blow", "Blow"], entered);
        // Samples the second pulse at 0.17 s, while the counter is still enlarged by more than a
        // fifth.
        race.Run(0.17f);
        Assert.True(anim.Transform.LocalScale.X > 1.2f);
    }

    [Fact]
    public void A_tip_without_text_shows_the_previous_one()
    {
        var race = new UiRace();
        var ui = race.Screen.PlayUI;
        ui.ShowTip("Shift in the green!");
        ui.HideTip();
        // Null leaves the stored text alone and only makes the tip visible again.
        ui.ShowTip(null);
        Assert.True(ui.tipText.Object.ActiveSelf);
        Assert.Equal("Shift in the green!", ui.tipText.Value);
    }

    [Fact]
    public void The_start_button_hands_over_to_the_gear_panel_and_the_lights()
    {
        var race = new UiRace();
        race.Frame();
        var ui = race.Screen.PlayUI;
        ui.GameStartUI();
        Assert.True(ui.startButton.Object.ActiveSelf);
        race.Ui.Click(ui.startButton);
        // No frame runs after the click, so the panels and the phase must change within the click
        // itself.
        Assert.False(ui.startButton.Object.ActiveSelf);
        Assert.True(race.Gear.panel.ActiveSelf);
        Assert.True(race.Screen.TrafficLights.panel.ActiveSelf);
        Assert.Equal(GamePhase.Start, race.Manager.gp);
    }
}

/*
 * Opens the settings panel on a UiRace and checks that each switch's state, its picture and the
 * stored preference agree. Open runs a frame, shows the panel and runs another, after which the
 * switches can be read. Preferences that a test wants the panel to pick up are therefore written
 * before that call.
 */
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.ui;

namespace Redline.Game.Tests.ui;

public class SettingsTests
{
    private static Switch SwitchNamed(UiRace race, string name) => race.Find(name).GetComponent<Switch>()!;

    private static void Open(UiRace race)
    {
        race.Frame();
        race.Screen.SettingsUI.Show();
        race.Frame();
    }

    [Fact]
    public void On_first_launch_everything_shows_on_except_reduced_motion_and_nothing_is_written()
    {
        var race = new UiRace();
        Open(race);
        Assert.True(SwitchNamed(race, "AudioSwitch").IsOn);
        Assert.True(SwitchNamed(race, "HapticsSwitch").IsOn);
        Assert.False(SwitchNamed(race, "ReducedMotionSwitch").IsOn);
        var motion = SwitchNamed(race, "ReducedMotionSwitch");
        Assert.Same(motion.spOff, motion.img.Sprite);
        // The switches show their defaults although no key exists, so opening the panel must not
        // save those defaults.
        Assert.False(race.Prefs.HasKey(G.AUDIO));
        Assert.False(race.Prefs.HasKey(G.HAPTICS));
        Assert.False(race.Prefs.HasKey(UiPrefs.REDUCED_MOTION));
    }

    [Fact]
    public void Saved_off_values_show_off_when_the_panel_first_opens()
    {
        var race = new UiRace();
        race.Prefs.SetInt(G.AUDIO, 0);
        // Each stored value is the opposite of its default, which proves it was read: audio
        // defaults to on and reduced motion to off. Haptics is left unset and must still come up
        // on.
        race.Prefs.SetInt(UiPrefs.REDUCED_MOTION, 1);
        Open(race);
        var audio = SwitchNamed(race, "AudioSwitch");
        Assert.False(audio.IsOn);
        Assert.Same(audio.spOff, audio.img.Sprite);
        Assert.False(race.Screen.SettingsUI.audioOn);
        Assert.True(race.Screen.SettingsUI.hapticsOn);
        Assert.True(SwitchNamed(race, "ReducedMotionSwitch").IsOn);
    }

    [Theory]
    [InlineData("AudioSwitch", G.AUDIO, 1)]
    [InlineData("HapticsSwitch", G.HAPTICS, 1)]
    [InlineData("ReducedMotionSwitch", UiPrefs.REDUCED_MOTION, 0)]
    public void A_press_flips_picture_and_saved_value_together_and_a_second_press_restores_both(string name, string key, int start)
    {
        var race = new UiRace();
        Open(race);
        var button = race.Find(name).GetComponent<Button>()!;
        var toggle = SwitchNamed(race, name);

        race.Ui.Click(button);
        // The start value is what a missing key stands for, so the first press must write its
        // opposite: 1 becomes 0 for audio, 0 becomes 1 for reduced motion. The fallback of -1
        // makes a key that was never written fail instead of passing as 0.
        Assert.Equal(1 - start, race.Prefs.GetInt(key, -1));
        Assert.Equal(start == 0, toggle.IsOn);
        Assert.Same(toggle.IsOn ? toggle.spOn : toggle.spOff, toggle.img.Sprite);

        race.Ui.Click(button);
        Assert.Equal(start, race.Prefs.GetInt(key, -1));
        // The second press writes the starting value out in full; the key is not removed again.
        Assert.Equal(start == 1, toggle.IsOn);
        Assert.Same(toggle.IsOn ? toggle.spOn : toggle.spOff, toggle.img.Sprite);
    }

    [Fact]
    public void Close_hides_the_panel_and_quit_asks_the_session_to_stop()
    {
        var race = new UiRace();
        Open(race);
        race.Ui.Click(race.Find("SettingsQuitButton").GetComponent<Button>()!);
        Assert.True(race.World.Services.Get<QuitRequest>()!.Requested);
        // Quitting only raises a request and leaves the panel in place, so the close button can
        // still be pressed afterwards.
        race.Ui.Click(race.Find("SettingsClose").GetComponent<Button>()!);
        Assert.False(race.Screen.SettingsUI.Object.ActiveSelf);
    }
}

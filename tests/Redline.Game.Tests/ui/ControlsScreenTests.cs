/*
 * Plays through the controls and video screens as a player would, with clicks and key presses on a
 * UiRace, and compares the texts shown with the settings behind them. Clicking a binding cell
 * starts a wait, and the next suitable key is bound, refused or taken as a cancel, with the
 * outcome in the status line. PlayerSettings.Of(race.World) gives the settings object that the
 * screens change.
 */
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.settings;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class ControlsScreenTests
{
    /// <summary>
    /// The frame after the click lets the screen react before the test reads it. Find followed by
    /// the component lookup throws if the button is missing.
    /// </summary>
    private static void Click(UiRace race, string name)
    {
        race.Ui.Click(race.Find(name).GetComponent<Button>()!);
        race.Frame();
    }

    private static string Status(UiRace race) => race.Find("ControlsStatus").GetComponent<Text>()!.Value;

    /// <summary>
    /// A cell's caption sits in an object named after the cell with "Text" added.
    /// </summary>
    private static string Cell(UiRace race, string name) => race.Find(name + "Text").GetComponent<Text>()!.Value;

    [Fact]
    public void A_key_chosen_on_the_screen_shifts_at_once_a_clash_is_refused_and_escape_walks_back_out()
    {
        var race = new UiRace();
        race.Frame();
        Click(race, "SettingsButton");
        Click(race, "ControlsButton");
        Assert.Equal("2, Kp 2", Cell(race, "Bind_gear2"));

        // Enter on the focused first cell starts the wait; it must not bind itself, the next key does.
        race.PressKey(Key.Enter);
        // The focused first cell is the one for neutral, which is why M shows up there.
        race.PressKey(Key.M);
        Assert.Equal("M", Cell(race, "Bind_neutral"));

        Click(race, "Bind_gear2");
        race.PressKey(Key.W);
        // W replaces both default keys of the cell, the digit and the keypad one, since the two
        // share the keyboard slot.
        Assert.Equal("W", Cell(race, "Bind_gear2"));
        Assert.Contains("Gear 2: W", Status(race));

        Click(race, "Bind_gear3");
        race.PressKey(Key.W);
        Assert.Equal("W is already used for Gear 2.", Status(race));
        // After the refusal the cell still shows its old keys; the clash must not clear it.
        Assert.Equal("3, Kp 3", Cell(race, "Bind_gear3"));

        // Escape cancels a wait without leaving the screen, then leaves it, then the settings.
        Click(race, "BindPad_gear3");
        race.PressKey(Key.Escape);
        Assert.Equal("Nothing changed.", Status(race));
        // The first Escape is used up by the wait. If it also reached the panel, the screen would
        // close here.
        Assert.True(race.Find("ControlsPanel").ActiveSelf);
        race.PressKey(Key.Escape);
        Assert.False(race.Find("ControlsPanel").ActiveSelf);
        Assert.True(race.Find("SettingsPanel").ActiveSelf);
        race.PressKey(Key.Escape);
        Assert.False(race.Find("SettingsPanel").ActiveSelf);

        race.Gear.ShowPanel();
        // The car has to be driving with the gear panel open before gear keys count as shifts, and
        // recording starts after that.
        race.Drive(CarCurGrade.Grade_0, 200f);
        var clicks = race.RecordClicks();
        race.PressKey(Key.Digit2);
        race.PressKey(Key.W);
        race.PressKey(Key.Kp3);
        // Three presses give two shifts: 2 lost its action to W, while Kp3 still works because the
        // refused binding left gear 3 alone.
        Assert.Equal(["Gear2", "Gear3"], clicks);

        // The hints under the gate and on the pages name the keys as they are now.
        Assert.Equal("keys 1 W 3 4 5 6, M", race.Find("GateKeys").GetComponent<Text>()!.Value);
        Assert.Equal("Esc closes, Tab and Enter choose", race.Find("SettingsKeys").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_pad_button_is_bound_from_the_pad_and_reset_brings_back_every_default()
    {
        var race = new UiRace();
        race.Frame();
        Click(race, "SettingsButton");
        Click(race, "ControlsButton");
        // This cell waits for a pad button, unlike the Bind_ cells, which wait for a key.
        Click(race, "BindPad_gearUp");

        // The pad's back button cancels, so a player on the pad alone is never stuck.
        Assert.Equal("Press a pad button for Gear up (East or Esc cancels)", Status(race));
        race.PressKey(Key.PadEast);
        Assert.Equal("Nothing changed.", Status(race));
        Assert.True(race.Find("ControlsPanel").ActiveSelf);
        Click(race, "BindPad_gearUp");

        // While a pad button is awaited, keys other than Escape do nothing.
        race.PressKey(Key.Q);
        race.PressKey(Key.PadWest);
        // Q was pressed first and left no mark, and the wait was still open for the pad button
        // after it.
        Assert.Equal("West", Cell(race, "BindPad_gearUp"));
        // The stored binding is checked as well as the caption, since a cell could show a button
        // that was never bound.
        Assert.Equal([Key.PadWest], PlayerSettings.Of(race.World).Controls.Keys(ControlAction.GearUp));

        Click(race, "ControlsReset");
        Assert.Equal("RB", Cell(race, "BindPad_gearUp"));
        // Reset must reach the settings object too, not just the captions on the screen.
        Assert.True(PlayerSettings.Of(race.World).Controls.IsDefault);
    }

    [Fact]
    public void The_video_screen_steps_through_its_choices()
    {
        var race = new UiRace();
        race.Frame();
        Click(race, "SettingsButton");
        Click(race, "VideoButton");
        var video = PlayerSettings.Of(race.World).Video;
        // Each button moves its own setting one step from the default, so the window goes from 540
        // x 960 to 720 x 1280. The values are checked first in the settings, then in the captions.
        Click(race, "Video_window");
        Click(race, "Video_frameCap");
        Click(race, "Video_particles");
        Click(race, "Video_postProcessing");
        Assert.Equal((720, 1280), video.WindowPixels);
        Assert.Equal(120, video.FrameCap);
        Assert.Equal(ParticleDensity.Half, video.Particles);
        Assert.False(video.PostProcessing);
        Assert.Equal("720 x 1280", Cell(race, "Video_window"));
        Assert.Equal("120 fps", Cell(race, "Video_frameCap"));
        Assert.Equal("Off", Cell(race, "Video_postProcessing"));
    }

    [Fact]
    public void A_saved_size_too_large_for_the_screen_shows_the_size_the_window_really_has()
    {
        var race = new UiRace();
        var video = PlayerSettings.Of(race.World).Video;
        video.SetWindowSize(VideoSettings.WindowSizes.Length - 1);
        // The room is set before the first frame, so the screen knows it when it builds the
        // caption.
        video.Room = (1280, 960);
        race.Frame();
        Click(race, "SettingsButton");
        Click(race, "VideoButton");
        // The largest size is cut to the 960 of height, and 960 x 9 / 16 gives the 540 of width.
        // The suffix tells the player that this is not the saved size.
        Assert.Equal("540 x 960 (fitted)", Cell(race, "Video_window"));

        // Stepping on from it offers only what fits, and that is shown as it is.
        Click(race, "Video_window");
        // The step starts from the saved last entry, not from the fitted size, so it wraps to the
        // smallest. That one fits in 960 and needs no suffix.
        Assert.Equal("450 x 800", Cell(race, "Video_window"));
    }
}

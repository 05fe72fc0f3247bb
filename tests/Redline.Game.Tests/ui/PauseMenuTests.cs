/*
 * Drives the pause menu by key presses, clicks and loss of focus, and checks that the visible
 * panel and the PauseState service change together. Most tests build a UiRace, run one frame so
 * the screen is live, then press keys and read both through the Pause and MenuOpen helpers. The
 * advert test also wraps the world's input source so it can inject a focus loss. The last test
 * runs a whole session through SessionFixture instead, to show that the world clock, race phase
 * and camera really stand still.
 */
using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Engine.UI;
using Redline.Game.Tests.flow;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;
using Redline.Platform;

namespace Redline.Game.Tests.ui;

public class PauseMenuTests
{
    private static PauseState Pause(UiRace race) => race.World.Services.Get<PauseState>()!;

    private static bool MenuOpen(UiRace race) => race.Find("PausePanel").ActiveInHierarchy;

    private static void Click(UiRace race, string name) => race.Ui.Click(race.World.Find(name)!.GetComponent<Button>()!);

    [Fact]
    public void Escape_pauses_the_race_keys_go_to_the_menu_and_escape_or_enter_resumes()
    {
        var race = new UiRace();
        race.Frame();
        race.Gear.ShowPanel();
        // The gear panel is up and the car is moving, so the digit and Space pressed below would
        // have race controls to act on if the pause let them through.
        race.Drive(CarCurGrade.Grade_0, 200f);
        race.PressKey(Key.Escape);
        Assert.True(MenuOpen(race));
        Assert.True(Pause(race).Paused);

        // Recording starts only after the menu has opened, so an empty list means that neither the
        // digit nor Space clicked a button during the pause.
        var clicks = race.RecordClicks();
        race.PressKey(Key.Digit1);
        race.PressKey(Key.Space);
        Assert.Empty(clicks);

        race.PressKey(Key.Enter);
        Assert.Equal(["ResumeButton"], clicks);
        Assert.False(MenuOpen(race));
        Assert.False(Pause(race).Paused);

        // The pad's start button opens the menu and Escape closes it by way of the resume button.
        // That gives the second ResumeButton in the final list; the first came from Enter.
        race.PressKey(Key.PadStart);
        Assert.True(Pause(race).Paused);
        race.PressKey(Key.Escape);
        Assert.False(Pause(race).Paused);

        // The pad's back button closes the menu but never opens it.
        race.PressKey(Key.PadEast);
        Assert.False(Pause(race).Paused);
        Assert.Equal(["ResumeButton", "ResumeButton"], clicks);
    }

    [Fact]
    public void Settings_open_over_the_menu_and_escape_walks_back_out_one_page_at_a_time()
    {
        var race = new UiRace();
        race.Frame();
        race.PressKey(Key.Escape);
        Click(race, "PauseSettingsButton");
        race.Frame();
        Assert.True(race.Screen.SettingsUI.Object.ActiveSelf);

        // Settings are drawn over the menu: a tap on their close button reaches it.
        var close = race.Find("SettingsClose");
        Assert.Same(close.GetComponent<Button>(), race.Ui.HitButton(race.Ui.ScreenCenterOf(close)!.Value));

        // The first Escape may close only the settings page. The race has to stay paused
        // underneath until a second Escape closes the menu itself.
        race.PressKey(Key.Escape);
        Assert.False(race.Screen.SettingsUI.Object.ActiveSelf);
        Assert.True(MenuOpen(race));
        Assert.True(Pause(race).Paused);

        race.PressKey(Key.Escape);
        Assert.False(MenuOpen(race));
        Assert.False(Pause(race).Paused);
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("scene load")]
    public void Leaving_the_scene_from_the_pause_lets_time_run_again(string way)
    {
        var race = new UiRace();
        race.Frame();
        race.PressKey(Key.Escape);
        if (way == "retry")
        {
            // The retry button must release the pause within the click, before another frame runs,
            // while a plain scene load is only checked after the next frame.
            Click(race, "PauseRetryButton");
            Assert.False(Pause(race).Paused);
        }
        else
        {
            race.World.LoadScene(UiRace.SceneName);
        }

        // After this frame both routes must have loaded the scene exactly once and left neither
        // the pause nor the panel behind.
        race.Frame();
        Assert.Equal(1, race.SceneLoads);
        Assert.False(Pause(race).Paused);
        Assert.False(MenuOpen(race));
    }

    [Fact]
    public void Quit_on_the_menu_asks_the_host_to_close()
    {
        var race = new UiRace();
        race.Frame();
        race.PressKey(Key.Escape);
        Click(race, "QuitButton");
        // The button only raises a flag on the QuitRequest service, which is what the test can
        // observe without ending the process.
        Assert.True(race.World.Services.Get<QuitRequest>()!.Requested);
    }

    [Fact]
    public void Losing_focus_pauses_unless_an_advert_covers_the_game()
    {
        var race = new UiRace();
        bool loseFocus = false;
        var keys = race.World.InputSource;
        // Wraps the existing source instead of replacing it, so its key input still arrives. The
        // flag works once: it is copied into FocusLost for one read and then cleared, so each loss
        // has to be armed again.
        race.World.InputSource = input =>
        {
            keys?.Invoke(input);
            input.FocusLost = loseFocus;
            loseFocus = false;
        };
        var ads = new DesktopAdNetwork(race.World, new AdSettings { LoadDelay = 0f });
        race.World.Services.Set<IAdNetwork>(ads);
        ads.LoadInterstitial("Retry_Interstitial", new Dictionary<string, string>());
        // Even with a load delay of zero the advert gets two frames to become ready before it is
        // shown.
        race.Frames(2);
        ads.ShowInterstitial("Retry_Interstitial");
        race.Frame();
        Assert.True(ads.IsShowing);

        loseFocus = true;
        race.Frame();
        Assert.False(MenuOpen(race));

        race.Find("AdClose").GetComponent<Button>()!.Press();
        race.Frame();
        Assert.False(ads.IsShowing);
        // Repeats the same focus loss with the advert gone. Without this half, the earlier check
        // would also pass if focus loss were ignored altogether.
        loseFocus = true;
        race.Frame();
        Assert.True(MenuOpen(race));
        Assert.True(Pause(race).Paused);
    }

    [Fact]
    public void In_the_real_game_a_pause_stops_the_clock_and_the_race_and_resuming_goes_on_from_there()
    {
        using var game = new SessionFixture();
        bool escape = false;
        // Escape goes down for one read and is released on the next, so setting the flag again
        // later counts as a new press.
        game.Session.HostInput = input =>
        {
            input.SetKey(Key.Escape, escape);
            escape = false;
        };
        game.Run(0.2f);
        game.Manager.GameStartClick();
        game.Run(1f);

        escape = true;
        game.Run(1f / 60f);
        Assert.True(game.Session.Pause.Paused);
        double pausedAt = game.World.Clock.Time;
        var phase = game.Manager.gp;
        var camera = game.Manager.cameraManage.cameraMain.Transform.Position;
        game.Run(3f);
        // Compared without tolerance: three seconds of paused frames may not add even a tiny step
        // to the clock.
        Assert.Equal(pausedAt, game.World.Clock.Time);
        Assert.Equal(phase, game.Manager.gp);
        Assert.Equal(camera, game.Manager.cameraManage.cameraMain.Transform.Position);

        escape = true;
        // One second is 60 frames. The first adds no time and the other 59 do, so the clock ends
        // 59/60, about 0.983 s, past the moment of the pause.
        game.Run(1f);
        Assert.False(game.Session.Pause.Paused);

        // The frame that reads the key was paused when it began, so it is the last still one.
        Assert.Equal(pausedAt + 59 / 60.0, game.World.Clock.Time, 1e-6);
    }
}

/*
 * Checks the built play screen as a player meets it: widget names, the geometry of the gear gate,
 * whether taps land, and the wording of the verdict pictures. Each test builds its own UiRace and
 * reads positions or components from it. The tap test walks one race through its pages in order,
 * running a frame after each change, and hands the names on show to CheckHits.
 */
using System.Numerics;
using Redline.Engine.UI;
using Redline.Game.ui;

namespace Redline.Game.Tests.ui;

public class PlayScreenLayoutTests
{
    /// <summary>
    /// Each name must match exactly one object in the world, since a second one would make a lookup
    /// by name ambiguous.
    /// </summary>
    private static readonly string[] Widgets =
    [
        "StartButton", "Gear0", "Gear1", "Gear2", "Gear3", "Gear4", "Gear5", "Gear6", "NitroButton", "DoubleButton",
        "NoThanksButton", "SettingsButton", "SettingsClose", "AudioSwitch", "HapticsSwitch", "RetryButton",
    ];

    [Fact]
    public void Every_scripted_widget_is_one_button_of_that_name()
    {
        var race = new UiRace();
        foreach (string name in Widgets)
        {
            var matches = race.World.Objects.Where(o => o.Name == name).ToList();
            Assert.True(matches.Count == 1, name);
            Assert.NotNull(matches[0].GetComponent<Button>());
        }

        var toast = race.Find("Toast");
        // A toast is moved to the end of its parent's children when shown, so it has to sit
        // directly under the canvas to come after the other pages.
        Assert.Same(race.Screen.Canvas, toast.Parent);
        Assert.False(toast.ActiveSelf);
        Assert.NotNull(toast.GetComponent<Toast>()!.cg);
    }

    [Fact]
    public void The_gate_is_an_h_pattern_around_the_neutral_lane_in_the_knobs_frame()
    {
        var race = new UiRace();
        var gear = race.Gear;
        Vector2 P(int i) => gear.gradeImages[i].Rect.AnchoredPosition;
        var frame = gear.gear.Object.Parent;
        // Anchored positions can only be compared between objects with the same parent, so this is
        // checked before the coordinates are.
        Assert.All(gear.gradeImages, i => Assert.Same(frame, i.Object.Parent));
        Assert.Same(frame, gear.guide.Object.Parent);
        Assert.Equal(new Vector2(P(3).X, GearGradePanel.NeutralLane), P(0));
        Assert.Equal(P(0), gear.gear.AnchoredPosition);
        // Takes g as 1, 3 and 5, giving the pairs 1/2, 3/4 and 5/6. Each pair shares a column,
        // with the odd gear above the neutral lane and the even one below.
        for (int g = 1; g <= 5; g += 2)
        {
            Assert.Equal(P(g).X, P(g + 1).X);
            Assert.True(P(g).Y > GearGradePanel.NeutralLane && P(g + 1).Y < GearGradePanel.NeutralLane);
        }

        Assert.True(P(1).X < P(3).X && P(3).X < P(5).X);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1920f, 1080f)]
    public void Each_button_is_on_screen_and_is_what_a_tap_on_its_centre_hits(float width, float height)
    {
        var race = new UiRace();
        race.World.Input.ScreenSize = new Vector2(width, height);
        race.Frame();
        race.Screen.PlayUI.GameStartUI();
        race.Frame();
        CheckHits(race, ["StartButton", "SettingsButton"], width, height);

        race.Screen.PlayUI.GameStartClick();
        // With the guide showing, a guide that swallowed taps would turn up here as a covered gear
        // button.
        race.Gear.guide.Object.SetActive(true);
        race.Frame();
        CheckHits(race, ["Gear0", "Gear1", "Gear2", "Gear3", "Gear4", "Gear5", "Gear6"], width, height);

        race.Nitro.ShowPanel();
        race.Frame();
        CheckHits(race, ["NitroButton"], width, height);

        race.Screen.PlayUI.ShowSettlementPanel(true);
        race.Frame();
        CheckHits(race, ["DoubleButton", "NoThanksButton", "ResultButton"], width, height);

        // Settings open without the settlement page being closed first, so these hits also show
        // that the settings lie on top of it.
        race.Screen.SettingsUI.Show();
        race.Frame();
        CheckHits(race, ["SettingsClose", "AudioSwitch", "HapticsSwitch", "ReducedMotionSwitch", "SettingsQuitButton"], width, height);
    }

    private static void CheckHits(UiRace race, string[] names, float width, float height)
    {
        foreach (string name in names)
        {
            var widget = race.Find(name);
            var centre = race.Ui.ScreenCenterOf(widget)!.Value;
            Assert.InRange(centre.X, 0f, width);
            Assert.InRange(centre.Y, 0f, height);
            var hit = race.Ui.HitButton(centre);
            // On failure the message names the button that took the tap, or the graphic found
            // there if no button did.
            Assert.True(widget.GetComponent<Button>() == hit, name + " is covered by " + (hit?.Name ?? race.Ui.HitGraphic(centre)?.Name));
        }
    }

    [Fact]
    public void The_verdict_pictures_differ_in_words_not_only_in_colour()
    {
        var chat = new UiRace().Screen.BulletChatPanel;
        string?[] captions = [chat.perfect.Caption, chat.good.Caption, chat.notGoods.Caption, chat.stopped.Caption];
        Assert.All(captions, c => Assert.False(string.IsNullOrEmpty(c)));
        Assert.Equal(4, captions.Distinct().Count());
        // Each caption has to stay within the ASCII range, so a character with code 128 or above
        // fails.
        Assert.All(captions, c => Assert.True(c!.All(ch => ch < 128)));
    }
}

/*
 * Tests the play screen's indicators: the heat bar with its red flash, the row of charge icons
 * with the pick-up that flies to it, and the two progress markers. Each test feeds values in
 * through SetOverHeater, GearClick or the cars' positions and reads the widgets back. Flash,
 * flight and markers advance with frames, so those tests step the race between input and check.
 * The charge tests share Flying, which finds the pick-ups on screen.
 */
using System.Numerics;
using Redline.Engine.Particles;
using Redline.Engine.Paths;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class IndicatorTests
{
    [Theory]
    [InlineData(0.01f, true, false, 0f)]
    [InlineData(0.5f, false, false, 0f)]
    [InlineData(0.3f, true, true, 0f)]
    [InlineData(0.4f, true, true, 0f)]
    [InlineData(0.7f, true, true, 0.51f)]
    [InlineData(1.6f, true, true, 1f)]
    public void Heat_shows_its_effect_and_flash_only_while_heating_turning_red_past_four_tenths(float value, bool heating, bool effect, float red)
    {
        // The red argument is the blend from color1 to color2: 0 up to a heat of 0.4, 0.51 at 0.7
        // and 1 at 1.6. Heating at 0.01 shows no effect, nor does 0.5 without heating.
        var race = new UiRace();
        race.Gear.ShowPanel();
        race.Gear.SetOverHeater(value, heating);

        // The bar fills to 1 at most, so a heat of 1.6 shows as full.
        Assert.Equal(Math.Clamp(value, 0f, 1f), race.Gear.heat.FillAmount);
        Assert.Equal(effect, race.Gear.heatFx.ActiveSelf);
        Assert.Equal(effect, race.Gear.redBg.Object.ActiveSelf);
        if (effect)
        {
            var expected = Color.Lerp(race.Gear.color1, race.Gear.color2, red);
            Assert.Equal(expected.G, race.Gear.heatFx.GetComponent<ParticleSystem>()!.StartColor.G, 2);
        }
    }

    [Fact]
    public void The_red_flash_starts_once_per_heating_spell_and_stops_with_it()
    {
        var race = new UiRace();
        race.Gear.ShowPanel();
        race.Frame();
        race.Gear.SetOverHeater(0.5f, true);
        // SetOverHeater is repeated on each frame, as a continuing spell would do, and must not
        // start another pulse. Twenty frames fade the flash by 21 steps because the first is taken
        // when the pulse starts.
        for (int i = 0; i < 20; i++)
        {
            race.Frame();
            race.Gear.SetOverHeater(0.5f, true);
        }

        // One pulse fades by one frame time per frame; a second one would double the rate.
        Assert.Equal(1f - 21 * UiRace.Dt, race.Gear.redBg.Color.A, 3);

        race.Gear.SetOverHeater(0.5f, false);
        race.Frames(5);
        Assert.False(race.Gear.redBg.Object.ActiveSelf);
        // Hiding the image is not enough: a routine left running would go on changing it unseen.
        Assert.False(race.World.Routines.IsRunning(race.Gear, "RedBgTwinkle"));
    }

    [Fact]
    public void With_reduced_motion_the_flash_is_a_steady_tint()
    {
        var race = new UiRace();
        // The preference is set before the heating begins, so the flash starts out steady. The
        // second call after 30 frames checks that a continuing spell keeps the tint at 0.45.
        race.Prefs.SetInt(UiPrefs.REDUCED_MOTION, 1);
        race.Gear.ShowPanel();
        race.Gear.SetOverHeater(0.5f, true);
        race.Frames(30);
        race.Gear.SetOverHeater(0.5f, true);
        Assert.True(race.Gear.redBg.Object.ActiveSelf);
        Assert.Equal(0.45f, race.Gear.redBg.Color.A, 3);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(4, 3)]
    [InlineData(3, 2)]
    [InlineData(2, 1)]
    public void The_charge_row_has_one_icon_fewer_than_the_grades_and_at_least_one(int grades, int icons)
    {
        var race = new UiRace(grades);
        race.Gear.ShowPanel();
        // The nitrogenImage is itself one of the icons, so its parent's child count is the length
        // of the row.
        Assert.Equal(icons, race.Gear.nitrogenImage.Object.Parent!.ChildCount);
    }

    [Fact]
    public void An_earned_charge_flies_to_its_slot_and_fills_the_row_from_the_last_icon()
    {
        var race = new UiRace(6);
        race.Gear.ShowPanel();
        race.Frame();
        var row = race.Gear.nitrogenImage.Object.Parent!;
        // The landing point is worked out from the panel that holds the row, before anything
        // flies: 37 right and 248 down from its position.
        var aim = row.Parent!.Transform.Position + new Vector3(37f, -308f + 60f, 0f);

        // Tapping the held grade 1 at 35, inside its window of 30-40, is perfect and earns the
        // charge.
        race.Drive(CarCurGrade.Grade_1, 35f);
        race.Gear.GearClick(1);
        var copy = Flying(race).Single();
        Vector3 last = copy.Transform.Position;
        // The copy is hidden on arrival, so the last position noted while it was active is where
        // it landed.
        while (copy.ActiveSelf)
        {
            last = copy.Transform.Position;
            race.Frame();
        }

        Assert.Equal(aim, last);

        // The slot of the first charge is the last icon; the pick-up lands exactly on it.
        Assert.Equal(new Vector2(aim.X, aim.Y), new Vector2(row.GetChild(4).Transform.Position.X, row.GetChild(4).Transform.Position.Y));
        // Six grades give five icons, and the first charge fills index 4. The others must not
        // carry the filled sprite.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i == 4, row.GetChild(i).GetComponent<Redline.Engine.UI.Image>()!.Sprite == race.Gear.nitogen_get);
        }
    }

    [Fact]
    public void The_sixth_charge_counts_but_fills_no_icon_and_a_charge_past_the_cap_flies_nothing()
    {
        var race = new UiRace(6);
        race.Gear.ShowPanel();
        // Writing the count directly draws no icons, so any filled icon found below could come
        // only from the sixth charge.
        race.Move.nitrogenNum = 5;
        race.Drive(CarCurGrade.Grade_1, 35f);
        race.Gear.GearClick(1);
        Assert.Equal("6", race.Gear.nitogenNumText.Value);
        Assert.Single(Flying(race));
        race.Run(2f);
        var row = race.Gear.nitrogenImage.Object.Parent!;
        for (int i = 0; i < row.ChildCount; i++)
        {
            Assert.NotSame(race.Gear.nitogen_get, row.GetChild(i).GetComponent<Redline.Engine.UI.Image>()!.Sprite);
        }

        Assert.Empty(Flying(race));
        // This tap is perfect too, but six is the cap for six grades, so neither the number nor
        // the screen changes.
        race.Gear.GearClick(1);
        Assert.Equal("6", race.Gear.nitogenNumText.Value);
        Assert.Empty(Flying(race));
    }

    // Copies of the pick-up that are on screen; spent ones are kept hidden for the next charge.
    private static List<SceneObject> Flying(UiRace race)
    {
        // Copies share the template's parent and name, so the template has to be left out by
        // reference.
        var template = race.Gear.getNitrogenImage.Object;
        var parent = template.Parent!;
        var shown = new List<SceneObject>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child != template && child.Name == template.Name && child.ActiveSelf)
            {
                shown.Add(child);
            }
        }

        return shown;
    }

    [Fact]
    public void Progress_markers_share_the_straight_as_their_scale_and_the_player_never_goes_back()
    {
        var race = new UiRace();
        // A marker's x is distance / 300 * 0.9 * width. The player at 75 gives 0.25. The rival's
        // offset of 20 is taken off first, so 10 travelled lies behind the start and 170 gives 150
        // / 300 = 0.5.
        race.Gear.progressDistance = 300f;
        race.Gear.rivalStartOffset = 20f;
        race.Gear.ShowPanel();
        race.Gear.ShowProgress();
        var rival = race.AiSpace.GetChild(0).GetComponent<CurveFollower>()!;
        rival.path = new CurvePath(Redline.Engine.Paths.BezierPath.Through([Vector3.Zero, new Vector3(0f, 0f, 500f)]));
        float width = race.Gear.progress.Object.Parent!.GetComponent<Redline.Engine.UI.RectTransform>()!.Width;
        float X() => race.Gear.progress.Rect.AnchoredPosition.X;
        race.Drive(CarCurGrade.Grade_1, 30f);

        race.Player.Transform.LocalPosition = new Vector3(0f, 0f, 75f);
        rival.distanceTravelled = 10f;
        race.Frame();
        Assert.Equal(0.25f * 0.9f * width, X(), 2);
        Assert.True(race.Gear.aiProgress.Rect.AnchoredPosition.X < 0f);

        // A bounce backwards leaves the marker where it was.
        race.Player.Transform.LocalPosition = new Vector3(0f, 0f, 60f);
        rival.distanceTravelled = 20f + 150f;
        race.Frame();
        Assert.Equal(0.25f * 0.9f * width, X(), 2);
        Assert.Equal(0.5f * 0.9f * width, race.Gear.aiProgress.Rect.AnchoredPosition.X, 1);

        // 650 is past the end of the straight, so the marker stops at the full 0.9 of the width.
        race.Player.Transform.LocalPosition = new Vector3(0f, 0f, 650f);
        race.Frame();
        Assert.Equal(0.9f * width, X(), 2);

        // On the jump the car sits at its carrier's origin, still in the race phase: the flag holds.
        race.Player.Transform.LocalPosition = Vector3.Zero;
        race.Player.pathNum = 2;
        race.Frame();
        Assert.Equal(0.9f * width, X(), 2);
        race.Manager.gp = GamePhase.Perform;
        race.Frame();
        Assert.Equal(0.9f * width, X(), 2);
    }
}

/*
 * Tests the nitro panel of the stunt phase: spending charges, the tail flame, the two screen
 * effects and the speed readout. OnStuntPath brings a race to the point where the panel is open
 * with a given number of charges, and ClickNitrogen then stands for a tap. Icons and Closings turn
 * the icon row and the log into values that are easy to compare. The effects run over time, so
 * tests step the race and check ranges or rounded values where the exact step matters.
 */
using Redline.Engine.PostProcessing;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class NitroPanelTests
{
    /// <summary>
    /// Charges are set before ShowPanel, after which the row holds one icon for each. The first
    /// frame runs ahead of this so that the components have started.
    /// </summary>
    private static UiRace OnStuntPath(int charges, float stuntSpeed = 20f)
    {
        var race = new UiRace();
        race.Frame();
        race.Move.nitrogenNum = charges;
        race.Player.follower.speed = stuntSpeed;
        race.Manager.gp = GamePhase.Perform;
        race.Nitro.ShowPanel();
        return race;
    }

    /// <summary>
    /// Reads the row from first to last child by sprite: nitrogenSprite2 is an available charge,
    /// anything else counts as spent. A row without icons gives an empty string.
    /// </summary>
    private static string Icons(UiRace race)
    {
        var row = race.Nitro.nitrogenParent;
        var marks = new char[row.ChildCount];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = row.GetChild(i).GetComponent<Image>()!.Sprite == race.Nitro.nitrogenSprite2 ? 'o' : 'x';
        }

        return new string(marks);
    }

    /// <summary>
    /// Counts over the whole life of the world, so the expected numbers add up from tap to tap.
    /// </summary>
    private static int Closings(UiRace race) => race.World.Log.Lines.Count(l => l == "关闭UI");

    // Icons after each tap (o available, x spent), whether the hint is still open, how many "关闭UI" lines.
    [Theory]
    [InlineData(4, new[] { "ooox", "ooxx", "oxxx", "xxxx", "xxxx" }, new[] { true, true, true, false, false }, new[] { 0, 0, 0, 1, 2 })]
    [InlineData(1, new[] { "x", "x" }, new[] { true, true }, new[] { 0, 0 })]
    [InlineData(0, new[] { "", "" }, new[] { true, true }, new[] { 0, 0 })]
    public void Taps_spend_the_charges_from_the_last_icon_and_close_the_hint_when_none_is_left_past_the_first(int charges, string[] icons, bool[] hintOpen, int[] closings)
    {
        // With four charges the fourth tap empties the row, closes the hint and logs once; the
        // fifth spends nothing but logs again. With one charge or none the hint stays open and
        // nothing is logged, however often the button is tapped.
        var race = OnStuntPath(charges);
        Assert.Equal(new string('o', charges), Icons(race));
        for (int tap = 0; tap < icons.Length; tap++)
        {
            float before = race.Player.follower.speed;
            race.Nitro.ClickNitrogen();
            Assert.Equal(icons[tap], Icons(race));
            Assert.Equal(hintOpen[tap], race.Nitro.nitrogenGoodsPanel.ActiveSelf);
            Assert.Equal(closings[tap], Closings(race));
            // Taps count from 0, so with four charges taps 0 to 3 spend one and raise the speed.
            // After tap 0 three are left, and the count stops at 0.
            bool spent = tap < charges;
            Assert.Equal(spent, race.Player.follower.speed > before);
            int left = Math.Max(0, charges - tap - 1);
            Assert.Equal(left, race.Move.nitrogenNum);

            // The button counts what is left and greys out once nothing is.
            Assert.Equal(left == 0 ? "EMPTY" : left + " LEFT", race.Nitro.chargesLeftText!.Value);
            Assert.Equal(left > 0, race.Nitro.buttonImage!.Color == Redline.Engine.Rendering.Color.White);

            // Every tap, charge or not, pulses the screen (the pulse's first step is already taken) and pushes the camera.
            Assert.Equal(0.36f, race.Nitro.chromaticAberration!.Intensity, 3);
            Assert.Equal(1f, race.Camera.nitrogenTime);
            // Cleared so that the next tap has to set it to 1 again.
            race.Camera.nitrogenTime = 0f;
            race.Run(0.1f);
        }
    }

    [Fact]
    public void The_tail_burns_until_a_second_after_the_last_spent_charge()
    {
        var race = OnStuntPath(2);
        var tail = race.Player.tailFx2;
        race.Nitro.ClickNitrogen();
        // The second tap at 0.6 s restarts the wait: at 1.2 s the tail still burns, though a
        // second has passed since the first tap. At 1.7 s it is out, 1.1 s after the second.
        race.Run(0.6f);
        race.Nitro.ClickNitrogen();
        race.Run(0.6f);
        Assert.True(tail.ActiveSelf);
        race.Run(0.5f);
        Assert.False(tail.ActiveSelf);

        // With the charges gone a tap neither lights nor extends it.
        race.Nitro.ClickNitrogen();
        race.Nitro.ClickNitrogen();
        Assert.False(tail.ActiveSelf);
        Assert.False(race.Nitro.IsScheduled("HideTail"));
    }

    [Fact]
    public void The_vignette_fades_in_over_a_second_of_physics_and_stays()
    {
        var race = new UiRace();
        race.Frame();
        var vignette = (Vignette)race.Camera.postProcess.Settings[PostProcessProfile.VignetteIndex];
        // The camera's volume must use this very profile, or the fade measured below would not be
        // the one on screen.
        Assert.Same(race.Camera.postProcess, race.Camera.cameraMain.Object.GetComponent<PostProcessVolume>()!.Profile);
        race.Nitro.ShowPanel();
        race.Run(0.5f);
        // Half a second brings about half of the final 0.5. The ranges leave room for whole
        // physics steps.
        Assert.InRange(vignette.Intensity, 0.24f, 0.27f);
        race.Run(1f);
        Assert.InRange(vignette.Intensity, 0.5f, 0.52f);
        float held = vignette.Intensity;
        race.Run(1f);
        Assert.Equal(held, vignette.Intensity);
    }

    [Fact]
    public void A_vignette_value_already_past_the_fade_leaves_the_vignette_dark_until_the_first_tap()
    {
        var race = new UiRace();
        // Set before the first frame, and beyond the 0.5 or so where the fade ends, so no fade
        // step writes it to the vignette. The first tap does.
        race.Nitro.vignetteValue = 0.8f;
        race.Frame();
        race.Nitro.ShowPanel();
        race.Run(0.5f);
        Assert.Equal(0f, race.Nitro.vignette.Intensity);
        race.Nitro.ClickNitrogen();
        Assert.Equal(0.8f, race.Nitro.vignette.Intensity, 3);
    }

    [Fact]
    public void The_aberration_jumps_climbs_to_half_and_falls_back_to_nothing()
    {
        var race = OnStuntPath(1);
        var aberration = race.Nitro.chromaticAberration!;
        race.Nitro.ClickNitrogen();
        float peak = 0f;
        float low = 1f;
        for (int i = 0; i < 15; i++)
        {
            race.Frame();
            peak = MathF.Max(peak, aberration.Intensity);
            low = MathF.Min(low, aberration.Intensity);
        }

        // The lowest sample is already near 0.36, so the effect starts with a jump and does not
        // climb from 0.
        Assert.InRange(low, 0.34f, 0.4f);
        Assert.Equal(0.5f, peak, 1);
        race.Run(1.5f);
        Assert.Equal(0f, aberration.Intensity, 2);
    }

    [Fact]
    public void The_stunt_speed_counts_up_by_two_a_frame_to_the_path_speed_and_never_down()
    {
        var race = OnStuntPath(1, stuntSpeed: 30f);
        // The readout drops the fraction, so 100.9 shows as 100. Three frames add 6, and the count
        // ends at 108, which is the path speed of 30 times 3.6.
        race.Screen.PlayUI.SetNitrogenText(100.9f);
        Assert.Equal("100", race.Nitro.speedText.Value);
        race.Frames(3);
        Assert.Equal("106", race.Nitro.speedText.Value);
        race.Run(1f);
        Assert.Equal("108", race.Nitro.speedText.Value);

        // A path speed of 20 would read 72, below what is shown, so the number stays.
        race.Player.follower.speed = 20f;
        race.Run(0.5f);
        Assert.Equal("108", race.Nitro.speedText.Value);
    }
}

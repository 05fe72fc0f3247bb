/*
 * Tests the gear gate through a UiRace: which buttons it offers, how a tap is graded, how the knob
 * travels and where the guide arrow stands. Drive puts the car in a grade at a speed, GearClick
 * taps a button, and the outcome is read from race.Move (grade and charges), race.Gear (indices
 * and widgets) and the static GameEvents.Banner event. Grade, charges and banner can be checked
 * right after the click, while the knob moves only as frames run, so tests of its motion show the
 * panel first and then step frames.
 */
using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class GearGateTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Only_the_cars_grades_and_neutral_are_on_the_gate(int gradeCount)
    {
        var race = new UiRace(gradeCount);
        // Index 0 is neutral, so a three-grade car keeps slots 0 to 3 active and hides 4 to 6. The
        // slots themselves exist for every car.
        for (int i = 0; i <= 6; i++)
        {
            Assert.Equal(i <= gradeCount, race.Gear.gradeImages[i].Object.ActiveSelf);
        }
    }

    // Bands: grade 1 min 0, window 30-40; grade 2 min 25, window 55-65; grade 3 min 50, window 85-95.
    [Theory]
    [InlineData(1, 2, 30f, 2, true)]
    [InlineData(1, 2, 40f, 2, true)]
    [InlineData(1, 2, 29.9f, 1, true)]
    [InlineData(1, 2, 40.1f, 3, true)]
    [InlineData(3, 2, 50f, 1, true)]
    [InlineData(2, 2, 60f, 2, true)]
    [InlineData(1, 2, 24.9f, 0, false)]
    [InlineData(0, 1, 35f, -1, true)]
    [InlineData(0, 2, 60f, -1, true)]
    [InlineData(2, 0, 60f, -1, true)]
    public void A_tap_is_graded_against_the_window_of_the_grade_being_left(int from, int to, float speed, int banner, bool accepted)
    {
        // A banner of -1 in the rows means that none may be raised. Both window ends count as
        // perfect: leaving grade 1 at 30 or 40 gives banner 2, 29.9 gives 1 and 40.1 gives 3.
        // Acceptance depends on the target's minimum instead, so 24.9 into grade 2 (minimum 25) is
        // refused with banner 0. Going down from 3 to 2 at 50 is accepted, yet graded early
        // against 85-95. Shifts into or out of neutral raise no banner.
        var race = new UiRace();
        race.Drive((CarCurGrade)from, speed);
        // A list rather than a single value, so that a banner raised twice fails the test as well.
        var banners = new List<int>();
        void Record(int i) => banners.Add(i);
        GameEvents.Banner += Record;
        try
        {
            race.Gear.GearClick(to);
        }
        finally
        {
            // The event is static and outlives this race, so a handler left on it would go on
            // recording taps made by later tests. It is removed even when the click throws.
            GameEvents.Banner -= Record;
        }

        Assert.Equal(banner < 0 ? [] : new[] { banner }, banners);
        // A refused tap doesn't keep the old grade: the car drops to neutral, and the guide index
        // goes to 0 with it.
        Assert.Equal(accepted ? (CarCurGrade)to : CarCurGrade.Grade_0, race.Move.carCurGrade);
        Assert.Equal(banner == 2 ? 1 : 0, race.Move.nitrogenNum);
        Assert.Equal(accepted ? to : 0, race.Gear.guideIndex);
    }

    [Fact]
    public void Perfect_taps_of_the_current_grade_earn_a_charge_each_up_to_the_cap()
    {
        var race = new UiRace(gradeCount: 3);
        race.Drive(CarCurGrade.Grade_2, 60f);
        // Speed 60 lies inside grade 2's window of 55-65 and tapping the grade already held
        // changes neither, so all five taps are perfect. Only three count, the cap of a
        // three-grade car.
        for (int i = 0; i < 5; i++)
        {
            race.Gear.GearClick(2);
        }

        Assert.Equal(3, race.Move.nitrogenNum);
        Assert.Equal("3", race.Gear.nitogenNumText.Value);
    }

    [Fact]
    public void A_refused_tap_slides_the_knob_to_the_button_and_back_to_neutral()
    {
        var race = new UiRace();
        // Grade 2 needs 25, so a tap at 20 is refused.
        race.Drive(CarCurGrade.Grade_1, 20f);
        race.Gear.ShowPanel();
        var p0 = race.Gear.gradeImages[0].Rect.AnchoredPosition;
        var p2 = race.Gear.gradeImages[2].Rect.AnchoredPosition;

        race.Gear.GearClick(2);
        // The visit to the button is brief, so the nearest approach over all 60 frames is kept
        // instead of the position at one chosen frame.
        float closestToButton = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            race.Frame();
            closestToButton = MathF.Min(closestToButton, Vector2.Distance(race.Gear.gear.AnchoredPosition, p2));
        }

        Assert.True(closestToButton < 1f, "the knob never reached the button");
        Assert.Equal(p0, race.Gear.gear.AnchoredPosition);
        Assert.Equal("N", race.Gear.gear.Object.GetComponentInChildren<Text>()!.Value);
        // After a refusal the two indices differ: curIndex stays on the tapped button, guideIndex
        // returns to neutral.
        Assert.Equal(2, race.Gear.curIndex);
        Assert.Equal(0, race.Gear.guideIndex);
        Assert.Equal(CarCurGrade.Grade_0, race.Move.carCurGrade);
    }

    /// <summary>
    /// Waypoints are flat x, y pairs in the knob's anchored coordinates. The lane runs at y -134
    /// with neutral at x 0, and the outer columns stand at x -150 and 150. Odd grades sit at the
    /// upper end, y 20, and even ones at the lower, y -288. The route 2 to 3 therefore reads: up to
    /// the lane, along to neutral, neutral again, up to the button.
    /// </summary>
    public static TheoryData<int, int, float[]> Routes => new()
    {
        // From neutral to an outer column: along the lane, then up or down the column.
        { 0, 1, [-150, -134, -150, 20] },
        { 0, 6, [150, -134, 150, -288] },

        // From neutral straight into the middle column.
        { 0, 3, [0, 20] },

        // Within a column: back to the lane at the knob's x, then to the other end.
        { 1, 2, [-150, -134, -150, -288] },

        // Across columns: to the lane, to N, along the lane, into the new column.
        { 2, 3, [-150, -134, 0, -134, 0, -134, 0, 20] },
        { 4, 5, [0, -134, 0, -134, 150, -134, 150, 20] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_knob_follows_the_h_pattern(int from, int to, float[] waypoints)
    {
        var race = new UiRace();
        race.Gear.ShowPanel();
        race.Drive(CarCurGrade.Grade_0, 0f);
        // Index and knob are placed by hand, so the route starts at the wanted button without an
        // earlier tap. The speed of 200 keeps the tap from being refused, which would send the
        // knob to neutral.
        race.Gear.curIndex = from;
        race.Gear.gear.AnchoredPosition = race.Gear.gradeImages[from].Rect.AnchoredPosition;
        race.Move.speed = 200f;

        race.Gear.GearClick(to);
        // The position straight after the click is sampled too, before any frame has run.
        var path = new List<Vector2> { race.Gear.gear.AnchoredPosition };
        for (int i = 0; i < 60; i++)
        {
            race.Frame();
            path.Add(race.Gear.gear.AnchoredPosition);
        }

        // Waypoints must be met in order, with other positions allowed between them. One sample
        // can match only one waypoint, so the neutral pair listed twice in a route across columns
        // takes two samples there.
        int next = 0;
        foreach (var p in path)
        {
            if (next < waypoints.Length / 2 && Vector2.Distance(p, new Vector2(waypoints[2 * next], waypoints[2 * next + 1])) < 0.01f)
            {
                next++;
            }
        }

        Assert.Equal(waypoints.Length / 2, next);
        // Neutral and grade 3 share a column, so no sample may leave x 0; the waypoints alone
        // would let a detour pass.
        if (from == 0 && to == 3)
        {
            Assert.All(path, p => Assert.Equal(0f, p.X, 3));
        }

        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), race.Gear.gear.Object.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(to, race.Gear.curIndex);
    }

    [Fact]
    public void The_guide_arrow_leaves_the_digit_it_points_at_uncovered()
    {
        var race = new UiRace(gradeCount: 4);
        race.Gear.ShowPanel();
        race.Run(0.6f);
        var guide = race.Gear.guide;
        Assert.True(guide.Object.ActiveSelf);
        var button = race.Gear.gradeImages[1].Rect;
        var (g, size) = (guide.Rect.WorldCenter, guide.Rect.WorldSize);
        var sprite = guide.Sprite!;

        // The digit's box: the caption is half the button's height, a digit a little over half as wide as tall.
        var half = button.WorldSize * new Vector2(0.16f, 0.22f);
        var covered = new List<Vector2>();
        // Maps the centre of every sprite pixel to canvas coordinates, hence the half added to x
        // and y. With a sprite 10 pixels wide drawn 20 units wide, pixel 0 lies 1 unit right of
        // the left edge.
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                // Sprite rows run downwards, the canvas upwards.
                var at = new Vector2(g.X - size.X / 2f + (x + 0.5f) / sprite.Width * size.X, g.Y + size.Y / 2f - (y + 0.5f) / sprite.Height * size.Y);
                var d = Vector2.Abs(at - button.WorldCenter);
                // The factors 0.16 and 0.22 are half extents, compared with the distance from the
                // button's centre. Pixels holds four bytes each with alpha last, so fully
                // transparent pixels may overlap the digit.
                if (d.X <= half.X && d.Y <= half.Y && sprite.Pixels[(y * sprite.Width + x) * 4 + 3] > 0)
                {
                    covered.Add(at);
                }
            }
        }

        Assert.Empty(covered);
    }

    [Fact]
    public void The_guide_points_at_the_next_button_inside_the_window_and_keeps_its_place_after_a_refusal()
    {
        var race = new UiRace(gradeCount: 4);
        race.Gear.ShowPanel();
        Vector2 Guide() => race.Gear.guide.Rect.AnchoredPosition;
        // The arrow stands 40 units right of and 40 below the button it points at.
        Vector2 Beside(int i) => race.Gear.gradeImages[i].Rect.AnchoredPosition + new Vector2(40f, -40f);

        race.Run(0.6f);
        Assert.True(race.Gear.guide.Object.ActiveSelf);
        Assert.Equal(Beside(1), Guide());

        // Once grade 1 is taken the arrow waits for the window's lower end: shown at 30, hidden
        // again at 29.
        race.Drive(CarCurGrade.Grade_1, 10f);
        race.Gear.GearClick(1);
        Assert.False(race.Gear.guide.Object.ActiveSelf);
        race.Gear.SetSpeedText(30f);
        Assert.True(race.Gear.guide.Object.ActiveSelf);
        Assert.Equal(Beside(2), Guide());
        race.Gear.SetSpeedText(29f);
        Assert.False(race.Gear.guide.Object.ActiveSelf);

        race.Gear.SetSpeedText(35f);
        // Grade 3 needs 50, so this tap is refused and the car falls to neutral. The arrow still
        // comes back beside button 2, not button 1.
        race.Gear.GearClick(3);
        race.Gear.SetSpeedText(90f);
        Assert.True(race.Gear.guide.Object.ActiveSelf);
        Assert.Equal(Beside(2), Guide());

        // In its top grade a four-grade car has no next button, and the guide points at no empty slot.
        race.Drive(CarCurGrade.Grade_3, 90f);
        race.Gear.GearClick(4);
        race.Gear.SetSpeedText(120f);
        Assert.False(race.Gear.guide.Object.ActiveSelf);
        // Time alone brought the arrow up at the start of this test, so a second of frames checks
        // that it does not do so here.
        race.Run(1f);
        Assert.False(race.Gear.guide.Object.ActiveSelf);
        Assert.Equal("keys 1-4, N", race.Gear.keysText!.Value);
    }

    [Fact]
    public void The_knob_names_the_gear_it_is_sliding_to_from_the_first_frame()
    {
        var race = new UiRace();
        race.Gear.ShowPanel();
        Text Label() => race.Gear.gear.Object.GetComponentInChildren<Text>()!;
        race.Drive(CarCurGrade.Grade_1, 35f);
        race.Gear.GearClick(1);
        race.Run(0.5f);
        race.Gear.GearClick(2);
        race.Frame();
        // The knob is still under way, which proves that the label shows the destination and not
        // the button reached.
        Assert.NotEqual(race.Gear.gradeImages[2].Rect.AnchoredPosition, race.Gear.gear.AnchoredPosition);
        Assert.Equal("2", Label().Value);

        // Refused: the knob visits the button on its way back to neutral, and says so.
        race.Run(0.5f);
        race.Drive(CarCurGrade.Grade_2, 10f);
        race.Gear.GearClick(4);
        race.Frame();
        Assert.Equal("N", Label().Value);
    }

    [Fact]
    public void Gear_buttons_act_as_the_pointer_goes_down_and_other_buttons_on_release()
    {
        var race = new UiRace();
        race.Gear.ShowPanel();
        race.Drive(CarCurGrade.Grade_0, 0f);
        var presser = new Redline.Game.automation.WidgetPresser(race.World);
        bool down = false;
        // On a frame that releases a held widget nothing new is pressed, and down is cleared after
        // one press. The first frame thus carries only the press and the second only the release.
        race.World.InputSource = input =>
        {
            if (!presser.Release(input) && down)
            {
                presser.PressWidget(input, "Gear1");
                down = false;
            }
        };
        down = true;
        race.Frame();
        Assert.Equal(CarCurGrade.Grade_1, race.Move.carCurGrade);
        // Neutral is restored by hand, so a button that acted a second time on release would show
        // up as grade 1.
        race.Move.carCurGrade = CarCurGrade.Grade_0;
        race.Frame();
        Assert.Equal(CarCurGrade.Grade_0, race.Move.carCurGrade);

        Assert.False(race.Screen.StartButton.ActsOnPress);
        Assert.True(race.Nitro.Object.GetComponentInChildren<Button>(includeInactive: true)!.ActsOnPress);
    }
}

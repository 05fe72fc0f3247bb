/*
 * Checks the needle and the speed read-out of the gear panel. The dial test calls NeedleMath
 * directly with the grade 2 band from UiTables, while the others set grade, speed and phase on a
 * UiRace and read the panel back. Tests of a resting angle run a frame and then SetSpeedText 120
 * times, giving the needle two seconds to settle before the assert. SignedRoll supplies the angle
 * they compare.
 */
using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;
using Redline.Game.flow;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class TachometerTests
{
    // Grade 2: min 25, window 55-65, max 80.
    [Theory]
    [InlineData(25f, 90f)]
    [InlineData(55f, 22.62f)]
    [InlineData(65f, -43.6f)]
    [InlineData(80f, -90f)]
    [InlineData(500f, -90f)]
    public void The_dial_puts_the_window_in_the_same_place_for_every_grade(float speed, float degrees)
    {
        // Both 80 and 500 must give -90, so speeds above the grade's maximum are clamped to the
        // right stop.
        var rank = UiTables.Create().carRankDatasDict[2];
        Assert.Equal(degrees, NeedleMath.TargetAngle(NeedleMath.Fraction(speed, rank)), 1);
    }

    private static float SignedRoll(UiRace race)
    {
        float roll = NeedleMath.Roll(race.Gear.pointer.Transform.Rotation);
        // Maps the upper half turn to negative degrees so that the right stop reads -90 instead of
        // 270.
        return roll > 180f ? roll - 360f : roll;
    }

    [Fact]
    public void On_a_jump_the_read_out_shows_the_speed_the_car_is_carried_at_not_its_still_body()
    {
        var race = new UiRace();
        race.Drive(CarCurGrade.Grade_3, 0f);
        var follower = race.Player.follower;
        follower.path = new CurvePath(BezierPath.Through([Vector3.Zero, new Vector3(0f, 0f, 100f)]));
        follower.speed = 30f;
        race.Player.pathNum = 3;
        // The argument is 0, yet the text must show the follower's 30 times speedCurve, cut to a
        // whole number: with a path set, the passed body speed is not what counts.
        race.Gear.SetSpeedText(0f);
        Assert.Equal(((int)(30f * race.Move.speedCurve)).ToString(System.Globalization.CultureInfo.InvariantCulture), race.Gear.speedText.Value);

        // Back on its wheels the body's own speed counts again.
        follower.path = null;
        race.Gear.SetSpeedText(42.7f);
        Assert.Equal("42", race.Gear.speedText.Value);
    }

    [Fact]
    public void Past_the_top_speed_the_needle_sits_at_the_right_stop_while_the_read_out_shows_the_real_speed()
    {
        var race = new UiRace();
        race.Drive(CarCurGrade.Grade_2, 0f);
        for (int i = 0; i < 120; i++)
        {
            race.Frame();
            race.Gear.SetSpeedText(97.6f);
        }

        Assert.Equal(-90f, SignedRoll(race), 0);
        Assert.Equal("97", race.Gear.speedText.Value);
    }

    [Fact]
    public void Below_the_grades_minimum_the_needle_rests_on_its_90_degree_stop()
    {
        var race = new UiRace();
        race.Drive(CarCurGrade.Grade_2, 0f);
        // Starting at 10 degrees makes the needle travel to its stop. The check inside the loop
        // catches an overshoot that a look at the final angle would miss.
        race.Gear.pointer.Transform.Rotation = MathUtil.Euler(0f, 0f, 10f);
        for (int i = 0; i < 120; i++)
        {
            race.Frame();
            race.Gear.SetSpeedText(0f);
            Assert.True(SignedRoll(race) <= 90.001f, "the needle passed its stop");
        }

        Assert.Equal(90f, SignedRoll(race), 3);
    }

    [Fact]
    public void In_neutral_after_a_refusal_the_needle_reads_the_last_grade_shifted_into()
    {
        var race = new UiRace();
        race.Frame();
        race.Drive(CarCurGrade.Grade_0, 30f);
        // A speed of 30 is above grade 2's minimum of 25 but below grade 3's 50. The second click
        // therefore leaves the car in neutral while carLastGrade stays at grade 2.
        race.Gear.GearClick(2);
        race.Gear.GearClick(3);
        Assert.Equal(CarCurGrade.Grade_0, race.Move.carCurGrade);
        Assert.Equal(CarCurGrade.Grade_2, race.Gear.carLastGrade);

        for (int i = 0; i < 120; i++)
        {
            race.Frame();
            race.Gear.SetSpeedText(55f);
        }

        // 55 km/h is the start of grade 2's window; in grade 1 it would be off the end of the dial.
        Assert.Equal(22.62f, SignedRoll(race), 1);
    }

    [Fact]
    public void The_needle_revs_against_the_lights_only_when_the_car_is_in_gear()
    {
        var race = new UiRace();
        float rest = SignedRoll(race);
        race.Drive(CarCurGrade.Grade_0, 0f, GamePhase.Start);
        race.Frames(10);
        Assert.Equal(rest, SignedRoll(race), 3);

        race.Move.carCurGrade = CarCurGrade.Grade_1;
        // Angles are rounded to whole degrees, so jitter within one degree does not pass for
        // flicker.
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            race.Frame();
            seen.Add((int)MathF.Round(SignedRoll(race)));
        }

        Assert.True(seen.Count > 5, "the needle should flicker while revving");
        Assert.All(seen, a => Assert.InRange(a, -54, 122));
    }
}

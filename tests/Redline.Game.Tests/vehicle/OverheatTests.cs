/*
 * Checks engine heat, nitrogen charges and wheel smoke in PlayerMove, using a RaceFixture that is
 * disposed after each test. The tests set phase and grade, hold the car at a speed in km/h where
 * it matters, run the race for a while and read the results from the move and player components.
 * Heat is a running total that rises or falls with time, so the starting values of overheated are
 * picked to bring a limit within reach of a short run.
 */
using Redline.Engine.Physics;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.vehicle;

public class OverheatTests
{
    /// <summary>Grade 3's window ends at 95 km/h, so the engine heats above 96; the car has six grades.</summary>
    [Theory]
    [InlineData(GamePhase.Play, 3, 96.2f, true)]
    [InlineData(GamePhase.Play, 3, 96f, false)]
    [InlineData(GamePhase.Play, 0, 250f, false)]
    [InlineData(GamePhase.Play, 6, 250f, false)]
    [InlineData(GamePhase.Start, 3, 150f, false)]
    [InlineData(GamePhase.Finish, 3, 150f, false)]
    public void The_engine_heats_only_in_the_race_above_the_window_of_a_grade_below_the_top(GamePhase phase, int grade, float kmh, bool heats)
    {
        using var race = new RaceFixture();
        race.Phase = phase;
        race.Move.carCurGrade = (CarCurGrade)grade;
        race.Hold(kmh);
        // Starting at 2 leaves room both ways: one second of cooling ends at 1, above zero, and
        // one of heating ends at 3, well short of the 6 at which the engine explodes.
        race.Move.overheated = 2f;
        race.Run(1f);

        // Heating gains 2 per second against the steady cooling of 1.
        Assert.Equal(heats ? 3f : 1f, race.Move.overheated, 1);
    }

    [Fact]
    public void Past_six_the_engine_explodes_once_and_the_failure_page_is_due_three_seconds_later()
    {
        using var race = new RaceFixture();
        int explosions = 0;
        Action count = () => explosions++;
        // The event is static and outlives the race, so the handler must come off in the finally
        // block even when an assert fails, or it would go on counting in later tests.
        GameEvents.Explode += count;
        try
        {
            race.Phase = GamePhase.Play;
            race.Move.carCurGrade = CarCurGrade.Grade_2;
            race.Hold(150f);
            // Heat gains a net 1 per second, so 0.45 s brings it to 5.95, just under the limit,
            // and the next 0.1 s to 6.05, just over it.
            race.Move.overheated = 5.5f;
            race.Run(0.45f);
            Assert.Equal(0, explosions);
            Assert.False(race.Player.bomb.ActiveSelf);

            race.Run(0.1f);
            Assert.Equal(1, explosions);
            Assert.Equal(0f, race.Move.force);
            Assert.True(race.Player.bomb.ActiveSelf);
            Assert.Equal(Constraints.FreezeAll, race.Car.RigidBody.Constraints);
            Assert.True(race.Move.IsScheduled("GameEnd"));
            Assert.Equal("car_explotion", race.Car.Body.GetChild(0).GetComponent<Engine.Animation.Animator>()!.CurrentState);

            race.Run(2f);
            Assert.True(race.Move.overheated > 6f);
            Assert.Equal(1, explosions);
            // About two seconds after the explosion the scheduled GameEnd is not yet due, so the
            // phase is still Play although the heat stays above 6.
            Assert.Equal(GamePhase.Play, race.Phase);
        }
        finally
        {
            GameEvents.Explode -= count;
        }
    }

    [Fact]
    public void Charges_stop_at_the_grade_count_and_each_one_spent_speeds_up_the_follower()
    {
        using var race = new RaceFixture(carId: 2);
        var gradeCount = race.Manager.carDate.GradeCount;
        for (int i = 0; i < gradeCount; i++)
        {
            Assert.True(race.Move.AddNitrogenNum());
        }

        // With as many charges as the car has grades, a further one is refused and the count stays
        // put.
        Assert.False(race.Move.AddNitrogenNum());
        Assert.Equal(gradeCount, race.Move.nitrogenNum);

        var follower = race.Player.follower;
        follower.speed = 50f;
        for (int i = 0; i < gradeCount; i++)
        {
            float before = follower.speed;
            race.Move.UseNitrogen();
            Assert.InRange(follower.speed - before, 10f, 13f);
        }

        float spent = follower.speed;
        // With no charge left the call must change neither the count nor the follower's speed.
        race.Move.UseNitrogen();
        Assert.Equal(0, race.Move.nitrogenNum);
        Assert.Equal(spent, follower.speed);
    }

    [Fact]
    public void In_the_sixth_grade_inside_its_window_the_wheels_smoke()
    {
        using var race = new RaceFixture();
        race.Phase = GamePhase.Play;
        race.Move.carCurGrade = CarCurGrade.Grade_6;
        // Grade 6's window runs from 175 to 190, so 176 is just inside it.
        race.Hold(176f);
        race.Run(0.1f);
        Assert.True(race.Player.wheelDust.ActiveSelf);

        // Switched on by hand so that the assert below can show the change to grade 5 turning it
        // off along with the dust.
        race.Player.tailFx1.SetActive(true);
        race.Move.carCurGrade = CarCurGrade.Grade_5;
        race.Run(0.1f);
        Assert.False(race.Player.wheelDust.ActiveSelf);
        Assert.False(race.Player.tailFx1.ActiveSelf);
    }
}

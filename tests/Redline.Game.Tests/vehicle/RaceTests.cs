/*
 * Runs races through RaceFixture with no player input and checks the jump taken, the phase order,
 * the landing distance, engine failure, rival starts and allocations. Complete races go through
 * Drive, which builds the fixture, drives to take-off, runs on to the landing and hands back a
 * race the caller must dispose. The other tests hold a fixture themselves and step its clock.
 * Fixtures install themselves in static game state, so the races here run one after another, each
 * disposed before the next is built.
 */
using Redline.Engine.Tests;
using Redline.Game.flow;
using Redline.Game.scenes;

namespace Redline.Game.Tests.vehicle;

/// <summary>Whole races on the built track, the test playing the lights and the gear taps.</summary>
public class RaceTests
{
    public enum Driver
    {
        /// <summary>A six-grade car shifted in the middle of every window, every charge fired.</summary>
        Perfect,

        /// <summary>The same car shifted well after every window: no charges.</summary>
        Late,

        /// <summary>The first level's three-grade car, shifted well.</summary>
        Rookie,
    }

    [Theory]
    [InlineData(Driver.Perfect, 1)]
    [InlineData(Driver.Late, 2)]
    [InlineData(Driver.Rookie, 3)]
    public void A_race_takes_the_jump_of_its_speed_runs_the_triggers_in_order_and_pays(Driver driver, int jump)
    {
        // Counted through a callback that Drive hooks up before the first driven frame, so a
        // landing animation entered twice fails as surely as one never entered.
        int landings = 0;
        using var race = Drive(driver, out double toRamp, out double total, onBuilt: r =>
            r.Car.Body.GetChild(0).GetComponent<Engine.Animation.Animator>()!.StateEntered += (_, state) => landings += state == "car_Landing" ? 1 : 0);
        Assert.Equal(1, landings);
        Assert.Equal(jump, race.JumpPath);
        Assert.InRange(toRamp, 15.0, 30.0);
        Assert.True(total < 60.0, $"the level took {total:F1} s");
        if (driver == Driver.Perfect)
        {
            Assert.True(race.JumpSpeed >= 180f, $"took off at {race.JumpSpeed} km/h");
        }

        // The fixture records a phase only when it differs from the previous one, so a return to
        // an earlier phase would add an entry and break this exact list.
        Assert.Equal([GamePhase.Prepare, GamePhase.Start, GamePhase.Play, GamePhase.Perform, GamePhase.Finish, GamePhase.GameOver], race.Phases);

        // The car was let go where the labels are measured from, and the label under it is its multiplier.
        Assert.Equal(TrackLayout.Release.Z, race.Car.FollowerObject.Transform.Position.Z, 0.3f);
        // Distance past the release point. Whole steps are truncated and the first label stands
        // for one step: with a step of 10, z = 27 gives 2 steps and label index 1. That label must
        // then lie within half a step of the car.
        float z = race.Car.Car.Transform.LocalPosition.Z;
        int steps = (int)(z / TrackLayout.IncomeStep);
        Assert.True(steps >= 1, $"landed {z:F1} m past the release");
        var label = race.Track.MultipleLabels.GetChild(steps - 1).Transform.Position.Z - TrackLayout.Release.Z;
        Assert.InRange(z, label - (TrackLayout.IncomeStep / 2f), label + (TrackLayout.IncomeStep / 2f));
    }

    [Fact]
    public void Better_driving_lands_farther_and_the_charges_carry_the_car_farther_on_the_same_track()
    {
        float Landing(Driver driver, bool nitro = true)
        {
            using var race = Drive(driver, out _, out _, nitro);
            return race.Car.Car.Transform.LocalPosition.Z;
        }

        float perfect = Landing(Driver.Perfect);
        // Same car, seed and shift points as the run above; only the firing of charges differs, so
        // the gap between the two is the charges' doing.
        float perfectDry = Landing(Driver.Perfect, nitro: false);
        float late = Landing(Driver.Late);
        float rookie = Landing(Driver.Rookie);
        Assert.True(perfect > perfectDry, $"{perfect} vs {perfectDry} without charges");
        Assert.True(perfectDry > late, $"{perfectDry} vs {late}");
        Assert.True(late > rookie, $"{late} vs {rookie}");
    }

    [Fact]
    public void Staying_in_first_gear_blows_the_engine_about_six_seconds_into_the_over_speed()
    {
        using var race = new RaceFixture();
        // A zero limit returns right after green with grade 1 engaged, leaving the frames to the
        // loop below.
        race.DriveStraight(shiftAt: 0.5f, topGrade: 1, limit: 0f);
        // Set once, at the first frame more than 1 above the window's end. If the speed never got
        // there, -1 would remain and the 40 second cut-off would give at least 41, outside the
        // asserted range.
        double heatingSince = -1;
        while (race.Move.force != 0f && race.World.Clock.Time < 40)
        {
            race.Frame();
            if (heatingSince < 0 && race.Move.Speed > race.Rank(1).maxRightSwitchSpeed + 1f)
            {
                heatingSince = race.World.Clock.Time;
            }
        }

        Assert.InRange(race.World.Clock.Time - heatingSince, 5.8, 6.4);
        Assert.True(race.Player.bomb.ActiveSelf);
        race.Run(3f);
        Assert.Equal(GamePhase.Play, race.Phase);
        Assert.Equal(0, race.JumpPath);
    }

    [Fact]
    public void Racing_on_the_straight_and_revving_at_the_lights_allocate_nothing_once_warmed_up()
    {
        using var race = new RaceFixture();

        // Coins and the speed trap make copies and log lines when met: events, not frames.
        race.World.DestroyNow(race.World.Find("Coins")!);
        race.World.DestroyNow(race.World.Find("SpeedTrapEye")!);
        race.DriveStraight(limit: 0f);
        // First-time work happens before measuring, in first gear and again after the shift to
        // second.
        race.Run(3f);
        race.Move.ChangeCarCurGrade(2);
        race.Run(1f);
        Assert.Equal(0, Allocations.During(() => race.Run(2f)));

        race.Phase = GamePhase.Start;
        // The phase change adds an entry to the fixture's phase list, so this second also keeps
        // that out of the measurement.
        race.Run(1f);
        Assert.Equal(0, Allocations.During(() => race.Run(2f)));
    }

    [Fact]
    public void The_rivals_wait_for_the_lights_and_start_short_of_the_progress_bars_zero()
    {
        using var race = new RaceFixture();
        var first = race.Rivals.AiSpace.GetChild(0);
        float start = first.Transform.Position.Z;
        race.Run(1f);
        // Exact equality is intended: before green a rival must not move at all.
        Assert.Equal(start, first.Transform.Position.Z);
        Assert.All(race.Rivals.Rivals, r => Assert.True(r.follower.distanceTravelled < 60.8f));

        race.Green();
        race.Run(8f);
        Assert.All(race.Rivals.Rivals, r => Assert.InRange(r.follower.speed, 10f, 20f));
        // Green sets the rivals off at 5, so 60 over 8 seconds leaves room for the build-up to the
        // 10 to 20 asserted above.
        Assert.True(first.Transform.Position.Z > start + 60f);
    }

    private static RaceFixture Drive(Driver driver, out double toRamp, out double total, bool nitro = true, Action<RaceFixture>? onBuilt = null)
    {
        var race = new RaceFixture(carId: driver == Driver.Rookie ? 1 : 4);
        onBuilt?.Invoke(race);
        double start = race.World.Clock.Time;
        // 1.6 puts the shift beyond the window's end: for a window of 100 to 120 the target is
        // 132, which the fixture does not count as perfect, so no charge is earned.
        race.DriveStraight(shiftAt: driver == Driver.Late ? 1.6f : 0.5f, topGrade: race.Manager.carDate.GradeCount);
        // DriveStraight spends half a second before engaging grade 1 and half a second after it,
        // so green falls one second after the start.
        double green = start + 1.0;
        toRamp = race.JumpTime - green;
        race.FinishRace(useNitro: nitro);
        // FinishRace runs 4 seconds past the landing; they are taken off so that the total ends
        // where its waiting loop did.
        total = race.World.Clock.Time - 4.0 - green;
        return race;
    }
}

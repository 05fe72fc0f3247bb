/*
 * Checks the countdown of the play screen, from the start click to green, by stepping a UiRace in
 * frames of 1/60 s. The tests build their own race, run one frame, call GameStartClick and then
 * read lamps, phase, car body and spawned copies at chosen moments. Timing counts from the click,
 * so anything green must act on has to be set before the four seconds are up.
 */
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.ui;

public class StartLightsTests
{
    /// <summary>
    /// Reads the first three children of the lights object as a string of flags, so "010" means
    /// that just the second lamp is switched on.
    /// </summary>
    private static string Lamps(UiRace race)
    {
        var lamps = race.Screen.TrafficLights.lights;
        return string.Concat(Enumerable.Range(0, 3).Select(i => lamps.GetChild(i).ActiveSelf ? "1" : "0"));
    }

    [Fact]
    public void Lamps_light_a_second_apart_and_green_at_four_seconds_starts_the_race()
    {
        var race = new UiRace();
        race.Frame();
        race.Manager.GameStartClick();
        Assert.Equal(GamePhase.Start, race.Manager.gp);

        // Sampled just after each second mark, at 60 frames a second.
        (int Frame, string Lamps, bool Go, GamePhase Phase)[] marks =
        [
            (59, "000", false, GamePhase.Start),
            (61, "100", false, GamePhase.Start),
            (121, "010", false, GamePhase.Start),
            (181, "001", false, GamePhase.Start),
            (239, "001", false, GamePhase.Start),
            (241, "000", true, GamePhase.Play),
        ];
        int done = 0;
        foreach (var mark in marks)
        {
            // Marks are absolute frame counts while Frames takes a number to advance, so going
            // from mark 59 to mark 61 runs two frames.
            race.Frames(mark.Frame - done);
            done = mark.Frame;
            Assert.Equal(mark.Lamps, Lamps(race));
            Assert.Equal(mark.Go, race.Screen.TrafficLights.go.ActiveSelf);
            Assert.Equal(mark.Phase, race.Manager.gp);
        }

        // The go sign grows to 1.5 in about 0.29 s, then holds 0.7 s before the panel goes.
        race.Run(0.3f);
        Assert.Equal(1.5f, race.Screen.TrafficLights.go.Transform.LocalScale.X, 3);
        Assert.True(race.Screen.TrafficLights.panel.ActiveSelf);
        // These 45 frames on top of the earlier 18 make 63, or 1.05 s, which is past the roughly
        // 0.99 s of growth and hold.
        race.Run(0.75f);
        Assert.False(race.Screen.TrafficLights.panel.ActiveSelf);
        Assert.True(race.Gear.progress.Object.Parent!.ActiveSelf);
        Assert.Equal("car_run", race.CarAnimator.CurrentState);
        Assert.False(race.Player.wheelDust.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_green_the_car_is_released_and_pushed_off_only_when_in_gear(bool inGear)
    {
        var race = new UiRace();
        race.Frame();
        // Freezing position Z beforehand lets the later assert show that green lifts that one flag
        // and keeps both rotation flags.
        race.Body.Constraints = Constraints.FreezePositionZ | Constraints.FreezeRotationY | Constraints.FreezeRotationZ;
        race.Manager.GameStartClick();
        race.Move.carCurGrade = inGear ? CarCurGrade.Grade_1 : CarCurGrade.Grade_0;
        int flamesBefore = race.Player.tailFx.Parent!.ChildCount;
        // 4.02 s rounds to 241 frames, one past the 240 that make up four seconds.
        race.Run(4.02f);

        Assert.Equal(GamePhase.Play, race.Manager.gp);
        Assert.Equal(Constraints.FreezeRotationY | Constraints.FreezeRotationZ, race.Body.Constraints);
        Assert.Equal(inGear ? new Vector3(0f, 0f, 4.5f) : Vector3.Zero, race.Body.Velocity);
        Assert.Equal(flamesBefore + (inGear ? 1 : 0), race.Player.tailFx.Parent!.ChildCount);
        var rival = race.AiSpace.GetChild(0);
        Assert.Equal(5f, rival.GetComponent<AiCar>()!.speed);
        Assert.Equal(5f, rival.GetComponent<CurveFollower>()!.speed);
    }

    [Fact]
    public void The_start_line_wheel_print_is_left_behind_after_a_second()
    {
        var race = new UiRace();
        race.Frame();
        race.Manager.GameStartClick();
        var prints = race.Player.wheelPrint.Parent!;
        race.Run(4.02f);
        Assert.Equal(2, prints.ChildCount);
        // Child 0 is the wheelPrint template, so the copy made by green is child 1. It must leave
        // its parent within the next 63 frames without being destroyed.
        var print = prints.GetChild(1);
        race.Run(1.05f);
        Assert.Null(print.Parent);
        Assert.False(print.IsDestroyed);
    }
}

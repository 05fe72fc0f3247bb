using System.Globalization;
using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;
using Redline.Engine.Tests;
using Redline.Game.flow;
using Redline.Game.vehicle;
using Redline.Platform;

namespace Redline.Game.Tests.ui;

public class FrameAllocationTests
{
    private static long AllocatedOver(UiRace race, int frames, Action<int> perFrame)
    {
        return Allocations.During(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                perFrame(i);
                race.Frame();
            }
        });
    }

    [Fact]
    public void A_race_frame_of_the_play_screen_allocates_nothing_once_warm()
    {
        var race = new UiRace();
        race.Frame();
        race.Gear.ShowPanel();
        race.Gear.ShowProgress();
        var rival = race.AiSpace.GetChild(0).GetComponent<CurveFollower>()!;
        rival.path = new CurvePath(BezierPath.Through([Vector3.Zero, new Vector3(0f, 0f, 300f)]));
        race.Drive(CarCurGrade.Grade_2, 60f);
        void Straight(int i)
        {
            race.Move.speed = 60f + (i % 40);
            race.Gear.SetSpeedText(race.Move.speed);
            race.Gear.SetOverHeater(0.5f, true);
            race.Player.Transform.LocalPosition = new Vector3(0f, 0f, i);
            rival.distanceTravelled = i;
        }

        AllocatedOver(race, 120, Straight);
        Assert.Equal(0, AllocatedOver(race, 120, Straight));

        race.Manager.gp = GamePhase.Perform;
        race.Gear.panel.SetActive(false);
        race.Nitro.ShowPanel();
        race.Screen.PlayUI.SetNitrogenText(20f);
        race.Player.follower.speed = 80f;
        AllocatedOver(race, 60, _ => { });
        Assert.Equal(0, AllocatedOver(race, 120, _ => race.Player.follower.speed += 0.1f));
    }

    /// <summary>
    /// The first race of a fresh world, and a later one of the same world as a player's session
    /// runs them: every frame after the race scene's first allocates nothing, the frame that opens
    /// the victory page included.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_frame_of_a_race_after_its_scenes_first_allocates_nothing_through_the_victory_page(int raceScenesLoaded)
    {
        const float dt = 1f / 60f;

        // Process-wide caches (painted art, what a component type overrides) are filled by
        // whichever test first needs them. A world of its own plays the same three races first,
        // so what this test measures does not depend on the tests that ran before it.
        {
            var warm = new World(42) { StrictErrors = true };
            using var warmSession = new GameSession(warm, new GameOptions { Seed = 42, Headless = true, Autoplay = "perfect", Platform = DesktopPlatform.Instance });
            int warmLoads = 0;
            warm.SceneLoaded += _ => warmLoads++;
            while (warmLoads < 4 && warm.Clock.Time < 600)
            {
                warmSession.Frame(dt);
            }
        }

        var world = new World(42) { StrictErrors = true };
        using var session = new GameSession(world, new GameOptions { Seed = 42, Headless = true, Autoplay = "perfect", Platform = DesktopPlatform.Instance });
        int loads = 0;
        world.SceneLoaded += _ => loads++;
        GamePhase Phase() => GameManager.instance?.gp ?? GamePhase.Prepare;
        void RunUntil(Func<bool> done)
        {
            double end = world.Clock.Time + 150;
            while (!done() && world.Clock.Time < end)
            {
                session.Frame(dt);
            }

            Assert.True(done(), $"the game got stuck at {world.Clock.Time:0.00} s in {Phase()}");
        }

        // Lists a race fills are sized when the world and the scene are built, so the first race
        // costs what a later one does.
        for (int race = 0; race < raceScenesLoaded; race++)
        {
            int before = loads;
            RunUntil(() => loads > before);
        }

        // The scene's first frame starts its components, which build what the race will use.
        session.Frame(dt);
        var offenders = new List<(double Time, GamePhase Phase, long Bytes)>(64);
        int frames = 0;
        bool sawStart = false;
        while (GameEvents.CurrentPage != "victory" && world.Clock.Time < 400)
        {
            var phase = Phase();
            sawStart |= phase == GamePhase.Start;
            var probe = Allocations.Probe.Start();
            session.Frame(dt);
            long made = probe.Stop();

            // The last frame opens the result page: it keeps the replay and fills the time slip.
            if (made > 0 && offenders.Count < offenders.Capacity)
            {
                offenders.Add((world.Clock.Time, phase, made));
            }

            frames++;
        }

        Assert.Equal("victory", GameEvents.CurrentPage);
        Assert.True(frames > 600 && sawStart, $"{frames} frames ran, the lights {(sawStart ? "were" : "were not")} among them");
        Assert.True(
            offenders.Count == 0,
            $"{offenders.Count} of {frames} race frames allocated: "
            + string.Join(", ", offenders.Select(o => string.Create(CultureInfo.InvariantCulture, $"{o.Time:0.00} s in {o.Phase}: {o.Bytes} B"))));
    }
}

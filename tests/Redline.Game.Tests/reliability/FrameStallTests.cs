/*
 * Plays a whole race once per named moment, stretching a single frame to two seconds the first
 * time Due reports that moment. The loop records each change of phase and, from the long frame on,
 * has AssertSane check the car after every frame. Once the victory page is up, the recorded phases
 * and moments must match those of a normal win.
 */
using System.Numerics;
using Redline.Game.flow;

namespace Redline.Game.Tests.reliability;

public class FrameStallTests
{
    private const float MaxKmh = 400f;

    /// <summary>Where in the race the one long frame falls.</summary>
    public static TheoryData<string> Moments => ["lights", "straight", "jump path", "stunt path", "released", "landed"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_two_second_frame_skips_no_race_moment_and_keeps_the_car_sane(string at)
    {
        using var game = new ReliabilityGame();
        game.Session.Prefs.SetInt(G.LEVEL, 4);
        game.Policy = "perfect";
        var phases = new List<GamePhase>();
        bool stalled = false;
        int frames = 0;
        // The cap of 6000 frames turns a race that sticks into a failed assertion below instead of
        // an endless loop.
        while (GameEvents.CurrentPage != "victory" && frames++ < 6000)
        {
            // Judged on the state the previous frame left, so the long step starts from inside the
            // wanted moment.
            bool due = !stalled && GameManager.instance is { } gm && !gm.IsDestroyed && Due(at, gm, game.Moments);
            game.Frame(due ? 2f : ReliabilityGame.Dt);
            stalled |= due;
            var m = game.Manager;
            // Added only on a change, so Play, Play, Perform gives two entries; a phase passed
            // within one frame would be missing.
            if (phases.Count == 0 || phases[^1] != m.gp)
            {
                phases.Add(m.gp);
            }

            if (stalled)
            {
                AssertSane(m, at);
            }
        }

        Assert.True(stalled, $"the race never reached the {at}");
        Assert.Equal("victory", GameEvents.CurrentPage);
        Assert.Equal([GamePhase.Prepare, GamePhase.Start, GamePhase.Play, GamePhase.Perform, GamePhase.Finish, GamePhase.GameOver], phases);
        // Distinct allows a repeated jump, but one explosion or fail page adds an entry and breaks
        // the match.
        Assert.Equal(["jump", "page:victory"], game.Moments.Where(x => x is "jump" or "explode" or "page:victory" or "page:fail").Distinct());
        Assert.True(game.Errors.Count + game.Exceptions.Count + game.Complaints.Count == 0, game.Faults());
    }

    private static bool Due(string at, GameManager gm, List<string> moments) => at switch
    {
        "lights" => gm.gp == GamePhase.Start && gm.playerMove.carCurGrade != 0,
        "straight" => gm.gp == GamePhase.Play && gm.playerMove.Speed > 100f,
        "jump path" => gm.gp == GamePhase.Play && moments.Contains("jump"),
        "stunt path" => gm.gp == GamePhase.Perform,
        "released" => gm.gp == GamePhase.Finish,
        "landed" => gm.gp == GamePhase.GameOver,
        _ => throw new ArgumentOutOfRangeException(nameof(at)),
    };

    /// <summary>
    /// Velocity times speedCurve gives km/h, so one limit serves body, read-out and follower alike.
    /// </summary>
    private static void AssertSane(GameManager gm, string at)
    {
        var move = gm.playerMove;
        Vector3 p = gm.player.Transform.Position;
        Vector3 v = move.rg.Velocity;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"stall at {at}: the car is at {p}");
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"stall at {at}: the car moves at {v}");
        Assert.True(v.Length() * move.speedCurve < MaxKmh, $"stall at {at}: the car's body moves at {v.Length() * move.speedCurve} km/h");
        Assert.True(move.Speed < MaxKmh, $"stall at {at}: the speed read-out is {move.Speed} km/h");
        Assert.True(gm.player.follower.speed * move.speedCurve < MaxKmh, $"stall at {at}: the path follower runs at {gm.player.follower.speed * move.speedCurve} km/h");
    }
}

/*
 * Checks the engine note at two levels. The EngineNote functions are called directly with a needle
 * fraction, a gear flag, a limiter flag and a time, while whole races run under an AutoplayFixture
 * script with listeners on GameEvents. The race tests sample the player's EngineSound from inside
 * the RunUntil condition, since that is evaluated as the race advances. GameEvents is static, so
 * each listener is removed in a finally block, or it would go on recording during later tests.
 */
using Redline.Game.flow;
using Redline.Game.services;
using Redline.Game.Tests.automation;
using Redline.Game.ui;

namespace Redline.Game.Tests.services;

public class EngineSoundTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void The_revs_heard_are_the_revs_the_needle_shows(float fraction)
    {
        // The needle's roll comes back in [0, 360): the high half of the dial reads as negative angles.
        float roll = (NeedleMath.TargetAngle(fraction) + 360f) % 360f;
        // FractionOfAngle has to undo TargetAngle after the wrap, to three decimals. A target of
        // -90 degrees, for example, arrives here as 270 and must still give the fraction it came
        // from.
        Assert.Equal(fraction, EngineNote.FractionOfAngle(roll), 3);
    }

    [Fact]
    public void The_note_climbs_with_the_needle_bounces_off_the_limiter_and_idles_apart_in_neutral()
    {
        float last = 0f;
        for (float b = 0f; b <= 1f; b += 0.1f)
        {
            // The limiter is off and the time fixed, so the needle alone moves the pitch. Because
            // last starts at 0, the pitch at rest must already be above zero.
            float p = EngineNote.Pitch(b, inGear: true, limiter: false, time: 0.3);
            Assert.True(p > last, $"pitch {p} at {b} does not climb");
            last = p;
        }

        // Past the limit the revs are cut and recover many times a second; a top grade has no cut.
        var cuts = Enumerable.Range(0, 30).Select(i => EngineNote.Pitch(1f, true, true, i / 60.0)).ToList();
        // Thirty samples a sixtieth apart cover half a second, enough to catch both the cut and
        // the recovery. The bounce may only go down from TopPitch, never over it.
        Assert.True(cuts.Max() - cuts.Min() > 0.1f);
        Assert.True(cuts.Max() <= EngineNote.TopPitch);
        Assert.All(Enumerable.Range(0, 30), i => Assert.Equal(EngineNote.TopPitch, EngineNote.Pitch(1f, true, false, i / 60.0)));

        // Out of gear the note ignores the needle and sits below anything the car makes in gear.
        float neutralHigh = Enumerable.Range(0, 60).Max(i => EngineNote.Pitch(0.9f, false, true, i / 60.0));
        // The highest neutral pitch over one second is compared with the lowest in-gear pitch, the
        // one at fraction 0, so the two ranges cannot overlap.
        Assert.True(neutralHigh < EngineNote.Pitch(0f, true, false, 0));
        // Both calls use the same time, so any difference could come only from the needle.
        Assert.Equal(EngineNote.Pitch(0f, false, false, 0.2), EngineNote.Pitch(1f, false, false, 0.2));
    }

    [Fact]
    public void A_perfect_race_is_heard_moment_by_moment_and_the_revs_drop_at_each_shift()
    {
        using var f = new AutoplayFixture("perfect");
        var heard = new List<(string Name, GamePhase Phase)>();
        var shifts = new List<(double At, int Grade, bool Accepted)>();
        var pitch = new List<(double At, float Pitch)>();
        // The phase is stored with the name as the sound is raised, because by the time of the
        // asserts the race has moved on.
        void OnSound(string name) => heard.Add((name, GameManager.instance!.gp));
        void OnShift(int to, bool accepted, float speed) => shifts.Add((f.Now, to, accepted));
        GameEvents.Sound += OnSound;
        GameEvents.Shift += OnShift;
        try
        {
            Assert.True(f.RunUntil(() =>
            {
                // Engine() gives null until the manager, the player and the component exist, and
                // those moments add no sample.
                if (Engine() is { } engine)
                {
                    pitch.Add((f.Now, engine.Pitch));
                }

                return GameEvents.CurrentPage == "victory";
            }));

            // The income is counted into the purse as the page is left.
            Assert.True(f.RunUntil(() => heard.Exists(h => h.Name == "coins"), 15));
        }
        finally
        {
            GameEvents.Sound -= OnSound;
            GameEvents.Shift -= OnShift;
        }

        var names = heard.Select(h => h.Name).ToList();
        int go = names.IndexOf("go");
        // Shift sounds may fall before the start, so they are left out of this order check. If
        // "go" was never heard, IndexOf gives -1, Take yields nothing and the comparison fails.
        Assert.Equal(["crowd", "beep", "beep", "beep"], names.Take(go).Where(n => n != "shift"));
        Assert.Equal(GamePhase.Play, heard[go].Phase);
        // A refused shift must stay silent: the sounds are counted against accepted shifts only.
        Assert.Equal(shifts.Count(s => s.Accepted), names.Count(n => n == "shift"));
        Assert.All(heard.Where(h => h.Name == "whoosh"), h => Assert.Equal(GamePhase.Perform, h.Phase));
        // Assert.All passes on an empty list, so this line is what demands that a whoosh was heard
        // at all.
        Assert.True(names.Count(n => n == "whoosh") > 0);
        // The first takeoff is compared with the last shift. A missing takeoff gives -1 and fails
        // as well.
        Assert.True(names.IndexOf("takeoff") > names.LastIndexOf("shift"));
        Assert.True(names.IndexOf("landing") > names.LastIndexOf("whoosh"));
        // Single also fails when the landing is heard twice or not at all.
        Assert.Equal(GamePhase.GameOver, heard.Single(h => h.Name == "landing").Phase);

        // Every shift under way drops the note within a quarter of a second.
        foreach (var s in shifts.Where(s => s.Accepted && s.Grade > 1))
        {
            // For a shift at 4.00 s this takes the last sample up to 4.00 and the first from 4.25
            // on. Grade 1 is left out by the loop, having no lower gear to drop from. First throws
            // if sampling ended sooner than a quarter second after the shift.
            float before = pitch.Last(p => p.At <= s.At).Pitch;
            float after = pitch.First(p => p.At >= s.At + 0.25).Pitch;
            Assert.True(after < before - 0.15f, $"grade {s.Grade}: {before} -> {after}");
        }

        Assert.True(pitch.Max(p => p.Pitch) > 1.5f);
        Assert.All(pitch, p => Assert.True(p.Pitch > 0f));
    }

    [Fact]
    public void With_sound_off_a_whole_race_plays_nothing_and_the_engine_is_silent()
    {
        using var f = new AutoplayFixture("perfect");
        // Sound is switched off before the first RunUntil, so the countdown is covered as well as
        // the race.
        f.Session.Prefs.SetInt(G.AUDIO, 0);
        int sounds = 0;
        float loudest = 0f;
        void OnSound(string name) => sounds++;
        GameEvents.Sound += OnSound;
        try
        {
            Assert.True(f.RunUntil(() =>
            {
                if (Engine() is { } engine)
                {
                    // A playing loop adds 1 even when its pitch is 0, so the maximum stays 0 only
                    // if the pitch was never above zero and the loop was never playing at any
                    // sample.
                    loudest = MathF.Max(loudest, engine.Pitch + (engine.playerLoop.IsPlaying ? 1f : 0f));
                }

                return GameEvents.CurrentPage == "victory";
            }));
        }
        finally
        {
            GameEvents.Sound -= OnSound;
        }

        Assert.Equal(0, sounds);
        Assert.Equal(0f, loudest);
        Assert.Equal(0, AudioManager.instance!.srcSfx.OneShotCount);
    }

    [Fact]
    public void A_blown_engine_is_heard_once_and_then_falls_silent()
    {
        using var f = new AutoplayFixture("idle");
        var heard = new List<string>();
        GameEvents.Sound += heard.Add;
        try
        {
            Assert.True(f.RunUntil(() => f.Moments.Contains("explode")));
            // The condition never holds, so this runs on to its limit and gives any later sound
            // the chance to show up. The result is false by design and is not asserted.
            f.RunUntil(() => false, 1);
        }
        finally
        {
            // The second heard.Add makes a new delegate, but it equals the first because target
            // and method are the same, so the removal works.
            GameEvents.Sound -= heard.Add;
        }

        // The explosion must still be the last sound after the extra run.
        Assert.Equal("explosion", heard[^1]);
        var engine = Engine()!;
        Assert.Equal(0f, engine.Pitch);
        Assert.False(engine.playerLoop.IsPlaying);
    }

    /// <summary>
    /// Looks the component up afresh on each call and gives null when a link in the chain is
    /// missing.
    /// </summary>
    private static EngineSound? Engine() => GameManager.instance?.playerMove?.GetComponent<EngineSound>();
}

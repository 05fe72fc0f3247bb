/*
 * Takes one hand-built race through ReplayFormat and ReplayFiles. The round trip must keep frames,
 * presses, start and random state exactly, while a track position may move by less than 0.001.
 * Damaged encodings of the same race must be refused with a one-line ReplayException, and a
 * damaged best run on disk must be moved aside with its bytes intact.
 */
using System.Numerics;
using Redline.Engine.Loop;
using Redline.Game.replay;

namespace Redline.Game.Tests.replay;

public class ReplayFormatTests
{
    private static RaceReplay WindowRace()
    {
        var r = new RaceReplay
        {
            ContentHash = 0xABCDEF0123456789,
            Level = 7,
            CarId = 3,
            Seed = -4,
            Start = new FrameTiming(12.345678, 740, 617, 0.0133),
            FrameCount = 4,
            StepUnits = [167, 166, 2500, 0],
            Presses = [new ReplayPress(0, 0, false), new ReplayPress(3, 8, true)],
            Track = [new TrackSample(0f, new Vector3(0f, 0.03f, 1.5f), Quaternion.Identity, 12.3f, 0f, 1), new TrackSample(0.1f, new Vector3(-0.2f, 3f, 40.25f), Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0f), 99.9f, 0.5f, 3)],
        };
        // Two scattered slots get values, so a random state that came back empty or shifted would
        // not compare equal.
        r.RandomState[10] = 123456;
        r.RandomState[57] = 21;
        r.Slip.Won = true;
        r.Slip.LandingZ = 71.32f;
        return r;
    }

    [Fact]
    public void A_window_race_reads_back_with_exact_frames_and_presses()
    {
        var r = WindowRace();
        var back = ReplayFormat.Decode(ReplayFormat.Encode(r));
        Assert.Equal(r.StepUnits, back.StepUnits);
        Assert.Equal(r.Presses, back.Presses);
        Assert.Equal(r.Start, back.Start);
        Assert.Equal(r.RandomState, back.RandomState);
        Assert.Equal((r.ContentHash, r.Level, r.CarId, r.Seed), (back.ContentHash, back.Level, back.CarId, back.Seed));
        // Step units are ten-thousandths of a second: the 2500 at index 2 reads back as 0.25.
        Assert.Equal(0.25f, back.FrameLength(2));
        Assert.Equal(r.Slip.LandingZ, back.Slip.LandingZ);
        Assert.True(Vector3.Distance(r.Track[1].Position, back.Track[1].Position) < 0.001f);
        Assert.Equal(r.Track[1].Grade, back.Track[1].Grade);
    }

    /// <summary>
    /// Each row turns a good encoding into a bad one and gives text the message must contain. With
    /// byte 4 set to 0 the error has to name format 0 and not damage, although the bytes were
    /// changed there too.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "empty", _ => [], "not a replay file" },
        { "other file", b => "{\"json\": true}"u8.ToArray(), "not a replay file" },
        { "older format", b => { var c = (byte[])b.Clone(); c[4] = 0; return c; }, "replay format 0 is from another version" },
        { "cut short", b => b[..(b.Length / 2)], "damaged" },
        { "one byte changed", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x40; return c; }, "damaged" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_replay_is_refused_in_one_line(string what, Func<byte[], byte[]> damage, string message)
    {
        var e = Assert.Throws<ReplayException>(() => ReplayFormat.Decode(damage(ReplayFormat.Encode(WindowRace()))));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The label only tells the rows apart in the test results; this assertion merely uses the
        // parameter.
        Assert.NotNull(what);
    }

    [Fact]
    public void A_damaged_best_run_is_set_aside_not_saved_over()
    {
        string dir = Directory.CreateTempSubdirectory("redline-best-").FullName;
        try
        {
            var bytes = ReplayFormat.Encode(WindowRace());
            // Flipping the last byte keeps the length right, so the damage has to be found from
            // the content.
            bytes[^1] ^= 0xFF;
            Directory.CreateDirectory(Path.Combine(dir, ReplayFiles.Folder));
            File.WriteAllBytes(ReplayFiles.PathOf(dir, ReplayFiles.BestName(7)), bytes);
            var log = new List<string>();

            // LoadBest answers null and reports through the log callback; it must not let the
            // ReplayException out.
            Assert.Null(ReplayFiles.LoadBest(dir, 7, log.Add));

            Assert.False(File.Exists(ReplayFiles.PathOf(dir, ReplayFiles.BestName(7))));
            // The set-aside file keeps its bytes, damage included, and the plain name is free for
            // the next best run.
            Assert.Equal(bytes, File.ReadAllBytes(ReplayFiles.PathOf(dir, "best-level-7.rlr.unusable-1")));
            var line = Assert.Single(log);
            Assert.Contains("damaged", line, StringComparison.Ordinal);
            Assert.EndsWith("it was moved to replays/best-level-7.rlr.unusable-1.", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

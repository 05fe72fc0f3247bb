/*
 * Plays scripted races through the real game and checks that the replay file each race leaves
 * behind reproduces it. The usual path is script to race, race to a data folder holding replay and
 * trace, then a second game on another folder that plays the replay, after which the two traces
 * are compared line by line. A trace is read after its session is disposed, so the races sit in
 * using blocks or in a helper that disposes on return. Other tests cover the ghost car and which
 * race is kept as best, the last of them in memory without a data folder.
 */
using Redline.Engine.UI;
using Redline.Game.flow;
using Redline.Game.replay;
using Redline.Game.ui;
using Redline.Game.vehicle;

namespace Redline.Game.Tests.replay;

public sealed class ReplayTests : IDisposable
{
    // A race with every kind of shift: perfect, refused, from neutral, late; and nitro on the stunt.
    private const string Race = """
        {"at": 1, "press": "StartButton"}
        {"on": "phase:Start", "delay": 0.5, "press": "Gear1"}
        {"on": "speed>=35", "press": "Gear2"}
        {"on": "speed>=45", "press": "Gear3"}
        {"on": "speed>=40", "key": "2"}
        {"on": "speed>=70", "press": "Gear3"}
        {"on": "phase:Perform", "delay": 0.3, "press": "NitroButton"}
        {"on": "page:victory", "delay": 0.5, "quit": true}
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own root here and
    /// folder names such as "g" can be reused across the cases of a theory.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("redline-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(dir, name)).FullName;

    /// <summary>
    /// Drives the script once in the given data folder and returns the path of the last replay. The
    /// path and the trace name are taken while the session is open; the using declaration closes it
    /// on return, so the caller may read both files. Anything the race should start from, such as
    /// stored upgrades, must be in the folder beforehand.
    /// </summary>
    private string RaceOnce(string data, out string trace)
    {
        string script = Path.Combine(dir, "race.script");
        File.WriteAllText(script, Race);
        using var race = new ReplayRace(data, script: script);
        race.Run();
        trace = race.TracePath;
        return ReplayFiles.PathOf(data, ReplayFiles.LastName);
    }

    [Fact]
    public void A_saved_race_replays_exactly_in_a_fresh_game_and_pays_nothing()
    {
        string replay = RaceOnce(Folder("a"), out string original);
        // Both bounds are inclusive: under 200 bytes there would hardly be a race in the file, and
        // over 8192 it would have outgrown its compact form.
        Assert.InRange(new FileInfo(replay).Length, 200, 8 * 1024);

        string watcher = Folder("b");
        string prefsBefore = "";
        string trace;
        using (var race = new ReplayRace(watcher, replay: replay))
        {
            // At the lights the start button waits for the replay's own press, and the garage is out of
            // the watcher's reach: neither asks anything of the watcher.
            for (int i = 0; i < 20; i++)
            {
                // Twenty frames are a third of a second, well before the script's press at 1 s, so
                // the replay has not yet started the race when the buttons are looked at.
                race.Session.Frame(1f / 60f);
            }

            var start = race.World.Find("StartButton");
            Assert.NotNull(start);
            Assert.False(start.GetComponent<Image>()!.Enabled);
            // Found among inactive objects but not by the plain search: the garage button exists
            // and is switched off.
            Assert.NotNull(race.World.FindIncludingInactive("GarageButton"));
            Assert.Null(race.World.Find("GarageButton"));

            race.Run();
            Assert.True(race.Session.QuitRequested, "the replay should end by itself");
            prefsBefore = race.Session.Prefs.GetString(G.DATA_CENTER);
            // A won race moves a player to level 2, so a watcher still at 1, stored or by default,
            // shows that watching brought no progress.
            Assert.Equal(1, race.Session.Prefs.GetInt(G.LEVEL, 1));
            trace = race.TracePath;
        }

        // Money is left out because the replay must not pay, and the time slip because its best
        // flag differs between racing and watching.
        string[] moments = ["shift", "banner", "nitro", "jump", "page"];
        var expected = ReplayRace.Lines(original, moments);
        // These two checks keep the comparison from passing on a dull race: the script must really
        // have produced a refused shift and a nitro burst.
        Assert.Contains(expected, l => l.Contains("\"accepted\":false", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.Contains("\"type\":\"nitro\"", StringComparison.Ordinal));
        Assert.Equal(expected, ReplayRace.Lines(trace, moments));
        Assert.Empty(ReplayRace.Lines(trace, "money"));
        Assert.Equal("", prefsBefore);
        Assert.False(File.Exists(ReplayFiles.PathOf(watcher, ReplayFiles.LastName)), "watching saves no replay");

        // The landing, to the millimetre, is in the slip of both.
        string Landing(string t) => ReplayRace.Lines(t, "timeslip").Single().Split("\"landingZ\":")[1].Split(',')[0];
        // Compared as text, so the digits written to the trace must agree exactly. The helper
        // takes what stands between "landingZ": and the next comma, and Single fails unless each
        // trace holds exactly one slip.
        Assert.Equal(Landing(original), Landing(trace));
        var replayLines = ReplayRace.Lines(trace, "replay");
        Assert.Contains("\"what\":\"started\"", replayLines[0], StringComparison.Ordinal);
        Assert.Contains("\"what\":\"ended\"", replayLines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_race_replays_exactly_however_unevenly_the_replaying_window_runs()
    {
        string script = Path.Combine(dir, "race.script");
        File.WriteAllText(script, Race);
        string data = Folder("w");
        string original;

        // A window's frames are never even: both runs see their own uneven frame times.
        using (var race = new ReplayRace(data, script: script, frameTimes: i => 0.012f + (0.009f * ((i * 7919) % 13) / 13f)))
        {
            // Since 7919 leaves 2 when divided by 13, frame 0 lasts 0.012 s, frame 1 about 0.0134
            // s and the longest about 0.0203 s, in a pattern that repeats every 13 frames.
            race.Run();
            original = race.TracePath;
        }

        var saved = ReplayFormat.Read(ReplayFiles.PathOf(data, ReplayFiles.LastName));
        // A step of zero marks a race recorded with measured frame times instead of the headless
        // fixed step.
        Assert.Equal(0f, saved.FixedStep);
        string watched;
        using (var race = new ReplayRace(Folder("w2"), replay: ReplayFiles.PathOf(data, ReplayFiles.LastName), frameTimes: i => i % 5 == 0 ? 0.05f : 0.0071f))
        {
            // Subscribed before the first frame so the start of playback is caught. Once the speed
            // is 0.5 the condition no longer holds, so the handler does not set it again.
            race.Session.Replays.Changed += () =>
            {
                // Half speed for a while, as a viewer might choose.
                if (race.Session.Replays.IsPlaying && race.Session.Replays.Speed == 1f && race.Session.Replays.Frame == 0)
                {
                    race.Session.Replays.SetSpeed(0.5f);
                }
            };
            // Run is not used because this loop waits for the replay to end, not for a quit
            // request. The frames average about 0.0157 s, so 12000 of them give some 188 s, room
            // for a race slowed to half speed.
            for (int i = 0; i < 200 * 60 && !race.Session.Replays.Ended; i++)
            {
                race.Session.Frame(i % 5 == 0 ? 0.05f : 0.0071f);
            }

            Assert.True(race.Session.Replays.Ended);
            watched = race.TracePath;
        }

        string[] moments = ["shift", "banner", "nitro", "jump", "page", "timeslip"];
        // The first race in an empty folder is a new best while watching it is not, so that one
        // flag is evened out before the slips are compared.
        var expected = ReplayRace.Lines(original, moments).Select(l => l.Replace("\"best\":true", "\"best\":false", StringComparison.Ordinal)).ToArray();
        Assert.Contains(expected, l => l.Contains("\"type\":\"jump\"", StringComparison.Ordinal));
        Assert.Equal(expected, ReplayRace.Lines(watched, moments));
    }

    [Fact]
    public void A_race_with_upgrades_replays_with_them_on_a_car_that_has_none()
    {
        // A wider gearbox window turns the late shift of the script into a perfect one.
        string data = Folder("u");
        var prefs = new Engine.Storage.PreferencesStore(data);
        // Keys and values pair up by position: money 100, gearbox 3, cooling 1. The flush puts
        // them on disk before the race opens the same folder.
        prefs.SetString(G.DATA_CENTER, "{\"keys\":[\"Money\",\"Upgrade_Gearbox\",\"Upgrade_Cooling\"],\"values\":[100,3,1]}");
        prefs.Flush();
        string replay = RaceOnce(data, out string original);
        // The replay carries the upgrades itself, sorted by name here and without the money, which
        // lets a car without any drive the same race.
        Assert.Equal("Cooling=1,Gearbox=3", ReplayFormat.Read(replay).Upgrades);

        string watcher = Folder("u2");
        string trace;
        using (var race = new ReplayRace(watcher, replay: replay))
        {
            race.Run();
            trace = race.TracePath;
            Assert.Equal("", race.Session.Prefs.GetString(G.DATA_CENTER));
        }

        string[] moments = ["shift", "banner", "nitro", "jump", "page"];
        Assert.Equal(ReplayRace.Lines(original, moments), ReplayRace.Lines(trace, moments));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_best_run_drives_as_a_ghost_unless_the_setting_turns_it_off(int? setting, bool shown)
    {
        string data = Folder("g");
        RaceOnce(data, out _);

        // The race won moved the player to level 2; the best to race against again is level 1's.
        var prefs = new Engine.Storage.PreferencesStore(data);
        prefs.SetInt(G.LEVEL, 1);
        // A null setting leaves the key unwritten, which tests the default: the ghost is shown.
        if (setting is int on)
        {
            prefs.SetInt(UiPrefs.GHOST, on);
        }

        prefs.Flush();
        string start = Path.Combine(dir, "start.script");
        File.WriteAllText(start, """
            {"at": 1, "press": "StartButton"}
            {"on": "phase:Play", "delay": 2, "quit": true}
            """);
        using var race = new ReplayRace(data, script: start);
        race.Run();
        // Looked up among inactive objects too, because with the setting off the car is still in
        // the scene but inactive.
        var ghost = race.World.FindIncludingInactive("GhostCar")!.GetComponent<GhostCar>()!;
        Assert.Equal(shown, ghost.Object.ActiveSelf);
        Assert.Equal(shown, ghost.Run is not null);
        if (shown)
        {
            // Two seconds after the green light the ghost has left the line, a lane to the side.
            Assert.True(ghost.Transform.Position.Z > 1f);
            Assert.Equal(GhostCar.SideOffset, ghost.Transform.Position.X, 0.5f);
        }
    }

    [Fact]
    public void A_worse_run_leaves_the_best_alone_and_only_replaces_the_last()
    {
        string data = Folder("c");
        RaceOnce(data, out _);
        string best = ReplayFiles.PathOf(data, ReplayFiles.BestName(1));
        byte[] kept = File.ReadAllBytes(best);

        // Idling in first gear blows the engine: a lost race is never better than a won one.
        string idle = Path.Combine(dir, "idle.script");
        File.WriteAllText(idle, """
            {"at": 1, "press": "StartButton"}
            {"on": "phase:Start", "delay": 0.5, "press": "Gear1"}
            {"on": "page:fail", "delay": 0.5, "quit": true}
            """);
        // With the won race's file gone, the replay read at the end can only come from the lost
        // race.
        File.Delete(ReplayFiles.PathOf(data, ReplayFiles.LastName));
        using (var race = new ReplayRace(data, script: idle))
        {
            race.Run();
            Assert.False(race.Session.Recorder.LastSlip!.NewBest);
        }

        // Compared byte for byte, so even rewriting the best with a different recording of the
        // level would show.
        Assert.Equal(kept, File.ReadAllBytes(best));
        Assert.False(ReplayFormat.Read(ReplayFiles.PathOf(data, ReplayFiles.LastName)).Slip.Won);
    }
}

public class KeptBestTests
{
    /// <summary>
    /// Races of one level kept in memory: the best stays exactly as it was raced while later,
    /// worse races of the level are recorded, and shares no buffer with them or the recorder.
    /// </summary>
    [Fact]
    public void The_kept_best_is_never_written_over_by_a_later_race_of_its_level()
    {
        var world = new Engine.Scene.World(5) { StrictErrors = true };
        using var session = new GameSession(world, new GameOptions { Seed = 5, Headless = true, Autoplay = "idle", Platform = Platform.DesktopPlatform.Instance });
        var recorder = session.Recorder;
        RaceReplay NextRace()
        {
            // One deadline of 150 s of game time covers both waits: first for the previous race to
            // be cleared from the recorder, then for the next one to end. Without the first wait a
            // second call would return the old race at once.
            double end = world.Clock.Time + 150;
            while (recorder.LastRace is not null && world.Clock.Time < end)
            {
                session.Frame(1f / 60f);
            }

            while (recorder.LastRace is null && world.Clock.Time < end)
            {
                session.Frame(1f / 60f);
            }

            return recorder.LastRace ?? throw new Xunit.Sdk.XunitException($"no race ended by {world.Clock.Time:0.0} s");
        }

        var first = NextRace();
        Assert.Same(first, recorder.Best);
        // Copies taken now; comparing the replay with itself later could not reveal a buffer that
        // had been written over.
        var track = first.Track.ToArray();
        var slip = (first.Slip.Won, first.Slip.ToRamp, first.Slip.NewBest);
        int frames = first.FrameCount;
        Assert.True(track.Length > 10 && !first.Slip.Won);

        // Two later races, not one, so a buffer passed back and forth between alternate races
        // would be caught as well.
        for (int race = 2; race <= 3; race++)
        {
            // A lost run only beats a lost run that reached the ramp later: idling never reaches it.
            var later = NextRace();
            Assert.NotSame(first, later);
            Assert.Same(first, recorder.Best);
            Assert.False(later.Slip.NewBest);
            // Checks memory, not values: none of the three pairs among the first race, the later
            // race and the recorder's own track may share storage.
            Assert.False(later.Track.Overlaps(first.Track) || later.Track.Overlaps(recorder.Track) || first.Track.Overlaps(recorder.Track));
            Assert.Equal(track, first.Track);
            Assert.Equal(frames, first.FrameCount);
            Assert.Equal(slip, (first.Slip.Won, first.Slip.ToRamp, first.Slip.NewBest));
        }
    }
}

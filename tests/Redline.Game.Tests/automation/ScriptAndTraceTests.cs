/*
 * Plays the game from script files or a policy and checks the trace it writes. Play saves a
 * script, runs the game until it asks to quit, within a limit in seconds, and returns the trace
 * text; the replay and bad-script tests rest on it. The live test reads the file while the game is
 * still running. Every test instance has its own temporary folder, made in the constructor and
 * deleted with its contents in Dispose.
 */
using Redline.Game.automation;
using Redline.Game.flow;

namespace Redline.Game.Tests.automation;

public sealed class ScriptAndTraceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "redline-trace-" + Guid.NewGuid().ToString("N"));

    public ScriptAndTraceTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Play(string name, string script, double seconds, int seed = 5)
    {
        string scriptPath = Path.Combine(dir, name + ".script");
        string tracePath = Path.Combine(dir, name + ".jsonl");
        File.WriteAllText(scriptPath, script);
        // The block closes before the file is read below, so the game has been disposed by the
        // time the trace is taken as complete.
        using (var game = new AutoplayFixture("", seed, scriptPath, tracePath))
        {
            game.RunUntil(() => game.Session.QuitRequested, seconds);
        }

        return File.ReadAllText(tracePath);
    }

    [Fact]
    public void A_scripted_race_traces_its_moments_and_replays_byte_for_byte()
    {
        const string script = """
            {"at": 1, "press": "StartButton"}
            {"on": "phase:Start", "delay": 0.5, "press": "Gear1"}
            {"on": "speed>=35", "press": "Gear2"}
            {"on": "speed>=60", "key": "3"}
            {"at": 12, "quit": true}
            """;
        // Both plays share the default seed and differ only in their file names. The trace
        // includes the login_time entry, so that has to come out the same in both runs as well.
        string first = Play("a", script, 20);
        string second = Play("b", script, 20);
        Assert.Equal(first, second);
        Assert.Contains("\"type\":\"scene\",\"name\":\"PlayScene\"", first);
        Assert.Contains("\"type\":\"phase\",\"value\":\"Start\"", first);
        Assert.Contains("\"type\":\"phase\",\"value\":\"Play\"", first);
        Assert.Contains("\"type\":\"shift\",\"index\":2,\"accepted\":true", first);
        Assert.Contains("\"type\":\"shift\",\"index\":3,\"accepted\":true", first);
        Assert.Contains("\"type\":\"sample\"", first);
        Assert.Contains("\"type\":\"pref\",\"key\":\"login_time\"", first);
        var start = first.Split('\n').First(l => l.Contains("\"value\":\"Start\"", StringComparison.Ordinal));
        var play = first.Split('\n').First(l => l.Contains("\"value\":\"Play\"", StringComparison.Ordinal));
        // The Start phase has to last about 4 s; the narrow window catches a countdown that
        // changes length.
        Assert.InRange(Time(play) - Time(start), 3.98, 4.05);
    }

    [Fact]
    public void Each_frame_of_the_trace_is_on_disk_whole_before_the_next_frame_runs()
    {
        string tracePath = Path.Combine(dir, "live.jsonl");
        using var game = new AutoplayFixture("perfect", trace: tracePath);
        string phaseSeen = "";
        game.RunUntil(() =>
        {
            // Read as another process would, while the game still holds the file open.
            using var reader = new StreamReader(new FileStream(tracePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            string text = reader.ReadToEnd();
            // Empty is allowed because nothing may have been written yet; after that, the text
            // must end on a finished line.
            Assert.True(text.Length == 0 || text.EndsWith('\n'), "a frame ended in the middle of a line");
            string current = game.Manager.gp.ToString();
            // Moves on only when the file already holds a line for the manager's current phase, so
            // the run ends once Play is both reached and readable on disk.
            if (text.Contains($"\"type\":\"phase\",\"value\":\"{current}\"", StringComparison.Ordinal))
            {
                phaseSeen = current;
            }

            return phaseSeen == "Play";
        }, 30);
        Assert.Equal("Play", phaseSeen);
    }

    /// <summary>
    /// The phases "99", "2" and "Start, Play" are forms that .NET's enum parsing accepts, so they
    /// show that only a plain phase name will do. 1e39 is too large for a float and 1e999 for a
    /// double, so each would turn into infinity if let through.
    /// </summary>
    [Theory]
    [InlineData("{\"at\": 1, \"press\": \"NoSuchButton\"}", "no active widget named \"NoSuchButton\"")]
    [InlineData("{\"on\": \"phase:Flying\", \"press\": \"StartButton\"}", "unknown phase")]
    [InlineData("{\"on\": \"phase:99\", \"press\": \"StartButton\"}", "unknown phase")]
    [InlineData("{\"on\": \"phase:2\", \"press\": \"StartButton\"}", "unknown phase")]
    [InlineData("{\"on\": \"phase:Start, Play\", \"press\": \"StartButton\"}", "unknown phase")]
    [InlineData("{\"at\": 1}", "exactly one action")]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{\"on\": \"speed>=NaN\", \"press\": \"Gear2\"}", "the speed in \"speed>=NaN\" must be a finite number")]
    [InlineData("{\"on\": \"speed<=-Infinity\", \"press\": \"Gear2\"}", "must be a finite number")]
    [InlineData("{\"on\": \"speed>=1e39\", \"press\": \"Gear2\"}", "must be a finite number")]
    [InlineData("{\"at\": 1e999, \"press\": \"StartButton\"}", "\"at\" must be a finite number")]
    public void Bad_scripts_stop_with_a_clear_message(string script, string message)
    {
        // The 3 s limit leaves time for mistakes that surface during play, such as the missing
        // button, whose press is due at 1 s.
        var e = Assert.Throws<ScriptException>(() => Play("bad", script, 3));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("script line 1:", e.Message);
    }

    /// <summary>
    /// Takes the number between "t": and the next comma, so a line with "t":5.25, gives 5.25; the
    /// time must not be the last field. The invariant culture keeps the decimal point from being
    /// read by the machine's locale.
    /// </summary>
    private static double Time(string line)
    {
        int i = line.IndexOf("\"t\":", StringComparison.Ordinal) + 4;
        int j = line.IndexOf(',', i);
        return double.Parse(line[i..j], System.Globalization.CultureInfo.InvariantCulture);
    }
}

// Golden traces: every autoplay policy at three seeds plays three races in a row from a fresh data
// folder, headless at 60 fps, and its trace must equal the checked-in file in golden/ byte for
// byte, apart from the wall-clock login marks, which are masked. A change that is meant to alter
// the game's behaviour regenerates them in the same commit:
//
//     REDLINE_UPDATE_GOLDEN=1 ./test.sh --filter FullyQualifiedName~GoldenTrace
//
// and the diff of golden/ shows what it altered.
using System.Text;
using System.Text.RegularExpressions;
using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.Tests.automation;

public partial class GoldenTraceTests
{
    private const int Races = 3;
    private const double MaxSeconds = 900;
    private const string Mask = "<wall-clock>";

    public static TheoryData<string, int> Runs()
    {
        var runs = new TheoryData<string, int>();
        foreach (var policy in new[] { "perfect", "early", "late", "idle", "random" })
        {
            foreach (int seed in new[] { 1, 2, 3 })
            {
                runs.Add(policy, seed);
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Three_races_give_the_checked_in_trace(string policy, int seed)
    {
        string actual = Record(policy, seed);
        string file = Path.Combine(GoldenFolder(), $"{policy}-seed{seed}.jsonl");
        if (Environment.GetEnvironmentVariable("REDLINE_UPDATE_GOLDEN") == "1")
        {
            File.WriteAllText(file, actual, new UTF8Encoding(false));
            return;
        }

        Assert.True(File.Exists(file), $"no golden trace {Path.GetFileName(file)}; record it with REDLINE_UPDATE_GOLDEN=1");
        string expected = File.ReadAllText(file, Encoding.UTF8);
        if (expected != actual)
        {
            Assert.Fail(FirstDifference(Path.GetFileName(file), expected, actual));
        }
    }

    /// <summary>Plays <see cref="Races"/> races and returns the masked trace up to the frame the next race loads.</summary>
    private static string Record(string policy, int seed)
    {
        string dataDir = Directory.CreateTempSubdirectory("redline-golden-data-").FullName;
        string traceDir = Directory.CreateTempSubdirectory("redline-golden-trace-").FullName;
        string tracePath = Path.Combine(traceDir, "trace.jsonl");
        try
        {
            GameManager.instance = null;
            G.dc.items = [];
            var world = new World(seed);

            // The stand-in services read the environment as well; a golden run must not depend on it.
            world.Services.Set(SettingsSource.Load(dataDir, environment: null, log: null));
            int raceLoads = 0;
            world.SceneLoaded += name => raceLoads += name == "PlayScene" ? 1 : 0;
            using (var session = new GameSession(world, new GameOptions { Autoplay = policy, Seed = seed, Headless = true, DataDir = dataDir, TracePath = tracePath }))
            {
                while (raceLoads <= Races && world.Clock.Time < MaxSeconds && !session.QuitRequested)
                {
                    session.Frame(1f / 60f);
                }

                Assert.True(raceLoads > Races, $"{policy} seed {seed}: {Races} races did not finish in {MaxSeconds} s of game time");
            }

            return MaskWallClock(File.ReadAllText(tracePath, Encoding.UTF8));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            Directory.Delete(traceDir, recursive: true);
        }
    }

    private static string MaskWallClock(string trace)
    {
        trace = LoginPref().Replace(trace, "$1" + Mask + "\"");
        return LoginLog().Replace(trace, "$1" + Mask + "\"");
    }

    [GeneratedRegex("(\"key\":\"(?:first_)?login_time\",\"value\":\")[^\"]*\"")]
    private static partial Regex LoginPref();

    [GeneratedRegex("(\"text\":\"Saving (?:first )?login time:)[^\"]*\"")]
    private static partial Regex LoginLog();

    private static string FirstDifference(string name, string expected, string actual)
    {
        string[] want = expected.Split('\n');
        string[] got = actual.Split('\n');
        int n = Math.Min(want.Length, got.Length);
        int i = 0;
        while (i < n && want[i] == got[i])
        {
            i++;
        }

        string w = i < want.Length ? want[i] : "(end of file)";
        string g = i < got.Length ? got[i] : "(end of trace)";
        return $"{name} differs at line {i + 1}:\n  expected {w}\n  actual   {g}\n" +
            "If the change is meant to alter the game, regenerate with REDLINE_UPDATE_GOLDEN=1 ./test.sh --filter FullyQualifiedName~GoldenTrace";
    }

    /// <summary>The golden/ folder of the test sources, found from the build output upwards.</summary>
    private static string GoldenFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Redline.Game.Tests", "golden");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("tests/Redline.Game.Tests/golden not found above the test binaries");
    }
}

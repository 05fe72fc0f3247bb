// Golden traces: every autoplay policy at three seeds plays three races in a row from a fresh data
// folder, headless at 60 fps, and its trace must equal the checked-in file in golden/ byte for
// byte, apart from the wall-clock login marks, which are masked. A change that is meant to alter
// the game's behaviour regenerates them in the same commit:
//
//     REDLINE_UPDATE_GOLDEN=1 ./test.sh --filter FullyQualifiedName~GoldenTrace
//
// and the diff of golden/ shows what it altered.
using System.Text;

namespace Redline.Game.Tests.automation;

public class GoldenTraceTests
{
    private const int Races = 3;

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
        string actual = TraceRun.Play(policy, seed, Races);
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

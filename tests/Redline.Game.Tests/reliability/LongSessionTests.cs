using System.Diagnostics;
using System.Globalization;
using Redline.Game.flow;
using Xunit.Abstractions;

namespace Redline.Game.Tests.reliability;

public class LongSessionTests(ITestOutputHelper output)
{
    private const int Races = 200;

    // Measured: 87 KiB over 190 races, all of it the analytics lines kept in memory (about
    // 0.5 KiB a race until their cap of 1000); a leak of a few KiB a race shows.
    private const long HeapSlack = 512 * 1024;

    // Idle sits in first gear until the engine blows; the others win and take the victory choice.
    private static readonly string[] Policies = ["perfect", "early", "late", "idle", "random"];

    [Fact]
    public void Two_hundred_races_in_one_world_end_as_played_and_leave_objects_and_heap_flat()
    {
        var wall = Stopwatch.StartNew();
        using var game = new ReliabilityGame();
        game.Frame();
        (int Objects, int Components)? baseline = null;
        int baselineRace = 0;
        long heapAt10 = 0;
        for (int race = 1; race <= Races; race++)
        {
            string policy = Policies[(race - 1) % Policies.Length];
            game.Policy = policy;
            game.Moments.Clear();
            int level = game.Session.Prefs.GetInt(G.LEVEL, 1);
            Assert.True(game.RunToNextLoad(), $"race {race} ({policy}, level {level}) did not end in a reload; moments: {string.Join(",", game.Moments)}");

            string[] expected = policy == "idle"
                ? ["explode", "page:fail", "scene:PlayScene"]
                : ["jump", "page:victory", "money", "scene:PlayScene"];
            Assert.Equal(expected, game.Moments);
            Assert.Equal(policy == "idle" ? level : level + 1, game.Session.Prefs.GetInt(G.LEVEL, 1));

            // The load happened at the end of the last frame; the next one sweeps what it destroyed.
            game.Frame();
            var counts = (game.World.Objects.Count, game.World.LiveComponentCount);

            // The advert overlay is built at the first advert and kept for the run: count from there.
            if (baseline is null && game.AdsShown > 0)
            {
                baseline = counts;
                baselineRace = race;
            }
            else if (baseline is not null)
            {
                Assert.True(baseline == counts, $"after race {race} the scene has {counts} objects and components, after race {baselineRace} it had {baseline}");
            }

            if (race == 10)
            {
                heapAt10 = Heap(game);
            }
        }

        long heapAtEnd = Heap(game);
        Assert.True(baselineRace is > 0 and <= 10, $"no advert was shown by race 10 (first at race {baselineRace})");
        Assert.True(game.Errors.Count + game.Exceptions.Count + game.Complaints.Count == 0, game.Faults());
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Races} races, {game.Frames} frames, {game.World.Clock.Time:0} s game time, {wall.Elapsed.TotalSeconds:0.0} s wall; objects/components {baseline}; heap after race 10 {heapAt10 / 1024} KiB, after race {Races} {heapAtEnd / 1024} KiB"));
        Assert.True(heapAtEnd - heapAt10 < HeapSlack, $"the heap grew by {(heapAtEnd - heapAt10) / 1024} KiB between race 10 and race {Races}");
    }

    /// <summary>The log keeps up to its capacity of lines, a few hundred KiB by the end: not a leak, so left out.</summary>
    private static long Heap(ReliabilityGame game)
    {
        game.World.Log.Clear();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}

using System.Diagnostics;
using System.Globalization;
using Redline.Game.flow;

namespace Redline.Bench;

/// <summary>
/// The figures quoted in the README: simulation speed of whole races, and what a race allocates,
/// phase by phase, once warm.
/// </summary>
internal static class QuickFigures
{
    private const int WarmRaces = 2;

    public static void Run(int races)
    {
        for (int i = 0; i < WarmRaces; i++)
        {
            using var warm = new HeadlessRace(100 + i);
            warm.RunToVictory();
        }

        Speed(races);
        Allocations();
        Print($"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    private static void Speed(int races)
    {
        double simulated = 0;
        double slowest = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < races; i++)
        {
            long start = Stopwatch.GetTimestamp();
            using var race = new HeadlessRace(i + 1);
            double seconds = race.RunToVictory() * HeadlessRace.Dt;
            simulated += seconds;
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalSeconds / seconds);
        }

        wall.Stop();
        double wallSeconds = wall.Elapsed.TotalSeconds;
        Print($"headless: {races} races boot to victory, {simulated:0.0} s simulated in {wallSeconds:0.000} s wall = {simulated / wallSeconds:0}x real time (slowest race {1 / slowest:0}x)");
    }

    /// <summary>
    /// What races allocate from the lights to the victory page, phase by phase: the first race of a
    /// fresh world, then a later race of one world, as a player's session runs them.
    /// </summary>
    private static void Allocations()
    {
        using (var fresh = new HeadlessRace(42))
        {
            Measure("first race of a fresh world", fresh);
        }

        // The first races of a session grow the world's lists (the physics world's above all) to
        // their working size; after that, what a race makes is the bodies of the routines its
        // moments start.
        using var session = new HeadlessRace(42);
        for (int i = 0; i < WarmRaces; i++)
        {
            session.RunToNextRace();
        }

        Measure($"race {WarmRaces + 1} of one world", session);
    }

    private static void Measure(string which, HeadlessRace race)
    {
        race.RunUntil(() => race.Phase == GamePhase.Start);
        var phases = new[] { GamePhase.Start, GamePhase.Play, GamePhase.Perform, GamePhase.Finish, GamePhase.GameOver };
        var frames = new int[phases.Length];
        var bytes = new long[phases.Length];
        var busyFrames = new int[phases.Length];
        int gen0 = GC.CollectionCount(0);
        int gen2 = GC.CollectionCount(2);
        long worst = 0;
        var moments = new List<string>();
        while (GameEvents.CurrentPage != "victory" && race.World.Clock.Time < 120)
        {
            int p = Array.IndexOf(phases, race.Phase);
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Session.Frame(HeadlessRace.Dt);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            worst = Math.Max(worst, made);
            if (made > 0)
            {
                moments.Add(string.Create(CultureInfo.InvariantCulture, $"{race.World.Clock.Time:0.00}s {made}B"));
            }

            if (p >= 0)
            {
                frames[p]++;
                bytes[p] += made;
                busyFrames[p] += made > 0 ? 1 : 0;
            }
        }

        string[] names = ["lights", "straight", "stunt track (nitro)", "landing run", "landed, until the victory page"];
        for (int i = 0; i < phases.Length; i++)
        {
            Print($"{which}, {names[i]}: {frames[i]} frames, {bytes[i]} bytes allocated ({(double)bytes[i] / Math.Max(1, frames[i]):0.0} per frame), {busyFrames[i]} frames allocated anything");
        }

        int allFrames = frames.Sum();
        int quiet = allFrames - busyFrames.Sum();
        Print($"{which}: {bytes.Sum()} bytes in {allFrames} frames; {quiet} frames ({100.0 * quiet / Math.Max(1, allFrames):0.0}%) allocated nothing");
        Print($"{which}: the frames that allocated: {string.Join(", ", moments)}");
        Print($"{which}: largest allocation in one frame {worst} bytes; {GC.CollectionCount(0) - gen0} collections during the race ({GC.CollectionCount(2) - gen2} of them full)");
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}

using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Redline.Bench;
using Redline.Game.flow;

// `--quick` measures the figures the README quotes in a few seconds; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    int races = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
    Quick(races);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(RaceBenchmarks).Assembly).Run(args);
return 0;

static void Quick(int races)
{
    using (var warm = new HeadlessRace())
    {
        warm.RunToVictory();
    }

    double simulated = 0;
    var wall = Stopwatch.StartNew();
    for (int i = 0; i < races; i++)
    {
        using var race = new HeadlessRace(i + 1);
        simulated += race.RunToVictory() * HeadlessRace.Dt;
    }

    wall.Stop();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"headless: {races} races, {simulated:0.0} s simulated in {wall.Elapsed.TotalSeconds:0.000} s wall = {simulated / wall.Elapsed.TotalSeconds:0}x real time"));

    using var racing = new HeadlessRace(42);
    racing.RunUntil(() => racing.Phase == GamePhase.Play);
    racing.RunUntil(() => false, 2.0);
    int gcBefore = GC.CollectionCount(0);
    long before = GC.GetAllocatedBytesForCurrentThread();
    int frames = 0;
    while (racing.Phase == GamePhase.Play && frames < 600)
    {
        racing.Session.Frame(HeadlessRace.Dt);
        frames++;
    }

    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"racing: {frames} frames on the straight, {bytes} bytes allocated ({(double)bytes / Math.Max(1, frames):0.0} per frame), {GC.CollectionCount(0) - gcBefore} gen-0 collections"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB"));
}

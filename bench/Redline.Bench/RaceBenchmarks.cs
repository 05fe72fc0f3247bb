using BenchmarkDotNet.Attributes;

namespace Redline.Bench;

/// <summary>Simulation speed of a whole headless race and the garbage made while racing.</summary>
[MemoryDiagnoser]
public class RaceBenchmarks
{
    private HeadlessRace? race;

    [IterationSetup]
    public void Setup() => race = new HeadlessRace();

    [IterationCleanup]
    public void Cleanup() => race?.Dispose();

    [Benchmark(Description = "boot to victory page")]
    public int WholeRace() => race!.RunToVictory();
}

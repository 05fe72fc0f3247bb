using BenchmarkDotNet.Running;
using Redline.Bench;

// `--quick` measures the figures the README quotes in a few seconds; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    int races = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
    QuickFigures.Run(races);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(RaceBenchmarks).Assembly).Run(args);
return 0;

using BenchmarkDotNet.Running;
using Gloamfort.Benchmarks;

// --scaling [units] [rounds]: the paired growth run; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--scaling")
{
    var units = args.Length > 1 && int.TryParse(args[1], out var u) && u > 0 ? u : 1000;
    var rounds = args.Length > 2 && int.TryParse(args[2], out var r) && r > 0 ? r : 15;
    ScalingRun.Run(units, rounds);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(BattleStepBenchmark).Assembly).Run(args);

using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Gloamfort.Benchmarks.BattleStepBenchmark).Assembly).Run(args);

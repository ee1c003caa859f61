using BenchmarkDotNet.Running;
using Gloamfort.Benchmarks;

switch (args.FirstOrDefault())
{
    // --scaling [units] [rounds]: the paired growth run.
    case "--scaling":
        ScalingRun.Run(Count(1, 1000, least: 1), Count(2, 15, least: 1));
        break;
    // --sizes rounds units...: the cost per unit over several sizes, in turns.
    case "--sizes":
        ScalingRun.RunSizes(args.Skip(2).Select(a => int.TryParse(a, out var n) ? n : 0).Where(n => n > 0).DefaultIfEmpty(1000).ToList(), Count(1, 5, least: 1));
        break;
    // --field [units] [frames]: a fresh battle stepped on, for a run under an instruction-counting
    // profiler (two runs, with the frames and without, give the frames alone) or for a quick look
    // at one size: it prints the mean of the frames after settling.
    case "--field":
        var world = BattleField.StartBattle(Count(1, 1000, least: 1));
        var frames = Count(2, BattleField.MeasuredFrames, least: 0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = frames; i > 0; i--) world.Step(BattleField.Frame);
        if (frames > 0) Console.WriteLine($"{frames} frames, {clock.Elapsed.TotalMilliseconds / frames:F2} ms a frame");
        break;
    // --hold [units] [minutes]: a long battle kept at one size, its memory printed each minute.
    case "--hold":
        HoldRun.Run(Count(1, 2000, least: 2), Count(2, 10, least: 1));
        break;
    // --draw [units...]: the game's drawing of a battle beside raylib's; needs a display.
    case "--draw":
        DrawRun.Run(args.Length > 1 ? args.Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).Where(n => n > 0).ToList() : [200, 1000, 2000]);
        break;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(BattleStepBenchmark).Assembly).Run(args);
        break;
}

int Count(int at, int fallback, int least) => args.Length > at && int.TryParse(args[at], out var n) && n >= least ? n : fallback;

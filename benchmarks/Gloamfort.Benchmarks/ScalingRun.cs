using System.Diagnostics;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Benchmarks;

/// <summary>
/// How the battle frame's cost grows when the field doubles. Two separate benchmark cases run
/// minutes apart, and on a shared machine the other tenants' load changes in between, so their
/// ratio mixes growth with drift. Here fresh battles of n and 2n units take turns (n, 2n, n) in one
/// process, and each 2n battle is compared with the n battles on either side of it: drift that
/// lasts longer than a few seconds cancels out of every ratio.
/// </summary>
public static class ScalingRun
{
    private const int WarmupRounds = 3;

    public static void Run(int units, int rounds)
    {
        Console.WriteLine($"Battle frame, {units} against {2 * units} units: {WarmupRounds} warm-up rounds, then {rounds} rounds of fresh battles {units}, {2 * units}, {units}.");
        var small = new List<double>();
        var large = new List<double>();
        var ratios = new List<double>();
        for (int round = -WarmupRounds; round < rounds; round++)
        {
            var before = MeanFrame(units);
            var doubled = MeanFrame(2 * units);
            var after = MeanFrame(units);
            if (round < 0) continue;
            var ratio = doubled / ((before + after) / 2);
            small.Add(before);
            small.Add(after);
            large.Add(doubled);
            ratios.Add(ratio);
            Console.WriteLine($"round {round + 1,2}: {units} units {Us(before)} and {Us(after)}, {2 * units} units {Us(doubled)}, ratio {ratio:F2}");
        }
        Console.WriteLine();
        Console.WriteLine($"{"",14} {"min",9} {"lower q.",9} {"median",9} {"upper q.",9} {"max",9}");
        Console.WriteLine(Row($"{units} units", small, Us));
        Console.WriteLine(Row($"{2 * units} units", large, Us));
        Console.WriteLine(Row("ratio", ratios, r => $"{r:F2}"));
        Log.Reset();
    }

    /// <summary>
    /// The cost per unit over several sizes at once: each round starts a fresh battle of every size,
    /// in turn, and divides each frame's time by its units. The medians come out side by side with
    /// each size's cost per unit against the smallest's, so that drift falls on all of them alike.
    /// Beside the times, the memory the frames take from the collector: the bytes allocated per
    /// frame and the first-generation collections over the measured frames, which do not depend
    /// on the machine's load and show what each frame leaves for the collector to sweep.
    /// </summary>
    public static void RunSizes(IReadOnlyList<int> sizes, int rounds)
    {
        Console.WriteLine($"Battle frame at {string.Join(", ", sizes)} units: one warm-up round, then {rounds} rounds of a fresh battle of each size in turn.");
        var frames = sizes.ToDictionary(n => n, _ => new List<Measured>());
        for (int round = -1; round < rounds; round++)
        {
            var line = new List<string>();
            foreach (var n in sizes)
            {
                var m = MeasureFrames(n);
                if (round < 0) continue;
                frames[n].Add(m);
                line.Add($"{n} units {Us(m.us)} {Kb(m.bytesPerFrame)} {m.gen0} gen0");
            }
            if (round >= 0) Console.WriteLine($"round {round + 1,2}: {string.Join(", ", line)}");
        }
        Console.WriteLine();
        Console.WriteLine($"{"units",8} {"median",11} {"lower q.",11} {"upper q.",11} {"µs/unit",8} {"× smallest",10} {"alloc/frame",12} {"gen0",5}");
        double? first = null;
        foreach (var n in sizes)
        {
            var sorted = frames[n].Select(m => m.us).Order().ToList();
            double At(double q) => sorted[(int)Math.Round(q * (sorted.Count - 1))];
            var perUnit = At(0.5) / n;
            first ??= perUnit;
            // The allocations of a seeded battle are the same in every round but for the
            // runtime's own; the median round stands for them.
            var bytes = frames[n].Select(m => m.bytesPerFrame).Order().ElementAt(frames[n].Count / 2);
            var gen0 = frames[n].Select(m => m.gen0).Order().ElementAt(frames[n].Count / 2);
            Console.WriteLine($"{n,8} {Us(At(0.5)),11} {Us(At(0.25)),11} {Us(At(0.75)),11} {perUnit,8:F2} {perUnit / first,10:F2} {Kb(bytes),12} {gen0,5}");
        }
        Console.WriteLine($"(alloc/frame: bytes allocated on the battle's thread per measured frame; gen0: first-generation collections in the {BattleField.MeasuredFrames} measured frames)");
        Log.Reset();
    }

    private readonly record struct Measured(double us, double bytesPerFrame, int gen0);

    /// <summary>Mean time of the measured frames of a fresh battle, in microseconds.</summary>
    private static double MeanFrame(int units) => MeasureFrames(units).us;

    /// <summary>The measured frames of a fresh battle: their mean time, their allocations per frame and the collections they caused.</summary>
    private static Measured MeasureFrames(int units)
    {
        var world = BattleField.StartBattle(units);
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < BattleField.MeasuredFrames; i++) world.Step(BattleField.Frame);
        var elapsed = clock.Elapsed;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Measured(elapsed.TotalMicroseconds / BattleField.MeasuredFrames, (double)allocated / BattleField.MeasuredFrames, GC.CollectionCount(0) - gen0);
    }

    private static string Kb(double bytes) => $"{bytes / 1024,7:F1} KB";

    private static string Us(double us) => $"{us,7:F0} µs";

    private static string Row(string name, List<double> values, Func<double, string> show)
    {
        var sorted = values.Order().ToList();
        double At(double q) => sorted[(int)Math.Round(q * (sorted.Count - 1))];
        return $"{name,-14} {show(At(0)),9} {show(At(0.25)),9} {show(At(0.5)),9} {show(At(0.75)),9} {show(At(1)),9}";
    }
}

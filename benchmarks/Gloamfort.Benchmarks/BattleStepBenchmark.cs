using BenchmarkDotNet.Attributes;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Benchmarks;

/// <summary>
/// One frame of a battle on map 0 with the whole game loaded: behaviour, navigation, attacks,
/// projectiles, damage, deaths, waves, pickups and presentation of every unit. Half the units are
/// allies around the base, half zombies coming at them, so the sight queries, chases, path
/// renewals and hits all have work to do.
/// </summary>
/// <remarks>
/// A battle thins out as it is fought, so stepping one battle for as long as a job runs would
/// measure a different field for every job length. Instead every iteration starts the same battle
/// afresh on a fixed seed (outside the measured region) and measures the same frames of it
/// (<see cref="BattleField.MeasuredFrames"/>). Every job, short or long, averages exactly the same frames.
/// </remarks>
[MemoryDiagnoser]
public class BattleStepBenchmark
{
    private World world = null!;

    [Params(100, 500, 1000, 2000)]
    public int UnitCount;

    [IterationSetup]
    public void StartBattle() => world = BattleField.StartBattle(UnitCount);

    // Let go of the measured battle, so that the next setup's collection takes it.
    [IterationCleanup]
    public void EndBattle() => world = null!;

    [Benchmark(OperationsPerInvoke = BattleField.MeasuredFrames)]
    public void Step()
    {
        for (int i = 0; i < BattleField.MeasuredFrames; i++) world.Step(BattleField.Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => Log.Reset();
}

using BenchmarkDotNet.Attributes;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;

namespace Gloamfort.Benchmarks;

/// <summary>
/// One frame of a battle on map 0 with the whole game loaded: behaviour, navigation, attacks,
/// projectiles, damage, deaths, pickups and presentation of every unit. Half the units are
/// allies around the base, half zombies coming at them, so the sight queries, chases, path
/// renewals and hits all have work to do.
/// </summary>
[MemoryDiagnoser]
public class BattleStepBenchmark
{
    private const float Frame = 1f / 60f;
    private World world = null!;

    [Params(100, 500, 1000, 2000)]
    public int UnitCount;

    [GlobalSetup]
    public void Setup()
    {
        Log.Reset();
        world = new World(seed: 7)
        {
            Store = new InMemoryKeyValueStore(),
            Network = new FixedNetworkStatus(true),
        };
        GameRoot.Boot(world, new GameSettings());
        BattleField.Populate(world, mapId: 0, UnitCount);
        // Let the first paths be planned and the crowd settle into motion.
        for (int i = 0; i < 120; i++) world.Step(Frame);
    }

    [Benchmark]
    public void Step() => world.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => Log.Reset();
}

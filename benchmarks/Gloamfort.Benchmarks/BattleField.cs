using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;

namespace Gloamfort.Benchmarks;

/// <summary>Puts a battle in progress on a map: its ground, the base, allies at home and zombies at the edges.</summary>
public static class BattleField
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Frames a fresh field runs before it is measured: the first paths are planned, the crowd is in
    /// motion and the front lines have met, so hits, deaths and drops are under way.
    /// </summary>
    public const int SettleFrames = 240;
    /// <summary>
    /// Frames measured after settling: a short window right after the fronts meet, in which about
    /// 2 % of the units fall, so every measurement sees the same field.
    /// </summary>
    public const int MeasuredFrames = 60;

    internal static readonly int[] AllyTypes = [499, 500, 501, 503];
    internal static readonly int[] EnemyTypes = [0, 1, 2, 3];

    /// <summary>
    /// A new game on a fixed seed with a settled battle of <paramref name="unitCount"/> units on map 0,
    /// ready to measure: the previous battle's objects are garbage by then, and are collected here
    /// rather than in a measured frame.
    /// </summary>
    public static World StartBattle(int unitCount)
    {
        Log.Reset();
        var world = new World(seed: 7)
        {
            Store = new InMemoryKeyValueStore(),
            Network = new FixedNetworkStatus(true),
        };
        GameRoot.Boot(world, new GameSettings());
        Populate(world, mapId: 0, unitCount);
        for (int i = 0; i < SettleFrames; i++) world.Step(Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return world;
    }

    public static void Populate(World world, int mapId, int unitCount)
    {
        userData.selectedMapId = mapId;
        var maps = v.trSystem.GameObject.AddComponent<Maps>();
        maps.New();
        states.stateScene = "battle";
        states.isIngamePlay = true;
        // As a begun stage does: the battle's canvas layer is shown, so bars and damage numbers
        // animate and return to their pools instead of piling up unseen.
        Hud_ui.Set_forIngame();
        Units.New();
        for (int i = 0; i < unitCount; i++)
        {
            var ally = i % 2 == 0;
            var types = ally ? AllyTypes : EnemyTypes;
            Units.Make_newUnit(ally ? 0 : 1, types[i / 2 % types.Length]);
        }
        world.Step(1f / 60f);
    }
}

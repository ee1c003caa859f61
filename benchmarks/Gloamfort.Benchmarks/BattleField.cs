using Gloamfort.Engine;
using Gloamfort.Game;

namespace Gloamfort.Benchmarks;

/// <summary>Puts a battle in progress on a map: its ground, the base, allies at home and zombies at the edges.</summary>
public static class BattleField
{
    private static readonly int[] AllyTypes = [499, 500, 501, 503];
    private static readonly int[] EnemyTypes = [0, 1, 2, 3];

    public static void Populate(World world, int mapId, int unitCount)
    {
        userData.selectedMapId = mapId;
        var maps = v.trSystem.GameObject.AddComponent<Maps>();
        maps.New();
        states.stateScene = "battle";
        states.isIngamePlay = true;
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

using System.Numerics;
using Gloamfort.Engine;

namespace Gloamfort.Game.Tests;

/// <summary>Rolls given in advance, so a test meets exactly the boundary it is about; then a fixed value.</summary>
internal sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private readonly Queue<float> script = new(values);

    public float After { get; init; } = 0.5f;
    public int Left => script.Count;

    public float Value() => script.TryDequeue(out var v) ? v : After;

    public int Range(int min, int max) => min;
}

/// <summary>Units placed by hand on a running battlefield, standing still unless asked to think.</summary>
internal static class BattleUnits
{
    /// <summary>A running battle on the map's field, without its waves, with the HUD's battle layer up as a begun stage leaves it.</summary>
    public static void OpenField(int mapId = 0)
    {
        userData.selectedMapId = mapId;
        states.stateScene = "battle";
        states.isIngamePlay = true;
        v.trSystem.GameObject.AddComponent<Maps>().New();
        Hud_ui.Set_forIngame();
    }

    public static Unit Make(int team, int type, float x, float y, bool thinks = false)
    {
        var unit = Units.Make_newUnit(team, type)!.GetComponent<Unit>()!;
        unit.Transform.Position = new Vector3(x, y, 0);
        unit.ai.Enabled = thinks;
        return unit;
    }

    public static Unit Base(float x, float y)
    {
        Units.Make_base(Units.DefaultBaseId);
        var home = v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;
        home.Transform.Position = new Vector3(x, y, 0);
        home.ai.Enabled = false;
        return home;
    }

    /// <summary>Each aims at the other and stands in reach.</summary>
    public static void Engage(Unit a, Unit b)
    {
        a.ai.Set_target(b.GameObject);
        a.ai.Set_attack();
        b.ai.Set_target(a.GameObject);
        b.ai.Set_attack();
    }

    public static Dictionary<string, int> InfoOf(Unit attacker) => new()
    {
        [Damage.KeyTeamId] = attacker.teamId,
        [Damage.KeyUniqueId] = attacker.uniqueId,
        [Damage.KeyUnitId] = attacker.unitId,
    };
}

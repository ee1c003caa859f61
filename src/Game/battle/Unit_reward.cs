namespace Gloamfort.Game;

/// <summary>
/// What a killed enemy leaves behind: a coin, or one time in ten a gem, worth more the stronger
/// the enemy is on this map, with a chance of a bonus from the killer.
/// </summary>
public static class Unit_reward
{
    public const string PoolName = "resource";
    public const float GemChance = 0.1f;

    public static void Make_reward(Unit? attackerUnit, Unit defenseUnit, int enemyUnitId)
    {
        var drop = Pool.Get("fx", PoolName);
        if (drop == null) return;
        drop.SetActive(true);
        var p = defenseUnit.Transform.Position;
        drop.Transform.Position = p;
        // Battle commentary, written only with --verbose: not worth a string per kill otherwise.
        if (Log.Verbose) debug.show("---------------------- reward pos : (" + tool.StrF2(p.X) + ", " + tool.StrF2(p.Y) + ")");
        drop.Name = "fx_resource";

        var type = Random.Value < GemChance ? "gem" : "coin";
        var amount = BaseAmount(type, json_map.unitLevel_byId(enemyUnitId));
        var bonusRoll = Random.Value;
        if (attackerUnit != null && bonusRoll <= attackerUnit.var.extra_resource_rate)
            amount += (int)Increase(amount, attackerUnit.teamId == 0 ? attackerUnit.unitId : -1);

        (drop.GetComponent<Fx_dropResource>() ?? drop.AddComponent<Fx_dropResource>()).Init(type, amount);
    }

    /// <summary>A coin is worth twice the enemy's level on the map, a gem the level; never nothing.</summary>
    public static int BaseAmount(string type, int level) => Math.Max(type == "gem" ? level : level * 2, 1);

    /// <summary>
    /// The bonus of a lucky kill, at least 1. It grows with the leader's buff and with the levels
    /// bought in this battle for the killer's type (<paramref name="killerUnitId"/>; −1 for a
    /// killer that is no ally), not with <paramref name="defaultValue"/>, the drop before it.
    /// Battle levels are kept per ally type, so it is the killer's, never the killed enemy's, that count.
    /// </summary>
    public static float Increase(float defaultValue, int killerUnitId)
    {
        var buff = userData.buff_extra_resource;
        var upgrades = killerUnitId < 0 ? 0 : Units_upgrade.getUpgradeCount(killerUnitId, "extra_resource");
        return MathF.Max(json_config.Get_float("increase_extra_resource") * (buff + upgrades), 1f);
    }
}

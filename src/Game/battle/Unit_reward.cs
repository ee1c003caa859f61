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
        debug.show("---------------------- reward pos : (" + tool.StrF2(p.X) + ", " + tool.StrF2(p.Y) + ")");
        drop.Name = "fx_resource";

        var type = Random.Value < GemChance ? "gem" : "coin";
        var amount = BaseAmount(type, json_map.unitLevel_byId(enemyUnitId));
        var bonusRoll = Random.Value;
        if (attackerUnit != null && bonusRoll <= attackerUnit.var.extra_resource_rate)
            amount += (int)Increase(amount, enemyUnitId);

        (drop.GetComponent<Fx_dropResource>() ?? drop.AddComponent<Fx_dropResource>()).Init(type, amount);
    }

    /// <summary>A coin is worth twice the enemy's level on the map, a gem the level; never nothing.</summary>
    public static int BaseAmount(string type, int level) => Math.Max(type == "gem" ? level : level * 2, 1);

    /// <summary>
    /// The bonus of a lucky kill, at least 1. It grows with the leader's buff and with the upgrades
    /// bought for the killed type, not with <paramref name="defaultValue"/>, the drop before it.
    /// </summary>
    public static float Increase(float defaultValue, int enemyUnitId)
    {
        var buff = userData.buff_extra_resource;
        // Upgrades for the killed type come with the battle's upgrade window; until then there are none.
        Placeholder.NotBuiltYet("Units_upgrade.getUpgradeCount extra_resource " + tool.StrN(enemyUnitId));
        const int upgrades = 0;
        return MathF.Max(json_config.Get_float("increase_extra_resource") * (buff + upgrades), 1f);
    }
}

using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// What the next level of an upgrade item costs: in gems for the focused leader, in coin for a unit
/// type in the running battle. Prices are longs that saturate rather than wrap, so a level edited
/// high in a record, or a large price in the content, asks for more than any balance holds instead
/// of turning into a gift.
/// </summary>
public static class UpgradeStats
{
    /// <summary>A unit type's battle level of one item stops here.</summary>
    public const int MaxBattleLevel = 200;

    public static string uKey(int typeId) => json_upgrade_item.key(typeId);

    /// <summary>The focused leader's level of item <paramref name="typeId"/>.</summary>
    public static int leaderLevel(int typeId) => userData.Get_buff(uKey(typeId));

    /// <summary>Gems for the focused leader's next level of item <paramref name="typeId"/>.</summary>
    public static long leaderPrice(int typeId) => leaderPrice(json_upgrade_item.default_price(typeId), leaderLevel(typeId));

    /// <summary>
    /// The default price grown by the configured rate once per level already bought, in single
    /// precision and truncated, as the price table was drawn up: 100 gives 100, 115, 132, 152, … 404 at level 10.
    /// </summary>
    public static long leaderPrice(int defaultPrice, int level)
    {
        var x = (float)Math.Max(defaultPrice, 0);
        for (var i = 0; i < level && x < long.MaxValue; i++) x *= config_game.leaderUpgradeItemIncreaseRate;
        return x >= long.MaxValue ? long.MaxValue : (long)x;
    }

    /// <summary>Coin for the next battle level of item <paramref name="upgradeItemId"/> of the selected tab's unit type.</summary>
    public static long ingameUpgradePrice(int upgradeItemId) =>
        ingameUpgradePrice(json_upgrade_item.default_price(upgradeItemId), Units_upgrade.getUpgradeCount(Units_upgrade_tap.selectedTapUnitId, upgradeItemId));

    /// <summary>
    /// P + (P × n × 0.1)², truncated: the first level costs the default price P and the price grows
    /// with the square of the level (100: 100, 200, 500, 1000). Worked in whole numbers,
    /// P + ⌊(P·n)² / 100⌋, so no rounding of 0.1 shaves a coin off and nothing wraps.
    /// </summary>
    public static long ingameUpgradePrice(int defaultPrice, int level)
    {
        Int128 p = Math.Max(defaultPrice, 0);
        var pn = p * Math.Max(level, 0);
        var price = p + pn * pn / 100;
        return price >= long.MaxValue ? long.MaxValue : (long)price;
    }

    /// <summary>The stats that grow by a share of their base value per level; the rest add a fixed step.</summary>
    private static readonly HashSet<string> GrowingStats =
        ["hp", "ap", "dp", "move_speed", "ap_speed", "sight", "ap_range", "splash_range", "critical_damage", "hp_regeneration"];

    /// <summary>The chances, on the 0 to 1 scale, that a fixed step raises.</summary>
    private static readonly HashSet<string> Chances = ["hit_rate", "critical_rate", "dp_rate", "dodge_rate", "extra_resource_rate"];

    /// <summary>
    /// What <paramref name="levels"/> levels of the stat <paramref name="key"/> give every unit of a
    /// leader, as the lobby shows it: "+12%" of the base value for a growing stat, "+1.5%" points of
    /// a chance, "+3" coins of the lucky-kill bonus or room in the population, "−2.5%" of every
    /// research's time. Each level adds the same step, c × k of the base, as the units' stats
    /// compute it; the steps do not compound.
    /// </summary>
    public static string leaderEffect(string key, int levels)
    {
        var k = Math.Max(levels, 0);
        float Step() => json_config.Get_float("increase_" + key);
        if (GrowingStats.Contains(key) || Chances.Contains(key)) return "+" + Percent(Step() * k);
        return key switch
        {
            "extra_resource" => "+" + Number(Step() * k),
            "population" => "+" + tool.StrN(k),
            "research_speed" => "-" + Percent(TechTree.SpeedPerPoint * k),
            _ => tool.StrN(k),
        };
    }

    private static string Percent(float share) => Number(share * 100f) + "%";

    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

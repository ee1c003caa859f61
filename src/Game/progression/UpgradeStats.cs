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
}

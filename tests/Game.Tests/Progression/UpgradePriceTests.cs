namespace Gloamfort.Game.Tests.Progression;

/// <summary>The two price rules of the upgrade items, and what they do at the far ends of the numbers.</summary>
public sealed class UpgradePriceTests
{
    [Theory]
    [InlineData(100, 0, 100L)]
    [InlineData(100, 1, 115L)]
    [InlineData(100, 2, 132L)]   // 132.25 in single precision, truncated
    [InlineData(100, 3, 152L)]
    [InlineData(100, 10, 404L)]
    [InlineData(40, 5, 80L)]     // 80.45
    [InlineData(0, 7, 0L)]
    [InlineData(-50, 2, 0L)]     // a negative price in the content never pays the player
    [InlineData(100, -3, 100L)]  // nor does a negative level in a record
    [InlineData(100, 400, long.MaxValue)]
    [InlineData(100, int.MaxValue, long.MaxValue)] // an edited record neither wraps nor hangs
    public void The_leader_price_grows_by_the_configured_rate_per_level_and_saturates(int defaultPrice, int level, long price) =>
        Assert.Equal(price, UpgradeStats.leaderPrice(defaultPrice, level));

    [Theory]
    [InlineData(100, 0, 100L)]
    [InlineData(100, 1, 200L)]
    [InlineData(100, 2, 500L)]
    [InlineData(100, 3, 1000L)]
    [InlineData(50, 7, 1275L)]       // 50 + (50·7·0.1)² = 50 + 1225
    [InlineData(30, 3, 111L)]        // 30 + 81, with no float error shaving a coin
    [InlineData(150, 199, 8910375L)] // the last level of the dearest battle item
    [InlineData(int.MaxValue, 200, long.MaxValue)]
    [InlineData(-10, 4, 0L)]
    public void The_battle_price_is_the_default_price_plus_a_square_of_the_level(int defaultPrice, int level, long price) =>
        Assert.Equal(price, UpgradeStats.ingameUpgradePrice(defaultPrice, level));
}

using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The content's balance, played: a new player, who owns only the first unit and the first base,
/// beats the first map with the base well standing, even playing it the plainest way (buying
/// units and sending them at the zombies, nothing more), and is beaten on every later one, which
/// asks for the units of later ages.
/// </summary>
public sealed class AutoPlayerTests(ITestOutputHelper output)
{
    private const int Seed = 20261223;

    private BattleOutcome Play(int mapId, int seed, bool sendsWoundedHome = true, bool buysUpgrades = false)
    {
        using var game = new GameHarness(GameHarness.TutorialDoneStore(), seed: seed);
        Assert.Equal([499], userData.myUnitIds);
        // The later maps as if the ones before had been cleared, with nothing else gained on the way.
        userData.unlockedMapIds = Enumerable.Range(0, mapId + 1).ToList();
        var outcome = new AutoPlayer(game, sendsWoundedHome, buysUpgrades).Play(mapId, maxSeconds: 40 * 60);
        output.WriteLine($"seed {seed}, {(sendsWoundedHome ? "brings the wounded home" : "only buys and attacks")}{(buysUpgrades ? ", buys upgrades" : "")}: {outcome}");
        return outcome;
    }

    [Theory]
    [InlineData(true, Seed)]
    [InlineData(true, 7)]
    [InlineData(true, 4242)]
    [InlineData(false, Seed)]
    [InlineData(false, 7)]
    [InlineData(false, 4242)]
    public void A_new_player_wins_the_first_map_with_the_base_above_half_health(bool sendsWoundedHome, int seed)
    {
        var outcome = Play(0, seed, sendsWoundedHome);

        Assert.Equal("clear", outcome.Result);
        Assert.Equal(json_map.max_wave(0), outcome.WaveReached);
        Assert.True(outcome.BaseHealth > 0.5f, $"the base fell to {outcome.BaseHealth:P0}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_later_maps_beat_a_player_who_has_only_the_first_unit(int mapId)
    {
        var outcome = Play(mapId, Seed);

        Assert.Equal("fail", outcome.Result);
        Assert.InRange(outcome.WaveReached, 1, json_map.max_wave(mapId));
    }

    [Fact]
    public void A_player_who_buys_upgrades_spends_gems_and_coin_on_levels_and_still_wins_the_first_map()
    {
        var outcome = Play(0, Seed, buysUpgrades: true);

        Assert.Equal("clear", outcome.Result);
        Assert.True(outcome.LeaderLevels > 0, "no leader level was bought with the starting gems");
        Assert.True(outcome.BattleLevels > 0, "no battle level was bought once the army was full");
        Assert.True(outcome.BaseHealth > 0.5f, $"the base fell to {outcome.BaseHealth:P0}");
    }
}

using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The content's balance, played: a new player, who owns only the first unit and the first base,
/// beats the first map and is beaten on every later one, which asks for the units of later ages.
/// </summary>
public sealed class AutoPlayerTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 20261223;
    private readonly GameHarness game = new(seed: Seed);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, "clear")]
    [InlineData(1, "fail")]
    [InlineData(2, "fail")]
    [InlineData(3, "fail")]
    [InlineData(4, "fail")]
    [InlineData(5, "fail")]
    public void A_new_player_wins_the_first_map_and_loses_the_later_ones(int mapId, string expected)
    {
        Assert.Equal([499], userData.myUnitIds);
        // The later maps as if the ones before had been cleared, with nothing else gained on the way.
        userData.unlockedMapIds = Enumerable.Range(0, mapId + 1).ToList();

        var outcome = new AutoPlayer(game).Play(mapId, maxSeconds: 40 * 60);

        output.WriteLine(outcome.ToString());
        Assert.Equal(expected, outcome.Result);
        var waves = json_map.max_wave(mapId);
        if (expected == "clear") Assert.Equal(waves, outcome.WaveReached);
        else Assert.InRange(outcome.WaveReached, 1, waves);
    }
}

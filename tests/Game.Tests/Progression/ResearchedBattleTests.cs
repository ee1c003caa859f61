using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>
/// The tree's balance, played: a map asks for the techs of the ages before it. A player who has
/// researched those (finished at once by the developer command) and nothing later wins the map
/// with the auto-player's plain tactics, where a new player loses it.
/// </summary>
public sealed class ResearchedBattleTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 20261223;
    private readonly GameHarness game = new(TechFixture.TutorialDone(), seed: Seed);

    public void Dispose() => game.Dispose();

    [Theory]
    // map, the latest era it asks for (as a year)
    [InlineData(1, -1500)]
    public void After_the_research_a_map_asks_for_the_auto_player_wins_it(int mapId, int latestYear)
    {
        game.Step(0.2f);
        userData.unlockedMapIds = Enumerable.Range(0, mapId + 1).ToList();
        var researched = ResearchUpTo(latestYear);
        output.WriteLine($"map {mapId}: {researched} techs, age {TechTree.AgeText(TechTree.AverageAge(userData.myTechIds))}, units {string.Join(".", userData.myUnitIds)}, bases {string.Join(".", userData.myBaseIds)}");

        var outcome = new AutoPlayer(game).Play(mapId, maxSeconds: 40 * 60);

        output.WriteLine(outcome.ToString());
        Assert.Equal("clear", outcome.Result);
        Assert.Equal(json_map.max_wave(mapId), outcome.WaveReached);
    }

    /// <summary>Researches every tech on offer up to the year, in the order they open, each in slot 0 and claimed there.</summary>
    private int ResearchUpTo(int latestYear)
    {
        var done = 0;
        while (userData.unlockedTechIds.FirstOrDefault(id => TechTree.Year(json_tech.age(id)) <= latestYear, -1) is var id and >= 0)
        {
            Resource.idea = 1_000_000;
            Lobby_tech_list.selectedSlotId = 0;
            Dialog.Show_researchTech(id);
            Dialog.Press_researchTech(id);
            Assert.StartsWith(tool.StrN(id) + ".", userData.tech(0));
            cheat.Run("develop now");
            Assert.True(Lobby_tech.Complete(0, id));
            Assert.True(Lobby_tech.Reward(0));
            done++;
        }
        return done;
    }
}

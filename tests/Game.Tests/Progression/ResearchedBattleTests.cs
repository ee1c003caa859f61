using Gloamfort.Game.Tests.TestSupport;
using Xunit.Abstractions;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>
/// The tree's balance, played: each map asks for the techs of its age. A player who has researched
/// those (finished at once by the developer command) wins the map with the auto-player's plain
/// tactics; one who stopped an age earlier loses it, so every age of the tree is needed.
/// </summary>
public sealed class ResearchedBattleTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 20261223;
    private readonly GameHarness game = new(TechFixture.TutorialDone(), seed: Seed);

    /// <summary>The last year of each age: the stone age, bronze, iron, the middle ages, gunpowder, industry, the machine gun.</summary>
    private const int Stone = -3600, Bronze = -1500, Iron = 300, Medieval = 1370, Industrial = 1880, Modern = 1950;

    public void Dispose() => game.Dispose();

    [Theory]
    // map, the age it asks for (its last year), whether the auto-player wins
    [InlineData(1, Bronze, true)]
    [InlineData(1, Stone, false)]
    [InlineData(2, Iron, true)]
    [InlineData(2, Bronze, false)]
    [InlineData(3, Medieval, true)]
    [InlineData(3, Iron, false)]
    [InlineData(4, Industrial, true)]
    [InlineData(4, Medieval, false)]
    [InlineData(5, Modern, true)]
    [InlineData(5, Industrial, false)]
    public void A_map_is_won_after_the_research_of_its_age_and_lost_an_age_earlier(int mapId, int latestYear, bool wins)
    {
        game.Step(0.2f);
        userData.unlockedMapIds = Enumerable.Range(0, mapId + 1).ToList();
        var researched = ResearchUpTo(latestYear);
        output.WriteLine($"map {mapId}: {researched} techs, age {TechTree.AgeText(TechTree.AverageAge(userData.myTechIds))}, units {string.Join(".", userData.myUnitIds)}, bases {string.Join(".", userData.myBaseIds)}");

        var outcome = new AutoPlayer(game).Play(mapId, maxSeconds: 40 * 60);

        output.WriteLine(outcome.ToString());
        Assert.Equal(wins ? "clear" : "fail", outcome.Result);
        if (wins) Assert.Equal(json_map.max_wave(mapId), outcome.WaveReached);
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

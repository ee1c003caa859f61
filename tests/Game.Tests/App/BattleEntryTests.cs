/*
 * Runs BattleEntry inside the game harness and checks the battle it starts, the reason it gives
 * when it cannot, and the summary it logs on quitting. Each test attaches the entry first and then
 * steps the game, since the battle begins only after the startup delay has passed. Results are
 * read from the game's static state and from the harness's log lines.
 */
using Gloamfort.App;

namespace Gloamfort.Game.Tests.App;

/// <summary>The developer's entry into a battle: it waits for the startup, then plays the map the way the lobby would start it.</summary>
public sealed class BattleEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each gets its own harness,
    /// disposed afterwards.
    /// </summary>
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_known_map_is_played_with_the_tutorial_done_for_this_run_only(int mapId)
    {
        var entry = BattleEntry.Attach(mapId);

        // Steps just past the startup delay; the extra 0.1 avoids stopping right on the boundary.
        game.Step(Black.StageStartDelay + 0.1f);

        Assert.Null(entry.Problem);
        Assert.Equal("battle", states.stateScene);
        Assert.Equal(mapId, userData.selectedMapId);
        Assert.True(Tutorial.isTutorialClear);
        // The tutorial flag is set in memory but its key is not stored, so a later normal run is
        // unaffected.
        Assert.False(game.Store.HasKey(Tutorial.KEY_IS_TUTORIAL));
        Assert.True(v.trSystem.GameObject.GetComponent<Wave>()!.isPlay);
        Assert.False(game.World.Application.QuitRequested);
    }

    [Fact]
    public void An_unknown_map_stops_the_run_with_the_reason_and_no_battle()
    {
        var entry = BattleEntry.Attach(99);

        game.StepFrames(2);

        // Only the start of the message is fixed, so the map table may grow beyond the ids listed
        // here.
        Assert.StartsWith("--battle: there is no map 99; the map table has 0, 1, 2", entry.Problem);
        Assert.Contains(entry.Problem, game.LogLines);
        Assert.True(game.World.Application.QuitRequested);
        Assert.Null(v.trSystem.GameObject.GetComponent<Maps>());
    }

    [Fact]
    public void The_run_ends_with_a_summary_of_the_battle()
    {
        BattleEntry.Attach(0);
        game.Step(Black.StageStartDelay + 0.1f);
        // Set once the battle is running, so that the summary has known numbers to report.
        Result.killCount = 4;
        Result.maxWave = 2;
        game.StepFrames(1);
        StageManager.Fail();
        // Gives the entry a frame to notice the failure before the quit signal.
        game.StepFrames(1);

        game.World.SignalApplicationQuit();

        Assert.Contains(game.LogLines, l => l.StartsWith("--battle: the battle ended in 'fail' after ", StringComparison.Ordinal));
        Assert.Contains("--battle summary: map 0, reached wave 2, kills 4, result fail", game.LogLines);
    }

    [Fact]
    public void A_run_stopped_mid_battle_says_the_battle_was_still_on()
    {
        BattleEntry.Attach(1);
        game.Step(Black.StageStartDelay + 0.1f);

        game.World.SignalApplicationQuit();

        // No result was set, so the summary says "none" and adds that the battle was still on;
        // wave 1 already counts as reached.
        Assert.Contains("--battle summary: map 1, reached wave 1, kills 0, result none, the battle was still on", game.LogLines);
    }
}

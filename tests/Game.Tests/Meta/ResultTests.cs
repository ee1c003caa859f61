/*
 * Sets the figures of a battle directly on the static Result, ends the battle with
 * StageManager.Clear or Fail, and checks the window, the records in userData and the quest counts.
 * Tests of a whole battle call StartBattle first and set the figures afterwards; tests of a single
 * rule call SetExp, SetWave or SetUI without a battle. Played supplies the play time, which is
 * read from a timer component on the system object and not from Result.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>The result window: what a battle yields, what it records, and how closing it ends the stage.</summary>
public sealed class ResultTests : IDisposable
{
    private const string Window = "canvas/ui/window/result";
    private readonly GameHarness game = new();

    /// <summary>
    /// Runs after the harness in the field above has been built, so the flag is set on the game
    /// that the test uses.
    /// </summary>
    public ResultTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    private static void Played(float seconds)
    {
        // Takes over a timer that a started battle has already put there, so there is never a
        // second one with a different time.
        var timer = v.trSystem.GameObject.GetComponent<IngamePlayTimer>() ?? v.trSystem.GameObject.AddComponent<IngamePlayTimer>();
        timer.playTime = seconds;
    }

    private void StartBattle(int mapId)
    {
        userData.selectedMapId = mapId;
        Ingame.Continue();
        // The stage starts only after a delay under the black; the extra 0.05 seconds carries the
        // step past that moment.
        game.Step(Black.StageStartDelay + 0.05f);
    }

    /// <summary>
    /// The rows fit one point for 20 kills and one for 200 seconds: 120 kills and 300 seconds give
    /// 6 + 1.5, cut to 7. Level ids start at 0, so id 2 multiplies by 3 and gives 21. Cutting after
    /// the multiplication would give 22 instead.
    /// </summary>
    [Theory]
    [InlineData(120, 300f, 2, 21)]
    [InlineData(120, 300f, 0, 7)]
    [InlineData(19, 0f, 0, 0)]
    [InlineData(20, 0f, 4, 5)]
    [InlineData(0, 199.9f, 0, 0)]
    [InlineData(0, 200f, 1, 2)]
    public void Experience_is_kills_and_play_time_truncated_then_times_the_leader_level(int kills, float seconds, int levelId, int expected)
    {
        Result.killCount = kills;
        Played(seconds);
        userData.levelID_leader = levelId;

        Result.SetExp();

        Assert.Equal(expected, Result.exp_leader);
    }

    [Fact]
    public void Watching_the_experience_ad_closes_the_window_with_the_experience_doubled()
    {
        StartBattle(0);
        Result.killCount = 120;
        // Set after the battle has started and right before it ends, so the timer holds 300
        // seconds when the experience is worked out.
        Played(300f);
        userData.levelID_leader = 2;
        userData.exp_max_leader = 1000;
        StageManager.Fail();
        Assert.Equal(21, Result.exp_leader);

        Result.GetMoreExp();

        // The leader receives 21 * 2 = 42, far below the maximum of 1000 set above, so the sum can
        // be compared as it stands.
        Assert.Equal(42, userData.exp_leader);
        Assert.DoesNotContain(Result.Key, states.openedWindows);
    }

    [Theory]
    [InlineData(3, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(4, 4, 4)]
    [InlineData(0, 1, 1)]
    public void The_reached_wave_of_the_map_only_rises(int stored, int reached, int expected)
    {
        // The reached wave is kept per map, so the map must be selected before the stored value is
        // set.
        userData.selectedMapId = 2;
        userData.maxReachedWave = stored;
        Result.maxWave = reached;

        Result.SetWave();

        Assert.Equal(expected, userData.maxReachedWave);
    }

    [Fact]
    public void The_figures_read_one_to_a_line_with_a_gap_after_the_gems_and_the_wave()
    {
        Result.killCount = 12;
        Result.gatherCoins = 340;
        Result.gatherGems = 20;
        Result.maxWave = 4;
        Result.exp_leader = 1;
        // The fraction is cut, not rounded: 75.8 seconds read as 1m 15s.
        Played(75.8f);

        Result.SetUI();

        // Two spaces stand before the minutes because the time text brings a leading space of its
        // own, as the shop's countdown does.
        Assert.Equal("KILL : 12\nTOTAL COINS : 340\nTOTAL GEMS : 20\n\nREACHED WAVE : 4\n\nPLAY TIME :  1m 15s\nLEADER EXP : 1",
            game.Find(Window + "/layout/t_values").GetComponent<Text>()!.Content);
        Assert.Equal("", game.Find(Window + "/layout/t_desc").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// A first win must read VICTORY even though clearing records the map, so whether it was
    /// cleared before has to be settled before the record is made. A defeat reads the same either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true, false, "en", "VICTORY")]
    [InlineData(true, true, "en", "VICTORY AGAIN")]
    [InlineData(false, false, "en", "DEFEAT")]
    [InlineData(false, true, "en", "DEFEAT")]
    [InlineData(true, false, "kr", "승리")]
    [InlineData(false, false, "kr", "패배")]
    public void The_title_says_whether_the_battle_was_won_and_won_again_in_the_players_language(bool won, bool clearedBefore, string language, string title)
    {
        userData.language = language;
        userData.clearedMapIds = clearedBefore ? [0] : [];
        userData.unlockedMapIds = [0, 1];
        StartBattle(0);

        if (won) StageManager.Clear();
        else StageManager.Fail();

        Assert.Equal(title, game.Find(Window + "/layout/panel/t_title").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The third row repeats a cleared map, so nothing is added and the selection stays. The last
    /// row clears map 5 for the first time: it is recorded, but no map 6 is unlocked and the
    /// selection stays at 5.
    /// </summary>
    public static TheoryData<int, int[], int[], int, int[], int[]> Clears => new()
    {
        // map, cleared before, unlocked before → shown selected, cleared after, unlocked after
        { 0, [], [0], 1, [0], [0, 1] },
        { 2, [0, 1], [0, 1, 2], 3, [0, 1, 2], [0, 1, 2, 3] },
        { 0, [0], [0, 1], 0, [0], [0, 1] },
        { 5, [0, 1, 2, 3, 4], [0, 1, 2, 3, 4, 5], 5, [0, 1, 2, 3, 4, 5], [0, 1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_first_clear_records_the_map_and_unlocks_and_selects_the_next(int mapId, int[] clearedBefore, int[] unlockedBefore,
        int selectedAfter, int[] clearedAfter, int[] unlockedAfter)
    {
        // The spread makes new collections, so what the game adds during the battle does not end
        // up in the theory's own arrays.
        userData.clearedMapIds = [.. clearedBefore];
        userData.unlockedMapIds = [.. unlockedBefore];
        StartBattle(mapId);

        StageManager.Clear();

        Assert.Equal(selectedAfter, userData.selectedMapId);
        Assert.Equal(clearedAfter, userData.clearedMapIds);
        Assert.Equal(unlockedAfter, userData.unlockedMapIds);
        // Moving on to the next map also creates its reached-wave entry in the saved data.
        if (selectedAfter != mapId) Assert.True(userData.data_outgame.ContainsKey(key.maxReachedWave_ + tool.StrN(selectedAfter)));
    }

    /// <summary>
    /// The half is cut to a whole number: 31 gives 15 and 15 gives 7. The offer starts at 16, where
    /// the half is 8.
    /// </summary>
    [Theory]
    [InlineData(31, true, 15)]
    [InlineData(16, true, 8)]
    [InlineData(15, false, 7)]
    public void Extra_gems_are_offered_from_16_gathered_gems_and_pay_half_of_them(int gathered, bool offered, int bonus)
    {
        StartBattle(0);
        Result.gatherGems = gathered;
        var gemsBefore = userData.gem;

        StageManager.Fail();

        Assert.Equal(offered, game.Find(Window + "/layout/btns/btn_moreGem").ActiveSelf);
        // Called directly and not through the button, so the half can also be checked for 15 gems,
        // where no button is offered.
        Result.GetMoreGem();
        Assert.Equal(bonus, Result.moreGem);
        // The balance moves by the bonus alone; ending the battle does not add the gathered gems
        // here.
        Assert.Equal(gemsBefore + bonus, userData.gem);
        Assert.False(game.Find(Window + "/layout/btns/btn_moreGem").ActiveSelf);
    }

    /// <summary>
    /// The limit lies between the two rows: reaching wave 5 does not ask, wave 6 does.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_long_battle_asks_for_a_review(int reached, bool asked)
    {
        StartBattle(0);
        Result.maxWave = reached;

        StageManager.Fail();

        Assert.Equal(asked, game.LogLines.Any(l => l.StartsWith("- review : ", StringComparison.Ordinal)));
    }

    [Theory]
    // kills → counts of the hundred-kills quest "2" and the first-kill quest "11"
    [InlineData(1, 0, 1)]
    [InlineData(100, 1, 0)]
    [InlineData(300, 1, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(150, 0, 0)]
    public void Kills_feed_the_saved_total_and_the_kill_quests(int kills, int hundreds, int firsts)
    {
        // The whole number arrives in one assignment. A round hundred gives quest "2" a single
        // count, even for 300, while 150 gives none; quest "11" counts when the value is exactly
        // 1.
        Result.killCount = kills;

        Assert.Equal(kills, userData.totalKillCount);
        Assert.Equal((hundreds, firsts), (Quest.State("2").count, Quest.State("11").count));
    }

    [Fact]
    public void The_window_shows_the_figures_and_hides_a_pending_wave_banner()
    {
        StartBattle(0);
        Assert.Contains("wave", states.openedWindows);
        Result.killCount = 3;

        StageManager.Fail();
        game.StepFrames(1);

        Assert.Equal("result", states.stateScene);
        Assert.DoesNotContain("wave", states.openedWindows);
        // The component that would hide the banner later must be gone too, not just the banner.
        Assert.Empty(game.Find("canvas/ui/window/wave").GetComponents<SelfHider_window>());
        Assert.True(game.Find(Window + "/layout").ActiveInHierarchy);
        Assert.StartsWith("KILL : 3\n", Result.t_result!.Content);
        Assert.Contains(game.LogLines, l => l.StartsWith("PLAY TIME : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_ends_the_stage_resets_the_totals_and_returns_to_the_lobby()
    {
        // This steps slightly past the stage start delay, so the later step of HideAfter minus
        // that delay ends slightly after the black has hidden itself.
        StartBattle(0);
        Result.killCount = 12;
        Result.gatherCoins = 40;
        Result.gatherGems = 3;
        StageManager.Fail();
        // The black of the fade stays over everything until it has hidden itself.
        game.Step(Black.HideAfter - Black.StageStartDelay);

        game.Click(Window + "/layout/btn_close");

        Assert.Equal((0, 0, 0, 0, 0), (Result.killCount, Result.gatherCoins, Result.gatherGems, Result.maxWave, Result.exp_leader));
        // The battle's count starts again at 0; the saved total keeps every kill.
        Assert.Equal(12, userData.totalKillCount);
        Assert.Null(v.trSystem.GameObject.GetComponent<IngamePlayTimer>());
        Assert.Null(v.trSystem.GameObject.GetComponent<Maps>());
        Assert.DoesNotContain(Result.Key, states.openedWindows);
        // Closing leaves no window of the battle behind: the lobby is the sole entry.
        Assert.Equal([Lobby.Key], states.openedWindows);
        Assert.Equal(1, Quest.State("3").count);
    }

    [Fact]
    public void The_back_key_closes_the_result_once()
    {
        StartBattle(0);
        StageManager.Fail();

        game.PressKey(KeyCode.Escape);
        Assert.DoesNotContain(Result.Key, states.openedWindows);
        Assert.Null(v.trSystem.GameObject.GetComponent<Maps>());

        game.PressKey(KeyCode.Escape);
        // Quest "3" counts an ended stage, so a second count here would mean that the second key
        // press had ended it again.
        Assert.Equal(1, Quest.State("3").count);
    }
}

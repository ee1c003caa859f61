/*
 * Checks how experience turns into levels and payouts, and how a finished battle carries its
 * results back to the lobby and into the store. Writing `Lobby.exp` runs the level loop, whose
 * effects are read from `userData`, the recorded sounds and the log. The battle tests go through
 * `WinFirstMap` and then close the result window, the point at which experience, kills and the
 * next map are recorded. The last class plays a whole battle and launches again on the same store
 * to compare the two states.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>A leader's experience and levels, what a level pays, and the way back from a battle into the lobby.</summary>
public sealed class LeaderExpTests : IDisposable
{
    /// <summary>
    /// This constant hides the game's `Lobby` class inside the test class, which is why the class
    /// is written with its full global name below.
    /// </summary>
    private const string Lobby = "canvas/ui/" + LobbyPaths.Window + "/";
    private readonly GameHarness game = new(GameHarness.TutorialDoneStore());
    private readonly RecordingAudio audio = new();

    public LeaderExpTests()
    {
        Sound.audioSource = audio;
        game.Step(0.2f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Counts how often an effect was played, by its full sound path, so a test can tell one play
    /// from several.
    /// </summary>
    private int Plays(string key) => audio.Effects.Count(e => e == Sound.Folder + key);

    /// <summary>
    /// A level costs the current threshold, which then doubles. In the first row 5 + 30 = 35
    /// experience pays 10 and then 20, leaving 5 against a threshold of 40 and two levels gained.
    /// Reaching the threshold exactly is enough, as the second row shows, and the sound plays once
    /// however many levels come.
    /// </summary>
    [Theory]
    // experience, threshold before → level id, experience, threshold after, levels gained
    [InlineData(5, 10, 30, 2, 5, 40, 2)]
    [InlineData(0, 10, 10, 1, 0, 20, 1)]
    [InlineData(0, 10, 9, 0, 9, 10, 0)]
    [InlineData(3, 20, 0, 0, 3, 20, 0)]
    public void Experience_raises_levels_while_it_reaches_the_threshold_and_carries_the_rest(
        int exp, int max, int gain, int levelAfter, int expAfter, int maxAfter, int levels)
    {
        userData.exp_leader = exp;
        userData.exp_max_leader = max;

        // The compound assignment reads the present experience and writes the sum, so the setter
        // receives the new total and not the gain.
        global::Gloamfort.Game.Lobby.exp += gain;

        Assert.Equal((levelAfter, expAfter, maxAfter), (userData.levelID_leader, userData.exp_leader, userData.exp_max_leader));
        Assert.Equal(levels > 0 ? 1 : 0, Plays("levelup"));
    }

    [Fact]
    public void Each_level_pays_its_row_once_and_unlocks_its_item_once()
    {
        var gems = userData.gem;
        var ideas = userData.idea;
        userData.unlocked_upgrade_itemIds = [0, 3, 11];

        // 5 of 10, then 30 more: levels 1 and 2 (ap_speed, then dp, which the leader has already).
        userData.exp_leader = 5;
        global::Gloamfort.Game.Lobby.exp += 30;

        var paid = (gems: json_levelReward.gem(1) + json_levelReward.gem(2), ideas: json_levelReward.idea(1) + json_levelReward.idea(2));
        // Guards the test itself: with rewards of zero the sums below would match even if nothing
        // were paid.
        Assert.True(paid.gems > 0 && paid.ideas > 0);
        Assert.Equal((gems + paid.gems, ideas + paid.ideas), (userData.gem, userData.idea));
        // Only one id is appended. Level 1 brings a new item, while the item of level 2 is already
        // in the list and must not appear twice.
        Assert.Equal([0, 3, 11, tool.ToInt(json_upgrade_item.id(json_levelReward.unlockUpgradeItem(1)))], userData.unlocked_upgrade_itemIds);

        // The icons fly to the counters; they show the payout, they do not pay it again.
        game.Step(3f);
        Assert.Equal((gems + paid.gems, ideas + paid.ideas), (userData.gem, userData.idea));
        Assert.Null(v.trSystem.GameObject.GetComponent<ResourceIconGenerator>());
    }

    /// <summary>
    /// A threshold of zero or less is replaced by 10, so 25 experience pays one level and leaves 15
    /// against 20. In the last row the thresholds 1, 2, 4 and so on add up to 2^31 - 1 after 31
    /// levels, exactly `int.MaxValue`, which leaves 0. The next doubling would not fit an `int`, so
    /// the threshold stops at the maximum.
    /// </summary>
    [Theory]
    // a saved threshold that cannot be right, the experience written → level id, experience and threshold after
    [InlineData(0, 5, 0, 5, 10)]
    [InlineData(-3, 25, 1, 15, 20)]
    [InlineData(1, int.MaxValue, 31, 0, int.MaxValue)]
    public void A_threshold_of_nothing_or_a_huge_gain_ends_the_level_loop_without_overflow(int max, int exp, int levelAfter, int expAfter, int maxAfter)
    {
        userData.exp_max_leader = max;

        global::Gloamfort.Game.Lobby.exp = exp;

        Assert.Equal((levelAfter, expAfter, maxAfter), (userData.levelID_leader, userData.exp_leader, userData.exp_max_leader));
        Assert.InRange(userData.exp_leader, 0, userData.exp_max_leader - 1);
    }

    [Fact]
    public void From_the_seventh_level_a_level_up_asks_for_a_review_once_however_many_levels_it_brings()
    {
        userData.levelID_leader = 4;
        userData.exp_max_leader = 10;

        // The prompt is counted through its log line, so no real review window is needed.
        int Asked() => game.LogLines.Count(l => l.StartsWith("- review : ", StringComparison.Ordinal));
        global::Gloamfort.Game.Lobby.exp = 10;
        Assert.Equal(5, userData.levelID_leader);
        Assert.Equal(0, Asked());

        // With the threshold at 20 after the first gain, 20 + 40 + 80 pays exactly three levels,
        // from id 5 to id 8. The threshold is then 160, which is why the next gain of 160 brings
        // one more level.
        global::Gloamfort.Game.Lobby.exp = 20 + 40 + 80;
        Assert.Equal(8, userData.levelID_leader);
        Assert.Equal(1, Asked());

        // Asked again at the next gain; the prompt itself shows at most once per version (the review's own tests).
        global::Gloamfort.Game.Lobby.exp = 160;
        Assert.Equal(2, Asked());
    }

    /// <summary>
    /// Starts the first map by clicks but ends it by calling `StageManager.Clear`, so no fighting
    /// is simulated. The 200 kills must be set before that call, and the kill total checked further
    /// down depends on the number. On return the result window is open and not yet closed.
    /// </summary>
    private void WinFirstMap()
    {
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        game.Step(0.3f);
        game.Click(Lobby + LobbyPaths.BtnConquest);
        game.Step(Black.HideAfter + 0.1f);
        Result.killCount = 200;
        StageManager.Clear();
        game.Step(0.5f);
    }

    [Fact]
    public void Closing_the_first_clear_returns_to_the_lobby_with_the_next_map_chosen_and_the_experience_given()
    {
        WinFirstMap();
        var exp = Result.exp_leader;
        Assert.True(exp > 0);
        // A high threshold keeps the reward from paying for a level, so the experience held
        // afterwards can be compared directly with what the result announced.
        userData.exp_max_leader = 1000;

        game.Click("canvas/ui/window/result/layout/btn_close");
        game.Step(0.3f);

        Assert.Equal([global::Gloamfort.Game.Lobby.Key], states.openedWindows);
        Assert.Equal("lobby", states.stateScene);
        Assert.Equal(1, userData.selectedMapId);
        Assert.Equal(json_map.name(1), game.Find(Lobby + LobbyPaths.MapName).GetComponent<Text>()!.Content);
        Assert.Equal(exp, userData.exp_leader);
        Assert.Equal(1, Quest.State("3").count);
        Assert.Equal(Sound.bgmFiles["lobby"], Sound.bgmType);

        game.Click(Lobby + LobbyPaths.BtnMap);
        game.Step(0.3f);
        var rows = "canvas/ui/" + LobbyMapPaths.Window + "/" + LobbyMapPaths.Content + "/";
        Assert.Equal("CLEARED", game.Find(rows + "0/" + LobbyMapPaths.ItemState).GetComponent<Text>()!.Content);
        Assert.Equal("CHALLENGING", game.Find(rows + "1/" + LobbyMapPaths.ItemState).GetComponent<Text>()!.Content);

        // The back key closes the map list, and then the result is not closed a second time.
        game.PressKey(KeyCode.Escape);
        game.Step(0.3f);
        Assert.Equal([global::Gloamfort.Game.Lobby.Key], states.openedWindows);
        game.PressKey(KeyCode.Escape);
        game.Step(0.3f);
        Assert.DoesNotContain(Result.Key, states.openedWindows);
        Assert.Equal(1, Quest.State("3").count);
        Assert.True(game.Find(Lobby + "layout").ActiveInHierarchy);
    }

    [Fact]
    public void A_win_on_a_map_already_cleared_is_told_as_a_victory_and_records_nothing_new()
    {
        // Map 0 is already cleared and map 1 already unlocked, so the win has nothing to add. The
        // result type is then "fail" although `isVictory` is true, so title and sound have to
        // follow `isVictory`.
        userData.clearedMapIds = [0];
        userData.unlockedMapIds = [0, 1];
        WinFirstMap();

        Assert.Equal("fail", Result.resultType);
        Assert.True(Result.isVictory);
        Assert.Equal(Result.TitleText(), json.strUI(Result.UiVictoryAgain));
        Assert.Equal(1, Plays("clear"));
        Assert.Equal(0, Plays("gameover"));
        Assert.Equal([0], userData.clearedMapIds);
        Assert.Equal([0, 1], userData.unlockedMapIds);
        Assert.Equal(0, userData.selectedMapId);
    }

    [Fact]
    public void The_saved_total_of_kills_grows_by_every_battle()
    {
        userData.totalKillCount = 40;
        WinFirstMap();
        game.Click("canvas/ui/window/result/layout/btn_close");
        // 40 saved kills plus the 200 set by `WinFirstMap`.
        Assert.Equal(240, userData.totalKillCount);
    }

    [Fact]
    public void What_a_battle_earned_is_in_the_store_as_soon_as_the_report_closes()
    {
        WinFirstMap();
        game.Click("canvas/ui/window/result/layout/btn_close");

        // The first game has neither quit nor been told to save, so the second harness can only
        // load what closing the report wrote. Building it reloads the static `userData` from that
        // store.
        using var relaunch = new GameHarness(game.Store);
        Assert.Equal([0], userData.clearedMapIds);
        Assert.Equal(1, userData.selectedMapId);
    }
}

/// <summary>What a player has done is there at the next launch, played through the lobby.</summary>
public sealed class LobbyRelaunchTests
{
    [Fact]
    public void A_battle_won_through_the_lobby_is_all_there_after_a_relaunch()
    {
        var store = GameHarness.TutorialDoneStore();
        (int level, int exp, int gem, int idea) before;
        using (var game = new GameHarness(store, seed: 20261223))
        {
            // The fixed seed keeps the battle repeatable, and the limit is 40 minutes of 60
            // seconds, or 2400 seconds. If a balance change makes this run lose, the "clear" check
            // fails before anything about saving is tested.
            var outcome = new AutoPlayer(game).Play(0, maxSeconds: 40 * 60);
            Assert.Equal("clear", outcome.Result);
            game.Click("canvas/ui/window/result/layout/btn_close");
            game.Step(0.5f);
            before = (userData.levelID_leader, userData.exp_leader, userData.gem, userData.idea);
            Assert.True(before.level > 0 || before.exp > 0);
            // Quits the way a player does, while the game is still alive, before the harness is
            // disposed.
            game.World.SignalApplicationQuit();
        }

        using var again = new GameHarness(store);
        again.Step(0.2f);
        again.Click("canvas/ui/window/title/layout/btns/btn_start");
        again.Step(0.3f);

        Assert.Equal(before, (userData.levelID_leader, userData.exp_leader, userData.gem, userData.idea));
        Assert.Equal([0], userData.clearedMapIds);
        Assert.Equal([0, 1], userData.unlockedMapIds);
        Assert.Equal(1, userData.selectedMapId);
        Assert.Equal(json_leader.ids_.Count, userData.data_ingame.Count);
        // The chosen map is now map 1, which is not cleared, so the badge has to be off even
        // though map 0 was won.
        Assert.True(again.Find("canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.MapBadgeClear).ActiveSelf == false);
        Assert.Equal(tool.StrN(before.level + 1), again.Find("canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.LeaderLevelText).GetComponent<Text>()!.Content);
    }
}

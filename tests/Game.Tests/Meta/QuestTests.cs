/*
 * Counts quest actions through Quest.Progress or the kill count, then checks the rows, the badge,
 * the balances and the saved states. A state is a word and a number, such as progress_2 or
 * complete_0, held in Quest.data and written to the store. The constructor launches into the
 * lobby, and OpenQuests must run before a row is clicked. Relaunch drops the running game without
 * a quit signal, so whatever is still there afterwards had been stored earlier.
 */
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>The quests as a player meets them: counted actions, the badge, the window and collecting, kept across launches.</summary>
public sealed class QuestTests : IDisposable
{
    private const string Rows = "canvas/ui/window/quest/" + QuestPaths.Content + "/";
    private const string Badge = "canvas/ui/" + QuestPaths.Badge;

    /// <summary>
    /// Field initialisers run before the constructor body, so the store is ready when the first
    /// launch needs it. It outlives the harness, which lets Relaunch find the earlier progress.
    /// </summary>
    private readonly InMemoryKeyValueStore store = Stores.TutorialDone();
    private GameHarness game;

    public QuestTests() => game = Launch();

    public void Dispose() => game.Dispose();

    private GameHarness Launch()
    {
        var launched = new GameHarness(store: store);
        // The splash covers the screen for its first moments; the start button leads to the lobby.
        launched.Step(0.2f);
        launched.Click("canvas/ui/window/title/layout/btns/btn_start");
        return launched;
    }

    /// <summary>The game ends without saving, as a kill would end it, and starts again on the same store.</summary>
    private void Relaunch()
    {
        game.Dispose();
        game = Launch();
    }

    private void OpenQuests()
    {
        game.Click("canvas/ui/window/hud/menu/btn_quest");
        game.Step(0.3f);
    }

    private string RowText(string id, string part) => game.Find(Rows + id + "/" + part).GetComponent<Text>()!.Content;
    /// <summary>
    /// Looks at the part's own switch and ignores its parents, so the answer does not depend on the
    /// window being open.
    /// </summary>
    private bool RowShows(string id, string part) => game.Find(Rows + id + "/" + part).ActiveSelf;

    /// <summary>
    /// Any name other than gem and idea reads the diamonds, so a new currency in Collections needs
    /// an arm of its own here.
    /// </summary>
    private static int Balance(string currency) => currency switch
    {
        "gem" => userData.gem,
        "idea" => userData.idea,
        _ => userData.diamond,
    };

    /// <summary>
    /// Quest 18 pays 60 for a cycle of 5: 12 counts hold two full cycles, so it pays 120 and keeps
    /// 12 - 2 * 5 = 2. Quest 9 can be done once: its second count is dropped, the progress stays at
    /// 1 / 1 and collecting ends it as complete_0.
    /// </summary>
    public static TheoryData<string, int, string, string, string, int, string> Collections => new()
    {
        // quest, times counted → progress shown, reward shown, currency, paid, state after
        { "18", 12, "12 / 5", "120", "idea", 120, "progress_2" },
        { "3", 3, "3 / 3", "25", "gem", 25, "progress_0" },
        { "9", 2, "1 / 1", "30", "gem", 30, "complete_0" },
        { "5", 1, "1 / 1", "2", "diamond", 2, "complete_0" },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void A_due_quest_pays_once_for_every_full_cycle_and_keeps_the_rest_across_a_relaunch(
        string id, int counted, string progress, string reward, string currency, int paid, string stateAfter)
    {
        for (var i = 0; i < counted; i++) Quest.Progress(id);
        var before = Balance(currency);
        OpenQuests();
        Assert.Equal(progress, RowText(id, QuestPaths.ProgressText));
        Assert.Equal(reward, RowText(id, QuestPaths.RewardValue));
        Assert.True(RowShows(id, QuestPaths.BtnReward), "a due reward shows its collect button");
        Assert.False(RowShows(id, QuestPaths.Progress));
        // A due quest moves to the top of the list, whatever its id.
        Assert.Equal(0, game.Find(Rows + id).Transform.GetSiblingIndex());

        game.Click(Rows + id);
        // The second click finds nothing due and must leave the balance alone. For quest 18 this
        // also shows that the first click paid both cycles together.
        game.Click(Rows + id);

        Assert.Equal(before + paid, Balance(currency));
        Assert.Equal(stateAfter, Quest.data[id]);
        Assert.Equal(stateAfter == "complete_0", RowShows(id, QuestPaths.Completed));
        Assert.False(RowShows(id, QuestPaths.BtnReward));

        // No quit is signalled here, so the payment and the new state must have reached the store
        // when the reward was collected.
        Relaunch();
        Assert.Equal(before + paid, Balance(currency));
        Assert.Equal(stateAfter, Quest.data[id]);
    }

    [Fact]
    public void A_quest_short_of_its_target_pays_nothing_and_a_completed_one_counts_no_more()
    {
        Quest.Progress("3");
        Quest.Progress("9");
        OpenQuests();
        game.Click(Rows + "9");
        // Read after quest 9 has paid its 30 gems, so the comparison below covers just the click
        // on quest 3 and the late count.
        var gems = userData.gem;

        game.Click(Rows + "3");
        Quest.Progress("9");

        Assert.Equal(gems, userData.gem);
        Assert.Equal("progress_1", Quest.data["3"]);
        Assert.Equal("1 / 3", RowText("3", QuestPaths.ProgressText));
        Assert.True(RowShows("3", QuestPaths.Progress));
        Assert.Equal("complete_0", Quest.data["9"]);
        Assert.Equal("complete_0", userData.quest["9"]);
    }

    [Fact]
    public void The_badge_lights_on_the_kill_that_reaches_a_target_and_clears_when_the_window_closes_with_nothing_due()
    {
        Quest.Progress("11");
        Quest.Progress("11");
        Assert.False(game.Find(Badge).ActiveSelf);

        // The first kill of a third battle.
        Result.killCount = 1;

        // Setting the kill count to 1 gives quest 11 its third count, which reaches the target;
        // the two counts before it left the badge dark.
        Assert.True(game.Find(Badge).ActiveSelf);
        // Quitting saves the count; the next launch lights the badge from it.
        game.World.SignalApplicationQuit();
        Relaunch();
        Assert.True(game.Find(Badge).ActiveSelf);
        OpenQuests();
        game.Click(Rows + "11");
        // Collecting leaves nothing due, yet the badge is worked out again only on closing.
        Assert.True(game.Find(Badge).ActiveSelf, "the badge waits for the window to close");
        game.Click("canvas/ui/window/quest/" + QuestPaths.Close);
        Assert.False(game.Find(Badge).ActiveSelf);
        Assert.DoesNotContain(Quest.Key, states.openedWindows);
    }

    [Fact]
    public void A_save_from_before_new_quests_or_with_a_state_that_does_not_read_gets_new_player_states_for_those()
    {
        // Entries are joined by dots, with an asterisk between id and state. Quest 3 has a number
        // that cannot be read and quest 6 has no entry, so both must start at progress_0 while 0
        // and 7 keep what was saved.
        userData.data_outgame[key.quest] = "0*progress_2.3*progress_x.7*complete_0";
        states.Raise(states.OnSave);

        Relaunch();

        Assert.Equal("progress_2", Quest.data["0"]);
        Assert.Equal("complete_0", Quest.data["7"]);
        Assert.Equal("progress_0", Quest.data["3"]);
        Assert.Equal("progress_0", Quest.data["6"]);
        Assert.Contains(game.LogLines, l => l.Contains("quest 3 was saved as 'progress_x'", StringComparison.Ordinal));
        // The window has not been opened since the relaunch, so this checks the rows' own
        // switches: a bad entry must not cost a quest its row.
        Assert.All(json_quest.data.Keys, id => Assert.True(game.Find(Rows + id).ActiveSelf));
    }

    [Fact]
    public void A_change_of_language_rewrites_the_quest_names_and_the_window_title()
    {
        OpenQuests();

        userData.language = "kr";
        states.Raise(states.OnChangedLanguage);
        // The window title is refreshed by this call, while the quest names follow the language
        // event.
        Localized.RelabelAll(v.trUI);

        Assert.Equal(json_quest.data["3"]["name_kr"], RowText("3", QuestPaths.Name));
        Assert.Equal(json.strUI(409), game.Find("canvas/ui/" + QuestPaths.Window + "/layout/bg/t_title").GetComponent<Text>()!.Content);
        // Guards the check above, which would also pass if the lookup went on returning the
        // English title.
        Assert.NotEqual("QUESTS", json.strUI(409));
    }

    [Fact]
    public void A_repeatable_quest_without_a_target_counts_but_never_becomes_collectable()
    {
        // With a target of 0 a plain "count reached target" test would call the quest due at once.
        // The two counts must stay as progress_2, with no payment and no new mark.
        json_quest.data["3"]["progress_max"] = "0";
        var gems = userData.gem;

        Quest.Progress("3");
        Quest.Progress("3");
        OpenQuests();
        game.Click(Rows + "3");

        Assert.Equal("progress_2", Quest.data["3"]);
        Assert.Equal("2 / 0", RowText("3", QuestPaths.ProgressText));
        Assert.Equal(gems, userData.gem);
        Assert.False(Quest.isNew);
    }
}

/*
 * Drives the three research slots of the lobby by clicks and game time, and checks each step both
 * on the labels and in the saved slot text from userData.tech. That text is empty for a free slot,
 * "lock" for a closed one, the tech id and a dot followed by the start while a research runs, and
 * TechTree.Reward plus the id once it has ended. The constructor launches a game into the lobby
 * over an in-memory store, and StartResearch takes a free slot from the list through the dialog to
 * a running research. The store outlives the game, which lets one test end a run and start another
 * on the same save.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>The three research slots on the lobby, pressed and watched the way a player does.</summary>
public sealed class ResearchSlotTests : IDisposable
{
    private const string Slots = "canvas/ui/" + Lobby_techPaths.Slots + "/";
    private const string List = "canvas/ui/" + Lobby_tech_listPaths.Window + "/";
    private const string ListRows = List + Lobby_tech_listPaths.Content + "/";
    private const string Research = "canvas/ui/" + MyResearchPaths.Window + "/";
    private const string DialogText = "canvas/ui/dialog/layout/t_desc";
    private const string Buy = "canvas/ui/dialog/layout/btns/btn_buy";
    private const string Ok = "canvas/ui/dialog/layout/btns/btn_ok";

    /// <summary>
    /// Not readonly, because the relaunch test swaps in a second game; Dispose then ends whichever
    /// one is held last.
    /// </summary>
    private GameHarness game;
    private readonly InMemoryKeyValueStore store;

    public ResearchSlotTests() : this(TechFixture.TutorialDone()) { }

    private ResearchSlotTests(InMemoryKeyValueStore store)
    {
        // Must be assigned before Launch, which builds the harness from this field.
        this.store = store;
        game = Launch();
    }

    public void Dispose() => game.Dispose();

    private GameHarness Launch()
    {
        var launched = new GameHarness(store);
        launched.Step(0.2f);
        launched.Click("canvas/ui/window/title/layout/btns/btn_start");
        launched.Step(0.3f);
        return launched;
    }

    /// <summary>
    /// Asks for the whole chain of parents, so a part that is switched on inside a hidden group
    /// counts as not shown.
    /// </summary>
    private bool Shown(string path) => game.Find(path).ActiveInHierarchy;
    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;
    private string Slot(int n, string part) => Slots + tool.StrN(n) + "/" + part;

    /// <summary>
    /// Needs a free slot and a tech that is on offer. Ideas are topped up so the price never
    /// decides the outcome, and the closing step means the research has already run about 0.3
    /// seconds on return.
    /// </summary>
    private void StartResearch(int slot, int techId)
    {
        Resource.idea = 10000;
        game.Click(Slots + tool.StrN(slot));
        game.Step(0.3f);
        game.Click(ListRows + tool.StrN(techId));
        game.Click(Buy);
        game.Step(0.3f);
    }

    [Fact]
    public void Each_slot_shows_its_state_at_a_glance()
    {
        var slotPrice = json_config.Get_int("default_unlock_tech_slot_cost_0");
        // Locked: the padlock and the price to open it.
        Assert.True(Shown(Slot(1, Lobby_techPaths.Lock)));
        // The first slot to be opened costs the _0 price, whichever slot it is.
        Assert.Equal(tool.StrN(slotPrice), Label(Slot(1, Lobby_techPaths.Price)));
        Assert.False(Shown(Slot(1, Lobby_techPaths.Caption)));
        // Empty: the flask and "RESEARCH".
        Assert.True(Shown(Slot(0, Lobby_techPaths.Empty)));
        Assert.Equal("RESEARCH", Label(Slot(0, Lobby_techPaths.Caption)));
        Assert.False(Shown(Slot(0, Lobby_techPaths.Price)));

        // Running: the bar, the countdown and the price of finishing now.
        StartResearch(0, 0);
        game.Step(1f);
        Assert.True(Shown(Slot(0, Lobby_techPaths.Progress)));
        Assert.Equal("FINISH", Label(Slot(0, Lobby_techPaths.Caption)));
        Assert.Equal(json_tech.name(0), Label(Slot(0, Lobby_techPaths.Name)));
        // The start is kept to the whole second, so up to a second more may have gone.
        Assert.Contains(Label(Slot(0, Lobby_techPaths.ProgressTime)), new[] { " 8s", " 9s" });
        // The finishing price falls with the time left, so it is worked out from the remaining
        // time at this same moment and not from a fixed number.
        Assert.Equal(tool.StrN(TechTree.FinishPrice(Lobby_tech.Remaining(0)!.Value)), Label(Slot(0, Lobby_techPaths.Price)));
        // About 1.3 seconds have been played since the purchase, and the rounded start can add up
        // to one more. Over a run of ten seconds that would fill 0.13 to 0.23 of the bar, inside
        // this range.
        Assert.InRange(game.Find(Slot(0, Lobby_techPaths.ProgressBar)).GetComponent<Image>()!.FillAmount, 0.05f, 0.3f);

        // Done: the reward, in gold, pulsing.
        game.Step(10f);
        Assert.Equal("GET REWARD", Label(Slot(0, Lobby_techPaths.Caption)));
        Assert.True(Shown(Slot(0, Lobby_techPaths.OutlineInFinish)));
        // The name label changes its role here: it held the tech's name while running and now
        // holds what the tech gives.
        Assert.Equal(TechTree.Description(0), Label(Slot(0, Lobby_techPaths.Name)));
        Assert.Equal("pulse", game.Find(Slots + "0").GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_research_claimed_at_its_slot_gives_its_bonus_and_offers_the_next_techs()
    {
        StartResearch(0, 0);
        Assert.False(states.isOpened(Dialog.Key));
        game.Step(11f);
        Assert.Equal(TechTree.Reward + "0", userData.tech(0));
        // Read after the research has ended but before the claim, so the 5 points checked below
        // can only come from the click on the slot.
        var hp = userData.buff_hp;
        var version = StatSources.version;

        game.Click(Slots + "0");

        Assert.Equal(hp + 5, userData.buff_hp);
        Assert.True(StatSources.version > version);
        Assert.Equal("", userData.tech(0));
        Assert.Equal([1, 501, 2], userData.unlockedTechIds);
        Assert.True(Shown(Slot(0, Lobby_techPaths.Empty)));
        Assert.True(game.Find("canvas/ui/" + MyResearchPaths.Badge).ActiveSelf);

        game.Step(1f);
        game.Click(Slots + "0");
        game.Step(0.3f);
        Assert.True(states.isOpened(Lobby_tech_list.key_RESEARCH_LIST));
        // The container's path is the row prefix without its last slash. Child order is compared
        // as it stands, so the list must follow unlockedTechIds, with 501 ahead of 2.
        Assert.Equal(["1", "501", "2"], game.Find(ListRows.TrimEnd('/')).Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != "t_empty").Select(c => c.GameObject.Name).ToList());
    }

    [Fact]
    public void The_time_running_out_while_the_finish_dialog_is_open_completes_once_and_charges_nothing()
    {
        StartResearch(0, 0);
        Resource.gem = 500;
        game.Click(Slots + "0");
        Assert.Equal(Dialog.MsgFinishTech, Label(DialogText));
        game.Step(1f);
        // After a second of play the open dialog must still quote the slot's own price, so both
        // have to follow the countdown.
        Assert.Equal(Label(Slot(0, Lobby_techPaths.Price)), Label(Buy + "/t_price"));

        game.Step(10f);

        Assert.False(states.isOpened(Dialog.Key));
        Assert.Equal(TechTree.Reward + "0", userData.tech(0));
        // The tech joins myTechIds when its time ends, not when the reward is claimed; a second
        // completion would show up as a second 0.
        Assert.Equal([0], userData.myTechIds);
        Assert.Equal(500, Resource.gem);
    }

    [Fact]
    public void A_locked_slot_asks_for_its_price_and_says_so_when_the_gems_are_short()
    {
        Resource.gem = 10;
        game.Click(Slots + "2");
        Assert.Equal("NOT ENOUGH GEM", Label(DialogText));
        // Dismisses the shortage dialog, so the next click on the slot starts afresh.
        game.Click(Ok);
        Assert.Equal("lock", userData.tech(2));

        Resource.gem = 1000;
        var first = json_config.Get_int("default_unlock_tech_slot_cost_0");
        game.Click(Slots + "2");
        Assert.Equal(Dialog.MsgUnlockTechSlot, Label(DialogText));
        game.Click(Buy);
        game.Step(0.3f);

        Assert.Equal("", userData.tech(2));
        Assert.Equal(1000 - first, Resource.gem);
        // Slot 2 was opened ahead of slot 1, yet slot 1 now asks the _1 price: the cost goes by
        // how many slots have been opened, not by the slot's number.
        Assert.Equal(tool.StrN(json_config.Get_int("default_unlock_tech_slot_cost_1")), Label(Slot(1, Lobby_techPaths.Price)));
        Assert.True(Shown(Slot(2, Lobby_techPaths.Empty)));
    }

    [Fact]
    public void A_research_that_ended_while_the_game_was_closed_waits_as_a_reward_on_the_first_frame()
    {
        StartResearch(0, 0);
        Assert.StartsWith("0.", userData.tech(0));
        // The first run ends before the second is built, so the new game has only the store to
        // learn about the research from.
        game.Dispose();

        // Back a minute later: the trusted clock of the new run says so.
        var relaunched = new GameHarness(store);
        game = relaunched;
        // Moved before the first step, so the minute has already passed when the new run first
        // looks at the slot.
        mTime.baseTime = mTime.baseTime.AddMinutes(1);
        game.Step(0.2f);
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        // A single frame in the lobby is the point of the test, which is why Launch with its
        // longer wait is not used.
        game.StepFrames(1);

        Assert.Equal(TechTree.Reward + "0", userData.tech(0));
        Assert.Equal([0], userData.myTechIds);
        Assert.Equal("GET REWARD", Label(Slot(0, Lobby_techPaths.Caption)));
    }

    [Fact]
    public void The_slots_of_a_leader_not_owned_show_locked_and_do_nothing()
    {
        game.Click("canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.BtnNext);
        game.Step(0.3f);
        // Confirms the precondition: if the next leader were owned, the slots would have no reason
        // to show locked.
        Assert.DoesNotContain(Lobby.focused_leaderId, userData.myLeaderIds);

        for (var n = 0; n < Lobby_tech.SlotCount; n++) Assert.True(Shown(Slot(n, Lobby_techPaths.Lock)));
        game.Click(Slots + "0");
        game.Step(0.3f);

        Assert.False(states.isOpened(Lobby_tech_list.key_RESEARCH_LIST));
        Assert.False(states.isOpened(Dialog.Key));
    }

    [Fact]
    public void The_first_research_of_the_tutorial_goes_step_by_step_and_other_buttons_wait()
    {
        // This fixture starts past the tutorial; a player who has not cleared it meets it in the lobby.
        Tutorial.isTutorialClear = false;
        Tutorial.OnShow();
        Assert.Equal(0, Tutorial.processId);

        // With the tutorial cleared, this locked slot would answer with a dialog; at step 0 the
        // click must be swallowed.
        game.Click(Slots + "1");
        Assert.False(states.isOpened(Dialog.Key));
        game.Click(Slots + "0");
        game.Step(0.3f);
        Assert.Equal(1, Tutorial.processId);
        Assert.True(states.isOpened(Lobby_tech_list.key_RESEARCH_LIST));

        // Picking the row moves to step 2 and the purchase to step 3, so the clicks are made one
        // by one here instead of through StartResearch.
        game.Click(ListRows + "0");
        Assert.Equal(2, Tutorial.processId);
        game.Click(Buy);
        game.Step(0.3f);
        Assert.Equal(3, Tutorial.processId);
        Assert.StartsWith("0.", userData.tech(0));

        // Finishing early for gems waits until the tutorial is done.
        game.Click(Slots + "0");
        Assert.False(states.isOpened(Dialog.Key));
        game.Step(11f);
        // The same slot that ignored a click while running now accepts one, because claiming the
        // reward is what step 3 waits for.
        game.Click(Slots + "0");
        Assert.Equal(4, Tutorial.processId);
        Assert.Equal("", userData.tech(0));

        game.Click("canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.BtnMyResearch);
        game.Step(0.3f);
        Assert.True(states.isOpened(MyResearch.key_MY_RESEARCH));
        // The last step counts on closing the window, not on opening it.
        game.Click(Research + MyResearchPaths.Close);
        game.Step(0.3f);
        Assert.Equal(5, Tutorial.processId);
    }
}

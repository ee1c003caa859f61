/*
 * Checks the list of techs on offer and the window that sorts techs into completed, unlocked and
 * locked. The game comes from the TechFixture base class, and most tests write the id lists in
 * userData directly, then call Show, SetUI or Pre and read the result from the labels and rows. A
 * tech leaves unlockedTechIds when its research starts, and its one-time bonus is recorded in
 * myTechRewardedIds when its completed row is pressed. Tests that click in a window step the game
 * first so that it has opened.
 */
namespace Gloamfort.Game.Tests.Progression;

/// <summary>The tech list and the research window, opened and pressed the way a player does.</summary>
public sealed class ResearchWindowTests : TechFixture
{
    private const string List = "canvas/ui/" + Lobby_tech_listPaths.Window;
    private const string ListContent = List + "/" + Lobby_tech_listPaths.Content;
    private const string Window = "canvas/ui/" + MyResearchPaths.Window;
    private const string Buy = "canvas/ui/dialog/layout/btns/btn_buy";
    private const string Ok = "canvas/ui/dialog/layout/btns/btn_ok";

    private string Label(string path) => game.Find(path).GetComponent<Engine.UI.Text>()!.Content;
    /// <summary>
    /// Names of the active children in their order under the container, without the "tap" object.
    /// The "t_empty" notice can still be among them, so callers reading the tech list filter it
    /// out.
    /// </summary>
    private List<string> Rows(string container) =>
        game.Find(container).Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != "tap").Select(c => c.GameObject.Name).ToList();

    [Fact]
    public void The_list_offers_the_unlocked_techs_in_the_order_they_were_unlocked_and_picking_one_starts_it()
    {
        // Deliberately out of numeric order, so a list sorted by id would fail.
        userData.unlockedTechIds = [3, 0, 1];
        Resource.idea = 1000;
        Lobby_tech_list.Show(0);
        game.Step(0.3f);
        Assert.Equal(["3", "0", "1"], Rows(ListContent).Where(n => n != "t_empty").ToList());
        Assert.Equal("Receive +40 ideas", Label(ListContent + "/3/effect/t"));

        game.Click(ListContent + "/0");
        Assert.Equal(Dialog.MsgResearchTech, Label("canvas/ui/dialog/layout/t_desc"));
        game.Click(Buy);
        game.Step(0.3f);

        Assert.StartsWith("0.", userData.tech(0));
        Assert.Equal(1000 - json_tech.price(0), Resource.idea);
        // Starting a research takes the tech off the offer at once, and the others keep their
        // order.
        Assert.Equal([3, 1], userData.unlockedTechIds);
        Assert.False(game.Find(List + "/layout").ActiveSelf);

        // Opened for another slot, the list must still leave out tech 0, which is being researched
        // in slot 0.
        Lobby_tech_list.Show(1);
        game.Step(0.3f);
        Assert.Equal(["3", "1"], Rows(ListContent).Where(n => n != "t_empty").ToList());
    }

    [Fact]
    public void A_tech_the_player_cannot_afford_says_so_and_starts_nothing()
    {
        Resource.idea = 0;
        Lobby_tech_list.Show(0);
        game.Step(0.3f);

        game.Click(ListContent + "/0");

        Assert.Equal("NOT ENOUGH IDEA", Label("canvas/ui/dialog/layout/t_desc"));
        game.Click(Ok);
        // The slot text is still empty, so the refusal came before anything was started.
        Assert.Equal("", userData.tech(0));
    }

    [Fact]
    public void A_saved_id_the_content_does_not_know_is_left_out_with_a_line_on_the_log()
    {
        // One unknown id goes through the list on offer and the other through the completed techs,
        // so both readers have to cope with it and each must log its own number.
        userData.unlockedTechIds = [0, 4242];
        userData.myTechIds = [4343];

        Lobby_tech_list.Show(0);
        MyResearch.Show();
        game.Step(0.3f);

        Assert.Equal(["0"], Rows(ListContent).Where(n => n != "t_empty").ToList());
        // The completed list holds one id, but the count stays at 0 because an unknown id is not
        // counted.
        Assert.Equal("COMPLETE : 0 / " + tool.StrN(MyResearch.C), Label(Window + "/" + MyResearchPaths.Counter("complete")));
        Assert.Contains(game.LogLines, l => l.Contains("4242", StringComparison.Ordinal));
        Assert.Contains(game.LogLines, l => l.Contains("4343", StringComparison.Ordinal));
    }

    [Fact]
    public void The_counters_count_only_the_techs_that_can_be_researched()
    {
        // Two entries of the tech table do not count as researchable, so the total is the table
        // size less two.
        var c = json_tech.data.Count - 2;
        userData.myTechIds = [0, 1, 501, 2, 500];
        userData.unlockedTechIds = [3, 4, 1001];

        MyResearch.SetUI();

        Assert.Equal(c, MyResearch.C);
        Assert.Equal("COMPLETE : 5 / " + tool.StrN(c), Label(Window + "/" + MyResearchPaths.Counter("complete")));
        Assert.Equal("UNLOCKED : 3", Label(Window + "/" + MyResearchPaths.Counter("unlock")));
        // Locked is what remains after 5 completed and 3 unlocked: a total of 20 would leave 12.
        Assert.Equal("LOCKED : " + tool.StrN(c - 8), Label(Window + "/" + MyResearchPaths.Counter("lock")));
    }

    [Theory]
    // completed, unlocked → the tab a fresh window opens on
    [InlineData(false, false, "lock")]
    [InlineData(false, true, "unlock")]
    [InlineData(true, true, "complete")]
    public void The_window_opens_on_the_tab_with_something_in_it(bool completed, bool unlocked, string tab)
    {
        userData.myTechIds = completed ? [0] : [];
        userData.unlockedTechIds = unlocked ? [1] : [];

        // The choice goes by priority: completed techs win even when there are unlocked ones too,
        // unlocked ones come next, and with neither the locked tab is taken.
        MyResearch_tap.Pre();

        Assert.Equal(tab, MyResearch_tap.selectedTap);
    }

    [Fact]
    public void A_tech_under_research_is_listed_as_locked_with_its_prerequisites_done()
    {
        userData.myTechIds = [0];
        userData.unlockedTechIds = [2, 501];
        // Tech 1 is in neither of the two lists above, so while it is under research it falls
        // among the locked ones.
        Running(0, 1, 0);

        MyResearch.SetUI();

        var row = Window + "/" + MyResearchPaths.Items("lock") + "/1";
        Assert.True(game.Find(row).ActiveSelf);
        Assert.Equal("- REQUIRE -\n<color=#444444>" + json_tech.name(0) + "</color>", Label(row + "/" + MyResearchPaths.RowNeed));
        // Tech 500 requires tech 1, which is still running, so the name is red; the finished tech
        // 0 in the row above is grey.
        Assert.Equal("- REQUIRE -\n<color=#ff4444>" + json_tech.name(1) + "</color>", MyResearch.Need(500));
    }

    [Fact]
    public void A_completed_techs_bonus_is_paid_once_at_the_press_and_saved_with_it()
    {
        userData.myTechIds = [0, 501];
        // Balances are read before any press, so the later checks compare against exactly one
        // payment of each bonus.
        var gem = Resource.gem;
        var idea = Resource.idea;
        MyResearch.Show();
        game.Step(0.3f);
        game.Click(Window + "/" + MyResearchPaths.TapButton("complete"));
        var items = Window + "/" + MyResearchPaths.Items("complete");
        Assert.True(game.Find(items + "/0/" + MyResearchPaths.RowReward).ActiveSelf);

        game.Click(items + "/0");
        // Calls the row's handler directly after the click, so the second payment has to be
        // refused by Press itself and not merely by a button that no longer responds.
        game.Find(items + "/0").GetComponent<MyResearch_item>()!.Press();
        game.Click(items + "/501");

        // Credited at once, before the icons have flown, and saved.
        Assert.Equal(gem + tool.ToInt(json_tech.reward_gem(501)), Resource.gem);
        Assert.Equal(idea + tool.ToInt(json_tech.reward_idea(0)), Resource.idea);
        // Each id stands here once although tech 0 was pressed twice.
        Assert.Equal([0, 501], userData.myTechRewardedIds);
        Assert.False(game.Find(items + "/0/" + MyResearchPaths.RowReward).ActiveSelf);
        Assert.True(game.Find(items + "/0/" + MyResearchPaths.RowCompleted).ActiveSelf);
        game.Step(2f);
        // Checked again after two seconds, because the flying icons must not credit the amount a
        // second time when they land.
        Assert.Equal(gem + tool.ToInt(json_tech.reward_gem(501)), Resource.gem);
        Assert.Equal(idea + tool.ToInt(json_tech.reward_idea(0)), Resource.idea);
        Assert.False(MyResearch.HasWaitingBonus());
    }

    [Fact]
    public void Escape_closes_the_research_window()
    {
        MyResearch.Show();
        game.Step(0.3f);
        Assert.Contains(MyResearch.key_MY_RESEARCH, states.openedWindows);

        game.PressKey(Engine.KeyCode.Escape);
        game.Step(0.3f);

        Assert.DoesNotContain(MyResearch.key_MY_RESEARCH, states.openedWindows);
        // The window's layout is checked as well as the list of open windows, since either could
        // change without the other.
        Assert.False(game.Find(Window + "/layout").ActiveSelf);
    }
}

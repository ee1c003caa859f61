/*
 * Plays the lobby's upgrade list through a running game held by GameHarness: clicks go in by
 * object path, and the tests read back row texts, icon names, gems, log lines and the leader's
 * buff levels. The constructor takes the game past the title into the lobby with the tutorial
 * cleared, and a test calls Open before it touches a row. Rows are named after their item id, so
 * Buy, RowText and RowIcon build a path from the id, while RowIds turns the names back into ids.
 * Gems, buffs and the focused leader are reached through static members, so they are set after the
 * harness exists.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>
/// The lobby's upgrade list, opened from the lobby's upgrade button: which leader levels it
/// offers, what they cost in gems, and what a purchase leaves in the leader's record.
/// </summary>
public sealed class LobbyUpgradeListTests : IDisposable
{
    private const string Window = "canvas/ui/" + LobbyUpgradeListPaths.Window;
    private const string Rows = Window + "/" + LobbyUpgradeListPaths.Content;
    private const string UpgradeButton = "canvas/ui/" + LobbyPaths.Window + "/" + LobbyPaths.BtnUpgradeLeader;
    /// <summary>
    /// Item ids, which double as row names: Buy(Ap) clicks the row called 3, and the icon of that
    /// row when it cannot be paid is 3_dis.
    /// </summary>
    private const int Hp = 0, Ap = 3, ApSpeed = 4;
    private readonly GameHarness game = new();

    public LobbyUpgradeListTests()
    {
        // The harness is built by a field initializer, so the game already exists here; the flag
        // goes in before the first step so that the lobby opens with the tutorial behind it.
        Tutorial.isTutorialClear = true;
        game.Step(0.2f);
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        game.Step(0.3f);
    }

    public void Dispose() => game.Dispose();

    private void Open()
    {
        game.Click(UpgradeButton);
        // Goes just past the show animation, so rows are read and clicked in a window that has
        // finished opening.
        game.Step(WindowAnimations.ShowTime + 0.05f);
    }

    private bool IsShown => game.Find(Window + "/layout").ActiveSelf;

    /// <summary>
    /// Rows in reading order: highest Y first, then smallest X, so rows at (0, 0), (100, 0) and (0,
    /// -50) come out in that order. The template and the empty notice carry names that are not ids,
    /// and a row on its way out may still be a child, so these are dropped before the names are
    /// parsed.
    /// </summary>
    private List<int> RowIds() => game.Find(Rows).Transform.Children
        .Where(c => c.GameObject.ActiveSelf && !c.IsDestroying && c.GameObject.Name is not (LobbyUpgradeListPaths.Template or LobbyUpgradeListPaths.Empty))
        .OrderBy(c => -c.GameObject.RectTransform!.AnchoredPosition.Y).ThenBy(c => c.GameObject.RectTransform!.AnchoredPosition.X)
        .Select(c => tool.ToInt(c.GameObject.Name)).ToList();

    private string RowText(int itemId, string part) => game.Find(Rows + "/" + tool.StrN(itemId) + "/" + part).GetComponent<Text>()!.Content;

    private string RowIcon(int itemId) => game.Find(Rows + "/" + tool.StrN(itemId) + "/" + LobbyUpgradeListPaths.RowIcon).GetComponent<Image>()!.Sprite!.Name;

    private void Buy(int itemId) => game.Click(Rows + "/" + tool.StrN(itemId));

    [Fact]
    public void A_new_leader_is_offered_its_first_two_items_counted_from_level_1_at_the_grown_price()
    {
        // Has to cover both rows, because a row that cannot be paid shows a _dis icon and the
        // check on the plain icon name would fail.
        Resource.gem = 1000;
        // The first leader starts with levels of health from its own row of the leader table.
        var hpLevels = userData.Get_buff("hp");
        Assert.Equal(0, userData.Get_buff("ap"));
        Open();

        Assert.True(IsShown);
        Assert.Equal([Hp, Ap], RowIds());
        foreach (var (id, levels) in new[] { (Hp, hpLevels), (Ap, 0) })
        {
            Assert.Equal(json_upgrade_item.name(id), RowText(id, LobbyUpgradeListPaths.RowName));
            // The label counts from 1 while the stored level counts from 0: with no level bought
            // the row reads 1 before and 2 after.
            Assert.Equal(tool.StrN(levels + 1), RowText(id, LobbyUpgradeListPaths.RowBefore));
            Assert.Equal(tool.StrN(levels + 2), RowText(id, LobbyUpgradeListPaths.RowAfter));
            // The cast drops any fraction, so the label is expected to show the grown price cut
            // down to whole gems, not rounded.
            Assert.Equal(tool.StrN((int)UpgradeStats.leaderPrice(json_upgrade_item.default_price(id), levels)), RowText(id, LobbyUpgradeListPaths.RowPrice));
            Assert.Equal("icon/upgrade_item/" + tool.StrN(id), RowIcon(id));
        }
        // One step of the stat per level: 1 % of attack at the first, 1 % more of health for each of its levels.
        Assert.Equal("+0% <color=#ffc857>> +1%</color>", RowText(Ap, LobbyUpgradeListPaths.RowEffect));
        Assert.Equal($"+{hpLevels}% <color=#ffc857>> +{hpLevels + 1}%</color>", RowText(Hp, LobbyUpgradeListPaths.RowEffect));
    }

    [Fact]
    public void A_level_costs_its_gems_stays_with_the_leader_and_prices_the_next_one_higher()
    {
        var price = json_upgrade_item.default_price(Ap);
        Resource.gem = price + 10;
        Open();
        // Taken after opening, so the check for a missing shortage message looks only at what the
        // purchase itself logged.
        var mark = game.LogLines.Count;

        Buy(Ap);

        Assert.Equal(10, Resource.gem);
        Assert.Equal(1, userData.Get_buff("ap"));
        // The level is kept as text in the record of the focused leader, under the stat's name
        // with the prefix buff_.
        Assert.Equal("1", userData.data_ingame[tool.StrN(Lobby.focused_leaderId)]["buff_ap"]);
        Assert.Equal("2", RowText(Ap, LobbyUpgradeListPaths.RowBefore));
        Assert.Equal("3", RowText(Ap, LobbyUpgradeListPaths.RowAfter));
        Assert.Equal(tool.StrN((int)UpgradeStats.leaderPrice(price, 1)), RowText(Ap, LobbyUpgradeListPaths.RowPrice));
        // With 10 gems left, neither row can be paid for any more.
        Assert.Equal("icon/upgrade_item/3_dis", RowIcon(Ap));
        Assert.Equal("icon/upgrade_item/0_dis", RowIcon(Hp));
        Assert.Contains($"resource GEM sink {price} itemType=UPGRADE itemId=3", game.AnalyticsLines());
        Assert.DoesNotContain(game.LogLines.Skip(mark), l => l.Contains("NOT ENOUGH GEM", StringComparison.Ordinal));

        // The level reaches the units: a new ally's attack counts it.
        var probe = Unit_var.Preview(499, "ap", oneLevelMore: false);
        // One level adds one increase_ap share of the unit's base attack, compared to three
        // decimals: a base of 10 and an increase of 0.01 would give 10.1.
        Assert.Equal(tool.ToFloat(json_unit.data["499"]["ap"]) * (1 + json_config.Get_float("increase_ap")), probe, 3);
    }

    [Fact]
    public void Too_few_gems_say_so_and_change_nothing()
    {
        // One gem short is the closest failing case, so a comparison that is off by one shows up
        // here.
        Resource.gem = json_upgrade_item.default_price(Ap) - 1;
        Open();

        Buy(Ap);

        Assert.Equal(json_upgrade_item.default_price(Ap) - 1, Resource.gem);
        Assert.Equal(0, userData.Get_buff("ap"));
        Assert.Contains(game.LogLines, l => l.Contains("NOT ENOUGH GEM", StringComparison.Ordinal));
        Assert.Equal("1", RowText(Ap, LobbyUpgradeListPaths.RowBefore));
    }

    [Fact]
    public void An_item_unlocked_while_the_list_is_open_joins_it_and_a_leader_change_shows_that_leaders_rows()
    {
        Open();
        userData.unlocked_upgrade_itemIds = [Hp, Ap, ApSpeed];
        // The unlocked ids are set first and the row is made second. No frame passes before RowIds
        // sorts by position, so the new row must already be placed after the other two.
        Lobby_upgrade_list.Make_item(ApSpeed);
        Assert.Equal([Hp, Ap, ApSpeed], RowIds());

        var first = Lobby.focused_leaderId;
        var other = json_leader.ids_.First(id => id != first);
        Lobby.focused_leaderId = other;
        // Set after the focus has moved, so the 11 levels belong to the other leader and its
        // health row reads 12. The attack speed item was unlocked under the first leader, so its
        // row has to disappear.
        userData.Set_buff("hp", 11);
        Lobby_upgrade_list.Refresh_items();
        game.StepFrames(1);

        Assert.Equal([Hp, Ap], RowIds());
        Assert.Equal("12", RowText(Hp, LobbyUpgradeListPaths.RowBefore));
    }

    [Fact]
    public void It_opens_over_the_lobby_without_closing_it_and_the_back_key_closes_it()
    {
        Open();
        Assert.True(states.isOpened("lobby"));
        Assert.True(states.isOpened(Lobby_upgrade_list.Key));

        game.PressKey(KeyCode.Escape);
        game.Step(WindowPanel.HideDelay + 0.05f);

        Assert.False(IsShown);
        Assert.False(states.isOpened(Lobby_upgrade_list.Key));
        Assert.True(states.isOpened("lobby"));
    }

    [Theory]
    [InlineData(6, true, 7)]
    [InlineData(6, false, 7)]  // short of gems: the alert, and the tutorial still moves on
    [InlineData(5, true, 5)]   // any other step: nothing but the click
    public void In_the_tutorial_a_row_acts_only_at_its_step_and_then_closes_the_list(int step, bool enoughGems, int stepAfter)
    {
        // The list is opened while the tutorial still counts as cleared; only then is the tutorial
        // put at the step under test.
        Open();
        Tutorial.isTutorialClear = false;
        Tutorial.Show(step);
        var price = json_upgrade_item.default_price(Ap);
        Resource.gem = enoughGems ? price : price - 1;

        Buy(Ap);
        game.Step(WindowPanel.HideDelay + 0.05f);

        Assert.Equal(stepAfter, Tutorial.processId);
        // Step 6 with the exact price buys one level, step 6 a gem short buys none, and both move
        // to 7 and close the list. Step 5 has the gems but buys nothing, and the list stays open.
        Assert.Equal(step == 6 && enoughGems ? 1 : 0, userData.Get_buff("ap"));
        Assert.Equal(step != 6, IsShown);
    }
}

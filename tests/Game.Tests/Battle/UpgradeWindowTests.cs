/*
 * Plays the upgrade window through a GameHarness: clicks go to scene objects found by path, and
 * the outcome is read both from those objects and from static game state such as Units_upgrade,
 * StageManager and userData. StartBattle comes first, since the units, the HUD and its upgrade
 * button belong to the running battle; Open must precede ChooseTab and Buy, which click objects
 * inside the window. Tabs are named by unit id and rows by item id, so a path is built from an id
 * and an id is read back from a name. Some tests write levels straight into
 * Units_upgrade.upgradeCount, keyed by unit id and then item id, to reach a state without buying
 * their way to it.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// The battle's upgrade window in a running battle on map 0, used with the pointer as a player
/// does: the tabs it offers, the rows and their texts, what a level costs and what it changes.
/// </summary>
public sealed class UpgradeWindowTests : IDisposable
{
    private const string Window = "canvas/ui/window/upgrade";
    private const string Rows = Window + "/" + UpgradePaths.Content;
    private const string Tabs = Window + "/" + UpgradePaths.Tap + "/" + UpgradePaths.TapContent;
    private const string UpgradeButton = "canvas/ui/window/hud/battle/btn_upgrade";
    /// <summary>
    /// Unit ids, which also serve as tab names and as the outer keys of upgradeCount.
    /// </summary>
    private const int Clubman = 499;
    private const int Archer = 503;
    private const int Zombie = 5;
    /// <summary>
    /// Item ids, which also serve as row names and as the inner keys of upgradeCount.
    /// </summary>
    private const int Hp = 0, Ap = 3, ApSpeed = 4, ApRange = 5, Splash = 7, LuckyBonus = 16;
    /// <summary>
    /// A field initializer runs before the constructor body, so the harness exists by the time the
    /// tutorial flag is set.
    /// </summary>
    private readonly GameHarness game = new();

    /// <summary>
    /// With the tutorial uncleared, the close button can be held back, as the last test shows, and
    /// Close would then leave the window up.
    /// </summary>
    public UpgradeWindowTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Waits a little longer than Black.HideAfter, then asserts the scene, so a failed start shows
    /// here and not as a missing object in a later click.
    /// </summary>
    private void StartBattle()
    {
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.HideAfter + 0.05f);
        Assert.Equal("battle", states.stateScene);
    }

    /// <summary>
    /// The extra 0.05 s carries the clock past the end of the opening, so tabs and rows are read
    /// from a window that has finished showing.
    /// </summary>
    private void Open()
    {
        game.Click(UpgradeButton);
        game.Step(UpgradeWindow.ShowTime + 0.05f);
    }

    /// <summary>
    /// Steps past HideDelay because the layout is switched off only after that delay; without the
    /// wait IsShown could still be true.
    /// </summary>
    private void Close()
    {
        game.Click(Window + "/" + UpgradePaths.Close);
        game.Step(WindowPanel.HideDelay + 0.05f);
    }

    private bool IsShown => game.Find(Window + "/layout").ActiveSelf;

    /// <summary>
    /// Adds no step of its own, so callers that look for a delayed effect, such as the window
    /// closing, must step the game themselves.
    /// </summary>
    private void Buy(int itemId) => game.Click(Rows + "/" + tool.StrN(itemId));

    private void ChooseTab(int unitId) => game.Click(Tabs + "/" + tool.StrN(unitId));

    private List<int> TabIds() => Shown(Tabs);

    /// <summary>
    /// Sorts by falling Y, which gives the rows from top to bottom: positions -10 and -60 become
    /// the keys 10 and 60, so the higher row comes first.
    /// </summary>
    private List<int> RowIds() => Shown(Rows).OrderBy(id => -game.Find(Rows + "/" + tool.StrN(id)).RectTransform!.AnchoredPosition.Y).ToList();

    /// <summary>
    /// Leaves out children that are inactive or already being destroyed, and the template and the
    /// empty notice, whose names are not ids. The result keeps the child order, which is what the
    /// tab tests compare.
    /// </summary>
    private List<int> Shown(string content) => game.Find(content).Transform.Children
        .Where(c => c.GameObject.ActiveSelf && !c.IsDestroying && c.GameObject.Name is not (UpgradePaths.Template or UpgradePaths.Empty))
        .Select(c => tool.ToInt(c.GameObject.Name)).ToList();

    private string RowText(int itemId, string part) =>
        game.Find(Rows + "/" + tool.StrN(itemId) + "/" + part).GetComponent<Text>()!.Content;

    private bool RowPartShown(int itemId, string part) => game.Find(Rows + "/" + tool.StrN(itemId) + "/" + part).ActiveSelf;

    /// <summary>
    /// Looks the unit up anew on each call, so after a second StartBattle it finds the new battle's
    /// clubman. It throws when none is alive.
    /// </summary>
    private static Unit Clubmen() => Units.pool_ally.Values.First(u => u.unitId == Clubman && u.isLife);

    private static Unit Home() => v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!;

    /// <summary>
    /// Counts the lines at the moment it is read, so it must be stored in a local before the action
    /// whose log lines are wanted.
    /// </summary>
    private int LogMark => game.LogLines.Count;

    private bool LoggedSince(int mark, string text) => game.LogLines.Skip(mark).Any(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_tabs_are_the_base_then_the_owned_types_on_the_field_in_ascending_order_and_the_choice_survives_a_reopening()
    {
        userData.myUnitIds = [Clubman, Archer, 512];
        StartBattle();
        // Only the archer is added by hand: the start of the battle already puts a clubman on the
        // field, which is why his tab is expected too.
        Make(0, Archer, 1f, 1f);
        Open();
        // 512 is owned but not on the field: nothing of it could use a level.
        Assert.Equal([1000, Clubman, Archer], TabIds());
        Assert.Equal(1000, Units_upgrade_tap.selectedTapUnitId);

        // Picks a tab other than the first, since a reopening that fell back to the base would
        // otherwise go unnoticed.
        ChooseTab(Archer);
        Close();
        Open();

        Assert.Equal(Archer, Units_upgrade_tap.selectedTapUnitId);
        var tab = game.Find(Tabs + "/" + tool.StrN(Archer));
        Assert.Equal(v.color_orange, tab.Transform.Find("bg")!.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal("icon/unit/503", tab.Transform.Find("icon")!.GameObject.GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void The_last_fighter_of_a_type_leaving_the_field_takes_its_tab_with_it()
    {
        StartBattle();
        var archer = Make(0, Archer, 1f, 1f);
        userData.myUnitIds = [Clubman, Archer];
        Open();
        // Selecting the archer's tab before he leaves makes the test cover the selection too: it
        // has to fall back to the base when its tab goes.
        ChooseTab(Archer);

        archer.Keep();
        // The tabs are read one frame after the unit leaves, which gives the window its chance to
        // rebuild them.
        game.StepFrames(1);

        Assert.Equal([1000, Clubman], TabIds());
        Assert.Equal(1000, Units_upgrade_tap.selectedTapUnitId);
    }

    /// <summary>
    /// Each case unlocks at least one item that must be left out, so a window listing the unlocked
    /// items unfiltered would fail all four.
    /// </summary>
    public static TheoryData<int, int[], int[]> RowCases => new()
    {
        // tab, unlocked items, rows shown in order
        { 1000, [Hp, Ap, ApSpeed, ApRange, Splash], [Hp, Ap, ApSpeed, ApRange] },       // the base: items with a "home" cell
        { Clubman, [Hp, Ap, ApSpeed, ApRange, Splash, LuckyBonus], [Hp, Ap, ApSpeed, LuckyBonus] }, // melee: no reach, no splash
        { Archer, [Hp, Ap, ApRange, Splash, LuckyBonus], [Hp, Ap, ApRange, LuckyBonus] }, // ranged: reach, still no splash
        { Clubman, [ApRange, Splash], [] },                                               // nothing fits: the notice shows
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_tab_lists_the_unlocked_items_that_fit_its_kind_of_unit_or_says_there_is_nothing(int tab, int[] unlocked, int[] rows)
    {
        userData.myUnitIds = [Clubman, Archer];
        userData.unlocked_upgrade_itemIds = [.. unlocked];
        StartBattle();
        Make(0, Archer, 1f, 1f);
        Open();
        ChooseTab(tab);

        Assert.Equal(rows, RowIds());
        // The notice has to be active exactly when the row list is empty, so the first three cases
        // also prove that it stays hidden.
        Assert.Equal(rows.Length == 0, game.Find(Rows + "/" + UpgradePaths.Empty).ActiveSelf);
    }

    /// <summary>
    /// The level shown is leader level + battle level + 1: 4 and 2 give 7, with 8 to follow. Level
    /// 200 reads as MAX, so 150 and 48 show 199 before MAX, while 150 and 49 are already there and
    /// lose the arrow and the second text.
    /// </summary>
    public static TheoryData<int, int, string, string, bool> LevelTexts => new()
    {
        // leader level, battle level, before, after, level line shown
        { 0, 0, "1", "2", true },
        { 4, 2, "7", "8", true },
        { 150, 48, "199", Units_upgrade_list_item.Max, true },
        { 150, 49, Units_upgrade_list_item.Max, "", false },
        { 199, 0, Units_upgrade_list_item.Max, "", false },
    };

    [Theory]
    [MemberData(nameof(LevelTexts))]
    public void A_row_counts_the_leaders_and_the_battles_levels_from_1_and_says_MAX_at_the_end(int leaderLevel, int battleLevel, string before, string after, bool lineShown)
    {
        StartBattle();
        userData.Set_buff("ap", leaderLevel);
        // Written before Open so that the rows are built from it. A battle level of 0 leaves the
        // type without an entry, which must count the same as zero.
        if (battleLevel > 0) Units_upgrade.upgradeCount[Clubman] = new() { [Ap] = battleLevel };
        Open();
        ChooseTab(Clubman);

        Assert.Equal(before, RowText(Ap, UpgradePaths.RowBefore));
        // The text after the arrow is compared only while it is visible; the empty string in the
        // last two cases is never checked.
        if (lineShown) Assert.Equal(after, RowText(Ap, UpgradePaths.RowAfter));
        Assert.Equal(lineShown, RowPartShown(Ap, UpgradePaths.RowAfter));
        Assert.Equal(lineShown, RowPartShown(Ap, UpgradePaths.RowArrow));
        Assert.True(RowPartShown(Ap, UpgradePaths.RowBefore));
        // The expected price is worked out from the battle level alone, so a leader level of 199
        // still goes with the price of a first level. The cast drops any fraction.
        Assert.Equal(tool.StrN((int)UpgradeStats.ingameUpgradePrice(json_upgrade_item.default_price(Ap), battleLevel)), RowText(Ap, UpgradePaths.RowPrice));
    }

    [Fact]
    public void One_click_buys_one_level_for_the_coin_shown_and_the_units_on_the_field_have_what_the_row_promised()
    {
        StartBattle();
        var clubman = Clubmen();
        Open();
        ChooseTab(Clubman);
        StageManager.coin = 10000;
        // The price and both promises are read before buying, because a purchase rewrites the row
        // for the level after it.
        var price = tool.ToInt(RowText(Ap, UpgradePaths.RowPrice));
        var hpPromise = RowText(Hp, UpgradePaths.RowValue);
        var apPromise = RowText(Ap, UpgradePaths.RowValue);
        var apBefore = clubman.var.ap;
        var hpMaxBefore = clubman.var.hp_max;

        Buy(Ap);
        Buy(Hp);

        // Health is charged at its plain default price, which is what a first level costs; attack
        // is charged at the number its row displayed.
        Assert.Equal(10000 - price - json_upgrade_item.default_price(Hp), StageManager.coin);
        Assert.Equal(1, Units_upgrade.getUpgradeCount(Clubman, Ap));
        // The rule the stats follow: the base value and one step of it for each level, a × (1 + c × k).
        var step = json_config.Get_float("increase_ap");
        // Here k is the leader's levels plus the one just bought. With a step of 0.1 and two
        // leader levels, the factor would be 1 + 0.1 × 3 = 1.3.
        Assert.Equal(tool.ToFloat(json_unit.data["499"]["ap"]) * (1 + step * (userData.buff_ap + 1)), clubman.var.ap, 3);
        Assert.True(clubman.var.ap > apBefore);
        Assert.True(clubman.var.hp_max > hpMaxBefore, "a level of health must reach a unit already on the field, whose maximum the battle keeps");
        // Ties the text to the stat: the value the row ended with before the click must equal the
        // unit's value after it, in the same number format.
        Assert.EndsWith("> " + Number(clubman.var.ap) + "</color>", apPromise);
        Assert.EndsWith("> " + Number(clubman.var.hp_max) + "</color>", hpPromise);
        // The next row is priced for the next level.
        Assert.Equal(tool.StrN((int)UpgradeStats.ingameUpgradePrice(json_upgrade_item.default_price(Ap), 1)), RowText(Ap, UpgradePaths.RowPrice));
        // Another type, and the base, are untouched.
        Assert.Equal(0, Units_upgrade.getUpgradeCount(1000, Ap));
    }

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros, so 12.50 becomes 12.5 and 12.00 becomes
    /// 12. The invariant culture keeps the decimal point the same on any machine.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_level_bought_between_two_hits_makes_the_second_hit_harder()
    {
        StartBattle();
        var clubman = Clubmen();
        // Enough to outlast both hits, small enough that its health keeps the fractions of a hit.
        json_enemy.data[tool.StrN(Zombie)]["hp"] = "1000";
        var zombie = Make(1, Zombie, clubman.Transform.Position.X + 0.5f, clubman.Transform.Position.Y);
        // Always a hit, never a critical, a dodge or a block.
        game.World.Random = new ScriptedRandom { After = 0.999f };
        // Measures a hit as the health lost over two frames, which leaves time for the sent damage
        // to land.
        float Hit()
        {
            var before = zombie.var.hp;
            clubman.attack!.Send_damage(zombie.GameObject, 0f);
            game.StepFrames(2);
            return before - zombie.var.hp;
        }
        var first = Hit();
        Open();
        ChooseTab(Clubman);
        StageManager.coin = 1000;
        var apBefore = clubman.var.ap;

        Buy(Ap);
        var second = Hit();

        Assert.True(first > 0f);
        // The whole gain in attack must arrive as damage: if attack rises by 1.5, the second hit
        // takes 1.5 more than the first.
        Assert.Equal(first + (clubman.var.ap - apBefore), second, 3);
    }

    [Fact]
    public void Too_few_coins_or_the_last_level_buy_nothing()
    {
        StartBattle();
        Open();
        ChooseTab(Clubman);
        var price = (int)UpgradeStats.ingameUpgradePrice(Ap);
        // One coin short is the tightest case that must still be refused.
        StageManager.coin = price - 1;
        // The coin was set directly and not earned in play, so the rows are redrawn by hand before
        // their icon is checked.
        Units_upgrade_list.SetUI_items();
        // The row named 3 is the one for Ap.
        Assert.EndsWith("_dis", game.Find(Rows + "/3/" + UpgradePaths.RowIcon).GetComponent<Image>()!.Sprite!.Name);
        var mark = LogMark;

        Buy(Ap);

        Assert.True(LoggedSince(mark, "error : Not enough coins"));
        Assert.False(states.isOpened("dialog"));
        Assert.Equal(price - 1, StageManager.coin);
        Assert.Equal(0, Units_upgrade.getUpgradeCount(Clubman, Ap));

        Units_upgrade.upgradeCount[Clubman] = new() { [Ap] = UpgradeStats.MaxBattleLevel };
        // With the largest possible coin count, only the level limit can stop this purchase.
        StageManager.coin = int.MaxValue;
        Units_upgrade_list.SetUI_items();
        Buy(Ap);

        Assert.Equal(int.MaxValue, StageManager.coin);
        Assert.Equal(UpgradeStats.MaxBattleLevel, Units_upgrade.getUpgradeCount(Clubman, Ap));
        Assert.Equal(Units_upgrade_list_item.Max, RowText(Ap, UpgradePaths.RowPrice));
    }

    [Fact]
    public void The_lucky_kill_bonus_counts_the_levels_bought_for_the_killers_type()
    {
        StartBattle();
        var clubman = Clubmen();
        var archer = Make(0, Archer, 1f, 1f);
        userData.buff_extra_resource = 1;
        // Three levels for the clubman and none for the archer, so the two results differ only if
        // the killer's own type is looked up.
        Units_upgrade.upgradeCount[Clubman] = new() { [LuckyBonus] = 3 };
        var step = json_config.Get_float("increase_extra_resource");

        // The factor 4 is the one leader level plus the three bought; the archer has only the
        // leader's. Either bonus is raised to at least 1: a step of 0.4 would give 1.6 for the
        // clubman and 1 for the archer.
        Assert.Equal(MathF.Max(step * 4, 1f), Unit_reward.Increase(2, Clubman));
        Assert.Equal(MathF.Max(step * 1, 1f), Unit_reward.Increase(2, Archer));

        // A lucky kill by the clubman pays the bonus of its levels on top of the coin.
        var zombie = Make(1, Zombie, 2f, 0f);
        game.World.Random = new ScriptedRandom(0.5f, 0f);
        Unit_reward.Make_reward(clubman, zombie, Zombie);
        var drop = v.trFxs.Find("fx_resource")!.GameObject.GetComponent<Fx_dropResource>()!;
        Assert.Equal("coin", drop.type);
        // The bonus is cut to a whole number before it is added, so 1.6 would pay 1 coin more than
        // the base amount.
        Assert.Equal(Unit_reward.BaseAmount("coin", json_map.unitLevel_byId(Zombie)) + (int)MathF.Max(step * 4, 1f), drop.rewardValue);
        Assert.NotNull(archer);
    }

    [Fact]
    public void The_end_of_the_battle_forgets_the_levels_and_the_next_battle_opens_at_the_first_tab()
    {
        userData.myUnitIds = [Clubman];
        StartBattle();
        var apBefore = Clubmen().var.ap;
        Open();
        ChooseTab(Clubman);
        StageManager.coin = 1000;
        Buy(Ap);
        Assert.Equal(1, Units_upgrade.getUpgradeCount(Clubman, Ap));
        Assert.True(Clubmen().var.ap > apBefore);

        // Called on its own and checked before StageManager.End, so the clearing is shown to come
        // from Units.End. The selected tab index goes to -1, meaning no tab.
        Units.End();

        Assert.Empty(Units_upgrade.upgradeCount);
        Assert.Equal(-1, Units_upgrade_tap.selectedTapId);
        Assert.Equal(0, Units_upgrade.getUpgradeCount(Clubman, Ap));

        StageManager.End();
        StartBattle();
        Open();
        // selectedTapId is the tab's position and selectedTapUnitId the unit behind it: position 0
        // is the base, 1000.
        Assert.Equal(0, Units_upgrade_tap.selectedTapId);
        Assert.Equal(1000, Units_upgrade_tap.selectedTapUnitId);
        // Equal attack in the new battle shows that no bought level survived in the units' stats,
        // beyond the emptied table.
        Assert.Equal(apBefore, Clubmen().var.ap);
    }

    [Fact]
    public void A_new_base_keeps_the_levels_bought_for_the_old_one_and_its_tab_shows_the_new_base()
    {
        userData.myBaseIds = [1000, 1001];
        StartBattle();
        Open();
        StageManager.coin = 1000;
        Buy(Hp);
        Buy(Hp);
        Assert.Equal(2, Units_upgrade.getUpgradeCount(1000, Hp));

        // The new base is put on the field first, then Change_base hands it the levels and the
        // tab.
        Units.Make_base(1001);
        Units_upgrade.Change_base(1001);

        // The levels are moved, not copied: the two under 1000 turn up under 1001, and 1000 is
        // back to zero.
        Assert.Equal(2, Units_upgrade.getUpgradeCount(1001, Hp));
        Assert.Equal(0, Units_upgrade.getUpgradeCount(1000, Hp));
        Assert.Equal(1001, Units_upgrade_tap.selectedTapUnitId);
        Assert.Equal("icon/base/1001", game.Find(Tabs + "/1001/icon").GetComponent<Image>()!.Sprite!.Name);
        var step = json_config.Get_float("increase_hp");
        var table = tool.ToFloat(json_unit.data["1001"].Cell("hp"));
        // Home() now finds the new base, whose health must come from its own table row raised by
        // the leader's levels plus the two moved ones.
        Assert.Equal(table * (1 + step * (userData.buff_hp + 2)), Home().var.hp_max, 2);
    }

    [Fact]
    public void Buying_a_base_in_the_production_window_hands_the_levels_to_it()
    {
        userData.myBaseIds = [1000, 1001];
        StartBattle();
        Units_upgrade.upgradeCount[1000] = new() { [Hp] = 5 };
        StageManager.coin = 100000;
        Units_produce.Show();
        game.Step(ProduceWindow.ShowTime + 0.05f);

        // The test does not call Change_base itself, so the levels can reach 1001 only through the
        // purchase made by this click.
        game.Click("canvas/ui/window/produce/layout/scrollView/viewport/content/1001");

        Assert.Equal(1001, StageManager.selectedBaseId);
        Assert.Equal(5, Units_upgrade.getUpgradeCount(1001, Hp));
    }

    [Fact]
    public void While_open_the_window_lifts_the_coin_above_itself_and_puts_it_back_after_closing()
    {
        StartBattle();
        // The transform is fetched once and kept: the window changes its parent, so the same
        // reference shows each layer it is moved to.
        var resources = Hud.tr_resource!;
        Open();
        Assert.Equal(Units_upgrade.LiftLayerPath, resources.Parent!.Parent!.GameObject.Name + "/" + resources.Parent.GameObject.Name);

        Close();
        // Close waits only for the window to hide; the coin returns on a timer of its own, so this
        // second wait is needed.
        game.Step(Resource_layerChanger.BackAfter + 0.1f);

        Assert.Equal(Resource_layerChanger.CommonLayerPath, resources.Parent!.Parent!.GameObject.Name + "/" + resources.Parent.GameObject.Name);
        Assert.False(IsShown);
        Assert.False(states.isOpened(Units_upgrade.Key));
    }

    [Fact]
    public void The_production_button_and_the_back_key_close_it()
    {
        StartBattle();
        Open();
        game.Click("canvas/ui/window/hud/battle/btn_produce");
        game.Step(WindowPanel.HideDelay + 0.05f);
        Assert.False(IsShown);
        Assert.True(states.isOpened(Units_produce.Key));

        // The two windows exclude each other both ways: the production button closed this one, and
        // opening this one closes production.
        Open();
        Assert.False(states.isOpened(Units_produce.Key));
        game.PressKey(KeyCode.Escape);
        game.Step(WindowPanel.HideDelay + 0.05f);
        Assert.False(IsShown);
        Assert.False(states.isOpened(Units_upgrade.Key));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void In_the_tutorial_the_first_level_bought_at_its_step_closes_the_window_and_completes_the_tutorial(int step, bool completes)
    {
        StartBattle();
        Open();
        // Set only after the battle and the window are up, so that starting and opening run as
        // with a cleared tutorial.
        Tutorial.isTutorialClear = false;
        Tutorial.processId = step;
        StageManager.coin = 1000;

        // No tab was chosen, so the level goes to the base, the first tab.
        Buy(Ap);
        game.Step(WindowPanel.HideDelay + 0.05f);

        Assert.Equal(1, Units_upgrade.getUpgradeCount(1000, Ap));
        Assert.Equal(completes, Tutorial.isTutorialClear);
        Assert.Equal(!completes, IsShown);
        if (completes) Assert.Contains(game.LogLines, l => l.Contains("The tutorial is complete.", StringComparison.Ordinal));

        // At any other step the close button does nothing but click.
        if (!completes)
        {
            Close();
            Assert.True(IsShown);
        }
    }
}

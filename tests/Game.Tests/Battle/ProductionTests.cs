/*
 * Plays the production window of a running battle through a GameHarness and reads the results back
 * from the scene, the log and the game's static state. A typical test sets what the player owns,
 * calls StartBattle and Open, then clicks an entry or calls Units_produce directly and steps time
 * forward. Entries are found by path, since each one is a child of the list named by its unit or
 * base id. userData, StageManager, Tutorial and json_config are static, so the order matters:
 * owned ids must be in place before the window opens, because opening is what fills the list.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using static Gloamfort.Game.Tests.BattleUnits;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>The production window in a running battle: what it offers, what buying costs and makes, and how it opens and closes.</summary>
public sealed class ProductionTests : IDisposable
{
    /// <summary>
    /// Content extends this path, and an entry's id extends Content, so the clubman's entry is
    /// found at Content + "/499". Renaming a node of the window breaks every lookup below it.
    /// </summary>
    private const string Window = "canvas/ui/window/produce";
    private const string Content = Window + "/layout/scrollView/viewport/content";
    private const int Clubman = 499;
    private const int Archer = 503;
    private const int Howitzer = 529;
    private const int Runner = 2;
    /// <summary>
    /// Field initialisers run before the constructor body, so the harness already exists when the
    /// constructor marks the tutorial as cleared. xUnit makes a new instance for each case, which
    /// gives each case its own harness.
    /// </summary>
    private readonly GameHarness game = new();

    public ProductionTests() => Tutorial.isTutorialClear = true;

    public void Dispose() => game.Dispose();

    /// <summary>Starts a battle on map 0 and waits for the fade to lift, so clicks reach the window.</summary>
    private void StartBattle()
    {
        // The map has to be chosen before Continue starts the battle on it. The extra 0.05 seconds
        // carry the step past the moment the fade hides.
        userData.selectedMapId = 0;
        Ingame.Continue();
        game.Step(Black.HideAfter + 0.05f);
        Assert.Equal("battle", states.stateScene);
    }

    /// <summary>Opens the window and lets it slide all the way in.</summary>
    private void Open()
    {
        Units_produce.Show();
        game.Step(ProduceWindow.ShowTime + 0.05f);
    }

    private void Buy(int id) => game.Click(Content + "/" + tool.StrN(id));

    /// <summary>
    /// Reads the layout's own active flag, which is not the same as states.isOpened: while the
    /// window slides out it is already closed there but still active here.
    /// </summary>
    private bool IsShown => game.Find(Window + "/layout").ActiveSelf;

    /// <summary>The ids of the entries on show, left to right.</summary>
    private List<int> Entries(Func<int, bool>? which = null) =>
        game.Find(Content).Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.Name != "item")
            .Select(c => tool.ToInt(c.GameObject.Name))
            .Where(id => which?.Invoke(id) ?? true)
            .ToList();

    private Units_produceItem Item(int id) => game.Find(Content + "/" + tool.StrN(id)).GetComponent<Units_produceItem>()!;

    /// <summary>
    /// A position in the log to hand to LoggedSince later, so that lines written during the setup
    /// cannot satisfy a check.
    /// </summary>
    private int LogMark => game.LogLines.Count;

    private bool LoggedSince(int mark, string text) => game.LogLines.Skip(mark).Any(l => l.Contains(text, StringComparison.Ordinal));

    private static int Allies(int type) => Units.pool_ally.Values.Count(u => u.IsAlive() && u.unitId == type);

    /// <summary>The first <paramref name="count"/> fighter types of the table, from the clubman on.</summary>
    private static List<int> Fighters(int count) => json_unit.ids.Where(id => check.isUnit(id) && id >= Clubman).Take(count).ToList();

    /// <summary>
    /// Sets the population limit to exactly max: the config table holds it as text, and the buff is
    /// zeroed so that nothing is added on top.
    /// </summary>
    private static void RoomFor(int max)
    {
        json_config.data["default_population_max"] = tool.StrN(max);
        userData.buff_population = 0;
    }

    [Theory]
    [InlineData(0, 0, true, "")] // exactly the price and exactly the room
    [InlineData(15, 1, true, "")]
    [InlineData(-1, 0, false, "NOT ENOUGH COINS")]
    [InlineData(0, -1, false, "NOT ENOUGH POPULATION")]
    [InlineData(-1, -1, false, "NOT ENOUGH COINS")] // the coin is checked first, and alone
    public void Buying_a_unit_takes_its_price_and_room_or_refuses_with_one_alert_and_spends_nothing(int spareCoin, int spareRoom, bool made, string alert)
    {
        userData.myUnitIds = [Clubman, Archer];
        StartBattle();
        Open();
        var price = json_unit.price(Archer);
        var pop = json_unit.population(Archer);
        RoomFor(10);
        // With spareRoom 0 the purchase would end at exactly 10 and is allowed; with -1 it would
        // end at 11 and is refused; with 1 it ends at 9.
        StageManager.population = 10 - pop - spareRoom;
        StageManager.coin = price + spareCoin;
        // Taken after the setup, so the differences checked below come from the purchase alone.
        var populationBefore = StageManager.population;
        var archersBefore = Allies(Archer);
        var mark = LogMark;

        Buy(Archer);

        // Comparing booleans checks absence as well as presence. In the -1, -1 case the coin alert
        // must be there and the population alert must not.
        Assert.Equal(alert == "NOT ENOUGH COINS", LoggedSince(mark, "NOT ENOUGH COINS"));
        Assert.Equal(alert == "NOT ENOUGH POPULATION", LoggedSince(mark, "NOT ENOUGH POPULATION"));
        // The search is case-sensitive, so this is a second text beside the alert in capitals, and
        // it must appear in the coin cases only.
        Assert.Equal(alert == "NOT ENOUGH COINS", LoggedSince(mark, "Not enough coins"));
        if (made)
        {
            Assert.Equal(spareCoin, StageManager.coin);
            Assert.Equal(populationBefore + pop, StageManager.population);
            Assert.Equal(archersBefore + 1, Allies(Archer));
        }
        else
        {
            Assert.Equal(price + spareCoin, StageManager.coin);
            Assert.Equal(populationBefore, StageManager.population);
            Assert.Equal(archersBefore, Allies(Archer));
        }
        Assert.True(IsShown);
    }

    /// <summary>
    /// Each row holds the base in use, the owned bases and the ones expected on offer. With 1001 in
    /// use and 1000, 1001 and 1010 owned, 1000 ranks before it and 1001 is the one in use, which
    /// leaves 1010.
    /// </summary>
    public static TheoryData<int, int[], int[]> BaseLists => new()
    {
        { 1001, [1000, 1001, 1010], [1010] },
        { 1001, [1000, 1001, 1010, 1002], [1010, 1002] },
        { 1001, [1002, 1000, 1010, 1001], [1002, 1010] }, // the order the player owns them in
        { 1000, [1000], [] },
        { 1009, [1000, 1008, 1009], [] },
        { 1001, [1000, 1234, 1003], [1003] }, // a base outside the order is never offered
    };

    [Theory]
    [MemberData(nameof(BaseLists))]
    public void Only_owned_bases_after_the_one_in_use_are_offered(int inUse, int[] owned, int[] offered)
    {
        userData.myBaseIds = [.. owned];
        StartBattle();
        // Set after the battle has started and before the window opens, so the list is built
        // against this base whatever the start put here.
        StageManager.selectedBaseId = inUse;

        Open();

        Assert.Equal(offered, Entries(check.isBase));
    }

    [Fact]
    public void Buying_a_base_replaces_the_base_and_takes_every_other_base_off_the_list_at_once()
    {
        userData.myBaseIds = [1000, 1001, 1010, 1002, 1003];
        StartBattle();
        StageManager.selectedBaseId = 1001;
        StageManager.coin = 1000;
        // Counts are kept by base id and then by upgrade index, so this gives base 1001 two
        // purchases of upgrade 0. The check further down expects to find them under 1002.
        Units_upgrade.upgradeCount[1001] = new() { [0] = 2 };
        Open();
        Assert.Equal([1010, 1002, 1003], Entries(check.isBase));
        var populationBefore = StageManager.population;

        Buy(1002);

        Assert.Empty(Entries(check.isBase));
        Assert.Equal(1000 - json_unit.price(1002), StageManager.coin);
        // A base costs coin only; unlike a unit it takes up no population.
        Assert.Equal(populationBefore, StageManager.population);
        Assert.Equal(1002, StageManager.selectedBaseId);
        // The selected id alone would not show that the building on the field changed, so the unit
        // under "home" is checked as well.
        Assert.Equal(1002, v.trUnits.Find("home")!.GameObject.GetComponent<Unit>()!.unitId);
        // What was bought for the old base in this battle now counts for the new one.
        Assert.Equal(2, Units_upgrade.getUpgradeCount(1002, 0));
        Assert.Equal([Clubman], Entries(check.isUnit));

        Units_produce.OnHide();
        game.Step(0.3f);
        Open();
        // The list is worked out afresh from the new base. 1010 was offered while 1001 was in use
        // and is gone now, so it ranks between 1001 and 1002 in spite of its higher number.
        Assert.Equal([1003], Entries(check.isBase));
    }

    /// <summary>
    /// Calls the helper with nothing bought. The entry of the given id stays, whereas a real
    /// purchase takes that one away too, and unit entries are left alone.
    /// </summary>
    [Fact]
    public void An_other_base_entry_alone_is_removed_by_the_hot_key_helper()
    {
        userData.myBaseIds = [1000, 1010, 1002, 1003];
        StartBattle();
        Open();

        Units_produce.Destroy_otherBaseItems(1002);

        Assert.Equal([1002], Entries(check.isBase));
        Assert.Equal([Clubman], Entries(check.isUnit));
    }

    [Fact]
    public void Reopening_appends_newly_owned_unit_types_never_repeats_one_and_skips_unknown_ones()
    {
        userData.myUnitIds = [Clubman, Archer];
        StartBattle();
        Open();
        Units_produce.OnHide();
        game.Step(0.3f);
        // The howitzer comes first here but must end up last on the list: entries already made
        // keep their places and only new types are added behind them. 777 gets a log line instead
        // of an entry.
        userData.myUnitIds = [Howitzer, Clubman, 777, Archer];
        var mark = LogMark;

        Open();

        Assert.Equal([Clubman, Archer, Howitzer], Entries());
        // The static list and the scene's children are kept side by side, so both must show the
        // same ids in the same order.
        Assert.Equal([Clubman, Archer, Howitzer], Units_produce.produceItems.Select(i => i.id));
        Assert.True(LoggedSince(mark, "777 is not in the unit table"));
    }

    [Fact]
    public void An_entry_shows_the_units_name_picture_price_and_population()
    {
        userData.myUnitIds = [Archer];
        // Base 1010 puts a base entry beside the unit entry, because the two take their pictures
        // from different folders.
        userData.myBaseIds = [1000, 1010];
        StartBattle();
        Open();

        var entry = Item(Archer);
        Assert.Equal(json_unit.name(Archer), entry.t_name!.Content);
        Assert.Equal(tool.StrN(json_unit.price(Archer)), entry.t_price!.Content);
        Assert.Equal(tool.StrN(json_unit.population(Archer)), entry.t_population!.Content);
        Assert.Equal("icon/unit/503", entry.img_icon!.Sprite!.Name);
        Assert.Equal("icon/base/1010", Item(1010).img_icon!.Sprite!.Name);
        Assert.Equal(Units_produce.Title, game.Find(Window + "/layout/t_title").GetComponent<Text>()!.Content);
        Assert.NotNull(game.Find(Content + "/503").GetComponent<Button>());
    }

    [Fact]
    public void An_entry_turns_orange_as_soon_as_collected_coin_reaches_its_price()
    {
        userData.myUnitIds = [Clubman, Howitzer];
        StartBattle();
        // One coin short of the clubman's price, so even the smallest coin drop is enough to reach
        // it.
        StageManager.coin = json_unit.price(Clubman) - 1;
        Open();
        Assert.Equal(v.color_darkGray, Item(Clubman).img_bg!.Color);
        Assert.Equal(v.color_darkGray, Item(Howitzer).img_bg!.Color);

        // The first roll, 0.5, makes the drop a coin; a roll below 0.1 would make it a gem and
        // leave the coin balance as it was.
        game.World.Random = new ScriptedRandom(0.5f, 0.99f);
        Unit_reward.Make_reward(null, Make(1, Runner, 1f, 0.5f), Runner);
        var collected = false;
        // Steps one frame at a time for at most five seconds and stops on the first frame that
        // holds enough coin, so the colour is checked on that very frame.
        for (var i = 0; i < 5f / GameHarness.FrameTime && !collected; i++)
        {
            game.StepFrames(1);
            collected = StageManager.coin >= json_unit.price(Clubman);
        }

        Assert.True(collected, "the coin drop was never collected");
        Assert.True(StageManager.coin < json_unit.price(Howitzer));
        Assert.Equal(v.color_orange, Item(Clubman).img_bg!.Color);
        Assert.Equal(v.color_darkGray, Item(Howitzer).img_bg!.Color);
        Assert.True(IsShown);
    }

    /// <summary>
    /// The limit depends on the shape of the screen: in landscape 11 types are centred and 12 are
    /// not, in portrait 3 are and 4 are not. Pivot 0.5 means centred, 0 means resting at the left.
    /// </summary>
    [Theory]
    [InlineData(11, 1920, 1080, 0.5f)]
    [InlineData(12, 1920, 1080, 0f)]
    [InlineData(3, 1080, 1920, 0.5f)]
    [InlineData(4, 1080, 1920, 0f)]
    public void The_list_is_centred_only_while_few_unit_types_are_owned(int owned, int width, int height, float pivotX)
    {
        userData.myUnitIds = Fighters(owned);
        StartBattle();
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;
        game.StepFrames(1);

        Open();

        var content = (RectTransform)game.Find(Content).Transform;
        Assert.Equal(pivotX, content.Pivot.X);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]  // centred by the count, yet wider than the view: its first card must not be cut off
    [InlineData(ScrollHome.CentredBelowLandscape)]
    public void A_short_list_rests_in_the_middle_of_the_view_and_a_long_one_at_its_left(int owned)
    {
        userData.myUnitIds = owned == 1 ? [Clubman] : Fighters(owned);
        StartBattle();

        Open();
        game.Step(0.5f);

        var view = ((RectTransform)game.Find(Content).Transform.Parent!).CanvasRect;
        var first = ((RectTransform)game.Find(Content + "/" + tool.StrN(Clubman)).Transform).CanvasRect;
        // A lone card must sit within 1 unit of the view's centre. Otherwise the first card's left
        // edge must lie 0 to 20 units inside the view; a negative distance would mean the card is
        // cut off.
        if (owned == 1) Assert.Equal(view.Center.X, first.Center.X, 1f);
        else Assert.InRange(first.X - view.X, 0f, 20f);
    }

    /// <summary>
    /// With the tutorial done the button closes the window and the step stays 0. At step 9 it
    /// closes and moves on to 10, and at step 4 the click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true, 0)]
    [InlineData(false, 9, true, 10)]
    [InlineData(false, 4, false, 4)]
    public void The_close_button_acts_once_the_tutorial_is_done_or_at_its_production_step(bool tutorialDone, int step, bool closes, int stepAfter)
    {
        StartBattle();
        Open();
        // The tutorial state is set only after opening, so the window itself is opened under a
        // cleared tutorial.
        Tutorial.isTutorialClear = tutorialDone;
        Tutorial.processId = step;

        game.Click(Window + "/layout/btn_close");
        game.Step(0.3f);

        Assert.Equal(!closes, states.isOpened(Units_produce.Key));
        Assert.Equal(!closes, IsShown);
        Assert.Equal(stepAfter, Tutorial.processId);
    }

    /// <summary>
    /// Outside the tutorial a purchase leaves the window open. Here step 9 closes it and leads to
    /// 10, while step 5 keeps both the window and the step as they were.
    /// </summary>
    [Theory]
    [InlineData(9, false, 10)]
    [InlineData(5, true, 5)]
    public void Buying_a_unit_at_the_tutorials_production_step_closes_the_window_and_moves_the_tutorial_on(int step, bool staysOpen, int stepAfter)
    {
        StartBattle();
        StageManager.coin = 500;
        Open();
        Tutorial.isTutorialClear = false;
        Tutorial.processId = step;

        Buy(Clubman);
        game.Step(0.3f);

        Assert.Equal(staysOpen, states.isOpened(Units_produce.Key));
        Assert.Equal(staysOpen, IsShown);
        Assert.Equal(stepAfter, Tutorial.processId);
    }

    [Theory]
    [InlineData(1, 0.05f)] // reopened while still sliding out
    [InlineData(2, 0.05f)]
    [InlineData(2, 0.3f)]
    public void Closing_twice_then_reopening_leaves_the_window_open(int closes, float wait)
    {
        StartBattle();
        Open();

        for (var i = 0; i < closes; i++) Units_produce.OnHide();
        // The opened state is cleared at once by OnHide, while the layout stays active until
        // WindowPanel.HideDelay has passed.
        Assert.False(states.isOpened(Units_produce.Key));
        game.Step(wait);
        Assert.Equal(wait < WindowPanel.HideDelay, IsShown);

        Open();
        // A full second gives a hide timer left from the earlier closes time to fire, which would
        // take the reopened window away. No SelfHider_window may remain afterwards.
        game.Step(1f);

        Assert.True(IsShown);
        Assert.True(states.isOpened(Units_produce.Key));
        Assert.True(game.Find(Window + "/layout/btn_close").ActiveSelf);
        Assert.Empty(game.Find(Window + "/layout").GetComponents<SelfHider_window>());
    }

    [Fact]
    public void The_back_key_closes_the_window_before_the_upgrade_window()
    {
        StartBattle();
        Open();
        // Registered after the production window, so the result shows that the key does not simply
        // close whatever was opened last.
        states.AddOpened("upgrade");

        game.PressKey(KeyCode.Escape);
        game.Step(0.3f);

        Assert.False(IsShown);
        Assert.DoesNotContain(Units_produce.Key, states.openedWindows);
        Assert.Contains("upgrade", states.openedWindows);
    }

    [Fact]
    public void Another_window_opening_closes_it()
    {
        StartBattle();
        Open();

        // Raises only the shared event, so the window has to be subscribed to it to close.
        states.Raise(states.OnHideWindowsAll);
        game.Step(0.3f);

        Assert.False(IsShown);
        Assert.False(game.Find(Window + "/layout/btn_close").ActiveSelf);
        Assert.DoesNotContain(Units_produce.Key, states.openedWindows);
    }
}

/*
 * Buys rows and watches ads in the shop as a player would, then compares the balances, labels and
 * quest counts, often again after a relaunch. Launch leads through the title and the lobby into
 * the open shop, so a test starts in front of the rows. The store and the scripted ads outlive a
 * launch, while the game does not. An ad pays when the test calls ads.Finish, and the cool-down
 * follows mTime, which Clock moves by hand.
 */
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;
using Gloamfort.Game.Tests.TestSupport;

namespace Gloamfort.Game.Tests.Meta;

/// <summary>The shop as a player meets it: rows from the table, purchases through the dialog, the ad row and its cool-down, kept across launches.</summary>
public sealed class ShopTests : IDisposable
{
    private const string Rows = "canvas/ui/window/shop/" + ShopPaths.Content + "/";
    private const string Row18 = Rows + "item_18";
    private const string Buy = "canvas/ui/dialog/layout/btns/btn_buy";
    private const string DialogText = "canvas/ui/dialog/layout/t_desc";

    private readonly InMemoryKeyValueStore store = Stores.TutorialDone();
    /// <summary>
    /// Kept across launches, so its count of shown ads covers the whole test and not just the
    /// current game.
    /// </summary>
    private readonly ScriptedAds ads = new();
    private GameHarness game;

    public ShopTests() => game = Launch();

    public void Dispose() => game.Dispose();

    private GameHarness Launch()
    {
        // Null on the constructor's call; afterwards the old game is ended first, without a quit
        // signal, so purchases must already be in the store.
        game?.Dispose();
        var launched = new GameHarness(store: store, ads: ads);
        launched.Step(0.2f);
        launched.Click("canvas/ui/window/title/layout/btns/btn_start");
        launched.Click("canvas/ui/window/hud/menu/btn_shop");
        launched.Step(0.3f);
        return launched;
    }

    /// <summary>The player drags the list to its far end, where the ad row is.</summary>
    private void ClickAdRow()
    {
        game.Find("canvas/ui/window/shop/layout/scrollView").GetComponent<ScrollRect>()!.HorizontalNormalizedPosition = 1f;
        // The scrolled position takes effect with the next frame, and the click needs the row in
        // its new place.
        game.StepFrames(1);
        game.Click(Row18);
    }

    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;
    private bool Shows(string path) => game.Find(path).ActiveInHierarchy;

    /// <summary>Moves the trusted clock; the device clock does not matter to the shop.</summary>
    private void Clock(double seconds)
    {
        mTime.baseTime = mTime.baseTime.AddSeconds(seconds);
        // The countdown is redrawn by a frame, so without this step the labels would still show
        // the earlier time.
        game.StepFrames(1);
    }

    [Fact]
    public void Every_row_of_the_shop_table_has_a_row_in_the_window_in_table_order()
    {
        var content = game.Find(Rows.TrimEnd('/')).Transform;
        // The content may hold other children besides the rows, so the name prefix picks the rows
        // out before names and order are compared.
        var rows = content.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith(ShopPaths.RowPrefix, StringComparison.Ordinal)).ToList();

        Assert.Equal(json_shop.data.Keys.Select(id => ShopPaths.RowPrefix + id), rows.Select(r => r.Name));
        Assert.Equal(json_shop.name("15"), Label(Rows + "item_15/" + ShopPaths.Name));
        Assert.Equal("10", Label(Rows + "item_15/" + ShopPaths.PriceText));
        Assert.Equal("300 gems\n300 ideas", Label(Rows + "item_15/" + ShopPaths.Desc));
        Assert.Equal(Shop_item.CaptionAd, Label(Row18 + "/" + ShopPaths.PriceText));
        Assert.True(Shows(Row18 + "/" + ShopPaths.Price), "a first launch finds the ad ready");
    }

    /// <summary>
    /// A balance equal to the price is enough, and one less is not. Row 10 costs 50 gems and gives
    /// 40 ideas; row 14 costs 5 diamonds and gives 250 gems.
    /// </summary>
    public static TheoryData<string, int, int, bool> Purchases => new()
    {
        // row, gems and diamonds held → sold
        { "10", 50, 0, true },
        { "10", 49, 0, false },
        { "14", 0, 5, true },
        { "14", 0, 4, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_row_is_sold_when_the_balance_covers_its_price_counting_the_shop_quests_and_is_kept_after_a_relaunch(string row, int gems, int diamonds, bool sold)
    {
        Resource.gem = gems;
        Resource.diamond = diamonds;
        // Stores the balances set by hand. A refused purchase need not save anything, and the
        // relaunch below would then load other amounts.
        states.Raise(states.OnSave);
        var ideas = Resource.idea;

        game.Click(Rows + "item_" + row);
        if (sold) game.Click(Buy);

        // Holds gems, diamonds and ideas in that order. With row 10 sold at 50 gems it is 0 gems,
        // the same diamonds and 40 more ideas.
        var expected = row == "10" ? (sold ? 0 : gems, diamonds, ideas + (sold ? 40 : 0)) : (gems + (sold ? 250 : 0), sold ? 0 : diamonds, ideas);
        Assert.Equal(expected, (Resource.gem, Resource.diamond, Resource.idea));
        if (!sold) Assert.Equal(row == "10" ? "NOT ENOUGH GEM" : "NOT ENOUGH DIAMOND", Label(DialogText));
        Assert.Equal(sold ? 1 : 0, Quest.State("5").count);
        Assert.Equal(sold ? 1 : 0, Quest.State("18").count);

        game = Launch();
        Assert.Equal(expected, (Resource.gem, Resource.diamond, Resource.idea));
        Assert.Equal(sold ? 1 : 0, Quest.State("18").count);
    }

    [Fact]
    public void A_dialog_shown_twice_charges_once_and_the_price_is_checked_again_at_confirm()
    {
        // 120 gems would cover the price of 50 twice, so a double charge would show up as 20 where
        // 70 is expected.
        Resource.gem = 120;
        game.Click(Rows + "item_10");
        // A second press that reached the row before the dialog covered it.
        Shop.items["10"].Press_btn();
        game.Click(Buy);
        Assert.Equal(70, Resource.gem);

        game.Click(Rows + "item_10");
        // The dialog was opened with 70 gems, enough at that time. The balance falls below the
        // price while it is open, so the confirm must refuse.
        Resource.gem = 20;
        game.Click(Buy);

        Assert.Equal(20, Resource.gem);
        Assert.Equal("NOT ENOUGH GEM", Label(DialogText));
        Assert.Equal(1, Quest.State("18").count);
    }

    [Fact]
    public void The_ad_row_pays_30_gems_and_10_ideas_once_and_cools_down_for_10_minutes_across_a_relaunch()
    {
        var (gems, ideas) = (Resource.gem, Resource.idea);

        ClickAdRow();
        Assert.Equal(1, ads.shows);
        // The quest counts when the ad is shown, before any reward is reported.
        Assert.Equal(1, Quest.State("6").count);
        // A network that reports the reward twice.
        ads.Finish(times: 2);
        game.StepFrames(1);

        // One of the two reports is paid; paying both would add 60 gems and 20 ideas.
        Assert.Equal((gems + 30, ideas + 10), (Resource.gem, Resource.idea));
        Assert.True(Shows(Row18 + "/" + ShopPaths.Time));
        Assert.Equal(" 10m", Label(Row18 + "/" + ShopPaths.TimeText));

        game = Launch();
        Assert.Equal((gems + 30, ideas + 10), (Resource.gem, Resource.idea));
        // The relaunch's clock starts wherever the machine's is; set it 30 s after the saved reward.
        mTime.baseTime = Shop.items["18"].startPointAd.ToLocalTime().AddSeconds(30);
        // With the timer at zero the clock stands at its base time, so 600 - 30 = 570 seconds are
        // left, shown as 9m 30s.
        mTime.timer = 0;
        game.StepFrames(1);
        Assert.True(Shows(Row18 + "/" + ShopPaths.Time));
        Assert.Equal(" 9m 30s", Label(Row18 + "/" + ShopPaths.TimeText));
        ClickAdRow();
        Assert.Equal(Shop.MsgCooldown, Label(DialogText));
        // The refused click shows no second ad; the count still includes the one from before the
        // relaunch.
        Assert.Equal(1, ads.shows);
    }

    /// <summary>
    /// Moving back an hour would leave 4200 seconds by plain subtraction, so the rest is capped at
    /// 600 and reads 10m. At 599 one second is left, and at exactly 600 the price is back.
    /// </summary>
    public static TheoryData<double, string, bool> ClockMoves => new()
    {
        // trusted clock moved after the reward → countdown shown, price back
        { -3600, " 10m", false },
        { 599, " 1s", false },
        { 600, "", true },
        { 86400, "", true },
    };

    [Theory]
    [MemberData(nameof(ClockMoves))]
    public void The_cool_down_never_outlasts_ten_minutes_when_the_clock_moves_back_and_ends_when_it_moves_on(double moved, string shown, bool ready)
    {
        ClickAdRow();
        ads.Finish();
        game.StepFrames(1);

        Clock(moved);

        Assert.Equal(ready, Shows(Row18 + "/" + ShopPaths.Price));
        Assert.Equal(!ready, Shows(Row18 + "/" + ShopPaths.Time));
        // The timer component sits on the row just while it cools down; one left behind would go
        // on running on a ready row.
        Assert.Equal(ready, game.Find(Row18).GetComponent<Shop_timer>() == null);
        if (!ready) Assert.Equal(shown, Label(Row18 + "/" + ShopPaths.TimeText));
    }

    [Fact]
    public void An_ad_closed_before_its_end_grants_nothing_and_starts_no_cool_down()
    {
        var gems = Resource.gem;
        ClickAdRow();
        ads.CloseEarly();
        // A reward reported after the early close must be ignored as well.
        ads.Finish();
        game.StepFrames(1);

        Assert.Equal(gems, Resource.gem);
        Assert.True(Shows(Row18 + "/" + ShopPaths.Price));
        // The ad was shown, so the quest keeps its count although nothing was paid.
        Assert.Equal(1, Quest.State("6").count);
    }

    [Fact]
    public void A_reward_for_shop_15_grants_row_15()
    {
        var (gems, ideas) = (Resource.gem, Resource.idea);

        // The full name is needed because the field ads hides the game's class of the same name.
        // The number after shop_ selects the row to grant.
        global::Gloamfort.Game.ads.Show_rewarded("shop_15");
        ads.Finish();

        Assert.Equal((gems + 300, ideas + 300), (Resource.gem, Resource.idea));
        Assert.True(Shows(Row18 + "/" + ShopPaths.Price), "only row 18 cools down");
        game = Launch();
        Assert.Equal((gems + 300, ideas + 300), (Resource.gem, Resource.idea));
    }

    [Fact]
    public void Closing_the_shop_puts_the_lifted_balances_back_into_the_hud()
    {
        // The shop is already open here, and opening it has lifted the balances into the effects
        // layer.
        Assert.Equal(game.Find("canvas/ui/" + ShopPaths.LayerFx).Transform, Hud.tr_resource!.Parent);

        game.Click("canvas/ui/window/shop/" + ShopPaths.Close);
        // The balances go back after a delay and not at the click; the extra 0.05 seconds takes
        // the step past it.
        game.Step(Resource_layerChanger.BackAfter + 0.05f);

        Assert.Equal(Hud.trCommon, Hud.tr_resource.Parent);
        Assert.DoesNotContain(Shop.Key, states.openedWindows);
    }
}

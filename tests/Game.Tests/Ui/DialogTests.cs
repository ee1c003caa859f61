/*
 * Shows each kind of modal dialog through the static Dialog class, presses its buttons or the back
 * key on a running GameHarness, and checks what the press changed. xUnit builds a new instance for
 * each test case, so the constructor and Dispose frame every case with their own harness and audio
 * recorder. Results are read from static game state (Resource, userData, states, StageManager,
 * Units) as well as from labels, recorded sounds and log lines. The helpers write balances and
 * table rows into that same static state, and the tests call them before the dialog is shown or
 * its button is pressed.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using static Gloamfort.Game.Tests.BattleUnits;

// Not ".Ui": that namespace would hide the scene helper class Ui from the other test folders.
namespace Gloamfort.Game.Tests.Dialogs;

/// <summary>The modal dialog, driven by clicks on its real buttons: what each dialog shows, what its buttons pay and do.</summary>
public sealed class DialogTests : IDisposable
{
    private const string Panel = "canvas/ui/dialog";
    private const string Ok = Panel + "/layout/btns/btn_ok";
    private const string Cancel = Panel + "/layout/btns/btn_cancel";
    private const string Buy = Panel + "/layout/btns/btn_buy";
    /// <summary>
    /// The unit row the sell tests use. Its price is overwritten for each battle, while its
    /// population is read from the content.
    /// </summary>
    private const int Clubman = 499;
    private const int LeaderId = 1;
    private const int ShopRow = 900;

    private readonly GameHarness game = new();
    private readonly RecordingAudio audio = new();

    public DialogTests()
    {
        // The splash covers the screen for its first moments.
        game.Step(0.2f);
        // The recorder takes the place of the game's audio device, which is what lets Plays count
        // the sounds a click caused.
        Sound.audioSource = audio;
        // Most of these tests want the dialogs without tutorial steps in the way; those about the
        // tutorial set this again themselves.
        Tutorial.isTutorialClear = true;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Asks for activity in the whole hierarchy, so a button also counts as hidden when just the
    /// panel above it is switched off.
    /// </summary>
    private bool Shown(string path) => game.Find(path).ActiveInHierarchy;
    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;
    /// <summary>
    /// Compares the full sound name, folder included, so a key that is merely part of another
    /// sound's name is not counted.
    /// </summary>
    private int Plays(string key) => audio.Effects.Count(e => e == Sound.Folder + key);

    /// <summary>
    /// Sets all three balances at once; a currency left out becomes 0, which keeps the exact sums
    /// in the tests independent of what the start gave the player.
    /// </summary>
    private void Balances(int gem = 0, int idea = 0, int diamond = 0)
    {
        Resource.gem = gem;
        Resource.idea = idea;
        Resource.diamond = diamond;
    }

    private static void ShopItem(string priceType, string price, string reward)
    {
        // Puts a whole row into the loaded shop table under its own id, replacing the one from an
        // earlier call. Both languages get the same text, so the expected label does not depend on
        // the language in use.
        json_shop.data[tool.StrN(ShopRow)] = new Dictionary<string, string>
        {
            ["id"] = tool.StrN(ShopRow), ["name_en"] = "Bundle", ["name_kr"] = "Bundle", ["desc_en"] = "A crate of supplies", ["desc_kr"] = "A crate of supplies",
            ["price"] = price, ["pricetype"] = priceType, ["reward"] = reward,
        };
    }

    /// <summary>
    /// Focuses the leader the dialog will offer and rewrites its price cell. The cell is either a
    /// bare number, paid in gems, or a currency and an amount such as "diamond.30".
    /// </summary>
    private static void Leader(string price)
    {
        Lobby.focused_leaderId = LeaderId;
        json_leader.data[tool.StrN(LeaderId)]["price"] = price;
    }

    /// <summary>
    /// Takes the first technology with a price above 0, so that a player with 0 ideas is certain to
    /// fall short and a started research is certain to change the balance.
    /// </summary>
    private static int TechId => json_tech.data.Keys.Select(tool.ToInt).First(id => json_tech.price(id) > 0);

    // ---- the sell dialog, on a running battle ----

    private List<Unit> SellableBattle(int count, int price)
    {
        BattleUnits.OpenField();
        // The price must be in the table before the dialog is shown, because its message already
        // states the coin the sale would bring.
        json_unit.data[tool.StrN(Clubman)]["price"] = tool.StrN(price);
        // Units stand one apart on a line from x = -1, so three of them are at -1, 0 and 1. They
        // do not think, so none acts on its own during the test.
        var units = Enumerable.Range(0, count).Select(i => Make(0, Clubman, -1f + i, 0f)).ToList();
        foreach (var unit in units) Units.Set_selected(unit.uniqueId);
        // A known starting figure, from which the tests subtract the room of each unit sold.
        StageManager.population = 20;
        // What the sell button of the HUD does before it asks.
        Units.PauseMoving();
        Dialog.Show_sellUnit();
        return units;
    }

    [Fact]
    public void The_sell_dialog_holds_the_field_still_and_its_cancel_lets_it_go_on_with_every_unit_kept()
    {
        var units = SellableBattle(2, 25);
        // The field was opened with play on, so this shows that asking the question is what
        // stopped it.
        Assert.False(states.isIngamePlay);
        Assert.True(Shown(Ok));
        Assert.True(Shown(Cancel));
        Assert.False(Shown(Buy));
        // The question as it always was; below it, what the sale would bring.
        Assert.Equal(Dialog.MsgSellUnit + "\n<size=34>2 UNITS FOR 4 COINS</size>", Label(Panel + "/layout/t_desc"));

        game.Click(Cancel);

        Assert.True(states.isIngamePlay);
        Assert.False(Shown(Panel));
        // Compares ids in order: cancelling must leave the selection itself as it was, not just
        // the units alive.
        Assert.Equal(units.Select(u => u.uniqueId), Units.selectedUnits);
        Assert.All(units, u => Assert.True(Units.pool_ally.ContainsKey(u.uniqueId)));
        Assert.Equal(20, StageManager.population);
        Assert.Equal(0, StageManager.coin);
    }

    [Fact]
    public void Selling_drops_a_tenth_of_each_price_in_coin_frees_the_room_and_empties_the_selection()
    {
        var units = SellableBattle(3, 25);
        var room = json_unit.population(Clubman);
        // Guards the population check below, which would prove nothing if the unit took up no
        // room.
        Assert.True(room > 0);

        game.Click(Ok);

        // Only active drops count, so any switched-off drop object under the battle root does not
        // disturb the number.
        var drops = v.trIngame.GameObject.GetComponentsInChildren<Fx_dropResource>().Where(d => d.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, drops.Count);
        // A tenth of 25 is cut to 2, so three units leave three drops of 2 coins each.
        Assert.All(drops, d => Assert.Equal(("coin", 2, "fx_resource"), (d.type, d.rewardValue, d.GameObject.Name)));
        Assert.Equal(20 - 3 * room, StageManager.population);
        Assert.Empty(Units.selectedUnits);
        // With nobody left selected the unit commands look idle again.
        Assert.All(new[] { "btn_sell", "btn_backHome", "btn_holdAll" },
            b => Assert.Equal(v.color_whiteTrans, game.Find("canvas/ui/window/hud/battle/" + b + "/icon").GetComponent<Image>()!.Color));
        Assert.All(units, u => Assert.False(Units.pool_ally.ContainsKey(u.uniqueId)));
        Assert.True(states.isIngamePlay);
        Assert.False(Shown(Panel));
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
        // Once for the sale, once for the cancel that closes the dialog.
        Assert.Equal(2, Plays("click"));
    }

    /// <summary>
    /// The tenth is cut to whole coins for each unit before adding up: three units at 9 bring 0
    /// coins, where a tenth of the sum 27 would give 2. The rows also cover the singular of both
    /// words, with 1 unit and 1 coin.
    /// </summary>
    [Theory]
    [InlineData(1, 25, "1 UNIT FOR 2 COINS")]
    [InlineData(3, 9, "3 UNITS FOR 0 COINS")]
    [InlineData(1, 10, "1 UNIT FOR 1 COIN")]
    public void The_sell_dialog_names_how_many_units_go_and_the_coin_they_bring(int count, int price, string figures)
    {
        SellableBattle(count, price);
        Assert.Equal(figures, Dialog.SellFigures());
        Assert.EndsWith("<size=34>" + figures + "</size>", Label(Panel + "/layout/t_desc"));
    }

    // ---- the back key: the dialog is on top of every window ----

    [Fact]
    public void The_back_key_closes_an_alert_over_the_production_window_and_leaves_the_window_open()
    {
        BattleUnits.OpenField();
        Units_produce.Show();
        Dialog.Show_alert("NOT ENOUGH COINS");

        game.PressKey(KeyCode.Escape);

        Assert.False(Shown(Panel));
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
        Assert.Contains("produce", states.openedWindows);

        // Each press closes one layer. The first took the alert, so the production window goes
        // only with the second.
        game.PressKey(KeyCode.Escape);
        Assert.DoesNotContain("produce", states.openedWindows);
    }

    [Fact]
    public void The_back_key_cancels_the_sell_dialog_and_the_field_goes_on_with_every_unit_kept()
    {
        var units = SellableBattle(2, 25);

        game.PressKey(KeyCode.Escape);

        Assert.False(Shown(Panel));
        Assert.True(states.isIngamePlay);
        Assert.All(units, u => Assert.True(Units.pool_ally.ContainsKey(u.uniqueId)));
        // Coins start at 0 here, so any payment for the sale would show.
        Assert.Equal(0, StageManager.coin);
    }

    [Fact]
    public void The_back_key_cancels_a_price_dialog_without_paying()
    {
        Balances(gem: 500);
        Dialog.Show_unlockTechSlot(1, 120);

        game.PressKey(KeyCode.Escape);

        Assert.False(Shown(Panel));
        Assert.Equal(500, Resource.gem);
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
    }

    [Fact]
    public void Over_a_battle_an_alert_leaves_the_field_in_sight_and_in_play_while_a_lobby_dialog_dims_and_holds_the_screen()
    {
        // The component is fetched once and read again after the second alert, so both checks look
        // at the same dimming image.
        var dim = game.Find(Panel + "/dim").GetComponent<Image>()!;
        Dialog.Show_alert("NOT ENOUGH GEM");
        Assert.Equal((Dialog.DimAlpha, true), (dim.Color.A, dim.RaycastTarget));
        game.Click(Ok);

        BattleUnits.OpenField();
        Dialog.Show_alert("NOT ENOUGH COINS");
        // With the raycast target off the dim image is not just transparent: it no longer catches
        // the pointer either.
        Assert.Equal((0f, false), (dim.Color.A, dim.RaycastTarget));
        // Beside the panel the pointer reaches whatever lies under the dialog.
        var beside = new System.Numerics.Vector2(20f, game.World.Screen.Height / 2f);
        Assert.NotSame(dim, game.World.EventSystem.Raycast(beside));
    }

    [Fact]
    public void Selling_passes_over_selected_ids_that_are_no_longer_allies_of_the_field()
    {
        var units = SellableBattle(1, 40);
        // An id with no unit behind it, as if that unit had gone since it was selected. The sale
        // must skip it yet still clear it from the selection.
        Units.selectedUnits.Add(987654);
        var room = json_unit.population(Clubman);

        game.Click(Ok);

        var drop = Assert.Single(v.trIngame.GameObject.GetComponentsInChildren<Fx_dropResource>(), d => d.GameObject.ActiveInHierarchy);
        // A tenth of 40, from the one real unit. The unknown id adds no drop and frees no room.
        Assert.Equal(4, drop.rewardValue);
        Assert.Equal(20 - room, StageManager.population);
        Assert.Empty(Units.selectedUnits);
        Assert.False(Units.pool_ally.ContainsKey(units[0].uniqueId));
    }

    // ---- messages and alerts ----

    [Theory]
    [InlineData("quit", true)]
    [InlineData("tutorial_clear", false)]
    [InlineData("null", false)]
    public void The_ok_of_a_message_ends_the_game_only_for_quit_and_otherwise_closes_it(string bt, bool quits)
    {
        // The third case passes the word "null" as text, not a null reference; like
        // "tutorial_clear" it leads to a plain close.
        Dialog.Show_message("A new version is ready.", "QUIT", bt);
        Assert.Equal("QUIT", Label(Ok + "/t"));
        Assert.False(Shown(Cancel));

        game.Click(Ok);

        Assert.Equal(quits, game.World.Application.QuitRequested);
        // For "quit" the panel stays up, since the press only requests the end of the application
        // and does not hide the dialog.
        Assert.Equal(quits, Shown(Panel));
        Assert.Equal(1, Plays("click"));
    }

    [Fact]
    public void A_message_registers_once_stays_registered_and_its_ok_runs_once_however_often_it_is_shown()
    {
        Dialog.Show_message("first", "OK", "tutorial_clear");
        Dialog.Show_message("second", "FINE", "tutorial_clear");

        // Messages are entered under KeyNoty, apart from the Key that alerts and price dialogs
        // use. Showing two in a row must not enter it twice.
        Assert.Single(states.openedWindows, Dialog.KeyNoty);
        Assert.Equal("second", Label(Panel + "/layout/t_desc"));

        game.Click(Ok);

        // One click sound for one press shows that the second message did not add a second handler
        // to the same button.
        Assert.Equal(1, Plays("click"));
        Assert.False(Shown(Panel));
        Assert.Single(states.openedWindows, Dialog.KeyNoty);

        // Hiding took every handler off; the next message still closes on OK.
        Dialog.Show_message("third", "OK", "tutorial_clear");
        game.Click(Ok);
        Assert.False(Shown(Panel));
    }

    [Fact]
    public void An_alert_shows_only_ok_and_closing_it_takes_the_dialog_off_the_open_windows_but_not_the_message_mark()
    {
        // Leaves the message key among the open windows first, so that the end of the test can
        // tell the two keys apart.
        Dialog.Show_message("earlier", "OK", "tutorial_clear");
        game.Click(Ok);

        Dialog.Show_alert("NOT ENOUGH GEM");
        // The repeat checks that the dialog enters its key once, however often the same alert
        // comes up.
        Dialog.Show_alert("NOT ENOUGH GEM");

        Assert.True(Shown(Ok));
        Assert.False(Shown(Cancel));
        Assert.False(Shown(Buy));
        Assert.Equal("NOT ENOUGH GEM", Label(Panel + "/layout/t_desc"));
        Assert.Single(states.openedWindows, Dialog.Key);

        game.Click(Ok);

        Assert.False(Shown(Panel));
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
        Assert.Contains(Dialog.KeyNoty, states.openedWindows);
    }

    [Fact]
    public void Hiding_every_window_closes_the_dialog_and_takes_off_the_handlers_it_had()
    {
        Dialog.Show_unlockTechSlot(1, 100);
        Assert.True(Shown(Panel));

        // Raises the shared event instead of pressing a button, so the dialog must be listening to
        // it to close.
        states.Raise(states.OnHideWindowsAll);

        Assert.False(Shown(Panel));
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
        // All three buttons are checked, including OK, which a price dialog does not show. A
        // handler left behind would run again with the next dialog.
        Assert.All(new[] { Dialog.btn_ok!, Dialog.btn_cancel!, Dialog.btn_buy! }, b => Assert.Equal(0, b.OnClick.ListenerCount));
    }

    [Fact]
    public void The_visible_buttons_are_centred_under_the_message_whichever_they_are()
    {
        Dialog.Show_alert("alone");
        // Positions are read after a frame has run, so that the layout has placed the buttons that
        // are now visible.
        game.StepFrames(1);
        var centre = game.Find(Panel + "/layout").RectTransform!.ScreenRect.Center.X;
        Assert.Equal(centre, game.Find(Ok).RectTransform!.ScreenRect.Center.X, 1f);

        // Closes the alert directly before the two-button dialog is shown, so its own button is
        // gone from the row.
        Dialog.OnHide();
        Dialog.Show_unlockTechSlot(0, 50);
        game.StepFrames(1);
        var left = game.Find(Cancel).RectTransform!.ScreenRect;
        var right = game.Find(Buy).RectTransform!.ScreenRect;
        Assert.True(left.XMax <= right.X, "the two buttons overlap");
        // Measures the pair as a whole, from the left edge of one button to the right edge of the
        // other. The midpoint may be off by up to 1.
        Assert.Equal(centre, (left.X + right.XMax) / 2f, 1f);
    }

    // ---- price dialogs ----

    public static TheoryData<string, string, string, string> PriceDialogs => new()
    {
        { "slot", "UNLOCK ", "gem", Dialog.MsgUnlockTechSlot },
        { "finish", "FINISH ", "gem", Dialog.MsgFinishTech },
        { "research", "RESEARCH ", "idea", Dialog.MsgResearchTech },
        { "leader", "BUY ", "diamond", Dialog.MsgUnlockLeader + "" },
        { "shop", "BUY ", "gem", Dialog.MsgBuyShopItem + "A crate of supplies" },
    };

    /// <summary>
    /// Brings up the dialog a data row names. For the leader and the shop the table row is written
    /// first, as the dialog takes its price and text from it.
    /// </summary>
    private void ShowPriceDialog(string which)
    {
        switch (which)
        {
            case "slot": Dialog.Show_unlockTechSlot(2, 150); break;
            // The live price is set by hand here, because no running research stands behind the
            // slot in this case.
            case "finish": Dialog.Show_finishTech(1, TechId); Dialog.Set_priceLive("80"); break;
            case "research": Dialog.Show_researchTech(TechId); break;
            case "leader": Leader("diamond.30"); Dialog.Show_unlockLeader(); break;
            case "shop": ShopItem("gem", "100", "gem_50"); Dialog.Show_buyShopItem(ShopRow); break;
        }
    }

    [Theory]
    [MemberData(nameof(PriceDialogs))]
    public void A_price_dialog_shows_its_currency_and_caption_and_its_cancel_only_closes_it(string which, string caption, string currency, string message)
    {
        states.stateScene = "battle";
        Balances(gem: 1000, idea: 1000, diamond: 1000);
        ShowPriceDialog(which);

        Assert.False(Shown(Ok));
        Assert.True(Shown(Cancel));
        Assert.True(Shown(Buy));
        Assert.Equal(caption, Label(Buy + "/t_desc"));
        Assert.StartsWith(message, Label(Panel + "/layout/t_desc"));
        // Paints a separate image the way the game does and compares the two, so the test needs no
        // sprite name or colour of its own.
        var expected = new GameObject("expected").AddComponent<Image>();
        ResourceArt.Paint(expected, currency);
        var icon = game.Find(Buy + "/icon").GetComponent<Image>()!;
        Assert.Equal((expected.Sprite, expected.Color), (icon.Sprite, icon.Color));
        // Counted before the click, so that the check afterwards covers only what the cancel
        // itself reported.
        var events = game.AnalyticsLines().Count;

        game.Click(Cancel);

        Assert.False(Shown(Panel));
        Assert.DoesNotContain(Dialog.Key, states.openedWindows);
        Assert.Equal((1000, 1000, 1000), (Resource.gem, Resource.idea, Resource.diamond));
        // The scene is a battle but no field was opened, so a cancel that always resumed play
        // would show up here.
        Assert.False(states.isIngamePlay);
        Assert.Equal(events, game.AnalyticsLines().Count);
        Assert.Equal(1, Plays("click"));
    }

    [Fact]
    public void Unlocking_a_research_slot_opens_it_for_the_configured_price()
    {
        Balances(gem: 500);
        var price = json_config.Get_int("default_unlock_tech_slot_cost_0");
        Dialog.Show_unlockTechSlot(2, price);
        Assert.Equal(tool.StrN(price), Label(Buy + "/t_price"));

        game.Click(Buy);

        Assert.Equal("", userData.tech(2));
        Assert.Equal(500 - price, Resource.gem);
        Assert.Contains($"resource GEM sink {price} itemType=RESEARCHSLOT itemId=2", game.AnalyticsLines());
        Assert.Equal(1, Plays("unlock_slot"));
        Assert.False(Shown(Panel));
    }

    [Fact]
    public void Finishing_a_research_charges_what_the_remaining_time_costs_when_pressed_whatever_the_label_says()
    {
        // At least 100 seconds of base time leaves a remainder to pay for once the 30.5 seconds
        // used below have gone.
        var techId = json_tech.data.Keys.Select(tool.ToInt).First(id => tool.ToInt(json_tech.time(id)) >= 100);
        Balances(gem: 500);
        // The duration is computed with the player's research speed, so the expected price follows
        // the same time the game counts down.
        var duration = TechTree.Duration(techId, userData.buff_research_speed);
        // 30 whole seconds have gone since the start.
        userData.tech_1 = tool.StrN(techId) + "." + tool.DateTimeToStr(Lobby_tech.nowUtc.AddSeconds(-30));
        Dialog.Show_finishTech(1, techId);
        Assert.Equal(1, Dialog.selectedFinishTechSlotId);
        game.Step(0.5f);
        // Puts a misleading 1 on the label, to show that the charge comes from the remaining time
        // and not from the text.
        Dialog.Set_priceLive("1");

        game.Click(Buy);

        // The 30.5 seconds are the 30 the start was set back plus the half second stepped since.
        // The range below allows one gem less than this price.
        var due = TechTree.FinishPrice(duration - 30.5);
        Assert.InRange(500 - Resource.gem, due - 1, due);
        // The slot now holds the reward mark and the technology id in place of the id and start
        // time it held while running.
        Assert.Equal(TechTree.Reward + tool.StrN(techId), userData.tech(1));
        Assert.Contains($"resource GEM sink {500 - Resource.gem} itemType=RESEARCHCOMPLETE itemId={techId}", game.AnalyticsLines());
        Assert.False(Shown(Panel));
        // Once the dialog is closed a late price update must not reach the label, which therefore
        // still reads 1.
        Dialog.Set_priceLive("60");
        Assert.Equal("1", Label(Buy + "/t_price"));
    }

    [Theory]
    // tutorial cleared, step, ideas → ideas after, dialog still open, tutorial step after, research sound
    [InlineData(true, 0, 1000, -1, false, 0, true)]
    [InlineData(true, 0, 0, 0, true, 0, false)]
    [InlineData(false, 2, 1000, -1, false, 3, false)]
    [InlineData(false, 2, 0, 0, true, 3, false)]
    [InlineData(false, 1, 1000, 1000, true, 1, false)]
    public void Starting_a_research_checks_the_ideas_again_and_follows_the_tutorial(
        bool cleared, int step, int ideas, int ideasAfter, bool stillOpen, int stepAfter, bool sound)
    {
        var techId = TechId;
        var price = json_tech.price(techId);
        // In the data, -1 stands for a paid research. The balance is worked out here because the
        // price comes from the content table.
        if (ideasAfter < 0) ideasAfter = ideas - price;
        Tutorial.isTutorialClear = cleared;
        Tutorial.processId = step;
        Balances(idea: ideas);
        Dialog.Show_researchTech(techId);
        Assert.Equal(tool.StrN(price), Label(Buy + "/t_price"));

        game.Click(Buy);

        Assert.Equal(ideasAfter, Resource.idea);
        Assert.Equal(stillOpen, Shown(Panel));
        Assert.Equal(stepAfter, Tutorial.processId);
        Assert.Equal(sound ? 1 : 0, Plays("start_research"));
        // The price is above 0, so a changed balance is a reliable sign that the research was
        // started.
        var started = ideasAfter != ideas;
        // The dot belongs to the comparison: without it id 1 would also match a record that begins
        // with 12.
        Assert.Equal(started, userData.tech(Lobby_tech_list.selectedSlotId).StartsWith(tool.StrN(techId) + ".", StringComparison.Ordinal));
        // The money error is expected only when the press gets as far as the check. With the
        // tutorial unfinished that is step 2, which moves on to 3 even when the ideas are missing;
        // at step 1 the press does nothing.
        Assert.Equal(ideas < price && (cleared || step == 2), game.LogLines.Any(l => l.Contains("error : not enough money")));
    }

    /// <summary>
    /// The failing rows are one short of the price (299 for 300, 29 for 30) or name a currency the
    /// purchase does not know, where even 500 of each balance buys nothing. An amount that is not a
    /// number reads as 0, so "diamond.lots" is bought without a charge. The unlock sound belongs to
    /// the gem purchase alone.
    /// </summary>
    [Theory]
    // price cell, gems, diamonds → label, gems after, diamonds after, bought, unlock sound
    [InlineData("300", 500, 0, "300", 200, 0, true, true)]
    [InlineData("diamond.30", 500, 50, "30", 500, 20, true, false)]
    [InlineData("300", 299, 0, "300", 299, 0, false, false)]
    [InlineData("diamond.30", 500, 29, "30", 500, 29, false, false)]
    [InlineData("ruby.5", 500, 500, "5", 500, 500, false, false)]
    [InlineData("diamond.lots", 500, 10, "0", 500, 10, true, false)]
    public void Unlocking_a_leader_pays_in_the_currency_of_its_price_cell(
        string cell, int gems, int diamonds, string label, int gemsAfter, int diamondsAfter, bool bought, bool sound)
    {
        Leader(cell);
        Balances(gem: gems, diamond: diamonds);
        // Draws the lobby before the purchase, so the check at the end sees whether buying
        // refreshed it.
        Lobby.SetUI();
        Dialog.Show_unlockLeader();
        Assert.Equal(label, Label(Buy + "/t_price"));
        Assert.Equal(Dialog.MsgUnlockLeader + json_leader.name(LeaderId), Label(Panel + "/layout/t_desc"));

        game.Click(Buy);

        Assert.Equal((gemsAfter, diamondsAfter), (Resource.gem, Resource.diamond));
        Assert.Equal(bought, userData.myLeaderIds.Contains(LeaderId));
        Assert.Equal(!bought, Shown(Panel));
        Assert.Equal(sound ? 1 : 0, Plays("unlock_leader"));
        // The lobby behind the dialog shows the leader as the player's at once.
        Assert.Equal(!bought, game.Find("canvas/ui/window/lobby/" + LobbyPaths.BtnUnlockLeader).ActiveSelf);
    }

    [Fact]
    public void A_bought_leader_joins_the_leaders_already_owned()
    {
        userData.myLeaderIds = [0, 3];
        Leader("10");
        Balances(gem: 10);
        Dialog.Show_unlockLeader();

        game.Click(Buy);

        // The order matters to this comparison: the new id goes to the end and the earlier ones
        // keep their places.
        Assert.Equal([0, 3, LeaderId], userData.myLeaderIds);
        Assert.Contains($"resource GEM sink 10 itemType=LEADER itemId={LeaderId}", game.AnalyticsLines());
    }

    /// <summary>
    /// A reward is a list of name_amount pairs parted by dots. In the first row 500 - 100 + 50
    /// gives 450 gems and 20 ideas; in the second 40 - 30 + 5 gives 15 diamonds and the leader part
    /// changes no balance. Parts without a readable amount grant nothing, though the price is still
    /// charged. A price type other than gem or diamond sells nothing.
    /// </summary>
    [Theory]
    // price type, price, reward → gems, ideas, diamonds after (from 500 / 0 / 40), sold
    [InlineData("gem", "100", "gem_50.idea_20", 450, 20, 40, true)]
    [InlineData("diamond", "30", "diamond_5.leader_3", 500, 0, 15, true)]
    [InlineData("gem", "100", "idea_x.gem", 400, 0, 40, true)]
    [InlineData("ad", "0", "gem_50", 500, 0, 40, false)]
    [InlineData("", "100", "gem_50", 500, 0, 40, false)]
    public void Buying_a_shop_item_charges_its_currency_and_grants_the_balances_its_reward_names(
        string priceType, string price, string reward, int gemsAfter, int ideasAfter, int diamondsAfter, bool sold)
    {
        ShopItem(priceType, price, reward);
        Balances(gem: 500, diamond: 40);
        Dialog.Show_buyShopItem(ShopRow);

        game.Click(Buy);

        Assert.Equal((gemsAfter, ideasAfter, diamondsAfter), (Resource.gem, Resource.idea, Resource.diamond));
        // The dialog closes whether or not the item was sold, unlike the leader dialog, which
        // stays open when the purchase fails.
        Assert.False(Shown(Panel));
        Assert.Equal(sold ? 1 : 0, Quest.State("5").count);
        // Both quests move by one with a sale and stay at 0 without one.
        Assert.Equal(sold ? 1 : 0, Quest.State("18").count);
    }

    // ---- the notices of the start ----

    [Fact]
    public void The_consent_refusal_is_a_notice_that_closes_and_leaves_no_window_key_behind()
    {
        Dialog.Show("disagreeGdpr");
        // Shown twice to check that the log takes a line each time while a single back press still
        // closes the notice.
        Dialog.Show("disagreeGdpr");

        Assert.True(Shown(Panel));
        Assert.Equal(json.strUI(Dialog.MsgGdprRefused), Label(Panel + "/layout/t_desc"));
        Assert.Equal(2, game.LogLines.Count(l => l.Contains("GDPR disagree")));

        // The back key must find the dialog by itself here, as the notice puts neither of its keys
        // among the open windows.
        Assert.True(Dialog.Press_back());
        Assert.False(Shown(Panel));
        Assert.DoesNotContain(states.openedWindows, k => k is Dialog.Key or Dialog.KeyNoty);
    }

    [Fact]
    public void The_end_of_the_tutorial_says_so_in_an_alert()
    {
        // Undoes what the constructor set, so that completing the tutorial is a real change of
        // state.
        Tutorial.isTutorialClear = false;

        Tutorial.Set_complete();

        Assert.True(Shown(Panel));
        Assert.StartsWith("The tutorial is complete.", Label(Panel + "/layout/t_desc"));
        Assert.False(Shown(Cancel));
        game.Click(Ok);
        Assert.False(Shown(Panel));
    }

    [Fact]
    public void The_final_tutorial_message_reads_its_text_and_button_from_the_content()
    {
        Tutorial.Show_final();

        Assert.Equal(json_tutorial.desc(9910), Label(Panel + "/layout/t_desc"));
        // Without this the comparison above would also pass if the content row were missing and
        // both sides came out empty.
        Assert.NotEmpty(Label(Panel + "/layout/t_desc"));
        Assert.Equal(json.strUI(163), Label(Ok + "/t"));
        // The type is kept in a static field, and it is what decides the effect of OK: this one
        // closes the message and does not quit.
        Assert.Equal("tutorial_clear", Dialog.btnType);
    }
}

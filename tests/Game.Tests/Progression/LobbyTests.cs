/*
 * Clicks through the lobby and compares its labels, visible buttons and saved choices with the
 * data behind them. The constructor starts from a store with the tutorial done and passes the
 * title, so a test begins in the open lobby. Paging the leaders moves only the focused leader, and
 * starting a battle turns that focus into the saved selection. Tests that edit `userData` or a
 * `json_` table directly must then open a window, show the lobby again or click, since that is
 * when the screen picks up the change.
 */
using Gloamfort.Engine;
using Gloamfort.Engine.UI;

namespace Gloamfort.Game.Tests.Progression;

/// <summary>The lobby as a player meets it, through clicks on its buttons: the map list, the leaders, starting a battle.</summary>
public sealed class LobbyTests : IDisposable
{
    private const string Window = "canvas/ui/" + LobbyPaths.Window + "/";
    private const string MapList = "canvas/ui/" + LobbyMapPaths.Window + "/";
    private const string Rows = MapList + LobbyMapPaths.Content + "/";
    /// <summary>
    /// Hides the game's `Dialog` class within this class, so the purchase test reaches it through
    /// its global name.
    /// </summary>
    private const string Dialog = "canvas/ui/dialog/layout/";

    private readonly GameHarness game = new(GameHarness.TutorialDoneStore());
    private readonly RecordingAudio audio = new();

    public LobbyTests()
    {
        Sound.audioSource = audio;
        game.Step(0.2f);
        game.Click("canvas/ui/window/title/layout/btns/btn_start");
        game.Step(0.3f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looks at the whole chain of parents, so an object inside a closed window counts as not shown
    /// even if its own flag is on.
    /// </summary>
    private bool Shown(string path) => game.Find(path).ActiveInHierarchy;
    private string Label(string path) => game.Find(path).GetComponent<Text>()!.Content;
    private int Plays(string key) => audio.Effects.Count(e => e == Sound.Folder + key);

    /// <summary>Leaves the lobby for the title and comes back, as a relaunch shows it.</summary>
    private void ShowLobbyAgain()
    {
        // Shows the lobby again while it is already open. That drops a focus that was only paged
        // to and redraws the panels from the present `userData`.
        Lobby.Show();
        game.Step(0.3f);
    }

    private void OpenMapList()
    {
        game.Click(Window + LobbyPaths.BtnMap);
        game.Step(0.3f);
    }

    [Fact]
    public void A_new_player_may_fight_only_the_first_map()
    {
        OpenMapList();

        var mains = json_map.data.Where(m => m.Value.Cell("category") == "main").Select(m => m.Key).ToList();
        // With a single main map the locked case would never be reached.
        Assert.True(mains.Count > 1);
        foreach (var id in mains)
        {
            var first = id == "0";
            Assert.Equal(json_map.name(tool.ToInt(id)), Label(Rows + id + "/" + LobbyMapPaths.ItemName));
            Assert.Equal(first ? "CHALLENGING" : "LOCKED", Label(Rows + id + "/" + LobbyMapPaths.ItemState));
            Assert.Equal(!first, Shown(Rows + id + "/" + LobbyMapPaths.ItemLock));
        }

        // A click on a locked row must change neither the selection nor the map panel, and the
        // list stays open.
        game.Click(Rows + "2");
        Assert.Equal(0, userData.selectedMapId);
        Assert.Equal(json_map.name(0), Label(Window + LobbyPaths.MapName));
        Assert.True(Shown(MapList + "layout"));
    }

    [Theory]
    // screen, rows in the list → the list's pivot: 0.5 centred, 0 from the left
    [InlineData(1080, 1920, 3, 0.5f)]
    [InlineData(1080, 1920, 4, 0f)]
    [InlineData(1920, 1080, 6, 0.5f)]
    [InlineData(1920, 1080, 12, 0f)]
    public void A_short_map_list_sits_in_the_middle_and_a_long_one_starts_at_the_left(int width, int height, int rows, float pivot)
    {
        // Only the number of rows matters here. Missing rows are added as extra keys that point at
        // the first row's object, and surplus ones are removed, until the pool holds the wanted
        // count. The screen size is set before `Show`, which chooses the pivot: on the tall screen
        // three rows are centred and four start at the left.
        var pool = Lobby_map_list.trItemPool;
        var ids = pool.Keys.ToList();
        for (var i = 0; pool.Count < rows; i++) pool["extra" + tool.StrN(i)] = pool[ids[0]];
        foreach (var id in ids.Skip(rows)) pool.Remove(id);
        game.World.Screen.Width = width;
        game.World.Screen.Height = height;

        Lobby_map_list.Show();

        Assert.Equal(pivot, ((RectTransform)game.Find(MapList + LobbyMapPaths.Content).Transform).Pivot.X);
    }

    [Fact]
    public void A_map_only_in_the_cleared_list_is_shown_cleared_and_can_be_chosen()
    {
        // Map 3 is put in the cleared list alone, and the unlocked list is left as it was, so
        // being cleared has to be enough to open the map.
        userData.clearedMapIds = [3];
        OpenMapList();
        Assert.Equal("CLEARED", Label(Rows + "3/" + LobbyMapPaths.ItemState));
        Assert.False(Shown(Rows + "3/" + LobbyMapPaths.ItemLock));

        game.Click(Rows + "3");

        Assert.Equal(3, userData.selectedMapId);
        Assert.Equal(3, Lobby.focused_mapId);
        Assert.True(Shown(Rows + "3/" + LobbyMapPaths.ItemSelected));
        Assert.False(Shown(Rows + "0/" + LobbyMapPaths.ItemSelected));
        Assert.Equal(json_map.name(3), Label(Window + LobbyPaths.MapName));
        Assert.True(Shown(Window + LobbyPaths.MapBadgeClear));

        game.Click(MapList + LobbyMapPaths.BtnClose);
        game.Step(0.3f);
        Assert.False(Shown(MapList + "layout"));
        Assert.DoesNotContain(Lobby_map_list.key_MAP_LIST, states.openedWindows);
    }

    [Theory]
    // map, best wave saved for it (null: never played)
    [InlineData(0, null)]
    [InlineData(2, 7)]
    [InlineData(5, 30)]
    public void The_map_panel_shows_the_best_wave_of_the_chosen_map_against_its_last(int mapId, int? best)
    {
        // The best wave is stored as text under a key that ends in the map id. In the null case no
        // key is written, and the panel has to show 0.
        if (best is { } wave) userData.data_outgame[key.maxReachedWave_ + tool.StrN(mapId)] = tool.StrN(wave);
        // The map must be unlocked for the click below to choose it. It is not added to the
        // cleared list, so the badge stays hidden even when a high wave was reached.
        userData.unlockedMapIds = [0, mapId];
        OpenMapList();

        game.Click(Rows + tool.StrN(mapId));

        Assert.Equal(tool.StrN(best ?? 0), Label(Window + LobbyPaths.MapWavePresent));
        Assert.Equal(tool.StrN(json_map.max_wave(mapId)), Label(Window + LobbyPaths.MapWaveMax));
        Assert.False(Shown(Window + LobbyPaths.MapBadgeClear));
    }

    [Fact]
    public void Starting_with_a_paged_leader_takes_that_leader_into_battle()
    {
        userData.myLeaderIds = [0, 1];
        game.Click(Window + LobbyPaths.BtnNext);
        Assert.Equal(1, Lobby.focused_leaderId);
        // Paging alone leaves the saved selection at 0; it becomes 1 only when the battle starts.
        Assert.Equal(0, userData.selectedLeaderId);

        game.Click(Window + LobbyPaths.BtnConquest);
        game.Step(Black.StageStartDelay + 0.1f);

        Assert.Equal(1, userData.selectedLeaderId);
        Assert.Equal("battle", states.stateScene);
        Assert.DoesNotContain(Lobby.Key, states.openedWindows);
        // The lobby leaves the list of open windows before its layout disappears, so the layout is
        // checked a little later.
        game.Step(0.3f);
        Assert.False(Shown(Window + "layout"));
    }

    [Fact]
    public void A_leader_only_paged_to_is_let_go_when_the_lobby_opens_again()
    {
        userData.myLeaderIds = [0, 1];
        game.Click(Window + LobbyPaths.BtnNext);

        ShowLobbyAgain();

        Assert.Equal(0, Lobby.focused_leaderId);
        Assert.Equal(json_leader.name(0), Label(Window + LobbyPaths.LeaderName));
    }

    [Fact]
    public void A_leader_not_owned_shows_its_price_instead_of_the_way_into_battle()
    {
        // The new player does not own leader 1, so one step to the right is enough to see the
        // locked view. Paging back must undo all of it.
        game.Click(Window + LobbyPaths.BtnNext);

        Assert.False(Shown(Window + LobbyPaths.BtnConquest));
        Assert.False(Shown(Window + LobbyPaths.BtnUpgradeLeader));
        Assert.False(Shown(Window + LobbyPaths.BtnMap));
        Assert.True(Shown(Window + LobbyPaths.BtnUnlockLeader));
        Assert.True(Shown(Window + LobbyPaths.Lock));
        Assert.Equal(tool.StrN(json_leader.price(1)), Label(Window + LobbyPaths.UnlockPrice));
        Assert.Equal("1", Label(Window + LobbyPaths.LeaderLevelText));
        Assert.Equal(json_leader.effect(1), Label(Window + LobbyPaths.LeaderEffect));

        game.Click(Window + LobbyPaths.BtnPrevious);
        Assert.True(Shown(Window + LobbyPaths.BtnConquest));
        Assert.False(Shown(Window + LobbyPaths.BtnUnlockLeader));
        Assert.False(Shown(Window + LobbyPaths.Lock));
    }

    /// <summary>
    /// A plain price is in gems, and "diamond.30" means 30 diamonds. A balance equal to the price
    /// is enough, one less is refused, and the other currency does not help: 500 gems with 29
    /// diamonds still fail. A refused purchase leaves both balances alone.
    /// </summary>
    [Theory]
    // leader, price cell, gems, diamonds → alert (null: the purchase dialog), gems and diamonds after buying
    [InlineData(1, "600", 600, 0, null, 0, 0)]
    [InlineData(1, "600", 599, 0, "NOT ENOUGH GEM", 599, 0)]
    [InlineData(2, "diamond.30", 0, 30, null, 0, 0)]
    [InlineData(2, "diamond.30", 500, 29, "NOT ENOUGH DIAMOND", 500, 29)]
    public void Unlocking_a_leader_checks_the_balance_of_its_currency_first(int leaderId, string price, int gems, int diamonds, string? alert, int gemsAfter, int diamondsAfter)
    {
        // The price is written into the table before the leader is paged to. The number of clicks
        // equals the leader id, which relies on the ids running from 0 without gaps.
        json_leader.data[tool.StrN(leaderId)]["price"] = price;
        Resource.gem = gems;
        Resource.diamond = diamonds;
        for (var i = 0; i < leaderId; i++) game.Click(Window + LobbyPaths.BtnNext);

        game.Click(Window + LobbyPaths.BtnUnlockLeader);

        if (alert != null)
        {
            Assert.Equal(alert, Label(Dialog + "t_desc"));
            // The alert offers no buy button, so a player who is short of money cannot go on to
            // the purchase.
            Assert.False(Shown(Dialog + "btns/btn_buy"));
            game.Click(Dialog + "btns/btn_ok");
        }
        else
        {
            Assert.StartsWith(global::Gloamfort.Game.Dialog.MsgUnlockLeader, Label(Dialog + "t_desc"));
            game.Click(Dialog + "btns/btn_buy");
            Assert.True(Shown(Window + LobbyPaths.BtnConquest));
            Assert.False(Shown(Window + LobbyPaths.Lock));
        }
        Assert.Equal(alert == null, userData.myLeaderIds.Contains(leaderId));
        Assert.Equal((gemsAfter, diamondsAfter), (userData.gem, userData.diamond));
    }

    [Fact]
    public void The_arrows_page_through_every_leader_and_stop_at_both_ends()
    {
        var ids = json_leader.ids_;
        Assert.False(Shown(Window + LobbyPaths.BtnPrevious));
        foreach (var id in ids.Skip(1))
        {
            game.Click(Window + LobbyPaths.BtnNext);
            Assert.Equal(id, Lobby.focused_leaderId);
            Assert.Equal(json_leader.name(id), Label(Window + LobbyPaths.LeaderName));
        }
        Assert.False(Shown(Window + LobbyPaths.BtnNext));
        Assert.True(Shown(Window + LobbyPaths.BtnPrevious));

        game.Click(Window + LobbyPaths.BtnPrevious);
        // One step back from the last leader is the one before it in the list, and all this paging
        // has left the saved selection at 0.
        Assert.Equal(ids[^2], Lobby.focused_leaderId);
        Assert.Equal(0, userData.selectedLeaderId);
    }

    [Fact]
    public void Paging_follows_the_order_of_the_leaders_when_their_ids_have_gaps()
    {
        var rows = json_leader.data;
        // The rows and the id list are replaced together so that they agree. From 0 the next
        // leader is then 2, and adding one to the id would land on a leader that does not exist.
        json_leader.data = new() { ["0"] = rows["0"], ["2"] = rows["2"], ["4"] = rows["4"] };
        json_leader.ids_ = [0, 2, 4];
        ShowLobbyAgain();

        game.Click(Window + LobbyPaths.BtnNext);
        Assert.Equal(2, Lobby.focused_leaderId);
        Assert.True(Shown(Window + LobbyPaths.BtnNext));
        game.Click(Window + LobbyPaths.BtnNext);
        Assert.Equal(4, Lobby.focused_leaderId);
        Assert.False(Shown(Window + LobbyPaths.BtnNext));
        game.Click(Window + LobbyPaths.BtnPrevious);
        game.Click(Window + LobbyPaths.BtnPrevious);
        Assert.Equal(0, Lobby.focused_leaderId);
        Assert.False(Shown(Window + LobbyPaths.BtnPrevious));
    }

    /// <summary>
    /// BC years count as negative. In the second row -3000 - 500 + 600 + 500 + 1000 = -1400, and a
    /// fifth of that is -280, shown as "BC 280". The third row has six ages, so the oldest, BC
    /// 4000, is dropped and 550 / 5 gives "AD 110". With fewer than five techs the sum is divided
    /// by their number, and with none "BC 5500" appears.
    /// </summary>
    [Theory]
    // ages of the completed techs → the age shown
    [InlineData(new string[0], "BC 5500")]
    [InlineData(new[] { "BC 3000", "BC 500", "AD 600", "AD 500", "AD 1000" }, "BC 280")]
    [InlineData(new[] { "BC 3000", "BC 4000", "AD 600", "AD 500", "AD 1000", "AD 1450" }, "AD 110")]
    [InlineData(new[] { "BC 1" }, "BC 1")]
    [InlineData(new[] { "AD 1900", "AD 1950" }, "AD 1925")]
    public void The_age_of_the_people_is_the_average_of_the_five_latest_techs(string[] ages, string expected)
    {
        // Borrows as many techs as there are ages, lowest ids first, and overwrites their ages.
        // The order of the ids does not follow the ages, so "latest" has to be judged by age.
        var ids = json_tech.data.Keys.Select(tool.ToInt).Order().Take(ages.Length).ToList();
        for (var i = 0; i < ids.Count; i++) json_tech.data[tool.StrN(ids[i])]["age"] = ages[i];
        userData.myTechIds = ids;

        ShowLobbyAgain();

        Assert.Equal(expected, Label(Window + LobbyPaths.LeaderAge));
    }

    [Fact]
    public void The_leader_panel_shows_the_level_and_how_far_the_bar_is_filled()
    {
        userData.levelID_leader = 3;
        userData.exp_leader = 20;
        userData.exp_max_leader = 80;
        ShowLobbyAgain();
        // Gives the bar time to reach its final fill before it is read: 20 of 80 experience is
        // 0.25. The level label is the id plus one, so id 3 reads "4".
        game.Step(3f);

        Assert.Equal("4", Label(Window + LobbyPaths.LeaderLevelText));
        Assert.Equal(0.25f, game.Find(Window + LobbyPaths.LeaderExpBar).GetComponent<Image>()!.FillAmount, 3);
    }
}

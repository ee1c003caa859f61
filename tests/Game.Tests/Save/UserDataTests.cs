/*
 * Loads the player's records straight through userData, without booting the game, and checks how
 * stored text becomes values and back. The constructor points prefs at the harness's store and
 * fills the content tables, since new-player records are built from them. A test then calls
 * LoadAll and works through the userData properties, or changes data_sys, data_outgame and
 * data_ingame directly to see how a property reads odd text. These records are statics shared with
 * Lobby.focused_leaderId, which picks the leader record that the leader properties use.
 */
using System.Text.Json;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game.Tests.Save;

/// <summary>The player's records read on their own, over a small content fixture.</summary>
public sealed class UserDataTests : IDisposable
{
    /// <summary>
    /// Three different amounts, so that a value taken from the wrong row shows up as a wrong
    /// number.
    /// </summary>
    private const string Config = """
        [{"id": "default_gem", "value": "10"}, {"id": "default_idea", "value": "200"}, {"id": "default_diamond", "value": "3"}]
        """;

    // Leader 0 starts with attack 2 and regeneration 1 (its hp cell "0" gives nothing); leader 1
    // with biology 2; the row without "use" is not part of the game.
    private const string Leaders = """
        [
          {"id": "0", "use": "1", "name_en": "Ash", "price": "0", "ap": "2", "hp": "0", "hp_regen": "1"},
          {"id": "1", "use": "1", "name_en": "Birch", "price": "diamond.30", "biology": "2"},
          {"id": "2", "use": "", "name_en": "Cut", "ap": "9"}
        ]
        """;

    /// <summary>
    /// The ids skip 1, so a quest list built by counting rows instead of reading ids would differ.
    /// </summary>
    private const string Quests = """[{"id": "0", "use": "1"}, {"id": "2", "use": "1"}]""";
    private const string News = """[{"id": "0", "use": "1"}, {"id": "1", "use": "1"}]""";

    private readonly GameHarness game = new(boot: false);

    public UserDataTests()
    {
        // Nothing is booted here, so the store has to be set by hand before a test loads or saves.
        prefs.store = game.Store;
        LoadContent(Leaders);
    }

    public void Dispose() => game.Dispose();

    private static void LoadContent(string leaders)
    {
        // The constructor has already filled this table when a test loads its content a second
        // time.
        json_config.data.Clear();
        json_config.Load(JsonDocument.Parse(Config).RootElement);
        json_leader.Load(JsonDocument.Parse(leaders).RootElement);
        json_quest.Load(JsonDocument.Parse(Quests).RootElement);
        json_news.Load(JsonDocument.Parse(News).RootElement);
    }

    /// <summary>
    /// The order matters: selectedLeaderId is read after the system and out-of-battle records are
    /// loaded, and then passed on to the load of the leader records.
    /// </summary>
    private static void LoadAll()
    {
        userData.Load_sys();
        userData.Load_outgame();
        userData.Load_ingame(userData.selectedLeaderId);
    }

    /// <summary>
    /// The reads are delegates because xUnit builds this table before the test body runs; the
    /// values exist only after LoadAll. The amounts 10, 200 and 3 come from Config. The tech slots
    /// read as "|lock|lock" because slot 0 starts with an empty text and the other two start
    /// locked.
    /// </summary>
    public static TheoryData<string, Func<object>, object> NewPlayerValues => new()
    {
        { "gem", () => userData.gem, 10 },
        { "idea", () => userData.idea, 200 },
        { "diamond", () => userData.diamond, 3 },
        { "language", () => userData.language, "en" },
        { "isSfx", () => userData.isSfx, true },
        { "isBgm", () => userData.isBgm, true },
        { "isVsync", () => userData.isVsync, false },
        { "isTips", () => userData.isTips, false },
        { "isFullScreen", () => userData.isFullScreen, true },
        { "playcount", () => userData.playcount, 0 },
        { "selectedMapId", () => userData.selectedMapId, 0 },
        { "selectedLeaderId", () => userData.selectedLeaderId, 0 },
        { "unlockedMapIds", () => userData.unlockedMapIds, new List<int> { 0 } },
        { "clearedMapIds", () => userData.clearedMapIds, new List<int>() },
        { "myLeaderIds", () => userData.myLeaderIds, new List<int> { 0 } },
        { "maxReachedWave", () => userData.maxReachedWave, 0 },
        { "quest", () => userData.data_outgame["quest"], "0*progress_0.2*progress_0" },
        { "tech slots", () => string.Join("|", userData.tech(0), userData.tech(1), userData.tech(2)), "|lock|lock" },
        { "myUnitIds", () => userData.myUnitIds, new List<int> { 499 } },
        { "myBaseIds", () => userData.myBaseIds, new List<int> { 1000 } },
        { "unlockedTechIds", () => userData.unlockedTechIds, new List<int> { 0 } },
        { "myTechIds", () => userData.myTechIds, new List<int>() },
        { "myTechRewardedIds", () => userData.myTechRewardedIds, new List<int>() },
        { "unlocked_upgrade_itemIds", () => userData.unlocked_upgrade_itemIds, new List<int> { 0, 3 } },
        { "leader idea", () => userData.data_ingame["1"]["idea"], "200" },
        { "levelID_leader", () => userData.levelID_leader, 0 },
        { "exp_max_leader", () => userData.exp_max_leader, 10 },
        { "population_max", () => userData.population_max, 5 },
        { "buff_dodge_rate", () => userData.buff_dodge_rate, 0 },
    };

    [Theory]
    [MemberData(nameof(NewPlayerValues))]
    public void An_empty_store_gives_the_new_player_records(string what, Func<object> read, object expected)
    {
        LoadAll();
        // List equality compares references, so lists of ids are compared item by item instead.
        Assert.True(expected.Equals(read()) || (expected is List<int> ids && ids.SequenceEqual((List<int>)read())),
            $"{what}: expected {Show(expected)}, read {Show(read())}");
    }

    private static string Show(object value) => value is List<int> ids ? "[" + string.Join(",", ids) + "]" : value.ToString() ?? "";

    [Fact]
    public void Every_leader_in_use_gets_a_record_in_table_order_and_nothing_else()
    {
        var created = 0;
        // Subscribed before the load, because that is when the records are made. The table has
        // three rows, but the one without "use" must not raise the event.
        userData.OnLeaderRecordCreated += _ => created++;
        LoadAll();
        Assert.Equal(new[] { "0", "1" }, userData.data_ingame.Keys);
        Assert.Equal(2, created);
    }

    /// <summary>
    /// A table column fills the entry with "buff_" before its name, except biology, which goes to
    /// buff_research_biology. A cell that is absent gives "0", as ap does for leader 1. The
    /// hp_regen cell lands in buff_hp_regen and leaves buff_hp_regeneration at "0".
    /// </summary>
    [Theory]
    [InlineData(0, "buff_ap", "2")]
    [InlineData(0, "buff_hp", "0")]
    [InlineData(0, "buff_hp_regen", "1")]
    [InlineData(0, "buff_hp_regeneration", "0")]
    [InlineData(0, "buff_research_biology", "0")]
    [InlineData(1, "buff_research_biology", "2")]
    [InlineData(1, "buff_ap", "0")]
    public void A_leader_starts_with_its_own_buff_levels(int leaderId, string entry, string expected)
    {
        LoadAll();
        Assert.Equal(expected, userData.data_ingame[leaderId.ToString()][entry]);
    }

    [Fact]
    public void The_leader_properties_work_on_the_focused_leader()
    {
        LoadAll();
        // The same properties now write to leader 1. After the switch back they must show leader
        // 0's own values, while leader 1's record keeps what was written, with the ids joined by
        // dots.
        Lobby.focused_leaderId = 1;
        userData.buff_ap = 7;
        userData.tech_2 = "";
        userData.myUnitIds = [499, 512];
        Lobby.focused_leaderId = 0;

        Assert.Equal(2, userData.buff_ap);
        Assert.Equal("lock", userData.tech_2);
        Assert.Equal("7", userData.data_ingame["1"]["buff_ap"]);
        Assert.Equal("", userData.data_ingame["1"]["tech_2"]);
        Assert.Equal("499.512", userData.data_ingame["1"]["myUnitIds"]);
    }

    [Fact]
    public void The_regeneration_property_reads_the_record_entry_not_the_table_cell()
    {
        LoadAll();
        // Leader 0 has 1 in buff_hp_regen, yet the property gives 0, because it reads and writes
        // buff_hp_regeneration. The two entries must not be taken for one.
        Assert.Equal(0, userData.buff_hp_regen);
        userData.buff_hp_regen = 4;
        Assert.Equal("4", userData.data_ingame["0"]["buff_hp_regeneration"]);
        Assert.Equal("1", userData.data_ingame["0"]["buff_hp_regen"]);
    }

    /// <summary>
    /// The setter ignores a lower wave: 3 then 2 stays 3, and a following 5 raises it. -1 is below
    /// the starting 0 and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2 }, 3)]
    [InlineData(new[] { 3, 2, 5 }, 5)]
    [InlineData(new[] { -1 }, 0)]
    [InlineData(new int[0], 0)]
    public void The_highest_wave_only_rises(int[] reached, int expected)
    {
        LoadAll();
        foreach (var wave in reached) userData.maxReachedWave = wave;
        // This read comes before the look at the raw entry, since reading creates the entry if it
        // is missing.
        Assert.Equal(expected, userData.maxReachedWave);
        Assert.Equal(expected.ToString(), userData.data_outgame["maxReachedWave_0"]);
    }

    [Fact]
    public void The_highest_wave_is_kept_per_map_and_created_on_first_read()
    {
        LoadAll();
        userData.maxReachedWave = 6;
        userData.selectedMapId = 2;
        // Shows that the read just below is what creates the entry: the getter writes "0" for a
        // map it has not met.
        Assert.False(userData.data_outgame.ContainsKey("maxReachedWave_2"));

        Assert.Equal(0, userData.maxReachedWave);
        Assert.Equal("0", userData.data_outgame["maxReachedWave_2"]);
        // 1 is enough to raise map 2 from 0, and must not touch the 6 kept for map 0.
        userData.maxReachedWave = 1;
        userData.selectedMapId = 0;
        Assert.Equal(6, userData.maxReachedWave);
    }

    /// <summary>
    /// The text is a list of id*state pieces joined by dots. Stored posts keep their place and
    /// state, even id 7, which the table lacks; posts missing from the list are added at the end as
    /// new. Pieces without an id or a state are dropped, so "0*read.junk.*new" becomes
    /// "0*read.1*new".
    /// </summary>
    [Theory]
    [InlineData("0*read", "0*read.1*new")]
    [InlineData("", "0*new.1*new")]
    [InlineData("1*remove.7*reward", "1*remove.7*reward.0*new")]
    [InlineData("0*read.junk.*new", "0*read.1*new")]
    public void Reading_the_news_adds_every_post_of_the_table_and_stores_the_completed_list(string stored, string completed)
    {
        LoadAll();
        userData.data_outgame["news"] = stored;

        // The getter does more than read: it writes the completed list back into the record.
        var posts = userData.news;

        Assert.Equal(completed, userData.data_outgame["news"]);
        Assert.Equal(completed, string.Join(".", posts.Select(p => p.Key + "*" + p.Value)));
        Assert.Equal(stored.Contains("junk"), game.LogLines.Any(l => l.Contains("'junk'")));
    }

    [Fact]
    public void Writing_no_news_map_stores_nothing_and_says_so()
    {
        LoadAll();
        userData.news = new Dictionary<string, string> { ["0"] = "read", ["1"] = "remove" };
        // A null map must leave the text of the assignment before it in place, not clear it.
        userData.news = null;
        Assert.Equal("0*read.1*remove", userData.data_outgame["news"]);
        Assert.Contains(game.LogLines, l => l.Contains("@ ERROR"));
    }

    [Fact]
    public void Quest_states_read_and_write_as_a_state_list()
    {
        LoadAll();
        var quests = userData.quest;
        quests["2"] = "complete_3";
        // Assigned back through the setter, which turns the whole map into text again, including
        // quest 0, which did not change.
        userData.quest = quests;
        Assert.Equal("0*progress_0.2*complete_3", userData.data_outgame["quest"]);
        Assert.Equal("complete_3", userData.quest["2"]);
    }

    /// <summary>
    /// Names for the first column of the table below: whether the entry lies in a leader's record
    /// or in the out-of-battle one.
    /// </summary>
    private const bool Leader = true;
    private const bool OutOfBattle = false;

    /// <summary>
    /// The lenient lists differ among themselves. An empty text gives no ids for maps and techs,
    /// but [0] for unlocked_upgrade_itemIds. An empty piece counts as 0 in a map list, so "1..2" is
    /// 1, 0, 2, while the tech lists skip it, so "3..4." is 3, 4. In a strict list one bad piece
    /// drops the good ones too: "1..2" in myLeaderIds gives [0].
    /// </summary>
    public static TheoryData<bool, string, string, Func<List<int>>, int[]> IdListCases => new()
    {
        // Lists that always hold an id: anything but whole numbers reads as the new player's list.
        { OutOfBattle, "MY_LEADER_IDS", "", () => userData.myLeaderIds, [0] },
        { OutOfBattle, "MY_LEADER_IDS", "1..2", () => userData.myLeaderIds, [0] },
        { OutOfBattle, "MY_LEADER_IDS", "abc", () => userData.myLeaderIds, [0] },
        { OutOfBattle, "MY_LEADER_IDS", "0.3", () => userData.myLeaderIds, [0, 3] },
        { Leader, "myUnitIds", "", () => userData.myUnitIds, [499] },
        { Leader, "myUnitIds", "1..2", () => userData.myUnitIds, [499] },
        { Leader, "myUnitIds", "499.x", () => userData.myUnitIds, [499] },
        { Leader, "myUnitIds", "499.512", () => userData.myUnitIds, [499, 512] },
        { Leader, "myBaseIds", "", () => userData.myBaseIds, [1000] },
        { Leader, "myBaseIds", "abc", () => userData.myBaseIds, [1000] },
        { Leader, "myBaseIds", "1000.1001", () => userData.myBaseIds, [1000, 1001] },
        // Lenient lists: a bad piece reads as 0.
        { OutOfBattle, "UNLOCKED_MAP_IDS", "", () => userData.unlockedMapIds, [] },
        { OutOfBattle, "UNLOCKED_MAP_IDS", "1..2", () => userData.unlockedMapIds, [1, 0, 2] },
        { OutOfBattle, "CLEARED_MAP_IDS", "abc", () => userData.clearedMapIds, [0] },
        { Leader, "unlockedTechIds", "", () => userData.unlockedTechIds, [] },
        { Leader, "myTechIds", "", () => userData.myTechIds, [] },
        { Leader, "myTechIds", "3..4.", () => userData.myTechIds, [3, 4] },
        { Leader, "myTechRewardedIds", ".5", () => userData.myTechRewardedIds, [5] },
        { Leader, "unlocked_upgrade_itemIds", "", () => userData.unlocked_upgrade_itemIds, [0] },
        { Leader, "unlocked_upgrade_itemIds", "1.x", () => userData.unlocked_upgrade_itemIds, [1, 0] },
    };

    [Theory]
    [MemberData(nameof(IdListCases))]
    public void Id_lists_read_by_their_own_rule(bool inLeaderRecord, string entry, string stored, Func<List<int>> read, int[] expected)
    {
        LoadAll();
        var record = inLeaderRecord ? userData.data_ingame["0"] : userData.data_outgame;
        // Placed in the loaded record directly, so the property's own reading is tested, apart
        // from the check made during a load.
        record[entry] = stored;

        Assert.Equal(expected, read());
    }

    [Fact]
    public void Setting_an_id_list_joins_it_and_an_empty_tech_list_stores_the_empty_text()
    {
        LoadAll();
        userData.clearedMapIds = [0, 1, 4];
        // The empty text has to be stored as it is, because this list reads it back as no ids.
        userData.unlockedTechIds = [];
        Assert.Equal("0.1.4", userData.data_outgame["CLEARED_MAP_IDS"]);
        Assert.Equal("", userData.data_ingame["0"]["unlockedTechIds"]);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("1..2", true)]
    [InlineData("abc", true)]
    [InlineData("499.512", false)]
    public void A_broken_strict_list_in_the_store_is_reported_when_loaded(string stored, bool reported)
    {
        // Saved before the load, because the report is made while the records are read from the
        // store. The stored text itself stays unchanged; falling back to the new player's list is
        // left to the property.
        var records = new Dictionary<string, Dictionary<string, string>> { ["0"] = new() { ["myUnitIds"] = stored } };
        prefs.Set_dicString_dicStringString("key_data_ingame", records);

        LoadAll();

        Assert.Equal(reported, game.LogLines.Any(l => l.Contains("'myUnitIds' of leader 0")));
        Assert.Equal(stored, userData.data_ingame["0"]["myUnitIds"]);
    }

    [Fact]
    public void A_leader_added_to_the_table_after_the_save_gets_its_new_player_record()
    {
        // The first save knows leader 0 alone. Its level 4 later tells the saved record from a
        // newly made one.
        LoadContent("""[{"id": "0", "use": "1", "ap": "2"}]""");
        LoadAll();
        userData.levelID_leader = 4;
        userData.Save_ingame();

        // Stands in for a new launch. The store and the content are set again afterwards, because
        // both are reached through statics.
        GameStatics.ResetAll();
        prefs.store = game.Store;
        LoadContent(Leaders);
        LoadAll();

        Assert.Equal("4", userData.data_ingame["0"]["levelId"]);
        Assert.Equal("0", userData.data_ingame["1"]["levelId"]);
        Assert.Equal("2", userData.data_ingame["1"]["buff_research_biology"]);
    }

    [Fact]
    public void A_focused_leader_without_a_record_is_reported_and_starts_as_a_new_leader()
    {
        LoadAll();
        Lobby.focused_leaderId = 9;
        // The setter meets a leader without a record and has to make one for the value to stay.
        // One write and two reads follow the switch of focus, but the log may name the missing
        // record just once.
        userData.exp_leader = 3;
        Assert.Equal(3, userData.exp_leader);
        Assert.Equal(10, userData.exp_max_leader);
        Assert.Single(game.LogLines, l => l.Contains("leader 9 has no record"));
    }

    [Fact]
    public void An_entry_missing_from_a_saved_record_reads_as_its_new_player_value()
    {
        // A saved record with two entries: those must win, and the ones it lacks, such as DIAMOND,
        // fall back to the new player's values.
        prefs.Set_dicString_string("key_data_sys", new Dictionary<string, string> { ["LANGUAGE"] = "kr", ["PLAY_COUNT"] = "4" });
        LoadAll();
        Assert.Equal("kr", userData.language);
        Assert.Equal(4, userData.playcount);
        Assert.Equal(3, userData.diamond);
        Assert.True(userData.isBgm);
    }

    /// <summary>
    /// Negative numbers pass as they are, with no lower bound at 0, and spaces around a number are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("-5", -5)]
    [InlineData(" 12 ", 12)]
    public void Plain_numbers_that_do_not_parse_read_as_zero(string stored, int expected)
    {
        LoadAll();
        userData.data_outgame["GEM"] = stored;
        Assert.Equal(expected, userData.gem);
    }

    [Fact]
    public void The_save_event_stores_every_record_once_in_the_store_forms()
    {
        LoadAll();
        // A second load, on purpose: loading again must not make the save event store everything
        // twice, which the single log line below checks.
        userData.Load_sys();
        userData.diamond = 42;
        userData.isSfx = false;
        userData.gem = 77;
        Lobby.focused_leaderId = 1;
        // This value holds a dot of its own and must come back whole from the nested form of the
        // leader records.
        userData.tech_0 = "12.20240105120000";

        states.Raise(states.OnSave);

        Assert.Single(game.LogLines, l => l.Contains("---------------------- save"));
        Assert.Contains(game.LogLines, l => l == "SAVE . DIAMOND : 42");
        Assert.Equal(userData.data_sys, prefs.Get_dicString_string("key_data_sys"));
        // Booleans are stored as a letter, "f" for false.
        Assert.Equal("f", prefs.Get_dicString_string("key_data_sys")["IS_SFX"]);
        Assert.Equal("77", prefs.Get_dicString_string("key_data_outgame")["GEM"]);
        var leaders = prefs.Get_dicString_dicStringString("key_data_ingame");
        Assert.Equal("12.20240105120000", leaders["1"]["tech_0"]);
        Assert.Equal(userData.data_ingame["0"], leaders["0"]);
    }

    [Fact]
    public void Loading_writes_every_system_entry_to_the_developer_log()
    {
        prefs.Set_dicString_string("key_data_sys", new Dictionary<string, string> { ["LANGUAGE"] = "jp" });
        LoadAll();
        // One line is for an entry from the store and the other for one filled in with its
        // new-player value; both kinds must be logged.
        Assert.Contains("LOAD . LANGUAGE : jp", game.LogLines);
        Assert.Contains("LOAD . DIAMOND : 3", game.LogLines);
    }

    /// <summary>
    /// The first two go through EncodeValue, so they decode well and fail only as records: one
    /// repeats a key, the other has no separator. The third is plain text that was never encoded.
    /// </summary>
    public static TheoryData<string, Action<IKeyValueStore>> DamagedRecords => new()
    {
        { "key_data_sys", s => s.SetString("key_data_sys", prefs.EncodeValue("GEM+1,GEM+2")) },
        { "key_data_outgame", s => s.SetString("key_data_outgame", prefs.EncodeValue("no separator here")) },
        { "key_data_ingame", s => s.SetString("key_data_ingame", "broken") },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_record_that_does_not_read_back_is_kept_aside_and_replaced_by_the_new_player_record(string storeKey, Action<IKeyValueStore> damage)
    {
        damage(game.Store);
        // Read before LoadAll, which puts a new record in place of the damaged one.
        var damaged = game.Store.GetString(storeKey);

        LoadAll();

        Assert.Equal(damaged, game.Store.GetString(SavedCopies.Of(game.Store, storeKey).Single()));
        Assert.Contains(game.LogLines, l => l.Contains(storeKey) && l.Contains("cannot be read"));
        // Checked for all three records whichever was damaged, so a bad one must not stop the
        // others from loading.
        Assert.Equal(3, userData.diamond);
        Assert.Equal(10, userData.gem);
        Assert.Equal(new[] { "0", "1" }, userData.data_ingame.Keys);
    }
}

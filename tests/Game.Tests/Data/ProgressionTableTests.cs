/*
 * Loads small inline JSON sections into the static tech, leader, level reward and upgrade item
 * tables, then checks the stored rows, the accessors and the log. A test hands a loader to Load in
 * the base class, which parses the text and disposes the document once the loader returns. Because
 * tables, language and log are shared static state, the base class resets them around each test
 * and gathers log text in LogLines. Repeated ids are not treated alike: techs, leaders and upgrade
 * items keep the first row, while level rewards keep the last.
 */
namespace Gloamfort.Game.Tests.Data;

public class ProgressionTableTests : TableTestBase
{
    /// <summary>
    /// Row numbers in log lines count from 0 and include rows that are not in use, so the second
    /// row with id 1 is reported as row 3. The last row comes after the repeat and shows that
    /// loading goes on past it.
    /// </summary>
    private const string Techs = """
        [
          { "id": 0, "use": "o", "name_en": "Fire", "name_kr": "불", "desc_en": "Warmth", "age": "BC 5500", "time": "30.5", "price": 10, "up": "", "down": "1.2", "effect": "hp.5" },
          { "id": 1, "use": "o", "name_en": "Wheel", "desc_en": "Roll", "price": "abc", "up": "0", "down": "" },
          { "id": 2, "use": "", "name_en": "Unused" },
          { "id": 1, "use": "o", "name_en": "Second wheel" },
          { "id": 3, "use": "o", "name_en": "Bronze", "category": "limited", "limit": "leader_2", "up": "0.1" }
        ]
        """;

    /// <summary>
    /// The fallback to English happens at load, inside the stored row: Wheel has no name_kr cell,
    /// yet its name_kr reads "Wheel". The choice of language happens at each call, so changing
    /// userData.language needs no reload. A language other than "kr", here "jp", reads the English
    /// cell.
    /// </summary>
    [Fact]
    public void Techs_in_use_load_with_korean_falling_back_to_english_and_the_language_read_at_each_call()
    {
        Load(json_tech.Load, Techs);

        // Keys are text in row order, and row 2 is absent because its use cell is empty.
        Assert.Equal(["0", "1", "3"], json_tech.data.Keys);
        Assert.Equal("Wheel", json_tech.data["1"]["name_kr"]);
        Assert.Equal("Roll", json_tech.data["1"]["desc_kr"]);
        Assert.Equal("leader_2", json_tech.data["3"]["limit"]);

        Assert.Equal("Fire", json_tech.name(0));
        userData.language = "kr";
        Assert.Equal("불", json_tech.name(0));
        Assert.Equal("Wheel", json_tech.name(1));
        userData.language = "jp";
        Assert.Equal("Fire", json_tech.name(0));
    }

    [Fact]
    public void A_repeated_tech_id_keeps_the_first_row_names_the_id_and_the_rest_still_loads()
    {
        Load(json_tech.Load, Techs);

        Assert.Equal("Wheel", json_tech.data["1"]["name_en"]);
        Assert.True(json_tech.data.ContainsKey("3"));
        // Assert.Single also fails on a second matching line, so the repeat must be reported
        // exactly once.
        var line = Assert.Single(LogLines, l => l.Contains("research", StringComparison.Ordinal));
        Assert.Contains("row 3", line);
        Assert.Contains("'1'", line);
    }

    /// <summary>
    /// Time stays text even though it looks like a number, whereas price is parsed and "abc"
    /// becomes 0. The up and down cells are lists joined by dots, not decimals: "1.2" means ids 1
    /// and 2.
    /// </summary>
    [Fact]
    public void Tech_cells_read_as_text_or_numbers_where_unparsable_numbers_are_zero()
    {
        Load(json_tech.Load, Techs);

        Assert.Equal("BC 5500", json_tech.age(0));
        Assert.Equal("30.5", json_tech.time(0));
        Assert.Equal("hp.5", json_tech.effect(0));
        Assert.Equal(10, json_tech.price(0));
        Assert.Equal(0, json_tech.price(1));
        Assert.Equal([1, 2], json_tech.down(0));
        Assert.Equal([0, 1], json_tech.up(3));
    }

    /// <summary>
    /// An empty cell gives an empty list rather than a list holding 0. A part that does not parse
    /// becomes 0 and keeps its place, so "3.x.7" gives 3, 0, 7 and not 3, 7.
    /// </summary>
    [Theory]
    [InlineData("3.7", new[] { 3, 7 })]
    [InlineData("", new int[0])]
    [InlineData("12", new[] { 12 })]
    [InlineData("3.x.7", new[] { 3, 0, 7 })]
    public void Tech_links_split_into_ids(string cell, int[] expected)
    {
        Load(json_tech.Load, $$"""[{ "id": 5, "use": "o", "up": "{{cell}}", "down": "{{cell}}" }]""");

        Assert.Equal(expected, json_tech.up(5));
        Assert.Equal(expected, json_tech.down(5));
    }

    /// <summary>
    /// Rows are keyed by the id's text while accessors take an int. A row stored under "07" would
    /// never be found, because looking up 7 asks for "7"; the loader therefore refuses it, along
    /// with empty and non-numeric ids, and carries on with the next row.
    /// </summary>
    [Theory]
    [InlineData("07")]
    [InlineData("")]
    [InlineData("fire")]
    public void A_tech_whose_id_could_never_be_looked_up_is_refused_with_a_line(string id)
    {
        Load(json_tech.Load, $$"""[{ "id": "{{id}}", "use": "o" }, { "id": 1, "use": "o" }]""");

        Assert.Equal(["1"], json_tech.data.Keys);
        Assert.Contains(LogLines, l => l.Contains("row 0", StringComparison.Ordinal) && l.Contains("not a whole number", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four accessor calls on id 99 may add one line between them. Text comes back as "", numbers
    /// as 0 and lists as empty, so callers need no null check.
    /// </summary>
    [Fact]
    public void Accessors_on_a_missing_tech_give_empty_values_and_report_the_id_once()
    {
        Load(json_tech.Load, Techs);

        Assert.Equal("", json_tech.name(99));
        Assert.Equal("", json_tech.age(99));
        Assert.Equal(0, json_tech.price(99));
        Assert.Empty(json_tech.up(99));
        Assert.Single(LogLines, l => l.Contains("json_tech", StringComparison.Ordinal) && l.Contains("'99'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ids stand out of order and id 2 appears twice, which the sorting and duplicate tests rely
    /// on. Numeric cells come both as JSON numbers and as strings, and both must load.
    /// </summary>
    private const string Leaders = """
        [
          { "id": 2, "use": "o", "name_en": "Rhea", "price": "diamond.30", "effect_en": "Fast research", "research_speed": 3 },
          { "id": 0, "use": "o", "name_en": "Oren", "name_kr": "오렌", "price": "", "ap": 1, "hp_regen": "2", "biology": "2", "research_economy": "4", "research_resource": "5" },
          { "id": 5, "use": "", "name_en": "Hidden" },
          { "id": 1, "use": "o", "name_en": "Tamsin", "price": 300 },
          { "id": 2, "use": "o", "name_en": "Second Rhea" }
        ]
        """;

    [Fact]
    public void Leader_ids_are_sorted_and_a_repeated_id_keeps_the_first_row_with_the_duplicate_line()
    {
        Load(json_leader.Load, Leaders);

        // The ids are ints in ascending order, though the rows arrive as 2, 0, 1. Id 5 is missing
        // because it is not in use.
        Assert.Equal([0, 1, 2], json_leader.ids_);
        Assert.Equal("Rhea", json_leader.data["2"]["name_en"]);
        // This overload compares whole entries of LogLines, so the colour markup and the spacing
        // around the colon are part of what is checked.
        Assert.Contains("<color=orange>ERROR. duplicated leader id : 2</color>", LogLines);
    }

    /// <summary>
    /// Stored names are not simply the column name with a prefix: biology becomes
    /// buff_research_biology, while research_resource becomes buff_resource. A buff the row lacks
    /// is stored as "", so reading its key does not throw.
    /// </summary>
    [Fact]
    public void Leader_buffs_are_stored_under_their_record_names()
    {
        Load(json_leader.Load, Leaders);

        var oren = json_leader.data["0"];
        Assert.Equal("1", oren["buff_ap"]);
        Assert.Equal("2", oren["buff_hp_regen"]);
        Assert.Equal("2", oren["buff_research_biology"]);
        Assert.Equal("4", oren["buff_research_economy"]);
        Assert.Equal("5", oren["buff_resource"]);
        Assert.Equal("", oren["buff_hp"]);
        Assert.Equal("3", json_leader.data["2"]["buff_research_speed"]);
    }

    /// <summary>
    /// Rhea has no Korean cells, so the load copies the English ones into name_kr and effect_kr.
    /// The accessors then follow the current language without a reload.
    /// </summary>
    [Fact]
    public void Leader_name_and_effect_follow_the_language_with_the_english_cells_where_korean_is_empty()
    {
        Load(json_leader.Load, Leaders);
        userData.language = "kr";

        Assert.Equal("오렌", json_leader.data["0"]["name_kr"]);
        Assert.Equal("Rhea", json_leader.data["2"]["name_kr"]);
        Assert.Equal("Fast research", json_leader.data["2"]["effect_kr"]);
        Assert.Equal("오렌", json_leader.name(0));
        Assert.Equal("Rhea", json_leader.name(2));
        Assert.Equal("Fast research", json_leader.effect(2));
        userData.language = "en";
        Assert.Equal("Oren", json_leader.name(0));
    }

    /// <summary>
    /// The part before the dot is the currency and the part after it the amount, so "diamond.30" is
    /// 30 diamonds. Without a dot the whole cell is the amount and the currency is gem. An amount
    /// that is empty or does not parse is 0, but the currency before the dot is kept.
    /// </summary>
    [Theory]
    [InlineData("diamond.30", 30, "diamond")]
    [InlineData("300", 300, "gem")]
    [InlineData("gem.150", 150, "gem")]
    [InlineData("diamond.", 0, "diamond")]
    [InlineData("", 0, "gem")]
    [InlineData("lots", 0, "gem")]
    public void Leader_price_cells(string cell, int amount, string currency)
    {
        Load(json_leader.Load, $$"""[{ "id": 3, "use": "o", "price": "{{cell}}" }]""");

        Assert.Equal(amount, json_leader.price(3));
        Assert.Equal(currency, json_leader.priceType(3));
    }

    /// <summary>
    /// Three ways to end up with no leaders: no rows, no row in use, and a section that is an
    /// object instead of an array. The last must not throw either.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""[{ "id": 1, "use": "" }]""")]
    [InlineData("""{ "id": 1 }""")]
    public void An_empty_leader_table_says_so_on_the_overlay(string section)
    {
        Load(json_leader.Load, section);

        Assert.Empty(json_leader.ids_);
        Assert.Contains(LogLines, l => l.Contains(":: error. json leader", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gaps are normal in this table, so they stay silent: the row with an empty id is dropped, "x"
    /// reads as 0, and level 40, which has no row, gives 0 or "". Unlike a missing tech, none of
    /// this may add a log line.
    /// </summary>
    [Fact]
    public void Level_rewards_read_empty_cells_and_missing_levels_as_nothing()
    {
        Load(json_levelReward.Load, """
            [
              { "id": 5, "idea": 20, "gem": "", "upgrade": "hp" },
              { "id": "", "idea": 999 },
              { "id": 6, "idea": "x", "gem": 3 }
            ]
            """);

        Assert.Equal(["5", "6"], json_levelReward.data.Keys);
        Assert.Equal(20, json_levelReward.idea(5));
        Assert.Equal(0, json_levelReward.gem(5));
        Assert.Equal("hp", json_levelReward.unlockUpgradeItem(5));
        Assert.Equal(0, json_levelReward.idea(6));
        Assert.Equal("", json_levelReward.unlockUpgradeItem(6));

        Assert.Equal(0, json_levelReward.gem(40));
        Assert.Equal("", json_levelReward.unlockUpgradeItem(40));
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// Here the later row wins, so level 2 pays 8 gems and not 5. The repeat is still logged.
    /// </summary>
    [Fact]
    public void A_repeated_level_replaces_the_earlier_row_and_says_so()
    {
        Load(json_levelReward.Load, """[{ "id": 2, "gem": 5 }, { "id": 2, "gem": 8 }]""");

        Assert.Equal(8, json_levelReward.gem(2));
        Assert.Contains(LogLines, l => l.Contains("repeats the level '2'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows 2 to 5 each break one rule: a repeated id, a repeated key, an id that is no number and
    /// an empty key. Row 6 is valid and must still load after them.
    /// </summary>
    private const string Items = """
        [
          { "id": 0, "key": "hp", "name_en": "Health", "name_kr": "체력", "home": "o", "default_price": 100 },
          { "id": 1, "key": "ap", "name_en": "Attack", "unit": "o", "default_price": "x" },
          { "id": 1, "key": "dp", "name_en": "Repeated id" },
          { "id": 2, "key": "hp", "name_en": "Repeated key" },
          { "id": "two", "key": "sight", "name_en": "Bad id" },
          { "id": 3, "key": "", "name_en": "No key" },
          { "id": 4, "key": "ap_speed", "name_en": "Speed", "leader": "o" }
        ]
        """;

    [Fact]
    public void Upgrade_items_are_held_by_id_and_by_key()
    {
        Load(json_upgrade_item.Load, Items);

        Assert.Equal("1", json_upgrade_item.id("ap"));
        Assert.Equal("4", json_upgrade_item.id("ap_speed"));
        Assert.Equal("hp", json_upgrade_item.key(0));
        Assert.Equal(100, json_upgrade_item.default_price(0));
        Assert.Equal(0, json_upgrade_item.default_price(1));
        Assert.True(json_upgrade_item.isHomeValue(0));
        Assert.False(json_upgrade_item.isHomeValue(1));
        // Both dictionaries hold the same row object, so a change made through one is seen through
        // the other.
        Assert.Same(json_upgrade_item.data[4], json_upgrade_item.data_byKey["ap_speed"]);

        Assert.Equal("Attack", json_upgrade_item.name(1));
        userData.language = "kr";
        Assert.Equal("체력", json_upgrade_item.name(0));
        Assert.Equal("Attack", json_upgrade_item.name(1));
    }

    /// <summary>
    /// A refused row must be missing from both dictionaries. Row 2 has the unused key "dp" but a
    /// repeated id, and row 3 has the unused id 2 but a repeated key; neither may be left half
    /// registered.
    /// </summary>
    [Fact]
    public void A_repeated_id_or_key_or_a_row_without_id_or_key_is_refused_and_the_rest_loads()
    {
        Load(json_upgrade_item.Load, Items);

        Assert.Equal([0, 1, 4], json_upgrade_item.data.Keys);
        Assert.Equal(["hp", "ap", "ap_speed"], json_upgrade_item.data_byKey.Keys);
        Assert.Equal("Health", json_upgrade_item.data_byKey["hp"]["name_en"]);
        var refused = LogLines.Where(l => l.Contains("'upgrade_item'", StringComparison.Ordinal)).ToList();
        // One line per refused row, which the checks below match by row number and offending
        // value.
        Assert.Equal(4, refused.Count);
        Assert.Contains(refused, l => l.Contains("row 2", StringComparison.Ordinal) && l.Contains("'1'", StringComparison.Ordinal));
        Assert.Contains(refused, l => l.Contains("row 3", StringComparison.Ordinal) && l.Contains("'hp'", StringComparison.Ordinal));
        Assert.Contains(refused, l => l.Contains("row 4", StringComparison.Ordinal) && l.Contains("'two'", StringComparison.Ordinal));
        Assert.Contains(refused, l => l.Contains("row 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Accessors_on_a_missing_item_or_key_give_empty_values()
    {
        Load(json_upgrade_item.Load, Items);

        // The key "sight" does occur in Items, but on the row whose id is "two". That row was
        // refused, so the lookup finds nothing and logs the key.
        Assert.Equal("", json_upgrade_item.id("sight"));
        Assert.Equal("", json_upgrade_item.key(9));
        Assert.Equal("", json_upgrade_item.name(9));
        Assert.Equal(0, json_upgrade_item.default_price(9));
        Assert.False(json_upgrade_item.isHomeValue(9));
        Assert.Contains(LogLines, l => l.Contains("json_upgrade_item has no row 'sight'", StringComparison.Ordinal));
    }
}

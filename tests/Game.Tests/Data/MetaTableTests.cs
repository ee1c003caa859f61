/*
 * Checks the quest, news, shop and tutorial tables: which rows they keep, how reward cells are
 * split, and what accessors return for empty, malformed or missing data. Each test loads a small
 * JSON array through the base class's Load and then reads the static table. The tables do not
 * share one set of defaults: a missing row can read as "null", as an empty string or as 0,
 * depending on the table and the accessor. The language is static too, and name and desc look at
 * it on each call, so a test may switch it without loading again.
 */
namespace Gloamfort.Game.Tests.Data;

public class MetaTableTests : TableTestBase
{
    /// <summary>
    /// Quest 4 has a target that is not a number, 7 is not in use, 0 comes twice, and 9 has empty
    /// texts. Quest 9 stands after the repeated id, so its presence shows that loading goes on past
    /// the refused row.
    /// </summary>
    private const string Quests = """
        [
          { "id": 0, "use": "o", "name_en": "Researcher", "name_kr": "연구자", "desc_en": "Finish a research", "reward": "gem_10", "progress_max": 1 },
          { "id": 4, "use": "o", "name_en": "Veteran", "repeat": "o", "reward": "diamond_5", "progress_max": "abc" },
          { "id": 7, "use": "", "name_en": "Unused", "reward": "gem_99" },
          { "id": 0, "use": "o", "name_en": "Second researcher", "reward": "gem_500" },
          { "id": 9, "use": "o", "name_en": "", "desc_en": "" }
        ]
        """;

    /// <summary>
    /// The cell is split at the underscore into a type and a whole number. An amount that is
    /// missing or does not parse gives 0, and an empty cell gives the type "null" as text, not a
    /// null reference.
    /// </summary>
    [Theory]
    [InlineData("diamond_5", "diamond", 5)]
    [InlineData("gem_10", "gem", 10)]
    [InlineData("idea_x", "idea", 0)]
    [InlineData("gem", "gem", 0)]
    [InlineData("", "null", 0)]
    public void Quest_reward_cells(string cell, string type, int value)
    {
        // The doubled dollar sign makes only double braces insert a value, so the single braces
        // stay part of the JSON.
        Load(json_quest.Load, $$"""[{ "id": 4, "use": "o", "reward": "{{cell}}" }]""");

        Assert.Equal(type, json_quest.reward_type(4));
        Assert.Equal(value, json_quest.reward_value(4));
    }

    [Fact]
    public void Quests_in_use_load_and_a_repeated_id_is_refused_with_a_line_naming_it()
    {
        Load(json_quest.Load, Quests);

        Assert.Equal(["0", "4", "9"], json_quest.data.Keys);
        Assert.Equal(10, json_quest.reward_value(0));
        var line = Assert.Single(LogLines);
        // The row number counts from zero and includes rows not in use: the second id 0 is the
        // fourth row written, hence 3.
        Assert.Contains("'quest' row 3", line);
        Assert.Contains("'0'", line);
    }

    [Fact]
    public void Quest_cells_read_as_numbers_flags_and_texts()
    {
        Load(json_quest.Load, Quests);

        Assert.True(json_quest.isRepeat(4));
        Assert.False(json_quest.isRepeat(0));
        Assert.Equal(1, json_quest.progress_max(0));
        // The cell "abc" is not a number and reads as 0 instead of throwing.
        Assert.Equal(0, json_quest.progress_max(4));

        Assert.Equal("Finish a research", json_quest.desc(0));
        userData.language = "kr";
        Assert.Equal("연구자", json_quest.name(0));
        // Quest 0 has no desc_kr, so the English text is returned although the language is Korean.
        Assert.Equal("Finish a research", json_quest.desc(0));
        // With the English text empty as well there is nothing left to fall back on, and the
        // result is the word "null".
        Assert.Equal("null", json_quest.name(9));
        Assert.Equal("null", json_quest.desc(9));
    }

    [Fact]
    public void A_quest_the_table_lacks_has_no_reward_no_target_and_no_repeat()
    {
        Load(json_quest.Load, Quests);

        // Id 7 is written in the JSON but not in use, so it behaves like an id that was never
        // there; its gem_99 must not show.
        Assert.Equal("null", json_quest.reward_type(7));
        Assert.Equal(0, json_quest.reward_value(7));
        Assert.False(json_quest.isRepeat(7));
        Assert.Equal(0, json_quest.progress_max(7));
        Assert.Equal("null", json_quest.name(7));
    }

    /// <summary>
    /// Unlike quest rewards, the value stays text: "diamond_x" gives "x" where a quest would give
    /// 0, and a cell without an underscore gives "null".
    /// </summary>
    [Theory]
    [InlineData("survey", "survey", "null")]
    [InlineData("gem_5", "gem", "5")]
    [InlineData("diamond_x", "diamond", "x")]
    [InlineData("", "null", "null")]
    public void News_reward_cells(string cell, string type, string value)
    {
        Load(json_news.Load, $$"""[{ "id": 3, "use": "o", "reward": "{{cell}}" }]""");

        Assert.Equal(type, json_news.reward_type(3));
        Assert.Equal(value, json_news.reward_value(3));
    }

    [Fact]
    public void News_posts_load_with_the_first_of_a_repeated_id_kept_and_the_duplicate_line()
    {
        Load(json_news.Load, """
            [
              { "id": 1, "use": "o", "name_en": "Welcome", "desc_en": "Hello", "desc_kr": "안녕", "reward": "gem_5" },
              { "id": 2, "use": "", "name_en": "Draft" },
              { "id": 1, "use": "o", "name_en": "Second welcome" },
              { "id": 3, "use": "o", "name_en": "Survey", "reward": "survey" }
            ]
            """);

        Assert.Equal(2, json_news.count);
        Assert.Equal(["1", "3"], json_news.data.Keys);
        Assert.Equal("o", json_news.data["1"]["use"]);
        Assert.Contains("<color=orange>ERROR. duplicated news id : 1</color>", LogLines);
        Assert.Equal(3, json_news.id(3));
        // Post 2 is not in use, so id answers 0 where it gives a loaded post its own id.
        Assert.Equal(0, json_news.id(2));

        userData.language = "kr";
        Assert.Equal("Welcome", json_news.name(1));
        Assert.Equal("안녕", json_news.desc(1));
        userData.language = "en";
        Assert.Equal("Hello", json_news.desc(1));
    }

    [Fact]
    public void An_empty_news_table_says_so_on_the_overlay()
    {
        // The only row is not in use, so the table ends up as empty as it would from an empty
        // array.
        Load(json_news.Load, """[{ "id": 1, "use": "" }]""");

        Assert.Equal(0, json_news.count);
        Assert.Contains(LogLines, l => l.Contains(":: error. json map", StringComparison.Ordinal));
        Assert.Equal("null", json_news.reward_type(1));
        // A missing post has an empty name, while its reward type is the word "null".
        Assert.Equal("", json_news.name(1));
    }

    /// <summary>
    /// Row 3 packs the odd reward parts into one cell: an amount that is no number, an empty part
    /// between two dots, and a currency without an amount.
    /// </summary>
    private const string Shop = """
        [
          { "id": 1, "use": "o", "name_en": "Gem pouch", "desc_en": "A few gems.For starters", "price": 200, "pricetype": "diamond", "reward": "gem_50.idea_20" },
          { "id": 18, "use": "o", "name_en": "Free gems", "name_kr": "무료 보석", "price": "", "pricetype": "ad", "reward": "gem_30" },
          { "id": 2, "use": "", "name_en": "Retired" },
          { "id": 1, "use": "o", "name_en": "Repeated pouch" },
          { "id": 3, "use": "o", "pricetype": "gem", "price": 10, "reward": "diamond_x..coin_5.idea" }
        ]
        """;

    [Fact]
    public void Shop_rows_read_their_price_cells_as_written()
    {
        Load(json_shop.Load, Shop);

        Assert.Equal(["1", "18", "3"], json_shop.data.Keys);
        // Prices and ids are text in this table, so the number 200 in the JSON comes back as
        // "200".
        Assert.Equal("200", json_shop.price("1"));
        Assert.Equal("diamond", json_shop.priceType("1"));
        Assert.Equal("ad", json_shop.priceType("18"));
        Assert.Equal("gem", json_shop.priceType("3"));
        Assert.Equal("gem_50.idea_20", json_shop.reward("1"));

        userData.language = "kr";
        Assert.Equal("무료 보석", json_shop.name("18"));
        Assert.Equal("Gem pouch", json_shop.name("1"));
        // The dot splits only reward cells; a dot inside a description is returned untouched.
        Assert.Equal("A few gems.For starters", json_shop.desc("1"));
    }

    [Fact]
    public void Shop_rewards_split_into_currency_and_amount()
    {
        Load(json_shop.Load, Shop);

        Assert.Equal([("gem", 50), ("idea", 20)], json_shop.rewards("1"));
        // The cell is split at dots, then each part at its underscore: "diamond_x" gives 0, the
        // empty part is skipped, "coin_5" gives 5 and "idea" gives 0.
        Assert.Equal([("diamond", 0), ("coin", 5), ("idea", 0)], json_shop.rewards("3"));
        Assert.Empty(json_shop.rewards("2"));
    }

    [Fact]
    public void A_repeated_shop_id_is_refused_with_a_line_and_a_missing_row_reads_empty()
    {
        Load(json_shop.Load, Shop);

        Assert.Equal("Gem pouch", json_shop.data["1"]["name_en"]);
        Assert.Contains(LogLines, l => l.Contains("'shop' row 3", StringComparison.Ordinal) && l.Contains("'1'", StringComparison.Ordinal));
        // Item 2 is in the JSON but not in use, so these accessors return empty strings for it.
        Assert.Equal("", json_shop.price("2"));
        Assert.Equal("", json_shop.priceType("2"));
        Assert.Equal("", json_shop.name("2"));
    }

    private const string Tutorial = """
        [
          { "id": 0, "use": "o", "next_id": "1", "make_card": "c", "make_recipe": "r",
            "name_en": "Welcome", "name_kr": "환영", "name_jp": "ようこそ", "name_es": "Bienvenido", "name_pt": "Bem-vindo", "name_cn": "欢迎", "name_pl": "Witaj",
            "desc_en": "Tap to go on", "desc_kr": "탭", "desc_jp": "タップ", "desc_es": "Toca", "desc_pt": "", "desc_cn": "点击", "desc_pl": "Dotknij" },
          { "id": 1, "use": "", "name_en": "Off" },
          { "id": 0, "use": "o", "name_en": "Second welcome" },
          { "id": 9910, "use": "o", "name_en": "Done", "desc_en": "You are ready" }
        ]
        """;

    /// <summary>
    /// English is used in two cases: "pt" has a name but an empty desc_pt, so only its description
    /// falls back, and "de" has no columns at all, so both texts do.
    /// </summary>
    [Theory]
    [InlineData("en", "Welcome", "Tap to go on")]
    [InlineData("kr", "환영", "탭")]
    [InlineData("jp", "ようこそ", "タップ")]
    [InlineData("es", "Bienvenido", "Toca")]
    [InlineData("pt", "Bem-vindo", "Tap to go on")]
    [InlineData("cn", "欢迎", "点击")]
    [InlineData("pl", "Witaj", "Dotknij")]
    [InlineData("de", "Welcome", "Tap to go on")]
    public void Tutorial_texts_follow_the_language_and_fall_back_to_english(string language, string name, string desc)
    {
        Load(json_tutorial.Load, Tutorial);
        userData.language = language;

        Assert.Equal(name, json_tutorial.name(0));
        Assert.Equal(desc, json_tutorial.desc(0));
    }

    [Fact]
    public void Tutorial_steps_keep_the_first_of_a_repeated_id_and_their_links()
    {
        Load(json_tutorial.Load, Tutorial);

        Assert.Equal(["0", "9910"], json_tutorial.tutorials.Keys);
        Assert.Contains("<color=orange>ERROR. duplicated recipe id : 0</color>", LogLines);
        // The link is returned as written, although step 1 is not in use and so is not in the
        // table.
        Assert.Equal("1", json_tutorial.nextId(0));
        Assert.Equal("c", json_tutorial.make_card(0));
        Assert.Equal("r", json_tutorial.make_recipe(0));
        userData.language = "kr";
        Assert.Equal("You are ready", json_tutorial.desc(9910));
        // A step the table lacks has an empty link.
        Assert.Equal("", json_tutorial.nextId(1));
    }
}

/*
 * Checks how JSON text becomes the game's static string tables. Some tests hand one section's rows
 * straight to a table's Load, while others pass a whole document to json.ParsingJson, whose key
 * decides which sections are loaded. Results are read back from the static data dictionaries, the
 * text lookups and the captured log. Most faults in the input are expected to leave a log line and
 * whatever could still be loaded, not an exception.
 */
using Gloamfort.Engine.Logging;

namespace Gloamfort.Game.Tests.Data;

public class JsonLoadTests : TableTestBase
{
    /// <summary>
    /// Holds three irregular rows: id 12 comes twice, 13 has an empty Korean text and 14 has no
    /// Korean column at all.
    /// </summary>
    private const string UiRows = """
        [
          { "id": 12, "en": "Start", "kr": "시작" },
          { "id": 13, "en": "Quit", "kr": "" },
          { "id": 12, "en": "Second start", "kr": "두번째" },
          { "id": 14, "en": "Back" }
        ]
        """;

    [Fact]
    public void Ui_texts_keep_the_first_of_a_repeated_id_and_fill_korean_from_english()
    {
        Load(json_ui.Load, UiRows);

        // The second row with id 12 adds no entry and does not replace the first; it just leaves
        // the log line checked below.
        Assert.Equal(["12", "13", "14"], json_ui.data.Keys);
        Assert.Equal(new Dictionary<string, string> { ["kr"] = "시작", ["en"] = "Start" }, json_ui.data["12"]);
        Assert.Equal(new Dictionary<string, string> { ["kr"] = "Quit", ["en"] = "Quit" }, json_ui.data["13"]);
        Assert.Equal("Back", json_ui.data["14"]["kr"]);
        Assert.Contains("<color=orange>ERROR. duplicated ui id : 12</color>", LogLines);
    }

    /// <summary>
    /// A language without a column, such as "jp", falls back to English, and an unknown id gives an
    /// empty text instead of failing.
    /// </summary>
    [Theory]
    [InlineData("kr", 12, "시작")]
    [InlineData("en", 12, "Start")]
    [InlineData("kr", 13, "Quit")]
    [InlineData("jp", 12, "Start")]
    [InlineData("en", 99, "")]
    public void Ui_text_follows_the_language_at_each_call(string language, int id, string expected)
    {
        Load(json_ui.Load, UiRows);
        userData.language = language;
        Assert.Equal(expected, json.strUI(id));
    }

    /// <summary>
    /// The table is loaded once and keeps both languages, so a text cached in one language by the
    /// lookup would break this.
    /// </summary>
    [Fact]
    public void A_language_change_shows_at_the_next_lookup()
    {
        Load(json_ui.Load, UiRows);
        userData.language = "kr";
        Assert.Equal("시작", json.strUI(12));
        userData.language = "en";
        Assert.Equal("Start", json.strUI(12));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("{}")]
    public void An_empty_ui_section_says_so_on_the_overlay(string section)
    {
        Load(json_ui.Load, section);
        Assert.Empty(json_ui.data);
        Assert.Contains(LogLines, l => l.Contains(":: error. json ui", StringComparison.Ordinal));
    }

    [Fact]
    public void Configuration_loads_before_the_enemies_whatever_the_member_order_of_the_document()
    {
        // "enemy" is written first: its shared hit rate only comes out right if "config" was loaded before it.
        const string strs = """
            {
              "enemy": [ { "id": 0, "use": "o", "name_en": "Walker", "hit_rate": 5 } ],
              "ui": [ { "id": 1, "en": "Hello" } ],
              "config": [ { "id": "enemy_default_hit_rate", "value": 80 } ]
            }
            """;

        Assert.True(json.ParsingJson("strs", strs));

        // The shared rate of 80 from the configuration is scaled to 0.80 and takes the place of
        // the row's own 5.
        Assert.Equal("0.80", json_enemy.data["0"]["hit_rate"]);
        Assert.Equal("Hello", json.strUI(1));
    }

    [Fact]
    public void Each_document_loads_only_its_own_sections()
    {
        // The same text is parsed under both keys, so the difference in what loads comes from the
        // key alone.
        const string both = """
            {
              "ui": [ { "id": 1, "en": "Hello" } ],
              "news": [ { "id": 0, "use": "o", "name_en": "Patch notes" } ]
            }
            """;

        Assert.True(json.ParsingJson("news", both));
        Assert.Empty(json_ui.data);
        Assert.Equal(["0"], json_news.data.Keys);

        // Clears the news rows of the first parse, which would otherwise still be there for the
        // last check.
        GameStatics.ResetAll();
        Assert.True(json.ParsingJson("strs", both));
        Assert.Equal(["1"], json_ui.data.Keys);
        Assert.Empty(json_news.data);
    }

    /// <summary>
    /// The last case is valid JSON with a good ui row, and is refused purely because its key names
    /// no document.
    /// </summary>
    [Theory]
    [InlineData("strs", "{ \"ui\": [ { \"id\": 1, ", "not valid JSON")]
    [InlineData("strs", "[ { \"id\": 1 } ]", "must be a JSON object")]
    [InlineData("strs", "", "not valid JSON")]
    [InlineData("other", "{ \"ui\": [ { \"id\": 1, \"en\": \"Hello\" } ] }", "no content document")]
    public void Text_that_is_not_a_content_document_loads_nothing_and_says_why(string key, string raw, string reason)
    {
        Assert.False(json.ParsingJson(key, raw));
        Assert.Empty(json_ui.data);
        Assert.Contains(LogLines, l => l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_faulty_row_stops_only_its_own_section()
    {
        const string strs = """
            {
              "config": [
                { "id": "default_coin", "value": 100 },
                { "id": "default_coin", "value": 200 },
                { "id": "default_gem", "value": 5 }
              ],
              "ui": [ { "id": 1, "en": "Hello" } ]
            }
            """;

        // True means the document itself was readable; a section that stopped early does not turn
        // it to false.
        Assert.True(json.ParsingJson("strs", strs));

        // The row before the fault stays, while the repeated row and the good default_gem row
        // after it are left out.
        Assert.Equal(new Dictionary<string, string> { ["default_coin"] = "100" }, json_config.data);
        Assert.Equal("Hello", json.strUI(1));
        // A single line must name both the section and the id, so a designer can find the row.
        var line = Assert.Single(LogLines, l => l.Contains("stopped at a faulty row", StringComparison.Ordinal));
        Assert.Contains("'config'", line);
        Assert.Contains("default_coin", line);
    }

    [Fact]
    public void A_section_that_is_not_a_list_of_rows_reads_as_empty_and_the_rest_loads()
    {
        // Here ui is an object where a list is expected, and it stands first, so config loading
        // shows that the parse went on past it.
        const string strs = """{ "ui": { "id": 1 }, "config": [ { "id": "default_gem", "value": 5 } ] }""";

        Assert.True(json.ParsingJson("strs", strs));

        Assert.Empty(json_ui.data);
        Assert.Equal("5", json_config.data["default_gem"]);
        Assert.Contains(LogLines, l => l.Contains("'ui' is not a list of rows", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cell is multiplied by the factor and written with a fixed number of decimals: 100 x
    /// 0.015 gives "1.50". A cell that is not a number counts as 0 but keeps its decimals, so "abc"
    /// gives "0.00".
    /// </summary>
    [Theory]
    [InlineData("100", 0.06f, 2, "6.00")]
    [InlineData("100", 0.06f, 3, "6.000")]
    [InlineData("30", 0.05f, 2, "1.50")]
    [InlineData("100", 0.015f, 2, "1.50")]
    [InlineData("abc", 0.01f, 2, "0.00")]
    [InlineData("", 0.06f, 3, "0.000")]
    public void Designer_numbers_are_scaled_and_kept_with_fixed_decimals(string cell, float factor, int decimals, string expected) =>
        Assert.Equal(expected, json.Scaled(cell, factor, decimals));
}

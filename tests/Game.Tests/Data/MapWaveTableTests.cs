/*
 * Checks how JSON rows become the map and wave tables and how accessors read them back. Most tests
 * pass a JSON array to Load, often the shared Maps text, then look at the static table, its
 * accessors or the messages gathered in LogLines. Accessors also depend on static user settings,
 * the language and the selected map, which a test sets before it calls them. One test goes through
 * json.ParsingJson instead, to see what a fault in one section does to another.
 */
namespace Gloamfort.Game.Tests.Data;

public class MapWaveTableTests : TableTestBase
{
    /// <summary>
    /// Map 0 carries the edge cases: unit_2 is empty, unit_4 is absent and type 101 stands in two
    /// columns. Row 2 is not in use, and the last row repeats id 0.
    /// </summary>
    private const string Maps = """
        [
          { "id": 0, "use": "o", "name_en": "Riverbank", "name_kr": "", "category": "main", "next": 1, "max_wave": 12,
            "unit_0": 100, "unit_1": 101, "unit_2": "", "unit_3": 105, "unit_5": 101, "extra": "dropped" },
          { "id": 1, "use": "o", "name_en": "Ruins", "name_kr": "폐허", "category": "main", "next": "", "max_wave": 20, "unit_0": 7 },
          { "id": 2, "use": "", "name_en": "Unused" },
          { "id": 0, "use": "o", "name_en": "Second riverbank" }
        ]
        """;

    [Fact]
    public void Maps_keep_their_columns_the_first_of_a_repeated_id_and_only_rows_in_use()
    {
        Load(json_map.Load, Maps);

        Assert.Equal(["0", "1"], json_map.data.Keys);
        // The kept columns are a fixed, ordered list: "extra" is dropped, id and use are not
        // copied, and unit_4 gets a key although the row lacks it.
        Assert.Equal(
            ["name_kr", "name_en", "category", "next", "unit_0", "unit_1", "unit_2", "unit_3", "unit_4", "unit_5", "unit_6", "unit_7", "max_wave"],
            json_map.data["0"].Keys);
        // The empty Korean name is filled from name_en during loading, so the stored cell itself
        // holds the English text.
        Assert.Equal("Riverbank", json_map.data["0"]["name_kr"]);
        Assert.Contains("<color=orange>ERROR. duplicated map id : 0</color>", LogLines);
    }

    [Theory]
    [InlineData("en", 0, "Riverbank")]
    [InlineData("kr", 0, "Riverbank")]
    [InlineData("kr", 1, "폐허")]
    [InlineData("jp", 1, "Ruins")]
    public void Map_names_follow_the_language(string language, int id, string expected)
    {
        Load(json_map.Load, Maps);
        userData.language = language;
        Assert.Equal(expected, json_map.name(id));
    }

    [Fact]
    public void Map_accessors_read_the_row()
    {
        Load(json_map.Load, Maps);
        Assert.Equal(("main", 1, 12), (json_map.category(0), json_map.next(0), json_map.max_wave(0)));
        Assert.Equal(0, json_map.next(1));
    }

    [Fact]
    public void An_empty_map_section_says_so_on_the_overlay()
    {
        Load(json_map.Load, "[]");
        Assert.Contains(LogLines, l => l.Contains(":: error. json map", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level is the number of the matching column plus one: 105 stands in unit_3, so 4. Type
    /// 101 stands in unit_1 and unit_5 and the later one wins, giving 6. An unknown type gives 1,
    /// and so does 0, which shows that the empty unit_2 is not matched as type 0.
    /// </summary>
    [Theory]
    [InlineData(105, 4)]
    [InlineData(999, 1)]
    [InlineData(101, 6)]
    [InlineData(100, 1)]
    [InlineData(0, 1)]
    public void The_level_of_an_enemy_on_the_selected_map_counts_from_one(int typeId, int level)
    {
        Load(json_map.Load, Maps);
        userData.selectedMapId = 0;
        Assert.Equal(level, json_map.unitLevel_byId(typeId));
    }

    /// <summary>
    /// Levels count from zero here, unlike the result of unitLevel_byId: level 3 reads unit_3 and
    /// gives 105. The empty unit_2 cell reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 3, 105)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 0, 7)]
    public void The_enemy_type_of_a_level_is_read_from_the_selected_map(int mapId, int level, int typeId)
    {
        Load(json_map.Load, Maps);
        userData.selectedMapId = mapId;
        Assert.Equal(typeId, json_map.unitId_byLevel(level));
    }

    [Fact]
    public void Wave_rows_are_keyed_by_map_wave_and_time_in_the_order_written()
    {
        Load(json_wave.Load, """
            [
              { "map": 0, "level_id": 2, "time": 0, "count": 3, "unit": 1, "interval": 1.5, "alert": "" },
              { "map": 0, "level_id": 2, "time": 10, "count": 0, "unit": 0, "interval": "", "alert": "o" },
              { "map": 0, "level_id": 0, "time": 5, "count": 1, "unit": 0, "interval": 2 },
              { "map": 0, "level_id": 2, "time": 25, "count": 6, "unit": 4, "interval": 0.5 },
              { "map": 3, "level_id": 0, "time": 30, "count": 2, "unit": 7, "interval": 1 },
              { "map": 3, "level_id": 0, "time": 4, "count": 2, "unit": 7, "interval": 1 }
            ]
            """);

        Assert.Equal([0, 10, 25], json_wave.data[0][2].Keys);
        Assert.Equal([5], json_wave.data[0][0].Keys);
        // Times stay in written order, 30 before 4, so a reader cannot count on ascending keys.
        Assert.Equal([30, 4], json_wave.data[3][0].Keys);
        // The last index is the time, not a position. Cells are kept as text, and the source
        // column "unit" is stored under "unit_levelId".
        Assert.Equal(new Dictionary<string, string>
        {
            ["count"] = "3", ["unit_levelId"] = "1", ["time"] = "0", ["level_id"] = "2", ["map"] = "0", ["alert"] = "", ["interval"] = "1.5",
        }, json_wave.data[0][2][0]);
        Assert.Equal("o", json_wave.data[0][2][10]["alert"]);
    }

    [Fact]
    public void Two_wave_rows_at_the_same_time_stop_the_wave_section_and_the_next_sections_still_load()
    {
        const string strs = """
            {
              "wave": [
                { "map": 0, "level_id": 0, "time": 0, "count": 1 },
                { "map": 0, "level_id": 0, "time": 0, "count": 9 },
                { "map": 0, "level_id": 0, "time": 8, "count": 2 }
              ],
              "map": [ { "id": 0, "use": "o", "name_en": "Riverbank" } ]
            }
            """;

        Assert.True(json.ParsingJson("strs", strs));

        // The row at time 8 is sound but comes after the repeated key, so it is lost with the rest
        // of the section; the first row keeps its count of 1.
        Assert.Equal([0], json_wave.data[0][0].Keys);
        Assert.Equal("1", json_wave.data[0][0][0]["count"]);
        Assert.Equal("Riverbank", json_map.name(0));
        var line = Assert.Single(LogLines, l => l.Contains("stopped at a faulty row", StringComparison.Ordinal));
        Assert.Contains("map 0, wave 0, time 0", line);
    }

    [Fact]
    public void An_empty_wave_section_says_so_on_the_overlay()
    {
        Load(json_wave.Load, "[]");
        Assert.Empty(json_wave.data);
        Assert.Contains(LogLines, l => l.Contains(":: error. json configs", StringComparison.Ordinal));
    }
}

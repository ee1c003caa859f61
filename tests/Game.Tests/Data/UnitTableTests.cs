/*
 * Checks how unit and enemy rows are converted while loading and what their accessors read back.
 * The loaders store cells as text, already scaled to game values, and the accessors parse that
 * text again. Enemy rows also take four shared rates from the config table, so json_config has to
 * be loaded before json_enemy. The two tables differ on a repeated id: units skip the row and go
 * on, enemies stop there. The base class resets the static tables and the log around each test.
 */
namespace Gloamfort.Game.Tests.Data;

public class UnitTableTests : TableTestBase
{
    /// <summary>
    /// Wraps the given cells in a one-row table with id 3, in use and named "Fighter". The cells
    /// must be a non-empty JSON fragment, since the comma before them would otherwise be left
    /// trailing and the parser rejects that.
    /// </summary>
    private static string UnitRow(string cells) => "[ { \"id\": 3, \"use\": \"o\", \"name_en\": \"Fighter\", " + cells + " } ]";

    /// <summary>
    /// The scale depends on the column. These cases work out at 0.06 per unit of sight, 0.05 for
    /// ap_range, and 0.015 for move_speed and splash_range; speeds of attack and bullet, the delay
    /// and the rates are divided by 100. Scaled cells are stored with two decimals, so text that is
    /// no number becomes "0.00", while price, dp and hp keep their text.
    /// </summary>
    [Theory]
    [InlineData("sight", "100", "6.00")]
    [InlineData("ap_range", "30", "1.50")]
    [InlineData("move_speed", "100", "1.50")]
    [InlineData("splash_range", "10", "0.15")]
    [InlineData("ap_speed", "150", "1.50")]
    [InlineData("ap_shootDelay", "25", "0.25")]
    [InlineData("hit_rate", "80", "0.80")]
    [InlineData("critical_rate", "15", "0.15")]
    [InlineData("dp_rate", "5", "0.05")]
    [InlineData("bullet_speed", "800", "8.00")]
    [InlineData("sight", "\"far\"", "0.00")]
    [InlineData("price", "40", "40")]
    [InlineData("dp", "3", "3")]
    [InlineData("hp", "120", "120")]
    public void Unit_numbers_are_converted_at_load(string column, string raw, string stored)
    {
        Load(json_unit.Load, UnitRow($"\"{column}\": {raw}"));
        Assert.Equal(stored, json_unit.data["3"][column]);
    }

    /// <summary>
    /// The row's own critical_damage of 99 is ignored and the ap cell is stored in its place, so a
    /// change to ap changes both.
    /// </summary>
    [Fact]
    public void The_critical_damage_of_a_unit_is_its_attack_power()
    {
        Load(json_unit.Load, UnitRow("\"ap\": 12, \"critical_damage\": 99"));
        Assert.Equal("12", json_unit.data["3"]["ap"]);
        Assert.Equal("12", json_unit.data["3"]["critical_damage"]);
        Assert.Equal(12f, json_unit.critical_damage(3));
    }

    /// <summary>
    /// The comparison covers order as well as names, so adding, removing or moving a stored column
    /// means changing this list. The hp_regen cell given here is not among the stored unit columns,
    /// and a column the row lacks is held as "".
    /// </summary>
    [Fact]
    public void Every_unit_column_is_stored_even_when_the_row_lacks_it()
    {
        Load(json_unit.Load, UnitRow("\"hp_regen\": 4"));

        string[] columns =
        [
            "id", "name_en", "name_kr", "desc_en", "desc_kr", "snd_hit", "sight", "category", "price", "zombie", "population",
            "block", "ap", "ap_type", "ap_air", "ap_speed", "ap_range", "ap_shootDelay", "hit_rate", "parabola", "bullet",
            "bullet_speed", "critical_rate", "critical_damage", "dp", "dp_rate", "unlocker", "splash_range", "move_speed", "hp",
        ];
        Assert.Equal(columns, json_unit.data["3"].Keys);
        Assert.Equal("", json_unit.data["3"]["snd_hit"]);
    }

    /// <summary>
    /// The name_kr cell is empty, so the load fills it with "Fighter" and the name is the same in
    /// each language. The description has Korean text, which shows for "kr"; "jp" reads English.
    /// </summary>
    [Theory]
    [InlineData("en", "Fighter", "Strikes first")]
    [InlineData("kr", "Fighter", "먼저 친다")]
    [InlineData("jp", "Fighter", "Strikes first")]
    public void Unit_texts_fall_back_to_english_where_korean_is_empty(string language, string name, string desc)
    {
        Load(json_unit.Load, UnitRow("\"name_kr\": \"\", \"desc_en\": \"Strikes first\", \"desc_kr\": \"먼저 친다\""));
        userData.language = language;
        Assert.Equal("Fighter", json_unit.data["3"]["name_kr"]);
        Assert.Equal(name, json_unit.name(3));
        Assert.Equal(desc, json_unit.desc(3));
    }

    /// <summary>
    /// A missing use cell counts the same as an empty one, so ids 4 and 5 are left out. The second
    /// row with id 3 is skipped with a log line, and id 6 after it still loads.
    /// </summary>
    [Fact]
    public void A_repeated_unit_id_keeps_the_first_row_and_rows_out_of_use_are_not_loaded()
    {
        Load(json_unit.Load, """
            [
              { "id": 3, "use": "o", "name_en": "First" },
              { "id": 4, "use": "", "name_en": "Unused" },
              { "id": 5, "name_en": "No use cell" },
              { "id": 3, "use": "o", "name_en": "Second" },
              { "id": 6, "use": "o", "name_en": "Last" }
            ]
            """);

        Assert.Equal(["3", "6"], json_unit.data.Keys);
        Assert.Equal("First", json_unit.name(3));
        Assert.Contains(LogLines, l => l.Contains("error : duplicated recipe id : 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// The test for zero has to hold after conversion: "10" is stored as 0.15, which still counts
    /// as splash, while "0" and an empty cell do not.
    /// </summary>
    [Theory]
    [InlineData("\"0\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("\"10\"", true)]
    public void Splash_is_on_only_for_a_non_zero_range(string cell, bool splash)
    {
        Load(json_unit.Load, UnitRow("\"splash_range\": " + cell));
        Assert.Equal(splash, json_unit.isSplash_range(3));
    }

    /// <summary>
    /// Reads ap_range as 1.5 because the cell 30 was scaled at load, and move_speed "x" as 0. A
    /// bullet id of 3 makes isBullet true, and an empty parabola cell means false.
    /// </summary>
    [Fact]
    public void Unit_accessors_read_the_stored_cells()
    {
        Load(json_unit.Load, UnitRow("""
            "category": "fighter", "ap_type": "range", "unlocker": "7", "snd_hit": "hit_sword", "price": "40", "population": 2,
            "bullet": 3, "zombie": 5, "block": "o", "parabola": "", "ap": 12, "ap_range": 30, "move_speed": "x"
            """));

        Assert.Equal(("fighter", "range", "7", "hit_sword"), (json_unit.category(3), json_unit.ap_type(3), json_unit.unlocker(3), json_unit.snd_hit(3)));
        Assert.Equal((40, 2, 3, 5), (json_unit.price(3), json_unit.population(3), json_unit.bullet(3), json_unit.zombieId(3)));
        Assert.Equal((12f, 1.5f, 0f), (json_unit.ap(3), json_unit.ap_range(3), json_unit.move_speed(3)));
        Assert.Equal((true, true, false), (json_unit.isBullet(3), json_unit.isBlock(3), json_unit.isParabola(3)));
        // Markup is stripped from the lines first, so the check does not depend on how the text is
        // coloured.
        Assert.Contains("-------------------------------- population id : 3", LogLines.Select(Gloamfort.Engine.UI.RichText.Strip));
    }

    /// <summary>
    /// Three lookups of the same missing id return 0 or "" and share a single log line.
    /// </summary>
    [Fact]
    public void Looking_up_a_type_the_table_lacks_gives_empty_values_and_one_line()
    {
        Load(json_unit.Load, UnitRow("\"price\": 40"));

        Assert.Equal(0, json_unit.price(77));
        Assert.Equal(0f, json_unit.ap(77));
        Assert.Equal("", json_unit.name(77));
        Assert.Single(LogLines, l => l.Contains("unit table has no row '77'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rates are percentages and are stored divided by 100, so 80 becomes 0.80. The critical
    /// damage of 150 is stored as it is.
    /// </summary>
    private const string EnemyConfig = """
        [
          { "id": "enemy_default_hit_rate", "value": 80 },
          { "id": "enemy_default_critical_rate", "value": 10 },
          { "id": "enemy_default_critical_damage", "value": 150 },
          { "id": "enemy_default_dp_rate", "value": 5 }
        ]
        """;

    /// <summary>
    /// Walker's own rate cells differ from the configured ones, so a stored hit rate of 0.80 can
    /// come from the config table but not from its cell of 5. Thrower has no rate cells at all.
    /// </summary>
    private const string Enemies = """
        [
          { "id": 0, "use": "o", "name_en": "Walker", "name_kr": "", "desc_en": "Slow", "sight": 100, "ap": 4, "ap_range": 30,
            "move_speed": 100, "hit_rate": 5, "critical_rate": 99, "critical_damage": 1, "dp_rate": 90, "hp": 50, "hp_regen": 2 },
          { "id": 6, "use": "o", "name_en": "Thrower", "parabola": "o", "bullet": 2, "splash_range": 10 }
        ]
        """;

    /// <summary>
    /// Two details differ from units: sight is stored with three decimals, and the hp_regen cell is
    /// stored under the name hp_regeneration.
    /// </summary>
    [Theory]
    [InlineData("sight", "6.000")]
    [InlineData("ap_range", "1.50")]
    [InlineData("move_speed", "1.50")]
    [InlineData("hit_rate", "0.80")]
    [InlineData("critical_rate", "0.10")]
    [InlineData("critical_damage", "150")]
    [InlineData("dp_rate", "0.05")]
    [InlineData("hp", "50")]
    [InlineData("hp_regeneration", "2")]
    [InlineData("name_kr", "Walker")]
    [InlineData("desc_kr", "Slow")]
    public void Enemy_rows_are_converted_and_share_the_configured_rates(string column, string stored)
    {
        // The config goes first because the rates are written into the enemy rows while those
        // load.
        Load(json_config.Load, EnemyConfig);
        Load(json_enemy.Load, Enemies);
        Assert.Equal(stored, json_enemy.data["0"][column]);
    }

    [Fact]
    public void Enemy_accessors_read_the_stored_cells()
    {
        Load(json_config.Load, EnemyConfig);
        Load(json_enemy.Load, Enemies);

        Assert.Equal((0.8f, 150f, 2f), (json_enemy.hit_rate(6), json_enemy.critical_damage(6), json_enemy.hp_regen(0)));
        Assert.Equal((true, true, 2), (json_enemy.isParabola(6), json_enemy.isBullet(6), json_enemy.bullet(6)));
        Assert.Equal(0.15f, json_enemy.splash_range(6));
        userData.language = "kr";
        Assert.Equal("Walker", json_enemy.name(0));
        // These two columns belong to units; enemy rows do not carry them, so reading them by key
        // would fail.
        Assert.DoesNotContain("snd_hit", json_enemy.data["0"].Keys);
        Assert.DoesNotContain("zombie", json_enemy.data["0"].Keys);
    }

    /// <summary>
    /// Both rows need the missing hit rate and both get "0.00", yet the entry is named in one line
    /// and not once per row.
    /// </summary>
    [Fact]
    public void Enemies_loaded_without_configured_rates_get_zero_and_the_missing_entries_are_named_once()
    {
        Load(json_enemy.Load, Enemies);

        Assert.Equal("0.00", json_enemy.data["0"]["hit_rate"]);
        Assert.Equal("0.00", json_enemy.data["6"]["hit_rate"]);
        Assert.Single(LogLines, l => l.Contains("missing config entry : enemy_default_hit_rate", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses json.ParsingJson because the point is what happens between sections. The enemies read
    /// before the repeat stay, Brute after it is never reached, and the shop section still loads.
    /// </summary>
    [Fact]
    public void A_repeated_enemy_id_stops_the_enemy_section_there_and_the_next_sections_still_load()
    {
        const string strs = """
            {
              "enemy": [
                { "id": 0, "use": "o", "name_en": "Walker" },
                { "id": 1, "use": "o", "name_en": "Runner" },
                { "id": 0, "use": "o", "name_en": "Second walker" },
                { "id": 2, "use": "o", "name_en": "Brute" }
              ],
              "shop": [ { "id": 18, "use": "o", "name_en": "Gem pouch" } ]
            }
            """;

        // The result is true although one section stopped early, so a caller cannot learn of the
        // faulty row from it; the log line carries the cause.
        Assert.True(json.ParsingJson("strs", strs));

        Assert.Equal(["0", "1"], json_enemy.data.Keys);
        Assert.Equal("Walker", json_enemy.name(0));
        Assert.Equal("Gem pouch", json_shop.data["18"]["name_en"]);
        var line = Assert.Single(LogLines, l => l.Contains("stopped at a faulty row", StringComparison.Ordinal));
        Assert.Contains("duplicated enemy id : 0", line);
    }
}

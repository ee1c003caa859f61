/*
 * Checks how Unit_var turns three text sources into stats: a table row, the "increase_" and
 * "default_" configuration entries, and the focused leader's "buff_" levels. Row, Config and Buff
 * write those sources, Made builds the stats, and Read fetches one by name. Outside a battle,
 * reads follow the sources directly; with states.isIngamePlay set, values are kept until
 * StatSources is told of a change, and the last tests cover that. All sources are static, so they
 * are reset before and after each test.
 */
using System.Text.Json;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Game.Tests.Battle;

/// <summary>
/// Effective stats from a table row, the configuration and the focused leader's research buffs.
/// Each case builds its own small row, so a formula that reads the wrong source shows at once.
/// </summary>
public sealed class UnitStatsTests : IDisposable
{
    private const int AllyId = 7;
    private const int EnemyId = 3;
    private readonly List<string> logLines = new();
    /// <summary>
    /// Held in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> capture;

    public UnitStatsTests()
    {
        GameStatics.ResetAll();
        Log.Reset();
        capture = (text, _, _) => logLines.Add(text);
        Log.MessageReceived += capture;
        Lobby.focused_leaderId = 4;
        // Buff indexes this record directly, so it must exist before a test sets a level.
        userData.data_ingame["4"] = new Dictionary<string, string>();
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Log.Reset();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Replaces the whole row, so a column that a test does not name is absent from it. Naming a
    /// column twice throws.
    /// </summary>
    private static void Row(Dictionary<string, Dictionary<string, string>> table, int id, params (string column, string value)[] cells) =>
        table[tool.StrN(id)] = cells.ToDictionary(c => c.column, c => c.value);

    private static void Config(params (string entry, string value)[] entries)
    {
        foreach (var (entry, value) in entries) json_config.data[entry] = value;
    }

    /// <summary>
    /// Writes into the record itself, past the buff entries of userData, so kept stats are not told
    /// of the change. The tests of kept stats rely on this.
    /// </summary>
    private static void Buff(string stat, string value) => userData.data_ingame["4"]["buff_" + stat] = value;

    /// <summary>
    /// Team 0 reads its row from json_unit and team 1 from json_enemy, so the same id could mean
    /// different rows.
    /// </summary>
    private static Unit_var Made(int teamId, int unitId)
    {
        var stats = new Unit_var();
        stats.Init(11, teamId, unitId);
        return stats;
    }

    /// <summary>
    /// Three shapes of growth appear here. Rates multiply the table value by 1 + step × levels;
    /// chances add step × levels to it, so hit_rate gives 0.9 where a rate would give 0.88. The
    /// attack wait divides 4.5 by the grown rate: 1.5 × (1 + 0.5 × 2) = 3, and 4.5 ÷ 3 = 1.5.
    /// </summary>
    public static TheoryData<string, string, string, string, string, float> AllyCases => new()
    {
        // property, column, table value, increase per level, buff levels, expected
        { "ap", "ap", "10", "0.1", "5", 15f },                  // rate: 10 × (1 + 0.1 × 5)
        { "hp_max", "hp", "200", "0.05", "2", 220f },
        { "dp", "dp", "4", "0.25", "0", 4f },                   // no buff: the table value
        { "move_speed", "move_speed", "1.2", "0.1", "1", 1.32f },
        { "sight", "sight", "6", "0.5", "2", 12f },
        { "splash_range", "splash_range", "1.5", "0.2", "1", 1.8f },
        { "ap_speed", "ap_speed", "1.5", "0.5", "0", 3f },      // seconds between attacks: 4.5 ÷ rate
        { "ap_speed", "ap_speed", "1.5", "0.5", "2", 1.5f },    // a faster attack waits less
        { "hit_rate", "hit_rate", "0.8", "0.02", "5", 0.9f },   // fixed: 0.8 + 0.02 × 5
        { "critical_rate", "critical_rate", "0.1", "0.01", "3", 0.13f },
        { "dp_rate", "dp_rate", "0.2", "0.05", "2", 0.3f },
        { "extra_resource", "extra_resource", "1", "1", "2", 3f },
        { "critical_damage", "critical_damage", "0.5", "0.1", "0", 1f },    // the table value counts once more
        { "critical_damage", "critical_damage", "0.5", "0.1", "2", 1.1f },  // 0.5 × 1.2 + 0.5
    };

    [Theory]
    [MemberData(nameof(AllyCases))]
    public void Ally_stat_grows_from_its_row_with_the_leaders_buffs(string property, string column, string value, string step, string levels, float expected)
    {
        Row(json_unit.data, AllyId, (column, value), ("ap_type", "melee"));
        Config(("increase_" + column, step));
        Buff(column, levels);

        // Compared to four decimals, as float products such as 1.2 × 1.1 are not exact.
        Assert.Equal(expected, Read(Made(0, AllyId), property), 4);
    }

    [Theory]
    [InlineData("ap", "ap", "10", 10f)]
    [InlineData("hp_max", "hp", "90", 90f)]
    [InlineData("ap_speed", "ap_speed", "1.5", 1.5f)]   // the wait itself, not turned around
    [InlineData("critical_damage", "critical_damage", "0.5", 0.5f)]
    [InlineData("hp_regen", "hp_regeneration", "2", 2f)]
    [InlineData("ap_range", "ap_range", "3", 3f)]
    [InlineData("extra_resource_rate", "extra_resource_rate", "0.4", 0.4f)]
    [InlineData("dodge_rate", "dodge_rate", "0.4", 0f)]  // enemies never dodge
    public void Enemy_stat_is_its_row_whatever_the_buffs(string property, string column, string value, float expected)
    {
        Row(json_enemy.data, EnemyId, (column, value), ("ap_type", "range"));
        // Steps and defaults are large on purpose: if a buff leaked into an enemy, 10 would become
        // 10 × (1 + 1 × 3) = 40, and a default would show as 5.
        Config(("increase_" + column, "1"), ("default_dodge_rate", "5"), ("default_extra_resource_rate", "5"));
        Buff(column, "3");

        Assert.Equal(expected, Read(Made(1, EnemyId), property), 4);
    }

    [Fact]
    public void Dodge_and_extra_resource_rate_start_from_the_configured_default()
    {
        // The 99s are decoys: allies take these two stats from the configured default, so the row
        // must have no effect.
        Row(json_unit.data, AllyId, ("dodge_rate", "99"), ("extra_resource_rate", "99"));
        Config(("default_dodge_rate", "5"), ("increase_dodge_rate", "1"),
            ("default_extra_resource_rate", "0.1"), ("increase_extra_resource_rate", "0.05"));
        Buff("dodge_rate", "2");
        Buff("extra_resource_rate", "2");

        var ally = Made(0, AllyId);

        // Both grow by adding: 5 + 1 × 2 = 7 and 0.1 + 0.05 × 2 = 0.2.
        Assert.Equal(7f, ally.dodge_rate, 4);
        Assert.Equal(0.2f, ally.extra_resource_rate, 4);
    }

    [Fact]
    public void Regeneration_of_an_ally_is_a_sixtieth_of_its_health_grown_by_research()
    {
        // The row's own regeneration of 50 is a decoy. An ally's comes from its grown health, 120
        // × 2 ÷ 60 = 4, so health research raises regeneration too.
        Row(json_unit.data, AllyId, ("hp", "120"), ("hp_regeneration", "50"));
        Config(("increase_hp", "0.5"), ("increase_hp_regeneration", "0.5"));
        Buff("hp", "2");                  // health 240, base regeneration 4
        Buff("hp_regeneration", "1");     // × 1.5

        Assert.Equal(6f, Made(0, AllyId).hp_regen, 4);
    }

    [Theory]
    [InlineData("range", "0.8", "2", 1.6f)]   // ranged units reach further with research
    [InlineData("melee", "0.8", "2", 0.8f)]   // the others keep their reach
    [InlineData("", "0.8", "2", 0.8f)]
    public void Only_ranged_allies_grow_their_reach(string apType, string range, string levels, float expected)
    {
        // Only the type "range" lets the buff in, giving 0.8 × (1 + 0.5 × 2) = 1.6; any other
        // text, even an empty one, leaves the row's value.
        Row(json_unit.data, AllyId, ("ap_range", range), ("ap_type", apType));
        Config(("increase_ap_range", "0.5"));
        Buff("ap_range", levels);

        Assert.Equal(expected, Made(0, AllyId).ap_range, 4);
    }

    [Fact]
    public void Health_starts_full_and_belongs_to_the_units_team()
    {
        Row(json_unit.data, AllyId, ("hp", "100"));
        Row(json_enemy.data, EnemyId, ("hp", "40"));
        Config(("increase_hp", "0.1"));
        Buff("hp", "5");

        // Health is filled from the grown maximum, 100 × (1 + 0.1 × 5) = 150, while the enemy
        // stays at its row's 40.
        var ally = Made(0, AllyId);
        var enemy = Made(1, EnemyId);
        Assert.Equal(150f, ally.hp, 4);
        Assert.Equal(40f, enemy.hp, 4);

        // Writing hp goes to the field of the unit's own team and leaves the other at 0, so the
        // pair shows which side was written.
        enemy.hp = 12f;
        Assert.Equal(12f, enemy.hp_enemy);
        Assert.Equal(0f, enemy.hp_ally);
        ally.hp = 30f;
        Assert.Equal(30f, ally.hp_ally);
        Assert.Equal(0f, ally.hp_enemy);
    }

    [Fact]
    public void A_buff_bought_mid_battle_counts_from_the_next_read()
    {
        Row(json_unit.data, AllyId, ("ap", "10"));
        Config(("increase_ap", "0.1"));
        var ally = Made(0, AllyId);
        Assert.Equal(10f, ally.ap, 4);

        // states.isIngamePlay is not raised here, so a direct write to the record is enough for
        // the next read: 10 × (1 + 0.1 × 10) = 20.
        Buff("ap", "10");
        Assert.Equal(20f, ally.ap, 4);

        // Levels belong to the focused leader: switching to one with level 0 takes the bonus away
        // from a unit that already exists.
        userData.data_ingame["9"] = new Dictionary<string, string> { ["buff_ap"] = "0" };
        Lobby.focused_leaderId = 9;
        Assert.Equal(10f, ally.ap, 4);
    }

    // Reads remember what each text parsed to: an edit made in place, to any of the three
    // sources, must still show at the next read of a unit that has read the old one.
    [Theory]
    [InlineData("table", 30f)]     // 20 × (1 + 0.1 × 5)
    [InlineData("config", 40f)]    // 10 × (1 + 0.6 × 5)
    [InlineData("buff", 19f)]      // 10 × (1 + 0.1 × 9)
    public void A_source_edited_in_place_after_a_read_counts_at_the_next_read(string source, float expected)
    {
        Row(json_unit.data, AllyId, ("ap", "10"));
        Config(("increase_ap", "0.1"));
        Buff("ap", "5");
        var ally = Made(0, AllyId);
        // A second unit of the same type, so an edit noticed by the first reader must still reach
        // the other.
        var other = Made(0, AllyId);
        Assert.Equal(15f, ally.ap, 4);
        Assert.Equal(15f, other.ap, 4);

        switch (source)
        {
            // Changes one cell inside the row that was already read. Calling Row would swap in a
            // new dictionary, which is easier to notice.
            case "table": json_unit.data[tool.StrN(AllyId)]["ap"] = "20"; break;
            case "config": json_config.data["increase_ap"] = "0.6"; break;
            case "buff": Buff("ap", "9"); break;
        }

        Assert.Equal(expected, ally.ap, 4);
        Assert.Equal(expected, other.ap, 4);
    }

    [Theory]
    [InlineData("ap", "abc", "0.1", "2", 0f)]      // an unreadable table value counts as 0
    [InlineData("ap", "10", "x", "2", 10f)]        // an unreadable step adds nothing
    [InlineData("ap", "10", "0.1", "", 10f)]       // an empty buff entry means no buff
    [InlineData("ap", "10", "0.1", "1,5", 10f)]    // a comma is not a decimal point here
    [InlineData("ap", "10,5", "0.1", "0", 0f)]
    public void Text_that_is_not_a_number_counts_as_zero(string column, string value, string step, string levels, float expected)
    {
        Row(json_unit.data, AllyId, (column, value));
        Config(("increase_" + column, step));
        Buff(column, levels);

        // The comma cases rule out two misreadings: "1,5" taken as 1.5 levels would give 11.5, and
        // taken as a thousands group, 15 levels, it would give 25.
        Assert.Equal(expected, Made(0, AllyId).ap, 4);
    }

    [Fact]
    public void A_missing_configuration_entry_counts_as_zero_and_is_reported_once()
    {
        Row(json_unit.data, AllyId, ("ap", "10"));
        Buff("ap", "3");
        var ally = Made(0, AllyId);

        // Several reads, because the report must come once and not with each read; the missing
        // step counts as 0, so three buff levels add nothing.
        for (var frame = 0; frame < 5; frame++) Assert.Equal(10f, ally.ap, 4);

        Assert.Single(logLines, l => l.Contains("missing config entry : increase_ap"));
    }

    [Fact]
    public void A_type_without_a_row_has_no_stats_and_is_reported_once()
    {
        // Neither creating the unit nor reading its stats may throw; both reads give 0 and share
        // one report.
        var ghost = Made(0, 321);
        Assert.Equal(0f, ghost.hp);
        Assert.Equal(0f, ghost.ap);

        Assert.Single(logLines, l => l.Contains("unit table has no row '321'"));
    }

    // Parts of every unit read the same stats in every frame of a battle, so there they are kept
    // until a change of a source is told; outside a battle every read looks the sources up.
    [Theory]
    [InlineData("hp_max", "hp", "200", 200f, 300f)]
    [InlineData("ap_speed", "ap_speed", "1.5", 3f, 2f)]
    [InlineData("sight", "sight", "6", 6f, 9f)]
    public void In_a_battle_a_stat_is_kept_until_a_change_of_its_sources_is_told(
        string property, string column, string value, float before, float after)
    {
        Row(json_unit.data, AllyId, (column, value));
        Config(("increase_" + column, "0.1"));
        Buff(column, "0");
        // Made before the battle flag goes up, so the first read inside the battle is the one
        // whose value is kept.
        var ally = Made(0, AllyId);
        states.isIngamePlay = true;

        Assert.Equal(before, Read(ally, property), 4);
        // Five levels at 0.1 make a factor of 1.5, but this write tells nobody, so the old value
        // must still be served.
        Buff(column, "5");
        Assert.Equal(before, Read(ally, property), 4);
        // The signal alone makes the next read look again: health 200 × 1.5 = 300, and the wait
        // 4.5 ÷ 2.25 = 2.
        StatSources.Changed();
        Assert.Equal(after, Read(ally, property), 4);

        // Through the record's own entries the change tells itself.
        userData.buff_hp = 0;
        // All three entries are set to 0 so that whichever column the case uses returns to its
        // starting value.
        userData.buff_ap_speed = 0;
        userData.buff_sight = 0;
        Assert.Equal(before, Read(ally, property), 4);

        Buff(column, "5");
        // The same leader is assigned again: the assignment itself tells the change, even though
        // the id stays 4, and so the silent write above becomes visible.
        Lobby.focused_leaderId = 4;
        Assert.Equal(after, Read(ally, property), 4);

        // With the flag down, reads go to the sources, so the silent write below counts at once.
        states.isIngamePlay = false;
        Buff(column, "0");
        Assert.Equal(before, Read(ally, property), 4);
    }

    // Whatever writes a stat source moves the sources' version on, so the stats a battle keeps are
    // never older than their sources. Each case writes one kind of source the way the game does.
    public static TheoryData<string> SourceWrites => new()
    {
        "content loaded", "a buff through its entry", "a record written and saved", "a leader's starting buffs",
        "the records loaded", "the focused leader", "an upgrade bought in the battle",
    };

    [Theory]
    [MemberData(nameof(SourceWrites))]
    public void Kept_stats_follow_every_write_of_a_source(string source)
    {
        // Every stat that KeptStats reads has a value and a step here, so a write to any one
        // source has something to change.
        Row(json_unit.data, AllyId, ("hp", "200"), ("ap_speed", "1.5"), ("ap_range", "3"), ("sight", "6"), ("ap_type", "range"));
        Config(("increase_hp", "0.1"), ("increase_ap_speed", "0.1"), ("increase_ap_range", "0.1"), ("increase_sight", "0.1"),
            ("increase_hp_regeneration", "0.1"));
        // Upgrade item 0 raises sight; the case of an upgrade bought in battle depends on this
        // entry.
        using (var items = JsonDocument.Parse("""{"upgrade_item": [{"id": 0, "key": "sight"}]}"""))
            json.LoadData(items.RootElement, [json_upgrade_item.Section]);
        var ally = Made(0, AllyId);
        states.isIngamePlay = true;
        // Reads all five stats inside the battle so that they are already kept when the source is
        // written.
        var before = KeptStats(ally);

        switch (source)
        {
            case "content loaded":
                // Gives unit 7 new numbers through the loader, unlike Row, which writes the table
                // directly.
                using (var document = JsonDocument.Parse(
                    """{"unit": [{"id": 7, "hp": 300, "ap_speed": 200, "ap_range": 80, "sight": 150, "ap_type": "range"}]}"""))
                    json.LoadData(document.RootElement, ["unit"]);
                break;
            case "a buff through its entry":
                userData.buff_hp = 4;
                break;
            case "a record written and saved":
                // The direct write is silent; it is the save after it that must tell the change.
                Buff("sight", "3");
                userData.Save_ingame();
                break;
            case "a leader's starting buffs":
                // The table entry alone changes no stat: the buff takes effect when Set_leaderSpec
                // applies it to leader 4.
                json_leader.data["4"] = new Dictionary<string, string> { ["buff_ap_range"] = "2" };
                userData.Set_leaderSpec(4);
                break;
            case "the records loaded":
                // Stored first and loaded after, so the new level reaches the stats only through
                // Load_ingame.
                prefs.Set_dicString_dicStringString(key.key_data_ingame,
                    new Dictionary<string, Dictionary<string, string>> { ["4"] = new() { ["buff_ap_speed"] = "3" } });
                userData.Load_ingame(4);
                break;
            case "the focused leader":
                // Leader 5's record is filled before the focus moves, so the stats read after the
                // switch find it there.
                userData.data_ingame["5"] = new Dictionary<string, string> { ["buff_hp"] = "2", ["buff_hp_regeneration"] = "3" };
                Lobby.focused_leaderId = 5;
                break;
            case "an upgrade bought in the battle":
                Units_upgrade.Add_level(AllyId, 0);
                break;
        }

        // Dropping the flag makes these reads look the sources up, which gives the true values to
        // compare with.
        states.isIngamePlay = false;
        var fresh = KeptStats(ally);
        states.isIngamePlay = true;
        // Guards the test itself: if the write changed no stat, the equality below would prove
        // nothing.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, KeptStats(ally));
    }

    /// <summary>
    /// The fixed order lets two readings be compared as arrays, element by element. Regeneration is
    /// included because it depends on health as well as on its own buff.
    /// </summary>
    private static float[] KeptStats(Unit_var stats) => [stats.hp_max, stats.ap_speed, stats.ap_range, stats.sight, stats.hp_regen];

    /// <summary>
    /// Takes property names, which can differ from the columns, as hp_max does from "hp". An
    /// unknown name throws, so a typing slip in a case fails the test.
    /// </summary>
    private static float Read(Unit_var stats, string property) => property switch
    {
        "hp_max" => stats.hp_max,
        "ap" => stats.ap,
        "dp" => stats.dp,
        "move_speed" => stats.move_speed,
        "ap_speed" => stats.ap_speed,
        "sight" => stats.sight,
        "ap_range" => stats.ap_range,
        "splash_range" => stats.splash_range,
        "critical_damage" => stats.critical_damage,
        "hp_regen" => stats.hp_regen,
        "hit_rate" => stats.hit_rate,
        "critical_rate" => stats.critical_rate,
        "dp_rate" => stats.dp_rate,
        "dodge_rate" => stats.dodge_rate,
        "extra_resource" => stats.extra_resource,
        "extra_resource_rate" => stats.extra_resource_rate,
        _ => throw new ArgumentException(property),
    };
}

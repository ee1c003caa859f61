/*
 * Turns the enemy rows of the content into a table of text cells keyed by enemy id, and answers
 * questions about one enemy from it. Load takes the shared rates from json_config first, so those
 * entries must be loaded before this section; it then hands usable rows to Set_data, which stores
 * what makeData builds. The accessors find the row through Row and Cell and convert its text at
 * the moment of the call. Load adds to the static table without emptying it, so loading the same
 * ids again needs Reset first.
 */
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// The enemy types. Hit, critical and defence rates are shared by every enemy and come from the
/// configuration entries, so the designers tune the horde in one place.
/// </summary>
public static class json_enemy
{
    /// <summary>
    /// The outer key is the id as text, the inner key the stored column name, which is not always
    /// the content's name for it.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> data = new();

    /// <summary>
    /// Puts a new table in place instead of emptying the old one, so a reference taken earlier
    /// keeps its rows.
    /// </summary>
    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    /// <summary>The stored values every enemy shares, taken from the configuration once per load.</summary>
    public sealed record Defaults(string hit_rate, string critical_rate, string critical_damage, string dp_rate)
    {
        /// <summary>
        /// The critical damage is passed on as written, while the three rates go through
        /// json.Scaled. An entry the configuration lacks arrives as empty text, because
        /// json_config.Get logs the gap and does not throw.
        /// </summary>
        public static Defaults FromConfig() => new(
            json.Scaled(json_config.Get("enemy_default_hit_rate"), 0.01f, 2),
            json.Scaled(json_config.Get("enemy_default_critical_rate"), 0.01f, 2),
            json_config.Get("enemy_default_critical_damage"),
            json.Scaled(json_config.Get("enemy_default_dp_rate"), 0.01f, 2));
    }

    /// <summary>Fills the table; a repeated id is a content fault that stops the section at that row.</summary>
    public static void Load(JsonElement section)
    {
        var defaults = Defaults.FromConfig();
        var rows = ContentRows.Read(section, "enemy");
        // Runs by index because Refuse is given the row's position; rows not in use are skipped
        // but still counted.
        for (var position = 0; position < rows.Count; position++)
        {
            var row = rows[position];
            if (!row.InUse()) continue;
            var id = row.Cell("id");
            if (ContentLookup.IsId(id)) Set_data(id, row, defaults);
            else ContentLookup.Refuse("enemy", position, $"has the id '{id}', which is not a whole number");
        }
    }

    public static void Set_data(string id, IReadOnlyDictionary<string, string> row, Defaults defaults)
    {
        // Tested before the write because the indexer below would silently replace the earlier
        // enemy. Rows stored before the throw stay in the table.
        if (data.ContainsKey(id)) throw new InvalidDataException("duplicated enemy id : " + id);
        data[id] = makeData(row, defaults);
    }

    /// <summary>
    /// Scaling happens here, at load, so the accessors only have to parse. The hit, critical and
    /// defence rates come from the defaults, so cells of those names in the row are not read; the
    /// content's hp_regen is stored as hp_regeneration.
    /// </summary>
    public static Dictionary<string, string> makeData(IReadOnlyDictionary<string, string> row, Defaults defaults)
    {
        var stored = new Dictionary<string, string>
        {
            ["id"] = row.Cell("id"),
            ["name_en"] = row.Cell("name_en"),
            ["name_kr"] = row.Cell("name_kr"),
            ["desc_en"] = row.Cell("desc_en"),
            ["desc_kr"] = row.Cell("desc_kr"),
            ["sight"] = json.Scaled(row.Cell("sight"), 0.06f, 3),
            ["category"] = row.Cell("category"),
            ["price"] = row.Cell("price"),
            ["block"] = row.Cell("block"),
            ["ap"] = row.Cell("ap"),
            ["ap_type"] = row.Cell("ap_type"),
            ["ap_air"] = row.Cell("ap_air"),
            ["ap_speed"] = json.Scaled(row.Cell("ap_speed"), 0.01f, 2),
            ["ap_range"] = json.Scaled(row.Cell("ap_range"), 0.05f, 2),
            ["ap_shootDelay"] = json.Scaled(row.Cell("ap_shootDelay"), 0.01f, 2),
            ["hit_rate"] = defaults.hit_rate,
            ["parabola"] = row.Cell("parabola"),
            ["bullet"] = row.Cell("bullet"),
            ["bullet_speed"] = json.Scaled(row.Cell("bullet_speed"), 0.01f, 2),
            ["critical_rate"] = defaults.critical_rate,
            ["critical_damage"] = defaults.critical_damage,
            ["dp"] = row.Cell("dp"),
            ["dp_rate"] = defaults.dp_rate,
            ["unlocker"] = row.Cell("unlocker"),
            ["splash_range"] = json.Scaled(row.Cell("splash_range"), 0.015f, 2),
            ["move_speed"] = json.Scaled(row.Cell("move_speed"), 0.015f, 2),
            ["hp"] = row.Cell("hp"),
            ["hp_regeneration"] = row.Cell("hp_regen"),
        };
        stored.FillKoreanFromEnglish("name_");
        stored.FillKoreanFromEnglish("desc_");
        return stored;
    }

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), "enemy table");
    /// <summary>
    /// A missing row and an empty cell both come out as empty text, so callers cannot tell them
    /// apart.
    /// </summary>
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";

    public static string name(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "name_") : "";
    public static string desc(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "desc_") : "";
    public static string category(int id) => Cell(id, "category");
    public static string ap_type(int id) => Cell(id, "ap_type");
    public static string unlocker(int id) => Cell(id, "unlocker");

    public static int price(int id) => tool.ToInt(Cell(id, "price"));
    public static int bullet(int id) => tool.ToInt(Cell(id, "bullet"));

    public static float ap(int id) => tool.ToFloat(Cell(id, "ap"));
    public static float ap_speed(int id) => tool.ToFloat(Cell(id, "ap_speed"));
    public static float ap_range(int id) => tool.ToFloat(Cell(id, "ap_range"));
    public static float ap_shootDelay(int id) => tool.ToFloat(Cell(id, "ap_shootDelay"));
    public static float hit_rate(int id) => tool.ToFloat(Cell(id, "hit_rate"));
    public static float dp_rate(int id) => tool.ToFloat(Cell(id, "dp_rate"));
    public static float critical_rate(int id) => tool.ToFloat(Cell(id, "critical_rate"));
    public static float critical_damage(int id) => tool.ToFloat(Cell(id, "critical_damage"));
    public static float splash_range(int id) => tool.ToFloat(Cell(id, "splash_range"));
    public static float bullet_speed(int id) => tool.ToFloat(Cell(id, "bullet_speed"));
    public static float move_speed(int id) => tool.ToFloat(Cell(id, "move_speed"));
    public static float hp_regen(int id) => tool.ToFloat(Cell(id, "hp_regeneration"));

    /// <summary>
    /// The three flags test for any text at all: a cell holding "0" counts as true, and an empty
    /// cell or a missing row gives false.
    /// </summary>
    public static bool isBullet(int id) => Cell(id, "bullet").Length > 0;
    public static bool isParabola(int id) => Cell(id, "parabola").Length > 0;
    public static bool isBlock(int id) => Cell(id, "block").Length > 0;
}

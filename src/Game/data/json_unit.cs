/*
 * Holds one row of text cells per unit type and answers typed questions about it by id. Load runs
 * each source row through makeData, which fills the cells listed in columns, scaling some of them,
 * and then the missing Korean texts. The accessors fetch a row by number and parse the wanted cell
 * at each call, so the table itself stays text. An id without a row reads as an empty cell.
 */
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// The player's unit types and bases. The designers' numbers are turned into battle units once,
/// at load, so every reader works with ready values.
/// </summary>
public static class json_unit
{
    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    /// <summary>
    /// Pairs each stored column with the function that computes it from the source row; a source
    /// column not read here never reaches the table. F2 entries are scaled by their factor, the
    /// others are copied as written. The stored name need not match the source: critical_damage is
    /// filled from the ap cell, so a change to a unit's ap moves both.
    /// </summary>
    private static readonly (string column, Func<IReadOnlyDictionary<string, string>, string> value)[] columns =
    [
        ("id", r => r.Cell("id")),
        ("name_en", r => r.Cell("name_en")),
        ("name_kr", r => r.Cell("name_kr")),
        ("desc_en", r => r.Cell("desc_en")),
        ("desc_kr", r => r.Cell("desc_kr")),
        ("snd_hit", r => r.Cell("snd_hit")),
        ("sight", r => F2(r, "sight", 0.06f)),
        ("category", r => r.Cell("category")),
        ("price", r => r.Cell("price")),
        ("zombie", r => r.Cell("zombie")),
        ("population", r => r.Cell("population")),
        ("block", r => r.Cell("block")),
        ("ap", r => r.Cell("ap")),
        ("ap_type", r => r.Cell("ap_type")),
        ("ap_air", r => r.Cell("ap_air")),
        ("ap_speed", r => F2(r, "ap_speed", 0.01f)),
        ("ap_range", r => F2(r, "ap_range", 0.05f)),
        ("ap_shootDelay", r => F2(r, "ap_shootDelay", 0.01f)),
        ("hit_rate", r => F2(r, "hit_rate", 0.01f)),
        ("parabola", r => r.Cell("parabola")),
        ("bullet", r => r.Cell("bullet")),
        ("bullet_speed", r => F2(r, "bullet_speed", 0.01f)),
        ("critical_rate", r => F2(r, "critical_rate", 0.01f)),
        ("critical_damage", r => r.Cell("ap")),
        ("dp", r => r.Cell("dp")),
        ("dp_rate", r => F2(r, "dp_rate", 0.01f)),
        ("unlocker", r => r.Cell("unlocker")),
        ("splash_range", r => F2(r, "splash_range", 0.015f)),
        ("move_speed", r => F2(r, "move_speed", 0.015f)),
        ("hp", r => r.Cell("hp")),
    ];

    /// <summary>Every type id of the table, ascending (the loader admits only plain integer ids).</summary>
    public static List<int> ids => data.Keys.Select(tool.ToInt).Order().ToList();

    /// <summary>
    /// The new table is assigned only once ById has returned, so an exception on the way leaves the
    /// previous table in place.
    /// </summary>
    public static void Load(JsonElement section) =>
        data = ContentLookup.ById(section, "unit", makeData, (_, id) => debug.show("error : duplicated recipe id : " + id));

    /// <summary>
    /// Builds a fresh row and leaves both the source row and the table untouched.
    /// </summary>
    public static Dictionary<string, string> makeData(IReadOnlyDictionary<string, string> row)
    {
        var stored = new Dictionary<string, string>(columns.Length);
        foreach (var (column, value) in columns) stored[column] = value(row);
        // Has to follow the loop, because it works on the English and Korean cells already stored
        // in the new row.
        stored.FillKoreanFromEnglish("name_");
        stored.FillKoreanFromEnglish("desc_");
        return stored;
    }

    /// <summary>
    /// With a factor of 0.01, a written 150 stands for 1.5 in battle.
    /// </summary>
    private static string F2(IReadOnlyDictionary<string, string> row, string column, float factor) => json.Scaled(row.Cell(column), factor, 2);

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), "unit table");
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";

    public static string name(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "name_") : "";
    public static string desc(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "desc_") : "";
    public static string category(int id) => Cell(id, "category");
    public static string ap_type(int id) => Cell(id, "ap_type");
    public static string unlocker(int id) => Cell(id, "unlocker");
    public static string snd_hit(int id) => Cell(id, "snd_hit");

    public static int price(int id) => tool.ToInt(Cell(id, "price"));

    public static int population(int id)
    {
        // Writes a debug line at every call, even for an id that has no row.
        debug.show("-------------------------------- population id : " + tool.StrN(id));
        return tool.ToInt(Cell(id, "population"));
    }

    public static int bullet(int id) => tool.ToInt(Cell(id, "bullet"));
    public static int zombieId(int id) => tool.ToInt(Cell(id, "zombie"));

    public static float ap(int id) => tool.ToFloat(Cell(id, "ap"));
    /// <summary>
    /// The cell was already scaled at load, so applying the factor again here or in a caller would
    /// shrink the value twice.
    /// </summary>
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

    /// <summary>
    /// Any text in the cell sets the flag, even "0"; only an empty cell or a missing row gives
    /// false. The same holds for isParabola and isBlock.
    /// </summary>
    public static bool isBullet(int id) => Cell(id, "bullet").Length > 0;
    public static bool isParabola(int id) => Cell(id, "parabola").Length > 0;
    public static bool isBlock(int id) => Cell(id, "block").Length > 0;

    public static bool isSplash_range(int id)
    {
        // Unlike the flags above, this one looks at the number too: a written zero means no
        // splash, just as an empty cell does.
        var cell = Cell(id, "splash_range");
        return cell.Length > 0 && tool.ToFloat(cell) != 0f;
    }
}

using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// The stats a player can raise with gems, one item per stat. Held twice, by item id and by the
/// stat's key (a unit-table column), because the unit stats look items up by key.
/// </summary>
public static class json_upgrade_item
{
    public const string Section = "upgrade_item";

    private static readonly string[] Columns =
    [
        "id", "key", "name_en", "name_kr", "home", "unit", "unit_range", "unit_splash", "leader",
        "leader_level_id", "default_price",
    ];

    public static Dictionary<int, Dictionary<string, string>> data = new();
    public static Dictionary<string, Dictionary<string, string>> data_byKey = new();

    public static void Reset()
    {
        data = new Dictionary<int, Dictionary<string, string>>();
        data_byKey = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
    }

    public static void Load(JsonElement section)
    {
        Reset();
        var rows = ContentRows.Read(section, Section);
        for (var position = 0; position < rows.Count; position++)
        {
            var source = rows[position];
            var id = source.Cell("id");
            var key = source.Cell("key");
            string? fault =
                !ContentLookup.IsId(id) ? $"has the id '{id}', which is not a whole number"
                : key.Length == 0 ? $"(id '{id}') names no stat in 'key'"
                : data.ContainsKey(tool.ToInt(id)) ? $"repeats the item id '{id}'"
                : data_byKey.ContainsKey(key) ? $"(id '{id}') repeats the key '{key}'"
                : null;
            if (fault != null)
            {
                ContentLookup.Refuse(Section, position, fault);
                continue;
            }
            var row = ContentLookup.PickLocalised(source, Columns, "name_");
            data[tool.ToInt(id)] = row;
            data_byKey[key] = row;
        }
    }

    public static string name(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "name_") : "";
    public static int default_price(int id) => tool.ToInt(Row(id)?.Cell("default_price"));

    /// <summary>Whether the item is offered for bases.</summary>
    public static bool isHomeValue(int id) => Row(id)?.Cell("home").Length > 0;

    /// <summary>The stat the item raises.</summary>
    public static string key(int id) => Row(id)?.Cell("key") ?? "";

    /// <summary>The id (as text) of the item that raises <paramref name="key"/>.</summary>
    public static string id(string key) =>
        ContentLookup.Row(data_byKey, key, nameof(json_upgrade_item))?.Cell("id") ?? "";

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, id, nameof(json_upgrade_item));
}

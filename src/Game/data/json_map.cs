using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The battle maps: names, the map a first clear unlocks, the number of waves and the eight enemy levels.</summary>
public static class json_map
{
    public const int Levels = 8;

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    private static readonly string[] columns =
        ["name_kr", "name_en", "category", "next", "unit_0", "unit_1", "unit_2", "unit_3", "unit_4", "unit_5", "unit_6", "unit_7", "max_wave"];

    public static void Load(JsonElement section)
    {
        data = ContentLookup.ById(section, "map", row =>
        {
            var stored = ContentLookup.Pick(row, columns);
            stored.FillKoreanFromEnglish("name_");
            return stored;
        }, (_, id) => Log.Warn("<color=orange>ERROR. duplicated map id : " + id + "</color>"));
        if (data.Count == 0) debug.show("<color=orange>:: error. json map</color>");
    }

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), "map table");
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";

    public static string category(int id) => Cell(id, "category");
    public static string name(int id) => Row(id) is { } row ? ContentLookup.Localised(row, "name_") : "";
    public static int next(int id) => tool.ToInt(Cell(id, "next"));
    public static int max_wave(int id) => tool.ToInt(Cell(id, "max_wave"));

    /// <summary>The enemy type the selected map fields at <paramref name="level"/>.</summary>
    public static int unitId_byLevel(int level) => tool.ToInt(Cell(userData.selectedMapId, "unit_" + tool.StrN(level)));

    /// <summary>
    /// The level, counted from 1, at which the selected map fields the type; the highest level
    /// when it fields it at several, 1 when not at all.
    /// </summary>
    public static int unitLevel_byId(int typeId)
    {
        var row = Row(userData.selectedMapId);
        var found = -1;
        for (var i = 0; i < Levels; i++)
        {
            var cell = row?.Cell("unit_" + tool.StrN(i)) ?? "";
            if (cell.Length > 0 && tool.ToInt(cell) == typeId) found = i;
        }
        return found < 0 ? 1 : found + 1;
    }
}

using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>What a leader receives on reaching a level: ideas, gems and an upgrade item to unlock.</summary>
public static class json_levelReward
{
    public const string Section = "reward_level";

    private static readonly string[] Columns = ["idea", "gem", "upgrade"];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        data = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var rows = ContentRows.Read(section, Section);
        for (var position = 0; position < rows.Count; position++)
        {
            var id = rows[position].Cell("id");
            if (id.Length == 0) continue;
            if (!ContentLookup.IsId(id))
            {
                ContentLookup.Refuse(Section, position, $"has the level '{id}', which is not a whole number");
                continue;
            }
            // A later row for the same level replaces the earlier one; say so, as it is rarely meant.
            if (data.ContainsKey(id)) Log.Warn($"! content section '{Section}' row {position} repeats the level '{id}'; it replaces the earlier row");
            data[id] = ContentLookup.Pick(rows[position], Columns);
        }
    }

    // Levels past the last row simply pay nothing, so a missing row is not reported.
    public static int idea(int level) => tool.ToInt(Cell(level, "idea"));
    public static int gem(int level) => tool.ToInt(Cell(level, "gem"));

    /// <summary>The key of the upgrade item the level unlocks; empty for none.</summary>
    public static string unlockUpgradeItem(int level) => Cell(level, "upgrade");

    private static string Cell(int level, string column) =>
        data.TryGetValue(tool.StrN(level), out var row) ? row.Cell(column) : "";
}

using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// The timed spawn rows of every wave: map id → wave (0 for the first) → time key in seconds →
/// row. Within a wave the rows keep the order the designers wrote them in.
/// </summary>
public static class json_wave
{
    public static Dictionary<int, Dictionary<int, OrderedDictionary<int, Dictionary<string, string>>>> data = new();

    public static void Reset() => data = new Dictionary<int, Dictionary<int, OrderedDictionary<int, Dictionary<string, string>>>>();

    /// <summary>Fills the table; two rows for the same map, wave and time are a content fault that stops the section there.</summary>
    public static void Load(JsonElement section)
    {
        foreach (var row in ContentRows.Read(section, "wave"))
        {
            var map = tool.ToInt(row.Cell("map"));
            var level = tool.ToInt(row.Cell("level_id"));
            var time = tool.ToInt(row.Cell("time"));
            if (!data.TryGetValue(map, out var levels)) data[map] = levels = new();
            if (!levels.TryGetValue(level, out var times)) levels[level] = times = new();
            var stored = new Dictionary<string, string>
            {
                ["count"] = row.Cell("count"),
                ["unit_levelId"] = row.Cell("unit"),
                ["time"] = row.Cell("time"),
                ["level_id"] = row.Cell("level_id"),
                ["map"] = row.Cell("map"),
                ["alert"] = row.Cell("alert"),
                ["interval"] = row.Cell("interval"),
            };
            if (!times.TryAdd(time, stored))
                throw new InvalidDataException($"duplicated wave row : map {map}, wave {level}, time {time}");
        }
        if (data.Count == 0) debug.show("<color=orange>:: error. json configs</color>");
    }
}

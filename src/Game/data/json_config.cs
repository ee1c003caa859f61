using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>Named values the designers tune without a new build (balances, stat growth, enemy defaults, prices, links).</summary>
public static class json_config
{
    public static Dictionary<string, string> data = new();

    public static void Reset() => data = new Dictionary<string, string>();

    /// <summary>Fills the entries; a repeated id is a content fault that stops the section at that row.</summary>
    public static void Load(JsonElement section)
    {
        foreach (var row in ContentRows.Read(section, "config"))
        {
            var id = row.Cell("id");
            if (!data.TryAdd(id, row.Cell("value")))
                throw new InvalidDataException("duplicated config id : " + id);
        }
        if (data.Count == 0) debug.show("<color=orange>:: error. json configs</color>");
    }

    /// <summary>The entry's text; the empty text, with a line on the log, when the content lacks it.</summary>
    public static string Get(string id)
    {
        if (data.TryGetValue(id, out var value)) return value;
        debug.show("error : missing config entry : " + id);
        return "";
    }

    public static int Get_int(string id) => tool.ToInt(Get(id));

    public static float Get_float(string id) => tool.ToFloat(Get(id));
}

/*
 * Builds the table of interface texts, one entry per id with a "kr" and an "en" text. Load adds to
 * the table it finds, so Reset has to come before a reload, or the ids already present are refused
 * as duplicates and keep their old texts.
 */
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The interface texts by id, in English and Korean.</summary>
public static class json_ui
{
    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        foreach (var row in ContentRows.Read(section, "ui"))
        {
            var id = row.Cell("id");
            if (data.ContainsKey(id))
            {
                Log.Warn("<color=orange>ERROR. duplicated ui id : " + id + "</color>");
                continue;
            }
            var en = row.Cell("en");
            var kr = row.Cell("kr");
            // An empty Korean cell takes the English text, but an empty English cell stays empty.
            data[id] = new Dictionary<string, string> { ["kr"] = kr.Length > 0 ? kr : en, ["en"] = en };
        }
        if (data.Count == 0) debug.show("<color=orange>:: error. json ui</color>");
    }
}

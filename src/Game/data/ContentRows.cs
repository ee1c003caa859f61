using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// How every table reads its section: a section is an array of rows, a row an object whose members
/// are read as text (a number arrives as its text as written, a missing member as the empty text).
/// </summary>
public static class ContentRows
{
    /// <summary>The rows of a section in document order; anything that is not an array of objects yields none (and says so).</summary>
    public static List<Dictionary<string, string>> Read(JsonElement section, string sectionName)
    {
        var rows = new List<Dictionary<string, string>>();
        if (section.ValueKind == JsonValueKind.Undefined || section.ValueKind == JsonValueKind.Null) return rows;
        if (section.ValueKind != JsonValueKind.Array)
        {
            Log.Warn($"! content section '{sectionName}' is not a list of rows; read as empty");
            return rows;
        }
        var index = 0;
        foreach (var element in section.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"! content section '{sectionName}' row {index} is not an object; skipped");
                index++;
                continue;
            }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in element.EnumerateObject()) row[member.Name] = AsText(member.Value);
            rows.Add(row);
            index++;
        }
        return rows;
    }

    /// <summary>A node as text: strings unquoted, numbers as written, true/false, null as empty, anything else as its JSON.</summary>
    public static string AsText(JsonElement node) => node.ValueKind switch
    {
        JsonValueKind.String => node.GetString() ?? "",
        JsonValueKind.Number => node.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => node.GetRawText(),
    };

    /// <summary>The member of a document root, or an undefined element when the document lacks it.</summary>
    public static JsonElement Section(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var section) ? section : default;

    /// <summary>The cell of a column; the empty text when the row lacks it.</summary>
    public static string Cell(this IReadOnlyDictionary<string, string> row, string column) =>
        row.TryGetValue(column, out var value) ? value : "";

    /// <summary>The "use" filter: a row whose "use" cell is empty or absent is not part of the game.</summary>
    public static bool InUse(this IReadOnlyDictionary<string, string> row) => row.Cell("use").Length > 0;

    /// <summary>Copies the English text into the Korean column of a localised column family when the Korean cell is empty.</summary>
    public static void FillKoreanFromEnglish(this Dictionary<string, string> row, string prefix)
    {
        var en = row.Cell(prefix + "en");
        if (row.Cell(prefix + "kr").Length == 0) row[prefix + "kr"] = en;
    }
}

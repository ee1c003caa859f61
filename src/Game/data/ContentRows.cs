using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// How every table reads its section: a section is an array of rows, a row an object whose members
/// are read as text (a number arrives as its text as written, a missing member as the empty text).
/// </summary>
public static class ContentRows
{
    /// <summary>
    /// Parses a content document the same way wherever it came from (the packed copy, the content
    /// host, a folder being checked): a leading byte-order mark is not part of the JSON.
    /// </summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static JsonDocument Parse(string raw) =>
        JsonDocument.Parse(raw.StartsWith('\uFEFF') ? raw.AsMemory(1) : raw.AsMemory());

    /// <summary>
    /// The rows of a section in document order; anything that is not an array of objects yields
    /// none (and says so). A text that is not valid Unicode (a lone surrogate) is kept as it is
    /// written and reported to <paramref name="badText"/> with its row and column, or on the log.
    /// </summary>
    public static List<Dictionary<string, string>> Read(JsonElement section, string sectionName, Action<int, string>? badText = null)
    {
        badText ??= (index, column) => Log.Warn($"! content section '{sectionName}' row {index}: {column} is not valid Unicode text; kept as it is written");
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
            foreach (var member in element.EnumerateObject())
            {
                if (!TryText(() => member.Name, out var name))
                {
                    badText(index, "a column name");
                    continue;
                }
                if (!TryText(() => AsText(member.Value), out var text))
                {
                    badText(index, name);
                    text = member.Value.GetRawText().Trim('"');
                }
                row[name] = text;
            }
            rows.Add(row);
            index++;
        }
        return rows;
    }

    // The reader refuses to turn an escaped lone surrogate into a string.
    private static bool TryText(Func<string> read, out string text)
    {
        try
        {
            text = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>A node as text: strings unquoted, numbers as written, true/false, null as empty, anything else as its JSON.</summary>
    /// <exception cref="InvalidOperationException">A string holds an escaped lone surrogate.</exception>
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

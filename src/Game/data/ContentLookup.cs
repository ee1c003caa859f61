using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// What the keyed tables share: loading rows by id with a rule for repeated ids, finding a row
/// for an accessor, text in the player's language, and the small cell formats ("3.7" id lists,
/// "gem_10" rewards).
/// </summary>
public static class ContentLookup
{
    // A missing row is reported once per table and id: windows ask for the same row at every
    // refresh, and one line says all there is to say.
    private static HashSet<string> reported = new(StringComparer.Ordinal);

    public static void Reset() => reported = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>
    /// The rows of a section that are in use, keyed by id in section order, each reduced to what
    /// <paramref name="store"/> keeps. A row with an id already present is left out and handed to
    /// <paramref name="repeated"/> (its position and id); the first row stays.
    /// </summary>
    public static Dictionary<string, Dictionary<string, string>> ById(
        JsonElement section,
        string sectionName,
        Func<IReadOnlyDictionary<string, string>, Dictionary<string, string>> store,
        Action<int, string> repeated)
    {
        var data = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var rows = ContentRows.Read(section, sectionName);
        for (var position = 0; position < rows.Count; position++)
        {
            var source = rows[position];
            if (!source.InUse()) continue;
            var id = source.Cell("id");
            if (!IsId(id))
            {
                Refuse(sectionName, position, $"has the id '{id}', which is not a whole number");
                continue;
            }
            if (data.ContainsKey(id))
            {
                repeated(position, id);
                continue;
            }
            data[id] = store(source);
        }
        return data;
    }

    /// <summary>
    /// Ids are looked up as the decimal text of an integer, so "07" or "7.0" could never be found.
    /// </summary>
    public static bool IsId(string id) => id.Length > 0 && tool.StrN(tool.ToInt(id)) == id;

    /// <summary>Reports a row that the table will not hold; the rest of the section still loads.</summary>
    public static void Refuse(string sectionName, int position, string reason) =>
        Log.Error($"error : content section '{sectionName}' row {position} {reason}; row skipped");

    /// <summary>A new row holding exactly <paramref name="columns"/>, copied as text (empty when the source lacks one).</summary>
    public static Dictionary<string, string> Pick(IReadOnlyDictionary<string, string> source, IEnumerable<string> columns)
    {
        var row = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var column in columns) row[column] = source.Cell(column);
        return row;
    }

    /// <summary>The named columns as text, with the Korean cell of each localised column family filled from English when empty.</summary>
    public static Dictionary<string, string> PickLocalised(IReadOnlyDictionary<string, string> source, IEnumerable<string> columns, params string[] localisedPrefixes)
    {
        var row = Pick(source, columns);
        foreach (var prefix in localisedPrefixes) row.FillKoreanFromEnglish(prefix);
        return row;
    }

    /// <summary>The row of <paramref name="id"/>, or null after a line on the log naming the table and the id.</summary>
    public static Dictionary<string, string>? Row<TKey>(Dictionary<TKey, Dictionary<string, string>> data, TKey id, string table)
        where TKey : notnull
    {
        if (data.TryGetValue(id, out var row)) return row;
        if (reported.Add(table + "\n" + id)) Log.Warn($"! {table} has no row '{id}'");
        return null;
    }

    /// <summary>
    /// The cell <paramref name="prefix"/> + the player's language, read at each call so that a
    /// language change shows at once; the English cell when that one is empty or the table keeps
    /// no column for the language.
    /// </summary>
    public static string Localised(IReadOnlyDictionary<string, string> row, string prefix)
    {
        var text = row.Cell(prefix + userData.language);
        return text.Length > 0 ? text : row.Cell(prefix + "en");
    }

    /// <summary>Ids joined by "." as integers; a piece that is not a number counts as 0, an empty cell is no ids.</summary>
    public static List<int> IdList(string cell) =>
        cell.Length == 0 ? [] : cell.Split('.').Select(tool.ToInt).ToList();

    /// <summary>A reward cell "type_value" cut at its first "_"; a cell without "_" is a type with no value (null).</summary>
    public static (string type, string? value) Reward(string cell)
    {
        var cut = cell.IndexOf('_');
        return cut < 0 ? (cell, null) : (cell[..cut], cell[(cut + 1)..]);
    }
}

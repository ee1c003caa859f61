/*
 * Cuts the tutorial section of the content down to a table of text cells keyed by step id, and
 * answers lookups for one step from it. Load swaps in a whole new table; each lookup then turns
 * its number into the text key, fetches the row and reads one cell or the localised text. When no
 * row is found the lookups give an empty string.
 */
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The tutorial steps and their texts, kept in every language the game is translated into.</summary>
public static class json_tutorial
{
    public const string Section = "tutorial";

    private static readonly string[] Languages = ["en", "kr", "jp", "es", "pt", "cn", "pl"];

    /// <summary>
    /// Languages must stay declared above this field: static initialisers run in textual order, so
    /// it would otherwise still be null here. Five fixed columns plus seven names and seven
    /// descriptions make nineteen.
    /// </summary>
    private static readonly string[] Columns =
    [
        "id", "make_card", "make_recipe", "next_id", "condition_clear",
        .. Languages.Select(code => "name_" + code),
        .. Languages.Select(code => "desc_" + code),
    ];

    public static Dictionary<string, Dictionary<string, string>> tutorials = new();

    public static void Reset() => tutorials = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        tutorials = ContentLookup.ById(section, Section, source => ContentLookup.Pick(source, Columns),
            (_, id) => Log.Warn("<color=orange>ERROR. duplicated recipe id : " + id + "</color>"));
    }

    public static string name(int id) => Text(id, "name_");
    public static string desc(int id) => Text(id, "desc_");
    public static string nextId(int id) => Cell(id, "next_id");
    public static string make_card(int id) => Cell(id, "make_card");
    public static string make_recipe(int id) => Cell(id, "make_recipe");

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(tutorials, tool.StrN(id), nameof(json_tutorial));
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";
    private static string Text(int id, string prefix) => Row(id) is { } row ? ContentLookup.Localised(row, prefix) : "";
}

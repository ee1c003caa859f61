/*
 * Keeps the quest rows as text cells keyed by quest id and reads single values out of them. Load
 * replaces the whole table; the accessors then go through Row, and reward cells are split further
 * by ContentLookup.Reward. Until Load has run the table is empty, so lookups find no quest.
 */
using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The quests: counted player actions with a target and a reward such as "gem_10".</summary>
public static class json_quest
{
    public const string Section = "quest";

    private static readonly string[] Columns =
        ["id", "name_en", "name_kr", "desc_en", "desc_kr", "repeat", "reward", "progress_max"];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        // The new table is assigned only once ById returns, so an exception inside it leaves the
        // previous quests in place.
        data = ContentLookup.ById(section, Section, source => ContentLookup.PickLocalised(source, Columns, "name_", "desc_"), (position, id) => ContentLookup.Refuse(Section, position, $"repeats the quest id '{id}'"));
    }

    /// <summary>The currency of the reward; "null" when there is none.</summary>
    public static string reward_type(int id)
    {
        var cell = Cell(id, "reward");
        return cell.Length == 0 ? "null" : ContentLookup.Reward(cell).type;
    }

    /// <summary>The amount of the reward; 0 when there is none.</summary>
    public static int reward_value(int id) => tool.ToInt(ContentLookup.Reward(Cell(id, "reward")).value);

    /// <summary>
    /// Any text counts as a repeat mark, even "0"; an empty cell or a missing quest gives false.
    /// </summary>
    public static bool isRepeat(int id) => Cell(id, "repeat").Length > 0;
    public static int progress_max(int id) => tool.ToInt(Cell(id, "progress_max"));
    public static string name(int id) => Text(id, "name_");
    public static string desc(int id) => Text(id, "desc_");

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), nameof(json_quest));
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";

    /// <summary>
    /// A missing quest and an empty text both become the word "null", so a caller that tests for
    /// empty text will not catch them.
    /// </summary>
    private static string Text(int id, string prefix)
    {
        var text = Row(id) is { } row ? ContentLookup.Localised(row, prefix) : "";
        return text.Length > 0 ? text : "null";
    }
}

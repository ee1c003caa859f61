using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The news posts (their own document): announcements, some with a gift or a survey link.</summary>
public static class json_news
{
    public const string Section = "news";

    private static readonly string[] Columns = ["id", "name_kr", "name_en", "desc_kr", "desc_en", "reward", "use"];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        data = ContentLookup.ById(section, Section, source => ContentLookup.PickLocalised(source, Columns, "name_", "desc_"), (_, id) => Log.Warn("<color=orange>ERROR. duplicated news id : " + id + "</color>"));
        if (data.Count == 0) debug.show("<color=orange>:: error. json map</color>");
    }

    public static int count => data.Count;

    public static int id(int id) => tool.ToInt(Cell(id, "id"));
    public static string name(int id) => Text(id, "name_");
    public static string desc(int id) => Text(id, "desc_");

    /// <summary>The gift's type ("gem", "survey", …); "null" for a post without one.</summary>
    public static string reward_type(int id)
    {
        var cell = Cell(id, "reward");
        return cell.Length == 0 ? "null" : ContentLookup.Reward(cell).type;
    }

    /// <summary>The gift's value as written; "null" when the reward carries none (a survey link).</summary>
    public static string reward_value(int id) => ContentLookup.Reward(Cell(id, "reward")).value ?? "null";

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), nameof(json_news));
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";
    private static string Text(int id, string prefix) => Row(id) is { } row ? ContentLookup.Localised(row, prefix) : "";
}

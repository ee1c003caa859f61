using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The tech tree's topics, keyed by tech id: era, research time and price, reward, and the links between techs.</summary>
public static class json_tech
{
    public const string Section = "research";

    private static readonly string[] Columns =
    [
        "id", "name_en", "name_kr", "desc_en", "desc_kr", "category", "age", "time", "limit",
        "reward_gem", "reward_idea", "price", "effect", "exp", "up", "down",
    ];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        data = ContentLookup.ById(section, Section, source => ContentLookup.PickLocalised(source, Columns, "name_", "desc_"), (position, id) => ContentLookup.Refuse(Section, position, $"repeats the tech id '{id}'"));
    }

    public static string name(int id) => Text(id, "name_");
    public static string desc(int id) => Text(id, "desc_");
    public static string effect(int id) => Cell(id, "effect");
    public static string age(int id) => Cell(id, "age");
    public static string time(int id) => Cell(id, "time");
    public static string reward_gem(int id) => Cell(id, "reward_gem");
    public static string reward_idea(int id) => Cell(id, "reward_idea");
    public static int price(int id) => tool.ToInt(Cell(id, "price"));
    public static int exp(int id) => tool.ToInt(Cell(id, "exp"));
    public static string category(int id) => Cell(id, "category");
    public static string limit(int id) => Cell(id, "limit");

    /// <summary>Whether the table has the tech; a missing one is reported once.</summary>
    public static bool has(int id) => Row(id) != null;

    /// <summary>The techs this one needs.</summary>
    public static List<int> up(int id) => ContentLookup.IdList(Cell(id, "up"));

    /// <summary>The techs that may open when this one completes.</summary>
    public static List<int> down(int id) => ContentLookup.IdList(Cell(id, "down"));

    private static Dictionary<string, string>? Row(int id) => ContentLookup.Row(data, tool.StrN(id), nameof(json_tech));
    private static string Cell(int id, string column) => Row(id)?.Cell(column) ?? "";
    private static string Text(int id, string prefix) => Row(id) is { } row ? ContentLookup.Localised(row, prefix) : "";
}

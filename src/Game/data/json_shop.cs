using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The shop's bundles, keyed by row id text: a price in gems, diamonds or an ad, and the rewards.</summary>
public static class json_shop
{
    public const string Section = "shop";

    private static readonly string[] Columns =
        ["id", "name_en", "name_kr", "desc_en", "desc_kr", "price", "pricetype", "reward"];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    public static void Reset() => data = new Dictionary<string, Dictionary<string, string>>();

    public static void Load(JsonElement section)
    {
        data = ContentLookup.ById(section, Section, source => ContentLookup.PickLocalised(source, Columns, "name_", "desc_"), (position, id) => ContentLookup.Refuse(Section, position, $"repeats the shop id '{id}'"));
    }

    public static string price(string id) => Cell(id, "price");

    /// <summary>"gem", "diamond" or "ad".</summary>
    public static string priceType(string id) => Cell(id, "pricetype");

    /// <summary>The reward cell as written, such as "gem_50.idea_20".</summary>
    public static string reward(string id) => Cell(id, "reward");

    /// <summary>The reward cell as currency and amount pairs; an amount that is not a number counts as 0.</summary>
    public static List<(string currency, int amount)> rewards(string id) =>
        reward(id).Split('.', StringSplitOptions.RemoveEmptyEntries)
            .Select(ContentLookup.Reward)
            .Select(entry => (entry.type, tool.ToInt(entry.value)))
            .ToList();

    public static string name(string id) => Text(id, "name_");
    public static string desc(string id) => Text(id, "desc_");

    private static Dictionary<string, string>? Row(string id) => ContentLookup.Row(data, id, nameof(json_shop));
    private static string Cell(string id, string column) => Row(id)?.Cell(column) ?? "";
    private static string Text(string id, string prefix) => Row(id) is { } row ? ContentLookup.Localised(row, prefix) : "";
}

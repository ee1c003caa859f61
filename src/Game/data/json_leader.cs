using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>The leaders: name and effect text, purchase price, and the buff levels a leader starts with.</summary>
public static class json_leader
{
    public const string Section = "leader";

    // Stored column ← member of the content row. Most buffs drop the "buff_" prefix in the
    // content; three research buffs were named differently by the designers.
    private static readonly (string stored, string source)[] Columns =
    [
        ("id", "id"), ("name_en", "name_en"), ("name_kr", "name_kr"), ("category", "category"), ("price", "price"),
        ("effect_en", "effect_en"), ("effect_kr", "effect_kr"),
        ("buff_ap", "ap"), ("buff_ap_speed", "ap_speed"), ("buff_hit_rate", "hit_rate"), ("buff_dp_rate", "dp_rate"),
        ("buff_dp", "dp"), ("buff_move_speed", "move_speed"), ("buff_splash_range", "splash_range"), ("buff_hp", "hp"),
        ("buff_hp_regen", "hp_regen"), ("buff_population", "population"), ("buff_ap_range", "ap_range"),
        ("buff_sight", "sight"), ("buff_critical_rate", "critical_rate"), ("buff_critical_damage", "critical_damage"),
        ("buff_extra_resource", "extra_resource"), ("buff_research_speed", "research_speed"),
        ("buff_research_physics", "research_physics"), ("buff_research_electricity", "research_electricity"),
        ("buff_research_biology", "biology"), ("buff_research_economy", "research_economy"),
        ("buff_resource", "research_resource"),
    ];

    public static Dictionary<string, Dictionary<string, string>> data = new();

    /// <summary>The leader ids, ascending: the order in which the lobby pages through them.</summary>
    public static List<int> ids_ = new();

    public static void Reset()
    {
        data = new Dictionary<string, Dictionary<string, string>>();
        ids_ = new List<int>();
    }

    public static void Load(JsonElement section)
    {
        data = ContentLookup.ById(section, Section, source =>
        {
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (stored, member) in Columns) row[stored] = source.Cell(member);
            row.FillKoreanFromEnglish("name_");
            row.FillKoreanFromEnglish("effect_");
            return row;
        }, (_, id) => Log.Warn("<color=orange>ERROR. duplicated leader id : " + id + "</color>"));
        ids_ = data.Keys.Select(tool.ToInt).Order().ToList();
        if (data.Count == 0) debug.show("<color=orange>:: error. json leader</color>");
    }

    // In the player's language like every other row: the content carries the Korean names and effects.
    public static string name(int id) => Text(id, "name_");
    public static string effect(int id) => Text(id, "effect_");

    /// <summary>The amount of the price: "diamond.30" costs 30, a bare "300" costs 300.</summary>
    public static int price(int id)
    {
        var cell = Cell(id, "price");
        var cut = cell.IndexOf('.');
        return tool.ToInt(cut < 0 ? cell : cell[(cut + 1)..]);
    }

    /// <summary>The currency of the price: the piece before "." ("diamond.30"), or "gem" for a bare amount.</summary>
    public static string priceType(int id)
    {
        var cell = Cell(id, "price");
        var cut = cell.IndexOf('.');
        return cut < 0 ? "gem" : cell[..cut];
    }

    private static string Text(int id, string prefix) =>
        ContentLookup.Row(data, tool.StrN(id), nameof(json_leader)) is { } row ? ContentLookup.Localised(row, prefix) : "";

    private static string Cell(int id, string column) =>
        ContentLookup.Row(data, tool.StrN(id), nameof(json_leader))?.Cell(column) ?? "";
}

using System.Text.Json;

namespace Gloamfort.Game;

/// <summary>
/// The content documents: where they come from (the content host or the copies packed with the
/// game), how they are split into sections and which table takes each section.
/// </summary>
public static class json
{
    public const string Strs = "strs";
    public const string News = "news";

    /// <summary>The documents in the order they are fetched.</summary>
    public static readonly IReadOnlyList<string> Documents = [Strs, News];

    /// <summary>"config" leads because the enemy table reads configuration entries while it loads.</summary>
    public static readonly IReadOnlyList<string> StrsSections =
        ["config", "reward_level", "ui", "research", "unit", "tutorial", "wave", "leader", "map", "enemy", "upgrade_item", "quest", "shop"];

    public static readonly IReadOnlyList<string> NewsSections = ["news"];

    private static readonly Dictionary<string, Action<JsonElement>> loaders = new()
    {
        ["config"] = json_config.Load,
        ["reward_level"] = json_levelReward.Load,
        ["ui"] = json_ui.Load,
        ["research"] = json_tech.Load,
        ["unit"] = json_unit.Load,
        ["tutorial"] = json_tutorial.Load,
        ["wave"] = json_wave.Load,
        ["leader"] = json_leader.Load,
        ["map"] = json_map.Load,
        ["enemy"] = json_enemy.Load,
        ["upgrade_item"] = json_upgrade_item.Load,
        ["quest"] = json_quest.Load,
        ["shop"] = json_shop.Load,
        ["news"] = json_news.Load,
    };

    public static void get()
    {
        var downloader = v.trSystem.GameObject.AddComponent<json_downloader>();
        if (config_sys.isOnlineSheet) downloader.Load_online();
        else get_offline();
    }

    public static void get_offline() => get_offline(Documents);

    /// <summary>Loads the packed copies of <paramref name="keys"/> and ends the startup step.</summary>
    public static void get_offline(IEnumerable<string> keys)
    {
        Log.Info("<color=orange>ERROR. EMBEDED VERSION instead.</color>");
        foreach (var key in keys) Load_packed(key);
        states.Pre_next();
    }

    private static void Load_packed(string key)
    {
        var name = "_json/" + key + "_" + tool.StrN(Version(key));
        var raw = World.Current.Resources.LoadText(name);
        if (key == Strs) Log.Info("-0---------------- version strs : " + tool.StrN(config_sys.version_strs));
        if (raw == null)
        {
            Log.Error($"error : the packed content '{name}' is missing; its tables stay empty");
            return;
        }
        if (!ParsingJson(key, raw)) Log.Error($"error : the packed content '{name}' cannot be read; its tables stay empty");
    }

    public static int Version(string key) => key == News ? config_sys.version_news : config_sys.version_strs;

    /// <summary>
    /// Hands the sections of a document to their tables. False, with nothing loaded, when the text
    /// is not a JSON object or the key names no document.
    /// </summary>
    public static bool ParsingJson(string key, string raw)
    {
        var names = key switch
        {
            Strs => StrsSections,
            News => NewsSections,
            _ => null,
        };
        if (names == null)
        {
            Log.Warn("! no content document is called '" + key + "'");
            return false;
        }
        JsonDocument document;
        try
        {
            document = ContentRows.Parse(raw);
        }
        catch (JsonException e)
        {
            Log.Error($"error : content '{key}' is not valid JSON ({e.Message})");
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"error : content '{key}' must be a JSON object of sections, found {document.RootElement.ValueKind}");
                return false;
            }
            LoadData(document.RootElement, names);
        }
        return true;
    }

    /// <summary>
    /// Each section in turn. A content fault stops only its own section (the rows before it stay),
    /// so one bad row never leaves the rest of the game without content.
    /// </summary>
    public static void LoadData(JsonElement root, IEnumerable<string> names)
    {
        StatSources.Changed();
        foreach (var name in names)
        {
            if (!loaders.TryGetValue(name, out var load))
            {
                Log.Warn("! no table reads the content section '" + name + "'");
                continue;
            }
            try
            {
                load(ContentRows.Section(root, name));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"error : content section '{name}' stopped at a faulty row: {e.Message}");
            }
            catch (Exception e)
            {
                Log.Exception(e, $"content section '{name}'");
            }
        }
    }

    /// <summary>The interface text with that id, or <paramref name="orElse"/> when the content lacks it.</summary>
    public static string strUI(int id, string orElse) => strUI(id) is { Length: > 0 } text ? text : orElse;

    /// <summary>
    /// An interface text with blanks "{0}", "{1}"… filled in order: the languages put the figures
    /// in different places. Plain replacement, so a text from the host with a stray brace shows as written.
    /// </summary>
    public static string strUI_format(int id, string orElse, params string[] values)
    {
        var text = strUI(id, orElse);
        for (var i = 0; i < values.Length; i++) text = text.Replace("{" + tool.StrN(i) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>The interface text with that id in the player's language; empty when the content lacks it.</summary>
    public static string strUI(int id) =>
        ContentLookup.Row(json_ui.data, tool.StrN(id), "ui text table") is { } texts ? ContentLookup.Localised(texts, "") : "";

    /// <summary>
    /// A designer's number turned into battle units: read as a real (bad text counts as 0), scaled,
    /// and kept as text with a fixed number of decimals so every later read sees the same value.
    /// </summary>
    public static string Scaled(string cell, float factor, int decimals)
    {
        var value = tool.ToFloat(cell) * factor;
        return decimals == 3 ? tool.StrF3(value) : tool.StrF2(value);
    }
}

using System.Text.Json;
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The values a player or a server operator may change without a new build: where content and
/// the time come from, the survey, review and analytics addresses, the console's cheat code, and how the
/// window draws. Every one has a working default or is off, so a missing or broken file never
/// stops the game.
/// </summary>
public sealed class GameSettings
{
    public const string DefaultCheatCode = "1011001110001011";

    /// <summary>A settings file is a handful of lines; anything bigger is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The settings this run was started with; the startup sets them.</summary>
    public static GameSettings current = new();

    public static void Reset() => current = new GameSettings();

    /// <summary>Base address of the content server; "" keeps the game on its packed content.</summary>
    public string ContentHost { get; set; } = "";

    /// <summary>Address asked for the time; "" asks the content host.</summary>
    public string TimeServer { get; set; } = "";

    /// <summary>Survey page opened from the game; "" hides the survey.</summary>
    public string SurveyUrl { get; set; } = "";

    /// <summary>Sixteen taps (0 and 1) that open the developer console.</summary>
    public string CheatCode { get; set; } = DefaultCheatCode;

    /// <summary>Where analytics batches are posted; "" keeps them in the local file only.</summary>
    public string AnalyticsCollector { get; set; } = "";

    /// <summary>The page where a player may review the game; "" never asks for a review.</summary>
    public string ReviewUrl { get; set; } = "";

    public const string AntialiasingAuto = "auto";
    private static readonly string[] AntialiasingChoices = [AntialiasingAuto, "on", "off"];

    /// <summary>
    /// Smoothed edges (4× multisampling): "on", "off", or "auto", which smooths on a real graphics
    /// card and not on a software renderer, where it doubles the cost of every frame.
    /// </summary>
    public string Antialiasing { get; set; } = AntialiasingAuto;

    public const int DefaultFrameCap = 60;

    /// <summary>The most frames drawn in a second; 0 leaves it to vertical sync or to the machine.</summary>
    public int FrameCap { get; set; } = DefaultFrameCap;

    /// <summary>
    /// Reads the settings file. A missing file gives the defaults silently; anything that cannot be
    /// used (broken JSON, a wrong type, a bad address, an unknown key) keeps its default and adds a
    /// line to <paramref name="problems"/> for the log.
    /// </summary>
    public static GameSettings Load(string path, out List<string> problems)
    {
        var found = new List<string>();
        problems = found;
        var settings = new GameSettings();

        // Only a regular file of a sane size is read: a pipe would hold the start for ever, and a
        // link to an endless device would fill the memory.
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return settings;
        var text = FileKinds.ReadSmallText(path, MaxFileBytes, out var problem);
        if (text == null)
        {
            found.Add($"{path}: not read ({problem}); using the default settings");
            return settings;
        }

        JsonDocument document;
        try
        {
            // Hand-edited files get comments and trailing commas; neither is worth refusing.
            document = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            found.Add($"{path}: not valid JSON ({e.Message}); using the default settings");
            return settings;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                found.Add($"{path}: expected a JSON object, found {Describe(root.ValueKind)}; using the default settings");
                return settings;
            }

            foreach (var property in root.EnumerateObject())
            {
                var report = (string message) => found.Add($"{path}: {property.Name} {message}");
                switch (property.Name)
                {
                    case "contentHost": settings.ContentHost = ReadAddress(property.Value, report); break;
                    case "timeServer": settings.TimeServer = ReadAddress(property.Value, report); break;
                    case "surveyUrl": settings.SurveyUrl = ReadAddress(property.Value, report); break;
                    case "analyticsCollector": settings.AnalyticsCollector = ReadAddress(property.Value, report); break;
                    case "reviewUrl": settings.ReviewUrl = ReadAddress(property.Value, report); break;
                    case "cheatCode": settings.CheatCode = ReadCheatCode(property.Value, report); break;
                    case "antialiasing": settings.Antialiasing = ReadAntialiasing(property.Value, report); break;
                    case "frameCap": settings.FrameCap = ReadFrameCap(property.Value, report); break;
                    default: found.Add($"{path}: unknown setting '{property.Name}' ignored"); break;
                }
            }
        }
        return settings;
    }

    /// <summary>An http or https address, or "" (off) for anything else.</summary>
    private static string ReadAddress(JsonElement value, Action<string> report)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            report($"must be a string, found {Describe(value.ValueKind)}; it stays off");
            return "";
        }
        var address = value.GetString()!.Trim();
        if (address.Length == 0 || WebAddress.TryParse(address, out _)) return address;
        report($"'{address}' is not an absolute http or https address; it stays off");
        return "";
    }

    private static string ReadCheatCode(JsonElement value, Action<string> report)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            report($"must be a string, found {Describe(value.ValueKind)}; keeping the default");
            return DefaultCheatCode;
        }
        var code = value.GetString()!;
        if (IsCheatCode(code)) return code;
        report($"'{code}' is not 16 characters of 0 and 1; keeping the default");
        return DefaultCheatCode;
    }

    private static string ReadAntialiasing(JsonElement value, Action<string> report)
    {
        var choice = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim().ToLowerInvariant() : null;
        if (choice != null && AntialiasingChoices.Contains(choice)) return choice;
        report($"must be one of {string.Join(", ", AntialiasingChoices.Select(c => '"' + c + '"'))}; keeping \"{AntialiasingAuto}\"");
        return AntialiasingAuto;
    }

    private static int ReadFrameCap(JsonElement value, Action<string> report)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var cap) && cap is >= 0 and <= 1000) return cap;
        report($"must be a whole number of frames a second from 0 (no cap) to 1000; keeping {DefaultFrameCap}");
        return DefaultFrameCap;
    }

    private static bool IsCheatCode(string code) => code.Length == 16 && code.All(c => c is '0' or '1');

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}

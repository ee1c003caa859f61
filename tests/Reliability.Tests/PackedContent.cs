using System.Text.Json.Nodes;

namespace Gloamfort.Reliability.Tests;

/// <summary>The content documents packed with the game, to serve or to mutate.</summary>
public static class PackedContent
{
    public const string StrsFile = "strs_6000.json";
    public const string NewsFile = "news_6000.json";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "content");

    public static string Text(string file) => File.ReadAllText(Path.Combine(Folder, file));

    public static JsonObject Document(string file) => JsonNode.Parse(Text(file))!.AsObject();

    /// <summary>The packed document with a change made to it, as JSON text.</summary>
    public static string Changed(string file, Action<JsonObject> change)
    {
        var document = Document(file);
        change(document);
        return document.ToJsonString();
    }

    public static JsonObject Row(JsonObject document, string section, int id) =>
        document[section]!.AsArray().OfType<JsonObject>().First(r => r["id"]?.ToString() == id.ToString());
}

using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// The lint pass over a folder of content documents before they ship: reads the files (only
/// regular files of a sane size), holds them to the <see cref="ContentRules"/>, and runs them
/// through the game's own table loaders. It resets the game's tables, so it is not meant to run
/// inside a game that is playing.
/// </summary>
public static class ContentChecker
{
    /// <summary>Every fault of the documents in <paramref name="folder"/>, one line each; none when the content is clean.</summary>
    public static ContentFaults Check(string folder)
    {
        var texts = new Dictionary<string, string>();
        var unread = new List<string>();
        foreach (var key in json.Documents)
        {
            var file = ContentRules.FileName(key);
            var text = FileKinds.ReadSmallText(Path.Combine(folder, file), json_downloader.MaxBytes, out var problem);
            if (text != null) texts[key] = text;
            else unread.Add(FileKinds.Of(Path.Combine(folder, file)) == FileKind.Missing
                ? $"{file}: the document is missing from {folder}"
                : $"{file}: the document cannot be read: {problem}");
        }
        var loaderFaults = CheckLoaders(texts);
        return ContentRules.Check(texts, [.. unread, .. loaderFaults]);
    }

    /// <summary>The game's own loaders must take the documents without failing.</summary>
    private static List<string> CheckLoaders(Dictionary<string, string> texts)
    {
        var faults = new List<string>();
        void Capture(string text, string _, LogType type)
        {
            if (type == LogType.Exception) faults.Add("a table loader failed: " + text);
        }
        GameStatics.ResetAll();
        Log.MessageReceived += Capture;
        try
        {
            foreach (var (key, text) in texts) json.ParsingJson(key, text);
        }
        finally
        {
            Log.MessageReceived -= Capture;
            GameStatics.ResetAll();
        }
        return faults;
    }
}

using System.Text.Json;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// Appends each event as one JSON line to a file of the data folder, which is kept to a bounded
/// size by rolling it over to a single ".1" copy. Where a collector is set, every event is also
/// handed to it; the collector decides, by the player's consent, whether anything is sent.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;

    private readonly string path;
    private readonly long maxBytes;
    private readonly AnalyticsCollector? collector;
    private bool failed;

    public JsonLinesAnalytics(string path, AnalyticsCollector? collector = null, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.collector = collector;
    }

    public bool SendingAllowed
    {
        get => collector?.Allowed ?? false;
        set
        {
            if (collector != null) collector.Allowed = value;
        }
    }

    public void Track(AnalyticsEvent e)
    {
        var line = ToJson(e);
        collector?.Enqueue(line);
        if (failed) return;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length + line.Length >= maxBytes) File.Move(path, path + ".1", overwrite: true);
            var created = !File.Exists(path);
            File.AppendAllText(path, line + "\n");
            if (created && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Said once: a full disk would otherwise fill the log with the same line per event.
            failed = true;
            Log.Warn($"analytics: cannot write '{path}' ({ex.Message}); events stay unrecorded for this run");
        }
    }

    public static string ToJson(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", e.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", e.Kind);
            json.WriteString("name", e.Name);
            if (e.Status != null) json.WriteString("status", e.Status);
            if (e.Value is { } value && double.IsFinite(value)) json.WriteNumber("value", value);
            if (e.Fields is { Count: > 0 } fields)
            {
                json.WriteStartObject("fields");
                foreach (var (key, text) in fields) json.WriteString(key, text);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose() => collector?.Dispose();
}

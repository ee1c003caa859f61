using System.Text.Json;
using Gloamfort.Engine.Logging;

namespace Gloamfort.Game.Tests.Data;

/// <summary>Fresh game state for each table test, the log lines it wrote, and loading a section from inline JSON.</summary>
public abstract class TableTestBase : IDisposable
{
    private readonly Action<string, string, LogType> capture;

    protected TableTestBase()
    {
        GameStatics.ResetAll();
        Log.Reset();
        // The loaders' running commentary counts here too.
        Log.Verbose = true;
        capture = (text, _, _) => LogLines.Add(text);
        Log.MessageReceived += capture;
    }

    protected List<string> LogLines { get; } = new();

    protected static void Load(Action<JsonElement> load, string section)
    {
        using var document = JsonDocument.Parse(section);
        load(document.RootElement);
    }

    public void Dispose()
    {
        Log.MessageReceived -= capture;
        Log.Reset();
        GameStatics.ResetAll();
    }
}

using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Logging;

/// <summary>Echoes the log to standard error, for headless runs and smoke tests; the overlay's colour markup is left out.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string text, string stackTrace)
    {
        var plain = RichText.Strip(text);
        Console.Error.WriteLine(type == LogType.Log ? plain : $"[{type}] {plain}");
        if (stackTrace.Length > 0) Console.Error.WriteLine(stackTrace);
    }
}

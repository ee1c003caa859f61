namespace Gloamfort.Engine.Logging;

/// <summary>Echoes the log to standard error, for headless runs and smoke tests.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string text, string stackTrace)
    {
        Console.Error.WriteLine(type == LogType.Log ? text : $"[{type}] {text}");
        if (stackTrace.Length > 0) Console.Error.WriteLine(stackTrace);
    }
}

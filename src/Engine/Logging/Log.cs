namespace Gloamfort.Engine.Logging;

/// <summary>How much a line matters. <see cref="Debug"/> lines (one per kill, per unit, per frame) are dropped unless <see cref="Log.Verbose"/>.</summary>
public enum LogType { Log, Warning, Error, Exception, Debug }

public interface ILogSink
{
    void Write(LogType type, string text, string stackTrace);
}

/// <summary>
/// The engine log. Sinks write every line; <see cref="MessageReceived"/> lets the game mirror it
/// (the debug overlay). A failing sink or listener never breaks the caller.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    // Per thread: a line logged by a worker while the main thread is inside a listener still
    // reaches the listeners; only a listener logging from within itself is cut short.
    [ThreadStatic] private static bool dispatching;

    /// <summary>text, stack trace, kind.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Whether <see cref="LogType.Debug"/> lines are written; off by default, on with --verbose.</summary>
    public static bool Verbose { get; set; }

    public static void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }

    /// <summary>Drops every listener and sink; tests and a new run start clean.</summary>
    public static void Reset()
    {
        lock (sinks)
        {
            foreach (var s in sinks) (s as IDisposable)?.Dispose();
            sinks.Clear();
        }
        MessageReceived = null;
        Verbose = false;
    }

    public static void Debug(string text) => Write(LogType.Debug, text, "");
    public static void Info(string text) => Write(LogType.Log, text, "");
    public static void Warn(string text) => Write(LogType.Warning, text, "");
    public static void Error(string text) => Write(LogType.Error, text, "");

    public static void Exception(Exception e, string context = "")
    {
        var text = context.Length > 0 ? $"{context}: {e.GetType().Name}: {e.Message}" : $"{e.GetType().Name}: {e.Message}";
        Write(LogType.Exception, text, e.StackTrace ?? "");
    }

    public static void Write(LogType type, string text, string stackTrace)
    {
        if (type == LogType.Debug && !Verbose) return;
        ILogSink[] current;
        lock (sinks) current = sinks.ToArray();
        foreach (var sink in current)
        {
            try { sink.Write(type, text, stackTrace); }
            catch { /* a broken sink must not take the game down with it */ }
        }

        // A listener that logs must not recurse into itself.
        if (dispatching) return;
        var listeners = MessageReceived;
        if (listeners == null) return;
        dispatching = true;
        try
        {
            // One by one, so that a failing listener does not silence those after it.
            foreach (var listener in listeners.GetInvocationList())
            {
                try { ((Action<string, string, LogType>)listener)(text, stackTrace, type); }
                catch (Exception e)
                {
                    foreach (var sink in current)
                    {
                        try { sink.Write(LogType.Exception, "log listener failed: " + e.Message, e.StackTrace ?? ""); }
                        catch { /* as above */ }
                    }
                }
            }
        }
        finally { dispatching = false; }
    }
}

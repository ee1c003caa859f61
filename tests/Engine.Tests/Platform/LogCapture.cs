/*
 * Keeps log entries in memory for tests: construction registers the sink and Dispose removes it,
 * while Write and Lines share one lock, so Lines returns a stable snapshot.
 */
using Gloamfort.Engine.Logging;

namespace Gloamfort.Engine.Tests.Platform;

/// <summary>Collects what is logged while it is alive.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogType Type, string Text)> lines = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogType Type, string Text)> Lines { get { lock (lines) return lines.ToList(); } }

    public void Write(LogType type, string text, string stackTrace) { lock (lines) lines.Add((type, text)); }

    public void Dispose() => Log.RemoveSink(this);
}

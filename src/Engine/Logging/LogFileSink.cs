using System.Text;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine.Logging;

/// <summary>
/// Writes the log to "gloamfort.log" in a folder, rolling it over to gloamfort.1.log … when it
/// grows past a size, so that a long-running game keeps a few bounded files. Lines are plain text:
/// the colour markup is for the overlay only.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    private readonly string directory;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;
    private readonly object gate = new();

    public LogFileSink(string directory, long maxBytes = 1 << 20, int keptFiles = 3)
    {
        this.directory = directory;
        this.maxBytes = maxBytes;
        this.keptFiles = Math.Max(1, keptFiles);
        Platform.PrivateFiles.CreateFolder(directory);
        Open();
    }

    public string CurrentPath => Path.Combine(directory, "gloamfort.log");

    private void Open(FileMode mode = FileMode.Append)
    {
        // The log names the player's folders and what they did: it is theirs alone, whatever the umask.
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Platform.PrivateFiles.FileMode;
        writer = new StreamWriter(new FileStream(CurrentPath, options), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        Platform.PrivateFiles.Restrict(CurrentPath);
    }

    public void Write(LogType type, string text, string stackTrace)
    {
        lock (gate)
        {
            if (writer == null) return;
            writer.WriteLine(Line(type, RichText.Strip(text)));
            if (stackTrace.Length > 0) writer.WriteLine(stackTrace);
            if (writer.BaseStream.Length > maxBytes) Roll();
        }
    }

    private static string Line(LogType type, string text) => $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{type}] {text}";

    private void Roll()
    {
        writer!.Dispose();
        writer = null;
        try
        {
            for (int i = keptFiles - 1; i >= 1; i--)
            {
                var from = i == 1 ? CurrentPath : Path.Combine(directory, $"gloamfort.{i - 1}.log");
                var to = Path.Combine(directory, $"gloamfort.{i}.log");
                if (File.Exists(from)) File.Move(from, to, overwrite: true);
            }
            Open(keptFiles == 1 ? FileMode.Create : FileMode.Append);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The older files are stuck; start the current one afresh so the log stays bounded and alive.
            Open(FileMode.Create);
            writer!.WriteLine(Line(LogType.Warning, "log roll-over failed: " + e.Message));
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}

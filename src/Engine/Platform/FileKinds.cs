using System.Runtime.InteropServices;

namespace Gloamfort.Engine.Platform;

public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// What sits at a path, and reading small files that a player may have replaced by anything: a
/// folder, a pipe that never ends or blocks the reader for ever, a link to a device.
/// </summary>
public static class FileKinds
{
    // The file-type bits of a mode as the runtime's own native layer reports them.
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;

    /// <summary>The kind of the entry at <paramref name="path"/>, links followed.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return FileKind.Directory;
            if (!File.Exists(path)) return FileKind.Missing;
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
        }
        // The status structure differs between runtime versions after its first fields; only the mode is read.
        var status = new byte[512];
        if (Stat(path, status) != 0) return FileKind.Missing;
        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        _ => "not a regular file (a pipe, a device or a socket)",
    };

    /// <summary>
    /// The text of a regular file of at most <paramref name="maxBytes"/> bytes, a leading
    /// byte-order mark dropped; null with the reason when the path holds anything else.
    /// </summary>
    public static string? ReadSmallText(string path, long maxBytes, out string problem)
    {
        var kind = Of(path);
        if (kind != FileKind.Regular)
        {
            problem = kind == FileKind.Missing ? "the file is missing" : $"it is {Describe(kind)}";
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            // Read to the limit rather than trusting the length: a file may grow while it is read.
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes";
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            problem = "";
            return Utf8Text.Decode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}

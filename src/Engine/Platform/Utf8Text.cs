using System.Text;

namespace Gloamfort.Engine.Platform;

public static class Utf8Text
{
    /// <summary>UTF-8 text with or without a byte-order mark, read the same way wherever it comes from (a file, an HTTP body).</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(mark)) bytes = bytes[mark.Length..];
        return Encoding.UTF8.GetString(bytes);
    }
}

/*
 * Builds the 44-byte header and then the samples in memory, in one forward pass, so sizes are
 * computed before any sample is written.
 */
namespace SoundGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
static class Wav
{
    public static byte[] Encode(Buf b)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        var data = b.S.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 36 of header plus the samples, so 100 samples give
        // 236.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(b.Rate);
        w.Write(b.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        // Clamping first makes overshoots flatten at ±32767; 1.2 would otherwise scale to 39321,
        // beyond a short's range.
        foreach (var v in b.S) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }
}

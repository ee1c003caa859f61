/*
 * Turns a canvas into the bytes of a whole PNG file. Encode reads the pixels as RGBA bytes, drops
 * alpha if it is 255 throughout, filters and compresses the rows one by one, then writes header,
 * pixel data and end marker through WriteChunk. Filter is tried with five predictors per row, and
 * Crc supplies each chunk's checksum from a table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ArtGen;

/// <summary>A small PNG writer: 8-bit RGBA, or RGB when nothing is transparent, with a filter chosen per row.</summary>
static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Canvas canvas)
    {
        var rgba = canvas.ToRgba8();
        var opaque = true;
        // Looks at the alpha bytes alone and stops at the first one below 255, which is enough to
        // keep the fourth channel.
        for (var i = 3; i < rgba.Length && opaque; i += 4) opaque = rgba[i] == 255;
        var channels = opaque ? 3 : 4;
        int w = canvas.Width, h = canvas.Height, stride = w * channels;

        var raw = new byte[h * stride];
        for (var p = 0; p < w * h; p++)
            for (var c = 0; c < channels; c++) raw[p * channels + c] = rgba[p * 4 + c];

        using var idat = new MemoryStream();
        // This block must close before idat is read, because disposing the stream flushes the last
        // compressed bytes and the trailing checksum; leaveOpen keeps idat readable afterwards.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Starts as zeros, which is what the format prescribes as the row above the first.
            var prev = new byte[stride];
            var best = new byte[stride];
            var trial = new byte[stride];
            for (var y = 0; y < h; y++)
            {
                var row = raw.AsSpan(y * stride, stride);
                var bestType = 0;
                var bestScore = long.MaxValue;
                for (var type = 0; type < 5; type++)
                {
                    var score = Filter(type, row, prev, channels, trial);
                    // The strict comparison keeps the lower filter number on a tie; the copy is
                    // needed because the next trial overwrites the buffer.
                    if (score < bestScore) { bestScore = score; bestType = type; trial.CopyTo(best, 0); }
                }
                z.WriteByte((byte)bestType);
                z.Write(best);
                // Keeps the unfiltered bytes, since a decoder predicts from rows it has already
                // restored.
                row.CopyTo(prev);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA, so this must agree with channels. The three bytes
        // after it stay zero: standard compression and filtering, no interlace.
        header[9] = (byte)(opaque ? 2 : 6);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", idat.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    // Writes the filtered row into output and scores it by the sum of the residuals as signed bytes,
    // the usual heuristic for which filter will compress best.
    private static long Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, int bpp, Span<byte> output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0, up = prev[i], upLeft = i >= bpp ? prev[i - bpp] : 0;
            var predicted = type switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => 0,
            };
            // The difference wraps modulo 256: a byte of 3 predicted as 5 is stored as 254 and
            // scores 2.
            var v = (byte)(row[i] - predicted);
            output[i] = v;
            score += Math.Abs((int)(sbyte)v);
        }
        return score;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs over type and data but not the length, so the first result seeds the
        // second call and the inversion comes once at the end.
        var crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

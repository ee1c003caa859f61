/*
 * Reads a font file once, in the constructor, and keeps just what measuring needs: the glyph of
 * each mapped code point, the advance widths and the size of the em. Width works from those fields
 * alone, with no further file access. ReadCmap runs last, once the table offsets are known, and a
 * font without a usable cmap fails there, so construction throws. Numbers go through U16 and U32
 * because TrueType stores them big-endian.
 */
using System.Buffers.Binary;

namespace Gloamfort.Game.Tests.TestSupport;

/// <summary>
/// The advance widths of a TrueType font, read from its own tables (cmap format 4, hmtx), so that
/// a test can tell how wide a label's text is drawn without a window. Kerning is left out: it only
/// ever narrows a line a little.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> glyphOf = new();
    private readonly ushort[] advances;
    private readonly float unitsPerEm;

    public FontMetrics(string path)
    {
        var data = File.ReadAllBytes(path);
        var tables = new Dictionary<string, int>();
        int count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            // The table directory follows a 12-byte header and takes 16 bytes a table: tag,
            // checksum, offset, length. The second entry is at 28, its offset field at 36.
            var entry = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(data, entry, 4)] = (int)U32(data, entry + 8);
        }
        unitsPerEm = U16(data, tables["head"] + 18);
        int metrics = U16(data, tables["hhea"] + 34);
        var hmtx = tables["hmtx"];
        advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++) advances[i] = (ushort)U16(data, hmtx + i * 4);
        ReadCmap(data, tables["cmap"]);
    }

    /// <summary>How wide <paramref name="text"/> is at <paramref name="size"/>, in the same units as the size.</summary>
    public float Width(string text, float size)
    {
        var units = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = glyphOf.TryGetValue(rune.Value, out var g) ? g : (ushort)0;
            // Glyphs past the last hmtx entry share its advance: with 3 advances, glyph 7 reads
            // index 2. An unmapped character is measured as glyph 0.
            units += advances[Math.Min(glyph, advances.Length - 1)];
        }
        return units / unitsPerEm * size;
    }

    private void ReadCmap(byte[] data, int cmap)
    {
        int subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            var at = cmap + (int)U32(data, record + 4);
            if (U16(data, at) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
            int segments = U16(data, at + 6) / 2;
            var ends = at + 14;
            // The extra 2 skips the padding word between the end codes and the start codes.
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var offsets = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
                var delta = (short)U16(data, deltas + s * 2);
                int offset = U16(data, offsets + s * 2);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (offset == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        // A non-zero range offset counts from the position of its own field, so
                        // the address is built from there.
                        var index = offsets + s * 2 + offset + (c - start) * 2;
                        glyph = U16(data, index);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    glyphOf.TryAdd(c, (ushort)glyph);
                }
            }
            return;
        }
        throw new InvalidDataException("the font has no Unicode cmap of format 4");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}

/*
 * Parses the font file's binary tables by hand to collect the code points it maps to glyphs, then
 * walks each cell of the content documents and gathers the characters that are not among them.
 * Shown picks the columns to look at, and FontCharacters does the binary reading. The test passes
 * when the gathered set is empty.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Gloamfort.Game.Tests.Data;

/// <summary>
/// Every character the packed content shows in English or Korean has a glyph in the game's font,
/// so a new text never draws as boxes. The font's own character map is read, not the list of
/// characters the game asks it for.
/// </summary>
public sealed class ContentFontTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_font_has_a_glyph_for_every_english_and_korean_character_of_the_content()
    {
        var font = FontCharacters(File.ReadAllBytes(Path.Combine(Assets, "fonts", "NanumSquareRoundEB.ttf")));
        // Checks the reader itself first: had it missed the Korean range, the list below would
        // fill with characters the font does have.
        Assert.Contains((int)'한', font);

        // A set, so a character repeated within one cell is listed once; ordinal sorting keeps the
        // report stable.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, "content"), "*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var section in document.RootElement.EnumerateObject())
            foreach (var row in section.Value.EnumerateArray())
            foreach (var cell in row.EnumerateObject())
            {
                if (!Shown(cell.Name) || cell.Value.ValueKind != JsonValueKind.String) continue;
                // Runes join surrogate pairs into one code point, which is what the font maps.
                // Control characters such as line breaks are skipped, as they need no glyph.
                foreach (var rune in cell.Value.GetString()!.EnumerateRunes())
                    if (!Rune.IsControl(rune) && !font.Contains(rune.Value))
                        missing.Add($"{section.Name} {row.GetProperty("id")} {cell.Name}: U+{rune.Value:X4} '{rune}'");
            }
        }
        Assert.Empty(missing);
    }

    /// <summary>The cells shown in the two languages the game offers: "en"/"kr" of the interface texts, "…_en"/"…_kr" elsewhere.</summary>
    private static bool Shown(string column) =>
        column is "en" or "kr" || column.EndsWith("_en", StringComparison.Ordinal) || column.EndsWith("_kr", StringComparison.Ordinal);

    /// <summary>The code points of a TrueType font's Unicode character map (format 4 or 12).</summary>
    private static HashSet<int> FontCharacters(byte[] ttf)
    {
        // TrueType stores its numbers with the high byte first, whatever the machine.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at));

        var cmap = -1;
        // The table directory starts at byte 12 with 16 bytes per entry: a four-letter tag, a
        // checksum, then the offset read here at +8.
        for (int i = 0, tables = U16(4); i < tables; i++)
            if (Encoding.ASCII.GetString(ttf, 12 + i * 16, 4) == "cmap") cmap = (int)U32(12 + i * 16 + 8);
        Assert.True(cmap >= 0, "the font has no character map");

        var chars = new HashSet<int>();
        for (int i = 0, subtables = U16(cmap + 2); i < subtables; i++)
        {
            var platform = U16(cmap + 4 + i * 8);
            // Subtable offsets count from the start of cmap, not of the file.
            var at = cmap + (int)U32(cmap + 4 + i * 8 + 4);
            // Platforms 0 (Unicode) and 3 (Windows) are read; others may use codes that are not
            // Unicode.
            if (platform != 0 && platform != 3) continue;
            switch (U16(at))
            {
                case 4:
                    var segments = U16(at + 6) / 2;
                    // Four parallel arrays of two-byte entries follow each other; the extra 2
                    // skips a padding field after the end codes.
                    int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
                    for (var s = 0; s < segments; s++)
                    {
                        int end = U16(ends + s * 2), start = U16(starts + s * 2), delta = U16(deltas + s * 2), range = U16(ranges + s * 2);
                        // The last segment ends at 0xFFFF, a closing mark and not a character.
                        for (var c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // With no range offset the glyph is code plus delta, modulo 65536:
                            // 0x41 + 0xFFC3 gives 4. Otherwise the offset counts in bytes from its
                            // own place in the array.
                            var glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ranges + s * 2 + range + (c - start) * 2);
                            // Glyph 0 means no glyph. A value from the glyph array still needs the
                            // delta added, so it is tested again after that.
                            if (glyph != 0 && (range == 0 || ((glyph + delta) & 0xFFFF) != 0)) chars.Add(c);
                        }
                    }
                    break;
                case 12:
                    for (uint g = 0, groups = U32(at + 12); g < groups; g++)
                    {
                        var group = at + 16 + (int)g * 12;
                        // Groups are 12 bytes: first code, last code, first glyph. Both ends are
                        // included.
                        for (var c = U32(group); c <= U32(group + 4); c++) chars.Add((int)c);
                    }
                    break;
            }
        }
        return chars;
    }
}

using System.Runtime.InteropServices;
using System.Text;
using Gloamfort.Engine.UI;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

/// <summary>
/// A label broken into lines and placed glyph by glyph, relative to the top-left corner of its
/// rectangle in screen pixels. Kept per label and rebuilt only when what it was made from changes.
/// </summary>
internal sealed class TextLayout
{
    // Glyph boxes start at the top of the line; smaller runs sit this far down the difference so
    // that mixed sizes share a baseline rather than a top edge.
    private const float BaselineShare = 0.8f;

    internal struct PlacedGlyph
    {
        public int Size;
        public int Codepoint;
        public Rectangle Source;
        public Rectangle Dest;
        public Color Color;
        public bool Blank;
        internal float X, Advance;
        public float PixelSize;
        public GlyphQuad Quad;
    }

    private readonly record struct Line(int Start, int End, float Size);

    private readonly List<PlacedGlyph> glyphs = new();
    private readonly List<Line> lines = new();
    private readonly List<TextRun> singleRun = new(1);
    private Key madeFrom;

    public FontFace? Face { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    private readonly record struct Key(string Content, FontFace Face, float Scale, float Width, float Height, TextAnchor Alignment,
        bool Rich, bool Wrap, float LineSpacing, Color Color, int FontSize);

    /// <summary>Lays the label out for a rectangle of <paramref name="width"/>×<paramref name="height"/> pixels, unless it already is.</summary>
    public void Update(Text text, FontFace face, float scale, float width, float height)
    {
        var key = new Key(text.Content, face, scale, width, height, text.Alignment, text.RichText, text.Wrap, text.LineSpacing, text.Color, text.FontSize);
        if (Face != null && key == madeFrom) return;
        madeFrom = key;
        Face = face;
        List<TextRun> runs;
        if (text.RichText) runs = RichText.Parse(text.Content, text.Color, text.FontSize);
        else
        {
            singleRun.Clear();
            singleRun.Add(new TextRun(text.Content, text.Color, text.FontSize));
            runs = singleRun;
        }
        BreakLines(runs, face, scale, text.Wrap && width > 0 ? width : float.PositiveInfinity);
        Place(text.Alignment, text.LineSpacing, width, height);
    }

    private void BreakLines(List<TextRun> runs, FontFace face, float scale, float maxWidth)
    {
        glyphs.Clear();
        lines.Clear();
        int lineStart = 0, breakAt = -1;
        float x = 0, lastPixelSize = 0;

        foreach (var run in runs)
        {
            var px = run.Size * scale;
            var size = face.PickSize(px);
            lastPixelSize = px;
            foreach (var rune in run.Text.EnumerateRunes())
            {
                if (rune.Value == '\n') { EndLine(glyphs.Count); continue; }
                if (Rune.IsControl(rune) || !face.TryGetGlyph(size, rune.Value, px, out var quad)) continue;
                var blank = Rune.IsWhiteSpace(rune);
                if (!blank && x + quad.Advance > maxWidth && glyphs.Count > lineStart)
                    EndLine(breakAt > lineStart ? breakAt : glyphs.Count);
                glyphs.Add(new PlacedGlyph { Size = size, Codepoint = rune.Value, Source = quad.Source, Color = run.Color, Blank = blank, X = x, Advance = quad.Advance, PixelSize = px, Quad = quad });
                x += quad.Advance;
                if (blank || BreaksAfter(rune)) breakAt = glyphs.Count;
            }
        }
        EndLine(glyphs.Count);

        // Ends the line before glyph `end`; what follows moves to the start of the next line.
        void EndLine(int end)
        {
            float size = 0;
            for (int i = lineStart; i < end; i++) size = Math.Max(size, glyphs[i].PixelSize);
            lines.Add(new Line(lineStart, end, size > 0 ? size : lastPixelSize));
            var shift = end < glyphs.Count ? glyphs[end].X : 0f;
            var span = CollectionsMarshal.AsSpan(glyphs);
            for (int i = end; i < span.Length; i++) span[i].X -= shift;
            x = span.Length > end ? span[^1].X + span[^1].Advance : 0f;
            lineStart = end;
            breakAt = -1;
        }
    }

    private void Place(TextAnchor alignment, float lineSpacing, float width, float height)
    {
        float total = 0;
        for (int i = 0; i < lines.Count; i++) total += i == lines.Count - 1 ? lines[i].Size : lines[i].Size * lineSpacing;
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch { 0 => 0f, 1 => (height - total) / 2f, _ => height - total };

        var span = CollectionsMarshal.AsSpan(glyphs);
        foreach (var line in lines)
        {
            float lineWidth = 0;
            for (int i = line.Start; i < line.End; i++)
                if (!span[i].Blank) lineWidth = span[i].X + span[i].Advance;
            var left = column switch { 0 => 0f, 1 => (width - lineWidth) / 2f, _ => width - lineWidth };
            for (int i = line.Start; i < line.End; i++)
            {
                ref var g = ref span[i];
                var top = y + (line.Size - g.PixelSize) * BaselineShare;
                g.Dest = new Rectangle(left + g.X + g.Quad.OffsetX, top + g.Quad.OffsetY, g.Quad.Width, g.Quad.Height);
            }
            y += line.Size * lineSpacing;
        }
    }

    // Scripts written without spaces may break between any two characters.
    private static bool BreaksAfter(Rune rune) =>
        rune.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);
}

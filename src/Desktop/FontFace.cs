using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// One font rasterised at a few base sizes; a draw picks the nearest base size at or above the
/// size it needs, so large titles stay sharp and small labels do not shimmer.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly Font[] fonts;
    private readonly Dictionary<int, int>[] glyphIndex;
    private readonly bool owned;

    /// <summary>Extra room between letters, in pixels per pixel of size (raylib's built-in font needs some).</summary>
    public float LetterSpacing { get; }

    internal FontFace(Font[] fonts, bool owned, float letterSpacing)
    {
        this.fonts = fonts;
        this.owned = owned;
        LetterSpacing = letterSpacing;
        glyphIndex = new Dictionary<int, int>[fonts.Length];
        for (int f = 0; f < fonts.Length; f++)
        {
            var map = new Dictionary<int, int>(fonts[f].GlyphCount);
            for (int i = 0; i < fonts[f].GlyphCount; i++) map.TryAdd(fonts[f].Glyphs[i].Value, i);
            glyphIndex[f] = map;
        }
    }

    /// <summary>The base size to draw <paramref name="pixelSize"/> from.</summary>
    public int PickSize(float pixelSize)
    {
        for (int i = 0; i < fonts.Length; i++)
            if (fonts[i].BaseSize >= pixelSize) return i;
        return fonts.Length - 1;
    }

    public Texture2D Texture(int size) => fonts[size].Texture;

    /// <summary>
    /// A character's metrics at <paramref name="pixelSize"/>: how far the pen moves, and where its
    /// quad goes relative to the pen at the top of the line. False when the font lacks it and has no '?'.
    /// </summary>
    public bool TryGetGlyph(int size, int codepoint, float pixelSize, out GlyphQuad glyph)
    {
        var font = fonts[size];
        if (!glyphIndex[size].TryGetValue(codepoint, out var index) && !glyphIndex[size].TryGetValue('?', out index))
        {
            glyph = default;
            return false;
        }
        var scale = pixelSize / font.BaseSize;
        var info = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        glyph = new GlyphQuad(
            Advance: (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale + LetterSpacing * pixelSize,
            Source: new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
            OffsetX: (info.OffsetX - pad) * scale,
            OffsetY: (info.OffsetY - pad) * scale,
            Width: (rec.Width + 2 * pad) * scale,
            Height: (rec.Height + 2 * pad) * scale);
        return true;
    }

    internal void Unload()
    {
        if (!owned) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}

/// <summary>Where one character's quad goes, relative to the pen at the top of its line, in pixels.</summary>
internal readonly record struct GlyphQuad(float Advance, Rectangle Source, float OffsetX, float OffsetY, float Width, float Height);

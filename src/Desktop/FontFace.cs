using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Gloamfort.Desktop;

/// <summary>
/// One font rasterised at a few base sizes; a draw picks the nearest base size at or above the
/// size it needs, so large titles stay sharp and small labels do not shimmer. Outlined text draws
/// each glyph's outline from a second atlas of outlines.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly Font[] fonts;
    private readonly RlImage[]? atlases;
    private readonly Dictionary<int, int>[] glyphIndex;
    private Texture2D?[]? rims;
    private readonly bool owned;

    /// <summary>Extra room between letters, in pixels per pixel of size (raylib's built-in font needs some).</summary>
    public float LetterSpacing { get; }

    internal FontFace(Font[] fonts, RlImage[]? atlases, bool owned, float letterSpacing)
    {
        this.fonts = fonts;
        this.atlases = atlases;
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
    /// How far the outline reaches round a glyph rasterised at <paramref name="baseSize"/>, in its
    /// pixels: a sixteenth of the size, as the outline is drawn at every size.
    /// </summary>
    public static int OutlineRadius(int baseSize) => Math.Max(1, baseSize / 16);

    /// <summary>
    /// The atlas of <paramref name="size"/> with each glyph's outline in place of the glyph: white, in
    /// the coverage of the glyph pushed out in the eight directions the outline is drawn in, made on
    /// first use. Tinted with the outline's colour and drawn under the glyph, it draws the outline of
    /// a glyph in one quad. Null for a font without one (the built-in font), whose outline is drawn
    /// glyph copy by glyph copy.
    /// </summary>
    public Texture2D? Rims(int size)
    {
        if (atlases == null) return null;
        rims ??= new Texture2D?[fonts.Length];
        return rims[size] ??= Bake(atlases[size], OutlineRadius(fonts[size].BaseSize));
    }

    // The eight copies are laid over each other as alpha blending would lay them. Glyphs sit far
    // enough apart in the atlas that no outline reaches into a neighbour's square.
    private static Texture2D? Bake(RlImage atlas, int radius)
    {
        var coverage = Raylib.ImageCopy(atlas);
        Raylib.ImageFormat(ref coverage, PixelFormat.UncompressedGrayAlpha);
        int w = coverage.Width, h = coverage.Height;
        var alpha = new float[w * h];
        var src = (byte*)coverage.Data;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = src[2 * i + 1] / 255f;
        Raylib.UnloadImage(coverage);

        var baked = Raylib.GenImageColor(w, h, new Raylib_cs.Color(255, 255, 255, 0));
        var dst = (Raylib_cs.Color*)baked.Data;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var clear = 1f;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int sx = x - dx * radius, sy = y - dy * radius;
                if ((dx | dy) != 0 && sx >= 0 && sy >= 0 && sx < w && sy < h) clear *= 1f - alpha[sy * w + sx];
            }
            if (clear < 1f) dst[y * w + x].A = (byte)MathF.Round((1f - clear) * 255f);
        }
        var texture = Raylib.LoadTextureFromImage(baked);
        Raylib.UnloadImage(baked);
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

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
        foreach (var texture in rims ?? [])
            if (texture is { } t) Raylib.UnloadTexture(t);
        rims = null;
        if (atlases != null)
            foreach (var atlas in atlases) Raylib.UnloadImage(atlas);
        if (!owned) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}

/// <summary>Where one character's quad goes, relative to the pen at the top of its line, in pixels.</summary>
internal readonly record struct GlyphQuad(float Advance, Rectangle Source, float OffsetX, float OffsetY, float Width, float Height);

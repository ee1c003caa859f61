using Raylib_cs;
using System.Numerics;

namespace Gloamfort.Desktop;

/// <summary>
/// One font rasterised at a few base sizes; a draw picks the nearest base size at or above the
/// size it needs, so large titles stay sharp and small labels do not shimmer. An outlined glyph is
/// rasterised again at the size it is drawn, with its outline, into one picture.
/// </summary>
internal sealed unsafe class FontFace
{
    private readonly Font[] fonts;
    private readonly byte[]? file;
    private readonly Dictionary<int, int>[] glyphIndex;
    private readonly bool owned;

    /// <summary>Extra room between letters, in pixels per pixel of size (raylib's built-in font needs some).</summary>
    public float LetterSpacing { get; }

    /// <summary>Whether <see cref="Outlined"/> can draw this font's glyphs: the built-in font has no file to read them from.</summary>
    public bool CanOutline => file != null;

    internal FontFace(Font[] fonts, byte[]? file, bool owned, float letterSpacing)
    {
        this.fonts = fonts;
        this.file = file;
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

    /// <summary>How far an outline reaches round a glyph drawn <paramref name="pixelSize"/> high: a sixteenth of it.</summary>
    public static float OutlineRadius(float pixelSize) => Math.Max(1f, pixelSize / 16f);

    /// <summary>
    /// The glyph of <paramref name="codepoint"/> rasterised <paramref name="pixelSize"/> pixels high,
    /// in <paramref name="fill"/> over its outline in <paramref name="outline"/> (the glyph pushed out by
    /// <see cref="OutlineRadius"/> in eight directions, as eight copies would lie), as straight-alpha
    /// pixels; <c>offset</c> is where the picture's corner lies from the pen at the top of the line.
    /// Made at the size it is drawn, it is drawn pixel for pixel: an outline baked large and drawn
    /// small would mix into the fill. Null when the font cannot give the glyph.
    /// </summary>
    public (Raylib_cs.Color[] pixels, int w, int h, Vector2 offset)? Outlined(int codepoint, int pixelSize, Gloamfort.Engine.Color fill, Gloamfort.Engine.Color outline)
    {
        if (file == null || pixelSize <= 0) return null;
        GlyphInfo* glyphs;
        var points = stackalloc int[1];
        points[0] = codepoint;
        fixed (byte* data = file)
            glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, points, 1, FontType.Default);
        if (glyphs == null) return null;
        try
        {
            var info = glyphs[0];
            int gw = info.Image.Width, gh = info.Image.Height;
            var coverage = info.Image.Data == null ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(info.Image.Data, gw * gh);
            var radius = OutlineRadius(pixelSize);
            var pad = (int)MathF.Ceiling(radius) + 1;
            int w = gw + 2 * pad, h = gh + 2 * pad;
            var pixels = new Raylib_cs.Color[w * h];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The pixel's centre, in the glyph's own pixels.
                float gx = x - pad + 0.5f, gy = y - pad + 0.5f;
                var clear = 1f;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if ((dx | dy) != 0) clear *= 1f - Cover(coverage, gw, gh, gx - dx * radius, gy - dy * radius);
                var rim = (1f - clear) * outline.A;
                var ink = Cover(coverage, gw, gh, gx, gy) * fill.A;
                // The fill laid over the outline, as the glyph over its outline's copies.
                var a = ink + rim * (1f - ink);
                if (a <= 0f) continue;
                float r = (fill.R * ink + outline.R * rim * (1f - ink)) / a;
                float g = (fill.G * ink + outline.G * rim * (1f - ink)) / a;
                float b = (fill.B * ink + outline.B * rim * (1f - ink)) / a;
                pixels[y * w + x] = new Raylib_cs.Color(Byte(r), Byte(g), Byte(b), Byte(a));
            }
            return (pixels, w, h, new Vector2(info.OffsetX - pad, info.OffsetY - pad));
        }
        finally { Raylib.UnloadFontData(glyphs, 1); }

        static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }

    // The glyph's coverage at a point of its own pixels (a pixel's centre at +0.5), read between pixels as a bilinear sampler would, clear outside.
    private static float Cover(ReadOnlySpan<byte> coverage, int w, int h, float x, float y)
    {
        if (coverage.IsEmpty) return 0f;
        x -= 0.5f;
        y -= 0.5f;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float a = At(coverage, w, h, x0, y0), b = At(coverage, w, h, x0 + 1, y0);
        float c = At(coverage, w, h, x0, y0 + 1), d = At(coverage, w, h, x0 + 1, y0 + 1);
        var top = a + (b - a) * fx;
        var bottom = c + (d - c) * fx;
        return top + (bottom - top) * fy;

        static float At(ReadOnlySpan<byte> coverage, int w, int h, int px, int py) =>
            px < 0 || py < 0 || px >= w || py >= h ? 0f : coverage[py * w + px] / 255f;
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
        if (!owned) return;
        foreach (var font in fonts) Raylib.UnloadFont(font);
    }
}

/// <summary>Where one character's quad goes, relative to the pen at the top of its line, in pixels.</summary>
internal readonly record struct GlyphQuad(float Advance, Rectangle Source, float OffsetX, float OffsetY, float Width, float Height);

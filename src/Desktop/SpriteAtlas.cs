using System.Numerics;
using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

/// <summary>
/// Every sprite packed into a few 2048×2048 textures, so that a battle draws in few batches. Sprites
/// go onto shelves tallest first; each keeps a 2 px rim that repeats its edge pixels, so bilinear
/// filtering at an edge never picks up a neighbour, and remembers the part of it that holds anything
/// to see, which is all its quad covers. A sprite that cannot be read is logged once and drawn as
/// nothing; one registered after start is added on its first draw.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Padding = 2;
    private const int DotSize = 64;

    private readonly List<Page> pages = new();
    private readonly Dictionary<string, AtlasRegion?> regions = new(StringComparer.Ordinal);
    private RlColor[] cell = new RlColor[256 * 256];
    // Wider or taller than this, a sliced image is a window or a panel: drawn slice by slice, as few
    // and as large as they are, it gains nothing from a baked copy but the room it would take.
    private const int MaxBakedWidth = 512, MaxBakedHeight = 256;
    private readonly Dictionary<SliceKey, AtlasRegion> baked = new();
    private readonly Dictionary<GlyphKey, (AtlasRegion, Vector2)> glyphs = new();
    private HashSet<SliceKey> seenBefore = new(), seenNow = new();
    private readonly Dictionary<ulong, AtlasRegion> flats = new();
    private HashSet<ulong> flatsSeenBefore = new(), flatsSeenNow = new();
    private static readonly RlColor[] WhitePixel = [RlColor.White];
    private readonly Dictionary<string, (RlColor[] pixels, int w, int h)?> sources = new(StringComparer.Ordinal);
    private Page? bakedPage;
    private bool bakedFull;

    /// <summary>A white pixel, for plain rectangles.</summary>
    public AtlasRegion White { get; }
    /// <summary>A round dot that fades to its rim, for particles without a sprite.</summary>
    public AtlasRegion SoftDot { get; }

    public SpriteAtlas(IEnumerable<Sprite> sprites)
    {
        var loaded = new List<(string name, RlImage image)>();
        foreach (var sprite in sprites)
        {
            if (regions.ContainsKey(sprite.Name)) continue;
            regions[sprite.Name] = null;
            if (LoadPixels(sprite) is { } image) loaded.Add((sprite.Name, image));
        }
        loaded.Sort((a, b) => b.image.Height.CompareTo(a.image.Height));

        White = PlaceAndFree(Raylib.GenImageColor(1, 1, RlColor.White));
        SoftDot = PlaceAndFree(MakeSoftDot());
        foreach (var (name, image) in loaded) regions[name] = PlaceAndFree(image);
        Log.Info($"sprite atlas: {loaded.Count} sprites on {pages.Count} page(s)");
    }

    /// <summary>The sprite's region, or null when it could not be read.</summary>
    public AtlasRegion? Find(Sprite sprite)
    {
        if (regions.TryGetValue(sprite.Name, out var region)) return region;
        region = LoadPixels(sprite) is { } image ? PlaceAndFree(image) : null;
        regions[sprite.Name] = region;
        return region;
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        regions.Clear();
        if (bakedPage != null) Raylib.UnloadTexture(bakedPage.Texture);
        bakedPage = null;
        baked.Clear();
        glyphs.Clear();
        flats.Clear();
        sources.Clear();
    }

    private static RlImage? LoadPixels(Sprite sprite)
    {
        // A sprite made in code has no file: it is a white shape that its colour tints.
        if (sprite.SourcePath.Length == 0)
            return Raylib.GenImageColor(Math.Max(1, sprite.Width), Math.Max(1, sprite.Height), RlColor.White);
        var image = Raylib.LoadImage(sprite.SourcePath);
        if (Raylib.IsImageValid(image)) return image;
        Log.Warn($"sprite '{sprite.Name}': cannot read {sprite.SourcePath}; it is not drawn");
        return null;
    }

    private static RlImage MakeSoftDot()
    {
        var image = Raylib.GenImageColor(DotSize, DotSize, RlColor.White);
        var pixels = (RlColor*)image.Data;
        var half = DotSize / 2f;
        for (int y = 0; y < DotSize; y++)
        for (int x = 0; x < DotSize; x++)
        {
            var dx = (x + 0.5f - half) / half;
            var dy = (y + 0.5f - half) / half;
            var t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            pixels[y * DotSize + x].A = (byte)(t * t * (3f - 2f * t) * 255f);
        }
        return image;
    }

    private AtlasRegion PlaceAndFree(RlImage image)
    {
        try { return Place(image); }
        finally { Raylib.UnloadImage(image); }
    }

    private AtlasRegion Place(RlImage image)
    {
        int w = image.Width, h = image.Height;
        var source = Raylib.LoadImageColors(image);
        try
        {
            var (page, x, y) = FindRoom(w + 2 * Padding, h + 2 * Padding);
            return Upload(page, x, y, new ReadOnlySpan<RlColor>(source, w * h), w, h);
        }
        finally { Raylib.UnloadImageColors(source); }
    }

    /// <summary>Writes an image with its rim into the cell at (<paramref name="x"/>, <paramref name="y"/>) of a page.</summary>
    private AtlasRegion Upload(Page page, int x, int y, ReadOnlySpan<RlColor> source, int w, int h)
    {
        int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
        if (cell.Length < cellW * cellH) cell = new RlColor[cellW * cellH];
        for (int cy = 0; cy < cellH; cy++)
        {
            var sy = Math.Clamp(cy - Padding, 0, h - 1);
            for (int cx = 0; cx < cellW; cx++)
                cell[cy * cellW + cx] = source[sy * w + Math.Clamp(cx - Padding, 0, w - 1)];
        }
        var opaque = OpaqueBounds(source, w, h);
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cellW, cellH), new ReadOnlySpan<RlColor>(cell, 0, cellW * cellH));
        float left = x + Padding, top = y + Padding;
        return new AtlasRegion(page.Texture, new Rectangle(left, top, w, h),
            new Rectangle(left + opaque.X, top + opaque.Y, opaque.Width, opaque.Height));
    }

    // ---- sliced images, baked at the size they are drawn ----

    /// <summary>
    /// A sliced image as <see cref="CanvasRenderer"/> would draw it slice by slice, baked once into a
    /// page of its own at the size it is drawn: a bar or a bubble drawn at one size frame after frame
    /// then costs one quad. <paramref name="srcX"/> and <paramref name="srcY"/> are the slice edges in
    /// the image's pixels, <paramref name="dstX"/> and <paramref name="dstY"/> where they land, in
    /// pixels from the rectangle's corner. Null when the image is too large to be worth it, was not
    /// drawn at this size the frame before, cannot be read, or the page is full this frame (it is
    /// emptied before the next).
    /// </summary>
    public AtlasRegion? Baked(Sprite sprite, ReadOnlySpan<float> srcX, ReadOnlySpan<float> srcY, ReadOnlySpan<float> dstX, ReadOnlySpan<float> dstY)
    {
        var w = (int)MathF.Ceiling(dstX[^1] - 0.01f);
        var h = (int)MathF.Ceiling(dstY[^1] - 0.01f);
        if (w <= 0 || h <= 0 || w > MaxBakedWidth || h > MaxBakedHeight) return null;
        var key = new SliceKey(sprite.Name, Quarter(dstX), Quarter(dstY), Quarter(srcX), Quarter(srcY));
        if (baked.TryGetValue(key, out var region)) return region;
        // A size seen for the first time may be a frame of an animation (a window popping open, a
        // button pressed) that never comes again: only a size asked for two frames running is baked.
        seenNow.Add(key);
        if (!seenBefore.Contains(key) || bakedFull || SourceOf(sprite) is not { } source) return null;

        var pixels = new RlColor[w * h];
        BakeSlices(source.pixels, source.w, source.h, srcX, srcY, dstX, dstY, pixels, w, h);
        if (PlaceBaked(pixels, w, h) is not { } made) return null;
        baked[key] = made;
        return made;

        static (int, int, int, int) Quarter(ReadOnlySpan<float> edges) =>
            ((int)MathF.Round(edges[1] * 4f), (int)MathF.Round(edges[^2] * 4f), (int)MathF.Round(edges[^1] * 4f), edges.Length);
    }

    /// <summary>
    /// A glyph in its fill over its outline, rasterised at the size it is drawn (see
    /// <see cref="FontFace.Outlined"/>) and kept with the slices: its region and where its corner lies
    /// from the pen. Null when the font cannot give it or the page is full this frame.
    /// </summary>
    public (AtlasRegion region, Vector2 offset)? Outlined(FontFace face, int codepoint, int pixelSize, Color fill, Color outline)
    {
        var key = new GlyphKey(face, codepoint, pixelSize, fill, outline);
        if (glyphs.TryGetValue(key, out var known)) return known;
        if (bakedFull || face.Outlined(codepoint, pixelSize, fill, outline) is not { } glyph) return null;
        if (PlaceBaked(glyph.pixels, glyph.w, glyph.h) is not { } region) return null;
        return glyphs[key] = (region, glyph.offset);
    }

    /// <summary>
    /// The picture of a branch of images under <paramref name="key"/>, made from its quads (in screen
    /// pixels; <paramref name="box"/> is the branch's rectangle) once the same picture was asked for
    /// the frame before: a bar filling up at one pace over a crowd passes every level in turn, and
    /// each level is made once for all the bars. Null until then, or while the page is full.
    /// </summary>
    public AtlasRegion? Flat(ulong key, int w, int h, IReadOnlyList<CanvasRenderer.FlatQuad> quads, Rectangle box)
    {
        if (flats.TryGetValue(key, out var region)) return region;
        flatsSeenNow.Add(key);
        if (!flatsSeenBefore.Contains(key) || bakedFull) return null;
        var picture = new Vector4[w * h];
        foreach (var q in quads)
        {
            var source = q.Sprite == null ? (WhitePixel, 1, 1) : SourceOf(q.Sprite);
            if (source is not { } image) return null;
            Lay(picture, w, h, image.pixels, image.w, image.h, q, box);
        }
        var pixels = new RlColor[w * h];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = picture[i];
            if (p.W <= 0f) continue;
            pixels[i] = new RlColor(Byte(p.X / p.W), Byte(p.Y / p.W), Byte(p.Z / p.W), Byte(p.W));
        }
        if (PlaceBaked(pixels, w, h) is not { } made) return null;
        flats[key] = made;
        return made;

        static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }

    /// <summary>One quad laid over the picture (premultiplied), each pixel reading the image where its centre falls, as a bilinear sampler would.</summary>
    internal static void Lay(Vector4[] picture, int w, int h, RlColor[] pixels, int sw, int sh, in CanvasRenderer.FlatQuad q, Rectangle box)
    {
        float dx = q.Dest.X - box.X, dy = q.Dest.Y - box.Y;
        int x0 = Math.Max(0, (int)MathF.Floor(dx)), x1 = Math.Min(w, (int)MathF.Ceiling(dx + q.Dest.Width));
        int y0 = Math.Max(0, (int)MathF.Floor(dy)), y1 = Math.Min(h, (int)MathF.Ceiling(dy + q.Dest.Height));
        var tint = new Vector4(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        for (int y = y0; y < y1; y++)
        {
            var cy = y + 0.5f;
            if (cy < dy || cy >= dy + q.Dest.Height) continue;
            var v = q.Source.Y + (cy - dy) / q.Dest.Height * q.Source.Height;
            for (int x = x0; x < x1; x++)
            {
                var cx = x + 0.5f;
                if (cx < dx || cx >= dx + q.Dest.Width) continue;
                var u = q.Source.X + (cx - dx) / q.Dest.Width * q.Source.Width;
                var texel = Sample(pixels, sw, sh, u - 0.5f, v - 0.5f);
                var c = new Vector4(texel.R, texel.G, texel.B, texel.A) / 255f * tint;
                ref var dst = ref picture[y * w + x];
                dst = new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W) + dst * (1f - c.W);
            }
        }
    }

    private AtlasRegion? PlaceBaked(RlColor[] pixels, int w, int h)
    {
        bakedPage ??= new Page(PageSize, PageSize);
        if (!bakedPage.TryPlace(w + 2 * Padding, h + 2 * Padding, out var x, out var y))
        {
            bakedFull = true;
            return null;
        }
        return Upload(bakedPage, x, y, pixels, w, h);
    }

    /// <summary>
    /// Before a frame is drawn: a full page of baked slices, glyphs and pictures starts empty again. Never during a frame,
    /// while quads already handed over may still read the old pixels.
    /// </summary>
    public void BeginFrame()
    {
        (seenBefore, seenNow) = (seenNow, seenBefore);
        seenNow.Clear();
        (flatsSeenBefore, flatsSeenNow) = (flatsSeenNow, flatsSeenBefore);
        flatsSeenNow.Clear();
        if (!bakedFull || bakedPage == null) return;
        Raylib.UnloadTexture(bakedPage.Texture);
        bakedPage = null;
        baked.Clear();
        glyphs.Clear();
        flats.Clear();
        bakedFull = false;
    }

    /// <summary>
    /// Draws the slices into <paramref name="target"/> as a bilinear sampler with clamped edges draws
    /// them: each pixel takes the slice its centre falls in and reads the image at the matching point.
    /// </summary>
    internal static void BakeSlices(ReadOnlySpan<RlColor> source, int sw, int sh, ReadOnlySpan<float> srcX, ReadOnlySpan<float> srcY,
        ReadOnlySpan<float> dstX, ReadOnlySpan<float> dstY, Span<RlColor> target, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            var v = Along(y + 0.5f, dstY, srcY);
            for (int x = 0; x < w; x++)
            {
                var u = Along(x + 0.5f, dstX, srcX);
                target[y * w + x] = float.IsNaN(u) || float.IsNaN(v) ? default : Sample(source, sw, sh, u - 0.5f, v - 0.5f);
            }
        }

        // Where a drawn point falls in the image, or NaN outside every slice.
        static float Along(float at, ReadOnlySpan<float> dst, ReadOnlySpan<float> src)
        {
            for (int i = 0; i + 1 < dst.Length; i++)
                if (at >= dst[i] && at < dst[i + 1])
                    return src[i] + (at - dst[i]) / (dst[i + 1] - dst[i]) * (src[i + 1] - src[i]);
            return float.NaN;
        }
    }

    private static RlColor Sample(ReadOnlySpan<RlColor> pixels, int w, int h, float x, float y)
    {
        x = Math.Clamp(x, 0f, w - 1);
        y = Math.Clamp(y, 0f, h - 1);
        int x0 = (int)x, y0 = (int)y;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float fx = x - x0, fy = y - y0;
        var a = Mix(pixels[y0 * w + x0], pixels[y0 * w + x1], fx);
        var b = Mix(pixels[y1 * w + x0], pixels[y1 * w + x1], fx);
        var c = a + (b - a) * fy;
        return new RlColor((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));

        static Vector4 Mix(RlColor p, RlColor q, float t) =>
            new Vector4(p.R + (q.R - p.R) * t, p.G + (q.G - p.G) * t, p.B + (q.B - p.B) * t, p.A + (q.A - p.A) * t);
    }

    private (RlColor[] pixels, int w, int h)? SourceOf(Sprite sprite)
    {
        if (sources.TryGetValue(sprite.Name, out var known)) return known;
        (RlColor[], int, int)? source = null;
        if (LoadPixels(sprite) is { } image)
        {
            var colors = Raylib.LoadImageColors(image);
            try { source = (new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray(), image.Width, image.Height); }
            finally
            {
                Raylib.UnloadImageColors(colors);
                Raylib.UnloadImage(image);
            }
        }
        sources[sprite.Name] = source;
        return source;
    }

    private readonly record struct GlyphKey(FontFace Face, int Codepoint, int Size, Color Fill, Color Outline);
    private readonly record struct SliceKey(string Sprite, (int, int, int, int) X, (int, int, int, int) Y, (int, int, int, int) SrcX, (int, int, int, int) SrcY);

    /// <summary>
    /// The smallest rectangle of the image that holds every pixel with any opacity, grown by one
    /// clear pixel on each side where the image has one, so that bilinear filtering at its edge
    /// blends with clear pixels as the whole image would. Empty for an image with nothing to see.
    /// </summary>
    internal static (int X, int Y, int Width, int Height) OpaqueBounds(ReadOnlySpan<RlColor> pixels, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            var row = pixels.Slice(y * w, w);
            for (int x = 0; x < w; x++)
            {
                if (row[x].A == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return (0, 0, 0, 0);
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        return (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private (Page page, int x, int y) FindRoom(int w, int h)
    {
        foreach (var page in pages)
            if (page.TryPlace(w, h, out var x, out var y)) return (page, x, y);
        if (w > PageSize || h > PageSize)
            Log.Warn($"sprite atlas: a {w - 2 * Padding}×{h - 2 * Padding} sprite is larger than a page; it gets a texture of its own");
        var fresh = new Page(Math.Max(PageSize, w), Math.Max(PageSize, h));
        pages.Add(fresh);
        fresh.TryPlace(w, h, out var fx, out var fy);
        return (fresh, fx, fy);
    }

    /// <summary>One texture, filled shelf by shelf from the top.</summary>
    private sealed class Page
    {
        private readonly List<(int y, int height, int used)> shelves = new();
        private readonly int width, height;
        private int nextShelfY;

        public Texture2D Texture { get; }

        public Page(int width, int height)
        {
            this.width = width;
            this.height = height;
            var blank = Raylib.GenImageColor(width, height, RlColor.Blank);
            Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            // The lowest shelf that takes the cell wastes the least height.
            int best = -1;
            for (int i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                if (s.height >= h && s.used + w <= width && (best < 0 || s.height < shelves[best].height)) best = i;
            }
            if (best < 0 && nextShelfY + h <= height && w <= width)
            {
                shelves.Add((nextShelfY, h, 0));
                nextShelfY += h;
                best = shelves.Count - 1;
            }
            if (best < 0) { x = y = 0; return false; }
            var shelf = shelves[best];
            x = shelf.used;
            y = shelf.y;
            shelves[best] = shelf with { used = shelf.used + w };
            return true;
        }
    }
}

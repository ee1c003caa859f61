using Gloamfort.Engine;
using Gloamfort.Engine.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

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
        int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
        var (page, x, y) = FindRoom(cellW, cellH);

        if (cell.Length < cellW * cellH) cell = new RlColor[cellW * cellH];
        var source = Raylib.LoadImageColors(image);
        (int X, int Y, int Width, int Height) opaque;
        try
        {
            for (int cy = 0; cy < cellH; cy++)
            {
                var sy = Math.Clamp(cy - Padding, 0, h - 1);
                for (int cx = 0; cx < cellW; cx++)
                    cell[cy * cellW + cx] = source[sy * w + Math.Clamp(cx - Padding, 0, w - 1)];
            }
            opaque = OpaqueBounds(new ReadOnlySpan<RlColor>(source, w * h), w, h);
        }
        finally { Raylib.UnloadImageColors(source); }
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, cellW, cellH), new ReadOnlySpan<RlColor>(cell, 0, cellW * cellH));
        float left = x + Padding, top = y + Padding;
        return new AtlasRegion(page.Texture, new Rectangle(left, top, w, h),
            new Rectangle(left + opaque.X, top + opaque.Y, opaque.Width, opaque.Height));
    }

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

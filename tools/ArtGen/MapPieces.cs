/*
 * Builds the sprites for the battlefield in two ways. Ground, Strip and Patch paint pixels
 * straight onto a canvas from wrapping noise, while the obstacle and decoration methods compose a
 * Drawing that Piece renders and anchors at its base line. All yields them lazily, grounds first
 * and pieces last. Variation comes from Hash or from a Random with a fixed seed, so the same code
 * gives the same pictures, but adding or reordering a random draw changes the values drawn after
 * it. Within a Drawing the order of calls is the stacking order, from back to front.
 */
using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The board the battle is played on: a tileable dusk-lit ground for each map's theme, road and river
/// strips that tile along their length, and obstacles and decoration that stand on a flat base. The
/// ground stays low in contrast so that the figures, with their dark rims, are what the eye finds.
/// </summary>
static class MapPieces
{
    /// <summary>
    /// Side of the square ground and length of the strips in pixels; at 128 pixels per unit it
    /// covers two world units. The noise and the sine waves take their period from it.
    /// </summary>
    private const int Tile = 256;

    /// <summary>
    /// Specks is a density per pixel: 0.004 over 256 × 256 pixels gives 262 specks. Name goes into
    /// the sprite's name and also seeds the pattern, so renaming a theme changes how its ground
    /// looks.
    /// </summary>
    private sealed record Theme(string Name, Rgba Dark, Rgba Light, Rgba Speck, float Specks);

    // In map order: Ashen Meadow, Riverford, Bronze Hills, Old Kingdom Road, Cathedral Ruins, Foundry City.
    private static readonly Theme[] Themes =
    [
        new("meadow", Rgba.Hex("4f5e3e"), Rgba.Hex("66744c"), Rgba.Hex("8a8a6a"), 0.004f),
        new("river", Rgba.Hex("465f40"), Rgba.Hex("5c7650"), Rgba.Hex("7a9a6a"), 0.003f),
        new("hills", Rgba.Hex("6a6440"), Rgba.Hex("857a4e"), Rgba.Hex("a8905a"), 0.004f),
        new("road", Rgba.Hex("3e5036"), Rgba.Hex("546646"), Rgba.Hex("6a5a40"), 0.004f),
        new("ruins", Rgba.Hex("4e5446"), Rgba.Hex("646a58"), Rgba.Hex("8a8a80"), 0.008f),
        new("foundry", Rgba.Hex("4a423c"), Rgba.Hex("5e544a"), Rgba.Hex("2a2420"), 0.01f),
    ];

    public static IEnumerable<Sprite> All()
    {
        foreach (var theme in Themes) yield return new Sprite($"map/ground_{theme.Name}", Ground(theme), Ppu: Figure.Ppu);
        yield return new Sprite("map/road", Strip(Rgba.Hex("8a7050"), Rgba.Hex("6a5438"), 34, water: false), Ppu: Figure.Ppu);
        yield return new Sprite("map/river", Strip(Rgba.Hex("3e5a6a"), Rgba.Hex("6a5a44"), 40, water: true), Ppu: Figure.Ppu);
        yield return new Sprite("map/dirt_patch", Patch(), Ppu: Figure.Ppu);
        foreach (var piece in Pieces()) yield return piece.Sprite();
    }

    /// <summary>
    /// BaseY is the row, counted down from the top, where the piece touches the ground.
    /// </summary>
    private sealed record Piece(string Name, int Width, int Height, float BaseY, Drawing Drawing)
    {
        /// <summary>
        /// The pivot counts from the bottom, hence the flip: rock_0 has its base at 62 of 72, so
        /// its pivot is 1 - 62 / 72, about 0.14, and the 10 px below the base hang under the
        /// anchor.
        /// </summary>
        public Sprite Sprite() => new($"map/{Name}", Drawing.Render(Width, Height), Pivot: new(0.5f, 1 - BaseY / Height), Ppu: Figure.Ppu);
    }

    /// <summary>
    /// The box sizes and base lines repeat numbers that are written into the builders, such as the
    /// foot (40, 134) in Pine. Change both together, or the piece is clipped or stands off its
    /// anchor.
    /// </summary>
    private static IEnumerable<Piece> Pieces()
    {
        yield return new("rock_0", 96, 72, 62, Rock(V(48, 62), 36, 30, 1));
        yield return new("rock_1", 64, 52, 44, Rock(V(32, 44), 24, 22, 2));
        yield return new("rock_2", 128, 88, 76, Rocks());
        yield return new("trees_0", 160, 160, 144, Trees(3, Rgba.Hex("3e5a34")));
        yield return new("trees_1", 112, 144, 130, Trees(2, Rgba.Hex("4a6038")));
        yield return new("pine", 80, 144, 134, Pine());
        yield return new("bush", 72, 56, 48, Bush());
        yield return new("pillar", 48, 112, 104, Pillar());
        yield return new("house", 144, 128, 118, House());
        yield return new("stump", 48, 40, 32, Stump());
        yield return new("fence", 128, 64, 54, Fence());
        yield return new("wall_ruin_0", 160, 112, 100, RuinWall());
        yield return new("wall_ruin_1", 144, 160, 148, RuinArch());
        yield return new("chimney", 80, 176, 164, Chimney());
        yield return new("bridge", 144, 96, 80, Bridge());
        yield return new("crater", 112, 48, 24, Crater());
        yield return new("tuft_0", 32, 24, 20, Tuft(Rgba.Hex("6a8048")));
        yield return new("tuft_1", 32, 24, 20, Tuft(Rgba.Hex("8a8a50")));
        yield return new("flowers", 40, 28, 22, Flowers());
        yield return new("bones", 48, 28, 20, Bones());
        yield return new("skull", 24, 20, 16, Skull());
        yield return new("grave", 32, 48, 42, Grave());
        yield return new("crate", 44, 44, 40, Crate());
        yield return new("barrel", 32, 44, 40, Barrel());
        yield return new("lamp", 40, 96, 90, Lamp());
        yield return new("rubble", 72, 36, 28, Rubble());
    }

    // --- Ground -----------------------------------------------------------------------------------

    private static float Hash(int x, int y, int seed)
    {
        // The products overflow int on purpose of mixing and wrap around, which relies on C#'s
        // default unchecked arithmetic; a checked build would throw here.
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Dividing by the largest uint brings the result into 0 to 1, both ends included.
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    /// <summary>Value noise that wraps every <paramref name="period"/> cells, so the tile has no seam.</summary>
    private static float Noise(Vector2 p, int period, int seed)
    {
        // The period is the number of cells across the tile: 8 gives cells of 32 px, so x = 40
        // falls a quarter of the way into cell 1.
        var cell = Tile / (float)period;
        var q = p / cell;
        int x0 = (int)MathF.Floor(q.X), y0 = (int)MathF.Floor(q.Y);
        float fx = q.X - x0, fy = q.Y - y0;
        // Easing the fraction flattens the slope at the cell borders, so the grid does not show as
        // creases; 0.25 becomes 0.0625 × 2.5 = 0.156.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // The corner past the last cell wraps to the first, 8 to 0 for period 8. Adding the period
        // before the second remainder handles negative cells, since C# keeps the sign: -1 becomes
        // 7.
        float H(int x, int y) => Hash(((x % period) + period) % period, ((y % period) + period) % period, seed);
        return MathX.Lerp(MathX.Lerp(H(x0, y0), H(x0 + 1, y0), fx), MathX.Lerp(H(x0, y0 + 1), H(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>
    /// Four layers with cells of 64, 32, 16 and 4 px. The weights add up to 1, so the sum stays
    /// within 0 to 1, and each layer wraps at the tile's edge, so the sum does too. Separate seeds
    /// keep the layers from lining up.
    /// </summary>
    private static float Fbm(Vector2 p, int seed) =>
        (Noise(p, 4, seed) * 0.45f + Noise(p, 8, seed + 1) * 0.3f + Noise(p, 16, seed + 2) * 0.17f + Noise(p, 64, seed + 3) * 0.08f);

    private static Canvas Ground(Theme theme)
    {
        var c = new Canvas(Tile, Tile);
        // Computed from the characters because string.GetHashCode differs between runs in .NET.
        // For meadow it is 6 × 31 + 109 = 295.
        var seed = theme.Name.Length * 31 + theme.Name[0];
        c.Cover(p =>
        {
            var n = Fbm(p, seed);
            var col = Rgba.Lerp(theme.Dark, theme.Light, MathX.SmoothStep(0.25f, 0.75f, n));
            // A second noise field darkens scattered patches by at most a fifth, starting where
            // its value passes 0.6.
            var patch = Noise(p, 8, seed + 7);
            return Rgba.Lerp(col, Drawing.Darken(theme.Dark, 0.15f), 0.2f * MathX.SmoothStep(0.6f, 0.85f, patch));
        });
        var random = new Random(seed);
        var count = (int)(theme.Specks * Tile * Tile);
        for (var i = 0; i < count; i++)
        {
            // Each speck takes three random numbers, in the order x, y, size; another draw in this
            // loop would move the specks that follow.
            var at = V(random.NextSingle() * Tile, random.NextSingle() * Tile);
            var r = 0.8f + random.NextSingle() * 1.4f;
            // Specks near an edge are drawn again across it so the tile still wraps.
            foreach (var wrap in new[] { V(0, 0), V(Tile, 0), V(-Tile, 0), V(0, Tile), V(0, -Tile) })
                c.Fill(Shape.Ellipse(at + wrap, V(r * 1.4f, r)), theme.Speck.WithAlpha(0.45f));
        }
        return c;
    }

    /// <summary>A band across the tile that repeats left to right: a dirt road or a river with its banks.</summary>
    private static Canvas Strip(Rgba inner, Rgba edge, float half, bool water)
    {
        var c = new Canvas(Tile, 128);
        // The waves make one and three whole cycles over the tile, so the height at x = 256 equals
        // that at x = 0 and the strips join end to end. A new term needs a whole number of cycles
        // too.
        float Centre(float x) => 64 + 5 * MathF.Sin(x * MathF.Tau / Tile) + 2 * MathF.Sin(x * MathF.Tau * 3 / Tile + 1);
        // The half width repeats in the same way, with two cycles plus noise that wraps. At its
        // widest the river reaches at most 7 + 40 + 4 + 1.5 + 7 = 59.5 px from the middle row,
        // bank included, inside the 64 px available.
        float Half(float x) => half + 4 * MathF.Sin(x * MathF.Tau * 2 / Tile + 2) + 3 * (Noise(V(x, 0), 16, 5) - 0.5f);
        var band = Shape.Band(Centre, Half, 0, Tile, 0, 128);
        var bank = Shape.Band(Centre, x => Half(x) + 7, 0, Tile, 0, 128);
        // The bank is 7 px wider on each side and goes down first, so what shows of it is the
        // margin around the band.
        c.Fill(bank, edge.WithAlpha(0.8f), softness: 6);
        c.Fill(band, (p, d) =>
        {
            // Doubling y squeezes the noise vertically, so its blotches run along the strip. The
            // factor on x must stay whole for the pattern to wrap.
            var n = Fbm(p * V(1, 2), water ? 11 : 13);
            if (water)
            {
                // d is the signed distance to the band's edge, negative inside. Depth is 0 at the
                // bank, 0.5 at 9 px in and 1 from 18 px in.
                var depth = MathX.SmoothStep(0, -18, d);
                var col = Rgba.Lerp(Rgba.Hex("5a7a7a"), inner, depth);
                // Six whole cycles along x keep the ripples seamless; the y term slants them and
                // the noise bends them. The next line lights just the crests above 0.8.
                var ripple = MathF.Sin(p.X * MathF.Tau * 6 / Tile + p.Y * 0.35f + 6 * n);
                return Rgba.Lerp(col, Rgba.Hex("b8a890"), 0.12f * MathX.SmoothStep(0.8f, 1, ripple));
            }
            // Two ruts run 12 px either side of the centre line and follow its curve, covering
            // offsets from 9.5 to 14.5 px.
            var rut = MathF.Abs(MathF.Abs(p.Y - Centre(p.X)) - 12) < 2.5f ? 0.3f : 0;
            return Rgba.Lerp(Rgba.Lerp(inner, edge, 0.5f * n), Drawing.Darken(edge, 0.2f), rut);
        }, softness: 3);
        return c;
    }

    private static Canvas Patch()
    {
        var c = new Canvas(128, 96);
        // The sine offsets push the ellipse's edge in and out by up to 5 px across and 4 px down,
        // so the patch does not look like a clean oval.
        var blob = Shape.Ellipse(V(64, 48), V(52, 34)).Warp(p => p + V(5 * MathF.Sin(p.Y * 0.15f), 4 * MathF.Sin(p.X * 0.11f)), 6);
        c.Fill(blob, p => Rgba.Lerp(Rgba.Hex("7a6446"), Rgba.Hex("5e4a34"), Noise(p * 2, 16, 3)).WithAlpha(0.85f), softness: 10);
        return c;
    }

    // --- Obstacles --------------------------------------------------------------------------------

    private static Drawing Rock(Vector2 foot, float w, float h, int seed)
    {
        var g = new Drawing();
        var random = new Random(seed);
        var pts = new List<Vector2>();
        for (var i = 0; i < 9; i++)
        {
            // Nine points go from 180 to 360 degrees, left over the top to right. The first and
            // last lie level with the foot, so the closing edge forms a flat base.
            var a = 180 + i * 22.5f;
            var r = 0.8f + random.NextSingle() * 0.25f;
            pts.Add(foot + Polar(Vector2.Zero, 1, a) * V(w, h) * r);
        }
        Shadow(g, foot, w * 1.1f);
        var rock = Shape.Polygon([.. pts]).Grow(3);
        g.Add(rock, Rgba.Hex("8a867e"));
        // Points 4 and 6 are the top (270 degrees) and the upper right (315), so this facet
        // depends on the point count above. Intersecting with the shape shrunk by 2 px keeps it
        // off the rim.
        g.Add(Shape.Polygon(pts[4], pts[6], foot + V(w * 0.1f, -h * 0.35f), foot + V(-w * 0.3f, -h * 0.4f)) & rock.Grow(-2), Rgba.Hex("a8a49a"), outlined: false);
        g.Flat(Shape.Capsule(foot + V(-w * 0.2f, -h * 0.3f), foot + V(w * 0.05f, -h * 0.15f), 0.8f), Rgba.Hex("5a5650"));
        g.Add(Shape.Ellipse(foot + V(-w * 0.6f, -2), V(6, 3)), Rgba.Hex("5e7a44"), outlined: false);
        return g;
    }

    private static Drawing Rocks()
    {
        var g = new Drawing();
        Shadow(g, V(64, 76), 58);
        // The stones are listed back to front; the small one, with its foot lowest at 78, comes
        // last and overlaps the other two.
        foreach (var (at, w, h, seed) in new[] { (V(44, 74), 28f, 34f, 3), (V(86, 76), 32f, 26f, 4), (V(62, 78), 20f, 16f, 5) })
        {
            var random = new Random(seed);
            // ToArray is needed: the lambda draws random numbers, so enumerating or indexing the
            // lazy query again would give different points for the facet than for the rock.
            var pts = Enumerable.Range(0, 8).Select(i => at + Polar(Vector2.Zero, 0.8f + random.NextSingle() * 0.25f, 180 + i * 25.7f) * V(w, h)).ToArray();
            var rock = Shape.Polygon(pts).Grow(3);
            g.Add(rock, Rgba.Hex("86827a"));
            g.Add(Shape.Polygon(pts[3], pts[5], at + V(0, -h * 0.3f)) & rock.Grow(-2), Rgba.Hex("a29e94"), outlined: false);
        }
        return g;
    }

    /// <summary>
    /// Call this before adding the solid parts so they cover it. The ellipse is 0.22 as tall as it
    /// is wide, and its softness grows with its width.
    /// </summary>
    private static void Shadow(Drawing g, Vector2 foot, float w) =>
        g.Soft(Shape.Ellipse(foot + V(0, -1), V(w, w * 0.22f)), Rgba.Black.WithAlpha(0.3f), w * 0.3f);

    private static Drawing Trees(int count, Rgba leaf)
    {
        var g = new Drawing();
        // A count of 3 selects the 160 px layout and any other count the 112 px one, matching the
        // boxes in Pieces. The count must be at least 1, or joining the crowns below throws.
        var width = count == 3 ? 160f : 112f;
        var foot = V(width / 2, count == 3 ? 144 : 130);
        var spread = count == 3 ? 0.25f : 0.3f;
        Shadow(g, foot, width * 0.42f);
        var random = new Random(count * 7);
        var crowns = new List<(Vector2 At, float R)>();
        for (var i = 0; i < count; i++)
        {
            // Subtracting (count - 1) / 2 centres the row: three trees stand at -40, 0 and 40 px
            // from the middle, two at ±16.8, and each then shifts by up to 4 px.
            var x = foot.X + (i - (count - 1) / 2f) * width * spread + (random.NextSingle() - 0.5f) * 8;
            var trunkTop = V(x, foot.Y - 24 - random.NextSingle() * 8);
            g.Add(Shape.Tapered(V(x, foot.Y - 2), 5.5f, trunkTop, 4), WoodDark);
            // The crown's centre is 24 px above the trunk's top and its radius is at least 26, so
            // the foliage covers the end of the trunk.
            crowns.Add((trunkTop + V(0, -24), 26 + random.NextSingle() * 6));
        }
        // Each crown gets two smaller side lobes, then the crowns are blended into one another. As
        // a single shape the foliage is shaded as one mass, with no lines between the trees.
        var crown = crowns.Select(c => Shape.Circle(c.At, c.R).Blend(Shape.Circle(c.At + V(-c.R * 0.5f, 8), c.R * 0.7f), 4)
            .Blend(Shape.Circle(c.At + V(c.R * 0.55f, 6), c.R * 0.7f), 4)).Aggregate((a, b) => a.Blend(b, 6));
        g.Add(crown, (p, d) =>
        {
            // Shaded returns a colour function, which is run here for the pixel so that the noise
            // can darken its result by up to 35 percent of the way to the dark leaf colour.
            var c = Drawing.Shaded(crown, leaf)(p, d);
            var n = Noise(p * 3, 32, 9);
            return Rgba.Lerp(c, Drawing.Darken(leaf, 0.3f), 0.35f * MathX.SmoothStep(0.55f, 0.8f, n));
        });
        return g;
    }

    private static Drawing Pine()
    {
        var g = new Drawing();
        Shadow(g, V(40, 134), 26);
        g.Add(Shape.Box(36, 110, 44, 134, 2), WoodDark);
        var leaf = Rgba.Hex("34503a");
        // Each tier sits 24 px higher and is 6 px narrower per side, while its tip rises 20 px.
        // The first spans x 6 to 74 with its tip at 66, the second has its base at 94, so the
        // tiers overlap and leave no gap.
        var tree = Union(Enumerable.Range(0, 4).Select(i => Shape.Polygon(V(40 - 34 + i * 6, 118 - i * 24), V(40, 66 - i * 20), V(40 + 34 - i * 6, 118 - i * 24)).Grow(2)));
        g.Add(tree, leaf);
        return g;
    }

    private static Drawing Bush()
    {
        var g = new Drawing();
        Shadow(g, V(36, 48), 30);
        var leaf = Rgba.Hex("4a6a3a");
        // The box gives the blended leaves a flat bottom at 48, the base line given in Pieces.
        var bush = Shape.BlendAll(4, Shape.Circle(V(24, 34), 14), Shape.Circle(V(40, 26), 17), Shape.Circle(V(52, 36), 12), Shape.Box(12, 34, 62, 48, 6));
        g.Add(bush, leaf);
        g.Flat(Shape.Circle(V(30, 26), 1.6f) | Shape.Circle(V(46, 34), 1.6f) | Shape.Circle(V(38, 40), 1.4f), Rgba.Hex("c86a5a"));
        return g;
    }

    private static Drawing Pillar()
    {
        var g = new Drawing();
        Shadow(g, V(24, 104), 20);
        var stone = Rgba.Hex("b0a898");
        g.Add(Shape.Box(6, 92, 42, 104, 2), Drawing.Darken(stone, 0.1f));
        var shaft = Shape.Polygon(V(12, 92), V(12, 30), V(18, 22), V(24, 28), V(30, 18), V(36, 26), V(36, 92));
        g.Add(shaft, stone);
        // The grooves run from 32 to 90, below the lowest point of the broken top at 30 and above
        // the plinth at 92.
        foreach (var x in new[] { 18f, 24f, 30f }) g.Flat(Shape.Box(x - 0.7f, 32, x + 0.7f, 90), Drawing.Darken(stone, 0.3f));
        g.Add(Shape.Ellipse(V(40, 100), V(6, 3)), stone);
        return g;
    }

    /// <summary>An abandoned cottage, its roof half gone: cover on the old roads and in the ruined town.</summary>
    private static Drawing House()
    {
        var g = new Drawing();
        Shadow(g, V(72, 118), 64);
        var plaster = Rgba.Hex("b8a888");
        g.Add(Shape.Polygon(V(14, 60), V(60, 24), V(106, 60)), Drawing.Darken(plaster, 0.1f));
        g.Add(Shape.Box(20, 58, 100, 118), plaster);
        g.Add(Shape.Box(100, 50, 132, 118), Drawing.Darken(plaster, 0.2f));
        var roof = Shape.Polygon(V(8, 62), V(60, 20), V(100, 14), V(138, 48), V(138, 54), V(108, 60), V(96, 52), V(84, 62));
        g.Add(roof, Rgba.Hex("7a4a36"));
        // Five courses, at y 30, 37, 44, 51 and 58. The bars span the whole box and the
        // intersection trims them to the roof's outline, so they follow any change to it.
        for (var y = 30f; y < 62; y += 7) g.Flat(Shape.Box(0, y, 144, y + 1.2f) & roof, Rgba.Hex("5a3426"));
        g.Flat(Shape.Box(36, 74, 50, 88, 1) | Shape.Box(112, 70, 122, 84, 1), Slit);
        g.Add(Shape.Box(62, 84, 80, 118, 1), WoodDark);
        g.Add(Shape.Box(86, 86, 98, 92, 2), Wood);
        return g;
    }

    private static readonly Rgba Slit = Rgba.Hex("1a1620");

    private static Drawing Stump()
    {
        var g = new Drawing();
        Shadow(g, V(24, 32), 18);
        g.Add(Shape.Box(12, 14, 36, 32, 3), Wood);
        g.Add(Shape.Ellipse(V(24, 14), V(12, 5)), Rgba.Hex("c8a070"));
        // The ring has a radius of 6 but the cut face is just 5 px high from its centre, so the
        // clip removes the ring's top and bottom.
        g.Flat(Kit.Arc(V(24, 14), 6, 1, 0, 360) & Shape.Ellipse(V(24, 14), V(12, 5)), WoodDark);
        return g;
    }

    private static Drawing Fence()
    {
        var g = new Drawing();
        // Posts stand every 26 px, from x = 10 to 121; the rails go on afterwards and run past
        // both end posts.
        var posts = Union(Enumerable.Range(0, 5).Select(i => Shape.Box(10 + i * 26, 18, 17 + i * 26, 56, 1.5f)));
        g.Add(posts, WoodDark);
        g.Add(Shape.Box(6, 26, 122, 31, 1.5f) | Shape.Box(6, 40, 122, 45, 1.5f), Wood);
        return g;
    }

    private static Drawing RuinWall()
    {
        var g = new Drawing();
        Shadow(g, V(80, 100), 70);
        var stone = Rgba.Hex("a09888");
        // Despite its name the array is the whole outline: it starts and ends on the base line at
        // y = 100, and the points between them form the broken top.
        var top = new[] { V(12, 100), V(12, 52), V(30, 46), V(40, 30), V(58, 36), V(70, 60), V(92, 58), V(104, 40), V(124, 44), V(132, 72), V(148, 76), V(148, 100) };
        var wall = Shape.Polygon(top);
        g.Add(wall, (p, d) =>
        {
            var c = Drawing.Shaded(wall, stone)(p, d);
            var row = MathF.Floor(p.Y / 9);
            // Odd rows shift by 8 px, half a 16 px stone, so the vertical joints alternate.
            var x = p.X + (row % 2) * 8;
            // Distance to the nearest joint, counting the row's upper edge. At (24, 47) the row is
            // 5 and x becomes 32, so it is 0 and the pixel gets full mortar; at (20, 47) it is 2,
            // beyond the 1.2 px limit, and stays plain stone.
            var mortar = MathF.Min(p.Y - row * 9, MathF.Min(x % 16, 16 - x % 16));
            return Rgba.Lerp(c, Drawing.Darken(stone, 0.35f), 0.6f * MathX.SmoothStep(1.2f, 0.3f, mortar));
        });
        g.Add(Shape.Ellipse(V(30, 98), V(14, 5)) | Shape.Ellipse(V(128, 100), V(12, 4)), Rgba.Hex("5e7a44"), outlined: false);
        foreach (var (at, r) in new[] { (V(150, 98), 5f), (V(6, 96), 4f) }) g.Add(Shape.Circle(at, r), stone);
        return g;
    }

    private static Drawing RuinArch()
    {
        var g = new Drawing();
        Shadow(g, V(72, 148), 64);
        var stone = Rgba.Hex("aaa294");
        // The circle's 30 px radius matches the doorway's half width, so the sides flow into the
        // arch. The doorway runs to 150, past the wall's foot at 148, so it is open at the bottom.
        var shape = Shape.Box(14, 40, 130, 148) - (Shape.Box(42, 84, 102, 150) | Shape.Circle(V(72, 84), 30));
        shape -= Shape.Polygon(V(80, 30), V(136, 30), V(136, 70), V(112, 52));
        // The broken stub goes on after the cuts. Finish shape before the Add below: its lambda
        // captures the variable, not its current value, so a later assignment would alter the
        // shading.
        shape |= Shape.Polygon(V(14, 40), V(30, 22), V(44, 40));
        g.Add(shape, (p, d) =>
        {
            var c = Drawing.Shaded(shape, stone)(p, d);
            var row = MathF.Floor(p.Y / 10);
            var x = p.X + (row % 2) * 9;
            var mortar = MathF.Min(p.Y - row * 10, MathF.Min(x % 18, 18 - x % 18));
            return Rgba.Lerp(c, Drawing.Darken(stone, 0.35f), 0.6f * MathX.SmoothStep(1.2f, 0.3f, mortar));
        });
        g.Flat(Shape.Circle(V(30, 60), 6) | Shape.Box(24, 60, 36, 72), Rgba.Hex("2a2430"));
        return g;
    }

    private static Drawing Chimney()
    {
        var g = new Drawing();
        Shadow(g, V(40, 164), 34);
        var brick = Rgba.Hex("8a4a36");
        var stack = Shape.Polygon(V(18, 164), V(24, 30), V(36, 24), V(44, 34), V(56, 28), V(62, 164));
        g.Add(stack, (p, d) =>
        {
            var c = Drawing.Shaded(stack, brick)(p, d);
            var row = MathF.Floor(p.Y / 6);
            var x = p.X + (row % 2) * 5;
            // The same joint pattern at brick size: rows of 6 px, bricks of 10 px, and odd rows
            // shifted by half a brick.
            var mortar = MathF.Min(p.Y - row * 6, MathF.Min(x % 10, 10 - x % 10));
            return Rgba.Lerp(c, Drawing.Darken(brick, 0.4f), 0.6f * MathX.SmoothStep(1, 0.3f, mortar));
        });
        g.Add(Shape.Box(14, 150, 66, 164, 2), Rgba.Hex("5a5048"));
        // Added after the stack, so the smoke drifts in front of its broken rim.
        Smoke(g, V(40, 14), 9, 0.35f);
        return g;
    }

    private static Drawing Bridge()
    {
        var g = new Drawing();
        g.Add(Shape.Box(8, 36, 136, 76, 3), (p, d) =>
        {
            // This box repeats the one passed to Add so that the shading fits the deck; change
            // both together.
            var c = Drawing.Shaded(Shape.Box(8, 36, 136, 76, 3), Wood)(p, d);
            // Darkens a 1 px line at each multiple of 12, which splits the deck into planks.
            return MathF.Abs(p.X % 12) < 1 ? Drawing.Darken(c, 0.4f) : c;
        });
        var rail = Union(Enumerable.Range(0, 5).Select(i => Shape.Box(12 + i * 30, 22, 17 + i * 30, 40, 1)));
        g.Add(rail | Shape.Box(8, 24, 136, 28, 1.5f), WoodDark);
        g.Add(Shape.Box(14, 76, 22, 90) | Shape.Box(122, 76, 130, 90), WoodDark);
        return g;
    }

    private static Drawing Crater()
    {
        var g = new Drawing();
        // The crater is made of soft fills alone, without a solid shape or rim, so it reads as a
        // hollow in the ground. That is also why its base line in Pieces is its own centre, 24.
        var outer = Shape.Ellipse(V(56, 24), V(52, 20));
        g.Soft(outer, Rgba.Hex("2a2420").WithAlpha(0.5f), 10);
        g.Soft(Shape.Ellipse(V(56, 25), V(34, 12)), Rgba.Hex("1a1614").WithAlpha(0.7f), 8);
        // The arc's top would lie at y = -14, outside the ellipse, so the clip leaves two short
        // pale edges at the left and right.
        g.Soft(Kit.Arc(V(56, 26), 40, 4, 190, 350) & outer, Rgba.Hex("8a7a66").WithAlpha(0.5f), 4);
        return g;
    }

    // --- Decoration -------------------------------------------------------------------------------

    private static Shape Blades() => Union(new[] { (V(10, 20), V(6, 6)), (V(14, 20), V(14, 3)), (V(18, 20), V(22, 5)), (V(22, 20), V(28, 10)), (V(12, 20), V(2, 12)) }
        .Select(b => Shape.Tapered(b.Item1, 2, b.Item2, 0.5f)));

    /// <summary>
    /// The blades are rooted at y = 20, the base line both tufts have in Pieces. Add hands back a
    /// Drawing, so the whole piece fits in one expression.
    /// </summary>
    private static Drawing Tuft(Rgba color) => new Drawing().Add(Blades(), color, outlined: false);

    private static Drawing Flowers()
    {
        var g = new Drawing();
        g.Add(Blades(), Rgba.Hex("6a8048"), outlined: false);
        // The heads sit close to blade tips, so moving the blades means moving these points as
        // well.
        foreach (var (at, c) in new[] { (V(8, 8), "e0c060"), (V(20, 5), "d88aa0"), (V(30, 10), "e8e0d0") })
            g.Add(Shape.Circle(at, 3), Rgba.Hex(c), outlined: false);
        return g;
    }

    private static Drawing Bones()
    {
        var g = new Drawing();
        // A shaft with a wider knob at each end. Both bones are joined before the Add, so they are
        // drawn as one crossed pile.
        Shape Bone(Vector2 a, Vector2 b) => Shape.Capsule(a, b, 1.8f) | Shape.Circle(a, 2.6f) | Shape.Circle(b, 2.6f);
        g.Add(Bone(V(6, 18), V(30, 12)) | Bone(V(18, 20), V(40, 22)), Palette.Bone);
        g.Add(Shape.Ellipse(V(38, 12), V(6, 5)), Palette.Bone);
        g.Flat(Shape.Circle(V(40, 11), 1.4f), Drawing.Outline);
        return g;
    }

    private static Drawing Skull()
    {
        var g = new Drawing();
        g.Add(Shape.Circle(V(12, 9), 6.5f) | Shape.Box(8, 10, 16, 16, 2), Palette.Bone);
        g.Flat(Shape.Circle(V(10, 10), 1.6f) | Shape.Circle(V(15, 10), 1.6f), Drawing.Outline);
        return g;
    }

    private static Drawing Grave()
    {
        var g = new Drawing();
        Shadow(g, V(16, 42), 12);
        g.Add(Shape.Box(8, 14, 24, 42, 7), Rgba.Hex("8a867e"));
        g.Flat(Shape.Box(15, 20, 17, 32) | Shape.Box(11, 24, 21, 26), Rgba.Hex("5a5650"));
        return g;
    }

    private static Drawing Crate()
    {
        var g = new Drawing();
        Shadow(g, V(22, 40), 18);
        // The lid, front and side share corners such as (34, 14) and (40, 8): the back edges are
        // the front ones moved 6 px right and 6 px up. Move a corner in each face that uses it.
        g.Add(Shape.Polygon(V(6, 14), V(12, 8), V(40, 8), V(34, 14)), Drawing.Lighten(Wood, 0.15f));
        var face = Shape.Box(6, 14, 34, 40);
        g.Add(face, Wood);
        g.Add(Shape.Polygon(V(34, 14), V(40, 8), V(40, 34), V(34, 40)), WoodDark);
        g.Flat(Shape.Capsule(V(8, 16), V(32, 38), 1.2f) | Shape.Box(6, 25.5f, 34, 27.5f), WoodDark);
        return g;
    }

    private static Drawing Barrel()
    {
        var g = new Drawing();
        Shadow(g, V(16, 40), 13);
        g.Add(Shape.Box(5, 8, 27, 40, 6), Wood);
        g.Add(Shape.Ellipse(V(16, 9), V(10.5f, 3.5f)), Drawing.Lighten(Wood, 0.15f));
        g.Flat(Shape.Box(5, 14, 27, 16) | Shape.Box(5, 32, 27, 34), Kit.Iron);
        return g;
    }

    private static Drawing Lamp()
    {
        var g = new Drawing();
        // The glow comes first, so the post and the lantern stand out dark against it.
        g.Soft(Shape.Circle(V(20, 22), 14), Palette.Torch.WithAlpha(0.35f), 22);
        Shadow(g, V(20, 90), 8);
        g.Add(Shape.Box(17.5f, 28, 22.5f, 90, 1.5f) | Shape.Box(13, 84, 27, 90, 2), Rgba.Hex("2a2a30"));
        g.Add(Shape.Polygon(V(12, 16), V(28, 16), V(26, 30), V(14, 30)), Rgba.Hex("2a2a30"));
        g.Flat(Shape.Box(15, 18, 25, 28, 1), Palette.Torch);
        g.Add(Shape.Polygon(V(10, 16), V(20, 8), V(30, 16)), Rgba.Hex("2a2a30"));
        return g;
    }

    private static Drawing Rubble()
    {
        var g = new Drawing();
        Shadow(g, V(36, 28), 30);
        var random = new Random(17);
        // Seven small boxes, 8 px apart, each turned by up to half a radian about a point near its
        // middle. Four random numbers are drawn per stone, in the order width, height, drop and
        // turn, and the lazy query is safe to use because Union runs through it once.
        var stones = Union(Enumerable.Range(0, 7).Select(i =>
            Shape.Box(0, 0, 10 + random.NextSingle() * 8, 6 + random.NextSingle() * 5, 1.5f).Move(V(6 + i * 8, 14 + random.NextSingle() * 8))
                .Rotate(random.NextSingle() - 0.5f, V(10 + i * 8, 20))));
        g.Add(stones, Rgba.Hex("9a9284"));
        return g;
    }
}

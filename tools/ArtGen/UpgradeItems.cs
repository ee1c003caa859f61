/*
 * Yields two sprites for each of the numbered upgrade items, one in full colour and one dimmed. A
 * table in All pairs each id with a plate colour and a glyph, and Badge paints both on a fresh
 * canvas under a name built from the id. The glyph methods only describe geometry, mostly in
 * absolute pixels of that canvas, and join, cut and intersect simple shapes. Nothing mutable is
 * shared, so the order in which badges are drawn does not matter.
 */
using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The upgrade items' badges: a glyph for the stat on a round plate coloured by what the stat is for
/// (red for attack, steel for defence, green for life, gold for the purse, violet for the mind).
/// Each has a "_dis" twin, greyed and dimmed, for an item the player cannot pay for yet.
/// </summary>
static class UpgradeItems
{
    /// <summary>
    /// Glyph coordinates, the plate's radius and its gradient are all written for 96 pixels with
    /// the middle at 48, so changing this alone rescales nothing.
    /// </summary>
    private const int Size = 96;
    private static readonly Vector2 Centre = new(48, 48);

    private static readonly Rgba Attack = Rgba.Hex("d9503a");
    private static readonly Rgba Defence = Rgba.Hex("5a7fa8");
    private static readonly Rgba Life = Rgba.Hex("5f9e4c");
    private static readonly Rgba Purse = Rgba.Hex("d3a035");
    private static readonly Rgba Mind = Rgba.Hex("8a62b8");

    /// <summary>
    /// Runs lazily: badges are painted as the caller enumerates, and painted again on a second
    /// pass. In the table, C# binds - before &amp; and &amp; before |, so item 12 reads (shield
    /// minus widened tick) | (tick &amp; shield). The widened cut leaves a band of plate showing
    /// around the mark.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        (int id, Rgba plate, Shape glyph)[] items =
        [
            (0, Life, Heart()),
            (1, Life, Heart().Move(V(-6, 4)) - Plus(V(66, 30), 15, 7).Grow(4) | Plus(V(66, 30), 13, 4.5f)),
            (2, Life, Chevron(30) | Chevron(52)),
            (3, Attack, Sword()),
            (4, Attack, Bolt()),
            (5, Attack, Arrow()),
            (6, Attack, Target()),
            (7, Attack, Burst(8, 34, 17)),
            (8, Mind, Eye()),
            (9, Attack, Burst(4, 36, 11) - Shape.Circle(Centre, 5)),
            (10, Attack, Sword().Rotate(-MathF.PI / 4, Centre) | Sword().Rotate(MathF.PI / 4, Centre)),
            (11, Defence, Shield()),
            (12, Defence, Shield() - Tick().Grow(4.5f) | Tick() & Shield()),
            (13, Defence, Swoosh()),
            (14, Mind, Hourglass()),
            (15, Purse, People()),
            (16, Purse, Coins()),
            (17, Purse, Clover()),
        ];
        foreach (var (id, plate, glyph) in items)
        {
            yield return Badge("icon/upgrade_item/" + id, plate, glyph, dimmed: false);
            yield return Badge("icon/upgrade_item/" + id + "_dis", plate, glyph, dimmed: true);
        }
    }

    private static Sprite Badge(string name, Rgba plate, Shape glyph, bool dimmed)
    {
        var canvas = new Canvas(Size, Size);
        // Luma decides how light the grey is, so hue is lost but brightness order stays: on the
        // hex bytes, Attack (217, 80, 58) weighs about 119 and Purse (211, 160, 53) about 164,
        // before the 0.55 darkens both.
        var tone = dimmed ? Rgba.Grey(Luma(plate) * 0.55f) : plate;
        var light = Rgba.Lerp(tone, Rgba.White, 0.28f);
        var dark = Rgba.Lerp(tone, Rgba.Black, 0.35f);
        var disc = Shape.Circle(Centre, 44);
        // A soft shadow under the plate, the plate lit from the top left, a rim, then the glyph with its own shadow.
        canvas.Fill(disc.Move(V(0, 3)), Rgba.Black.WithAlpha(0.45f), 5);
        // The disc spans y 4 to 92, hence the 4 and 88: the top gives 0, the middle 0.5 and the
        // bottom 1. Both must follow any change to the disc's radius or centre.
        canvas.Fill(disc, p => Rgba.Gradient((p.Y - 4) / 88, (0f, light), (1f, dark)));
        canvas.Fill(disc.Rim(4), Rgba.Lerp(dark, Rgba.Black, 0.3f));
        canvas.Fill(Shape.Circle(Centre, 38).Rim(2), Rgba.White.WithAlpha(dimmed ? 0.08f : 0.18f));
        canvas.Fill(glyph.Move(V(0, 3)), Rgba.Black.WithAlpha(0.4f), 3);
        canvas.Fill(glyph, dimmed ? Rgba.Grey(0.62f) : Palette.Bone);
        return new Sprite(name, canvas);
    }

    /// <summary>
    /// The weights add up to 1, so a neutral grey keeps its own value.
    /// </summary>
    private static float Luma(Rgba c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static Shape Heart() =>
        Shape.Circle(V(37, 40), 13).Blend(Shape.Circle(V(59, 40), 13), 2)
            .Blend(Shape.Polygon(V(25, 46), V(71, 46), V(48, 72)).Grow(3), 4);

    private static Shape Plus(Vector2 at, float half, float thickness) =>
        Shape.Capsule(at - V(half, 0), at + V(half, 0), thickness) | Shape.Capsule(at - V(0, half), at + V(0, half), thickness);

    /// <summary>
    /// x is the open left end; the point lies 20 to the right at mid-height, so Chevron(30) peaks
    /// at x 50.
    /// </summary>
    private static Shape Chevron(float x) =>
        Shape.Capsule(V(x, 26), V(x + 20, 48), 6.5f) | Shape.Capsule(V(x + 20, 48), V(x, 70), 6.5f);

    /// <summary>A short sword, point up.</summary>
    private static Shape Sword() =>
        Shape.Polygon(V(48, 14), V(55, 24), V(55, 58), V(41, 58), V(41, 24)).Grow(1)
        | Shape.Capsule(V(33, 61), V(63, 61), 4.5f)
        | Shape.Capsule(V(48, 63), V(48, 77), 4.5f)
        | Shape.Circle(V(48, 82), 5);

    private static Shape Bolt() =>
        Shape.Polygon(V(56, 12), V(30, 52), V(46, 52), V(38, 84), V(66, 42), V(50, 42), V(60, 12)).Grow(1.5f);

    /// <summary>An arrow flying far: a long shaft, a head and fletching.</summary>
    private static Shape Arrow()
    {
        var shaft = Shape.Capsule(V(20, 76), V(70, 26), 3.5f);
        var head = Shape.Polygon(V(78, 18), V(56, 26), V(70, 40)).Grow(1.5f);
        // Both pairs of vanes use the same offsets, (-4, -14) and (14, 4), which mirror each other
        // across the diagonal shaft. The second pair starts at (28, 68), a point on the shaft's
        // line.
        var fletch = Shape.Capsule(V(20, 76), V(16, 62), 3.5f) | Shape.Capsule(V(20, 76), V(34, 80), 3.5f)
                   | Shape.Capsule(V(28, 68), V(24, 54), 3.5f) | Shape.Capsule(V(28, 68), V(42, 72), 3.5f);
        return shaft | head | fletch;
    }

    private static Shape Target() =>
        Shape.Circle(Centre, 30).Rim(6) | Shape.Circle(Centre, 17).Rim(6) | Shape.Circle(Centre, 6);

    /// <summary>
    /// Outer and inner corners alternate at steps of pi / points, starting straight up. Burst(4,
    /// 36, 11) has eight corners 45 degrees apart: the first at (48, 12), the next near (55.8,
    /// 40.2).
    /// </summary>
    private static Shape Burst(int points, float outer, float inner)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI * i / points - MathF.PI / 2;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Shape.Polygon(corners).Grow(1.5f);
    }

    private static Shape Eye()
    {
        // The overlap of two large circles is a lens from y 36 to 60 and about x 19 to 77; the
        // pupil, y 37 to 59, just fits inside.
        var lid = Shape.Circle(V(48, 78), 42) & Shape.Circle(V(48, 18), 42);
        return lid.Rim(6) | Shape.Circle(Centre, 11);
    }

    private static Shape Shield() =>
        Shape.Polygon(V(22, 22), V(48, 14), V(74, 22), V(72, 50), V(48, 80), V(24, 50)).Grow(3);

    private static Shape Tick() => Shape.Capsule(V(35, 46), V(45, 57), 5) | Shape.Capsule(V(45, 57), V(63, 36), 5);

    /// <summary>Three streaks of a body slipping past.</summary>
    private static Shape Swoosh() =>
        Shape.Capsule(V(20, 32), V(70, 32), 5.5f) | Shape.Capsule(V(30, 48), V(78, 48), 5.5f) | Shape.Capsule(V(18, 64), V(62, 64), 5.5f);

    private static Shape Hourglass() =>
        Shape.Capsule(V(28, 18), V(68, 18), 4.5f) | Shape.Capsule(V(28, 78), V(68, 78), 4.5f)
        | Shape.Polygon(V(32, 22), V(64, 22), V(50, 48), V(64, 74), V(32, 74), V(46, 48)).Rim(5)
        | Shape.Polygon(V(38, 66), V(58, 66), V(48, 54)).Grow(2);

    private static Shape People()
    {
        // s scales head and body about the head's centre, so (x, y) stays put at any size.
        Shape Person(float x, float y, float s) =>
            Shape.Circle(V(x, y), 9 * s) | Shape.Box(x - 15 * s, y + 13 * s, x + 15 * s, y + 38 * s, 11 * s);
        var front = Person(48, 38, 1f);
        // The front figure, grown by 3, is cut from the pair behind before it is added, otherwise
        // all three would merge into one blob.
        return (Person(35, 28, 0.85f) | Person(61, 28, 0.85f)) - front.Grow(3) | front;
    }

    private static Shape Coins()
    {
        Shape Coin(float y) => Shape.Ellipse(V(48, y), V(26, 10));
        var top = Coin(36);
        // Each lower coin loses the grown outline of the one above, which keeps the stack
        // readable. The last subtraction binds first, so the engraved ring cuts only the top coin.
        return (Coin(64) - Coin(50).Grow(3)) | (Coin(50) - top.Grow(3)) | top - Shape.Ellipse(V(48, 36), V(15, 5)).Rim(3);
    }

    private static Shape Clover()
    {
        var leaves = Shape.Circle(V(48, 31), 12) | Shape.Circle(V(65, 48), 12) | Shape.Circle(V(48, 65), 12) | Shape.Circle(V(31, 48), 12);
        // Neighbouring leaves are about 24.04 apart with radii of 12, so they barely miss each
        // other; the middle circle joins them. The stalk is added after the blend and so keeps a
        // plain join.
        return leaves.Blend(Shape.Circle(Centre, 8), 3) | Shape.Capsule(V(54, 56), V(70, 80), 4);
    }
}

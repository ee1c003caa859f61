/*
 * Draws the interface glyphs as white shapes, each on a 96 px canvas of its own. All yields the
 * sprites lazily: a builder combines simple shapes by union, cut and rotation, and Glyph fills the
 * result and pairs the canvas with its name. Coordinates are pixels with y pointing down, and
 * Centre is the point the gear is folded around and the rotations turn about. The builders share
 * no changing state, so their order sets nothing but the order of the output.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>White glyphs on a 96 px square, tinted by the game; strokes are thick enough to read at 40 px.</summary>
static class Icons
{
    private const int Size = 96;
    private static readonly Vector2 Centre = new(48, 48);

    public static IEnumerable<Sprite> All()
    {
        yield return Glyph("ui/icon_gear", Gear());
        // The corners average to x = (35 + 35 + 74) / 3 = 48, so the triangle's centre of mass,
        // not its bounding box, sits in the middle of the square.
        yield return Glyph("ui/icon_play", Shape.Polygon(new(35, 25), new(35, 71), new(74, 48)).Grow(6));
        yield return Glyph("ui/icon_close", Shape.Capsule(new(27, 27), new(69, 69), 8.5f) | Shape.Capsule(new(69, 27), new(27, 69), 8.5f));
        yield return Glyph("ui/icon_back", BackArrow());
        yield return Glyph("ui/icon_next", Mirrored(BackArrow()));
        yield return Glyph("ui/icon_hold", Shape.Box(26, 24, 42, 72, 5) | Shape.Box(54, 24, 70, 72, 5));
        yield return Glyph("ui/icon_selectAll", SelectAll());
        yield return Glyph("ui/icon_home", Home());
        yield return Glyph("ui/icon_sell", PriceTag());
        yield return Glyph("ui/icon_produce", Hammer());
        yield return Glyph("ui/icon_upgrade", Chevron(52) | Chevron(76));
        yield return Glyph("ui/icon_info", Info());
        yield return Glyph("ui/icon_rank", Crown());
        yield return Glyph("ui/icon_shop", Bag());
        yield return Glyph("ui/icon_quest", Shape.Box(14, 14, 82, 82, 12).Rim(8) | Shape.Capsule(new(30, 50), new(42, 62), 6.5f) | Shape.Capsule(new(42, 62), new(66, 34), 6.5f));
        yield return Glyph("ui/icon_news", Envelope());
        yield return Glyph("ui/icon_point_down", PointDown());
        // Half a turn about the centre carries the tip from (48, 86) to (48, 10), so both pointers
        // follow any change to PointDown.
        yield return Glyph("ui/icon_point_up", PointDown().Rotate(MathF.PI, Centre));
    }

    private static Sprite Glyph(string name, Shape shape)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(shape, Rgba.White);
        return new Sprite(name, canvas);
    }

    private static Shape Gear()
    {
        const int teeth = 8;
        const float sector = MathF.Tau / teeth;
        // The tooth lies along +X from the origin. Its inner end is buried under the 27 px body,
        // and its outer end reaches 36 + 2.5 = 38.5 px, inside the 40 px bounds given below; a
        // longer tooth needs wider bounds.
        var tooth = Shape.Polygon(new(22, -9), new(36, -6), new(36, 6), new(22, 9)).Grow(2.5f);
        // One tooth, read in a space folded around the centre so it repeats all the way round.
        var ring = new Shape(p =>
        {
            var q = p - Centre;
            var angle = MathF.Atan2(q.Y, q.X);
            // Subtracting the nearest multiple of 45° leaves an angle within ±22.5°. A point at
            // 50° rounds to tooth 1 and is read at 5° on the single tooth.
            var folded = angle - sector * MathF.Round(angle / sector);
            var r = q.Length();
            return tooth.Distance(new Vector2(MathF.Cos(folded), MathF.Sin(folded)) * r);
        }, Bounds.Around(Centre, 40, 40));
        return Shape.Circle(Centre, 27).Blend(ring, 2) - Shape.Circle(Centre, 10.5f);
    }

    private static Shape BackArrow()
    {
        var tip = new Vector2(22, 48);
        const float half = 7.5f;
        return Shape.Capsule(tip, new(74, 48), half)
             | Shape.Capsule(tip, new(45, 25), half)
             | Shape.Capsule(tip, new(45, 71), half);
    }

    /// <summary>The glyph turned to face the other way.</summary>
    private static Shape Mirrored(Shape shape) =>
        new(p => shape.Distance(new Vector2(Size - p.X, p.Y)), new Bounds(Size - shape.Bounds.MaxX, shape.Bounds.MinY, Size - shape.Bounds.MinX, shape.Bounds.MaxY));

    /// <summary>Four corner brackets around a figure: everything on the field, framed.</summary>
    private static Shape SelectAll()
    {
        const float r = 5.5f;
        // The signs of dx and dy turn the arms inward: the corner at (80, 16) takes -20 and 20, so
        // its arms run left and down.
        Shape Corner(float x, float y, float dx, float dy) =>
            Shape.Capsule(new(x, y), new(x + dx, y), r) | Shape.Capsule(new(x, y), new(x, y + dy), r);
        var frame = Corner(16, 16, 20, 20) | Corner(80, 16, -20, 20) | Corner(16, 80, 20, -20) | Corner(80, 80, -20, -20);
        // & binds tighter than |, so the box trims the tapered body to flat shoulders and a flat
        // base while the head circle stays whole.
        var figure = Shape.Circle(new(48, 38), 9) | Shape.Tapered(new(48, 52), 9, new(48, 64), 13) & Shape.Box(30, 44, 66, 66);
        return frame | figure;
    }

    private static Shape Home()
    {
        var roof = Shape.Polygon(new(48, 14), new(86, 48), new(10, 48)).Grow(2);
        var walls = Shape.Box(22, 42, 74, 82, 3);
        // The doorway runs to 83, one pixel past the walls' foot at 82, so the cut leaves no sill.
        return (roof | walls) - Shape.Box(41, 58, 55, 83, 2);
    }

    private static Shape PriceTag() =>
        Shape.Polygon(new(12, 48), new(36, 22), new(84, 22), new(84, 74), new(36, 74)).Grow(3) - Shape.Circle(new(36, 48), 7.5f);

    /// <summary>A hammer leaning to the right, as on a workshop sign.</summary>
    private static Shape Hammer()
    {
        var handle = Shape.Capsule(new(48, 36), new(48, 84), 7);
        var head = Shape.Box(22, 14, 74, 38, 5);
        return (handle | head).Rotate(MathF.PI / 4, Centre);
    }

    /// <summary>
    /// Two arms rise 26 px from baseY to the tip. The icon stacks two of them 24 px apart; on a 45°
    /// slope that is about 17 px across the stroke, which leaves some 3 px clear between 14 px
    /// strokes.
    /// </summary>
    private static Shape Chevron(float baseY) =>
        Shape.Capsule(new(22, baseY), new(48, baseY - 26), 7) | Shape.Capsule(new(48, baseY - 26), new(74, baseY), 7);

    private static Shape Info() =>
        (Shape.Circle(Centre, 40) - Shape.Circle(Centre, 32)) | Shape.Circle(new(48, 29), 6.5f) | Shape.Capsule(new(48, 45), new(48, 67), 6.5f);

    private static Shape Crown() =>
        Shape.Polygon(new(14, 68), new(14, 28), new(32, 46), new(48, 20), new(64, 46), new(82, 28), new(82, 68)).Grow(2)
        | Shape.Box(12, 74, 84, 84, 3);

    private static Shape Bag()
    {
        // Clipping the ring at y = 38 keeps its upper part, which still overlaps the bag's top
        // edge at 36, so the union has no gap.
        var handle = (Shape.Circle(new(48, 36), 19) - Shape.Circle(new(48, 36), 12)) & Shape.Box(20, 10, 76, 38);
        return Shape.Box(16, 36, 80, 86, 8) | handle;
    }

    /// <summary>The tutorial's pointer: a stout arrow, its head on the button.</summary>
    private static Shape PointDown() =>
        Shape.Capsule(new(48, 12), new(48, 52), 11) | Shape.Polygon(new(16, 48), new(80, 48), new(48, 86)).Grow(3);

    private static Shape Envelope() =>
        Shape.Box(10, 22, 86, 76, 7).Rim(7) | Shape.Capsule(new(16, 28), new(48, 52), 6) | Shape.Capsule(new(48, 52), new(80, 28), 6);
}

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
        yield return Glyph("ui/icon_play", Shape.Polygon(new(35, 25), new(35, 71), new(74, 48)).Grow(6));
        yield return Glyph("ui/icon_close", Shape.Capsule(new(27, 27), new(69, 69), 8.5f) | Shape.Capsule(new(69, 27), new(27, 69), 8.5f));
        yield return Glyph("ui/icon_back", BackArrow());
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
        var tooth = Shape.Polygon(new(22, -9), new(36, -6), new(36, 6), new(22, 9)).Grow(2.5f);
        // One tooth, read in a space folded around the centre so it repeats all the way round.
        var ring = new Shape(p =>
        {
            var q = p - Centre;
            var angle = MathF.Atan2(q.Y, q.X);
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
}

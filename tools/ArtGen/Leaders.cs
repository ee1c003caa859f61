using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The five leaders as the lobby shows them: a bust facing right, in the soldiers' style (thick
/// shapes, the dark rim, light from the upper left), each on a card in the colour of its age. What
/// a leader holds and wears tells the age at a glance: a torch and feathers, a stone hammer, a crown
/// of reeds and a scroll, a marshal's bicorne and sabre, a navigator's hat and spyglass.
/// </summary>
static class Leaders
{
    private const int Size = 512;
    /// <summary>The bust is drawn in a 128 px box, four times finer for the card.</summary>
    private const float Scale = Size / 128f;

    private static readonly Vector2 Head = V(64, 52);
    private const float HeadRadius = 21;

    public static IEnumerable<Sprite> All()
    {
        yield return Card(0, Founder(), Rgba.Hex("c8602a"), Rgba.Hex("3a1a14"));
        yield return Card(1, Warlord(), Rgba.Hex("8a7a62"), Rgba.Hex("2a221c"));
        yield return Card(2, Scholar(), Rgba.Hex("3f8f8a"), Rgba.Hex("14282e"));
        yield return Card(3, Marshal(), Rgba.Hex("4a62a8"), Rgba.Hex("161a30"));
        yield return Card(4, Navigator(), Rgba.Hex("3e8a62"), Rgba.Hex("12261e"));
    }

    /// <summary>A rounded card: the age's colour fading to night, a glow and faint rays behind the head.</summary>
    private static Sprite Card(int id, Drawing bust, Rgba sky, Rgba ground)
    {
        var canvas = new Canvas(Size, Size);
        var card = Shape.Box(6, 6, Size - 6, Size - 6, 44);
        canvas.Fill(card, p => Rgba.Lerp(sky, ground, MathX.Clamp01(p.Y / Size * 1.1f)));
        var centre = Head * Scale;
        canvas.Fill(card & new Shape(p =>
        {
            var q = p - centre;
            var ray = MathF.Abs(MathF.Sin(MathF.Atan2(q.Y, q.X) * 8));
            return ray - 0.35f;
        }, card.Bounds), Rgba.White.WithAlpha(0.06f), 2);
        canvas.Fill(Shape.Circle(centre, 150) & card, Rgba.Hex("ffe0a0").WithAlpha(0.28f), 140);
        bust.Render(canvas, Scale, Vector2.Zero);
        // The card's own edge cuts the bust, so the shoulders end cleanly at its foot.
        Clip(canvas, card);
        canvas.Fill(card.Rim(10), Drawing.Outline.WithAlpha(0.85f));
        canvas.Fill(Shape.Box(18, 18, Size - 18, Size - 18, 34).Rim(3), Palette.Torch.WithAlpha(0.45f));
        return new Sprite("thumb/leader/" + id, canvas);
    }

    /// <summary>Leaves only what lies inside <paramref name="shape"/>, softly at its edge.</summary>
    private static void Clip(Canvas canvas, Shape shape)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var keep = MathX.Clamp01(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)));
                canvas[x, y] *= keep;
            }
    }

    /// <summary>Shoulders, neck and head with nose, ear, eye and brow; the clothes and the hair come from the leader.</summary>
    private static void Bust(Drawing g, Rgba skin, Rgba clothes, Rgba? collar = null)
    {
        g.Add(Shape.Box(10, 84, 118, 170, 30), clothes);
        if (collar is { } c) g.Add(Shape.Polygon(V(44, 82), V(84, 82), V(74, 98), V(54, 98)), c);
        g.Add(Shape.Capsule(V(62, 70), V(62, 86), 10), Drawing.Darken(skin, 0.12f));
        g.Add(HeadShape(), skin);
        g.Add(Shape.Ellipse(Head + V(-9, 4), V(4.5f, 6.5f)), Drawing.Darken(skin, 0.08f));
    }

    private static Shape HeadShape() =>
        Shape.Circle(Head, HeadRadius).Blend(Shape.Circle(Head + V(HeadRadius - 1, 4), 4.6f), 2.5f)
        | Shape.Ellipse(Head + V(6, 15), V(13, 8));

    private static void Face(Drawing g, Rgba skin, Rgba brow)
    {
        g.Flat(Shape.Ellipse(Head + V(11, -1), V(2.6f, 3.4f)), Rgba.Hex("1a1214"));
        g.Flat(Shape.Circle(Head + V(11.8f, -2.2f), 0.9f), Rgba.White.WithAlpha(0.8f));
        g.Flat(Shape.Capsule(Head + V(6, -8), Head + V(15, -8.5f), 1.7f), brow);
        g.Flat(Shape.Capsule(Head + V(12, 14), Head + V(17, 13.5f), 1.1f), Drawing.Darken(skin, 0.35f));
    }

    // ---- the five ----

    /// <summary>Ona Emberheart: the keeper of the first fire, in furs, with feathers and a torch.</summary>
    private static Drawing Founder()
    {
        var g = new Drawing();
        var skin = Rgba.Hex("c98a5e");
        g.Add(Shape.Tapered(Head + V(-14, 0), 8, V(36, 108), 6), Hair);
        Bust(g, skin, Fur);
        g.Add(Shape.Box(12, 86, 116, 106, 10), Hide);
        for (var i = 0; i < 6; i++) g.Flat(Shape.Circle(V(22 + i * 17, 96 + (i % 2) * 4), 2.2f), Drawing.Darken(Hide, 0.3f));
        g.Add(Shape.Circle(Head + V(-4, -4), HeadRadius + 2) & Shape.Box(30, 20, 100, Head.Y - 6), Hair);
        g.Add(Shape.Box(Head.X - 22, Head.Y - 10, Head.X + 20, Head.Y - 4, 2) & Shape.Circle(Head, HeadRadius + 1), Palette.Ember, outlined: false);
        g.Add(Shape.Tapered(Head + V(-16, -8), 3.5f, Head + V(-24, -34), 1.2f), Palette.Torch);
        g.Add(Shape.Tapered(Head + V(-12, -9), 3.2f, Head + V(-12, -36), 1.1f), Rgba.Hex("e85a3a"));
        Face(g, skin, Hair);
        // The torch, raised in front.
        g.Add(Shape.Tapered(V(100, 132), 4.5f, V(106, 70), 3.5f), Wood);
        g.Add(Shape.Box(99, 66, 113, 76, 2), Rope);
        g.Soft(Shape.Circle(V(107, 52), 16), Fire.WithAlpha(0.45f), 10);
        g.Add(Shape.Tapered(V(106, 66), 8, V(104, 34), 1.5f).Blend(Shape.Tapered(V(110, 64), 5, V(116, 44), 1), 3), Palette.Ember);
        g.Flat(Shape.Tapered(V(107, 64), 4, V(106, 46), 1), Fire);
        g.Add(Shape.Circle(V(96, 106), 7), skin);
        return g;
    }

    /// <summary>Tavrek Stonehand: a quarry chief in a bronze helmet, bearded, a stone hammer on his shoulder.</summary>
    private static Drawing Warlord()
    {
        var g = new Drawing();
        var skin = Rgba.Hex("d9a477");
        var beard = Rgba.Hex("5a3a26");
        // The hammer's shaft lies behind the shoulder.
        g.Add(Shape.Tapered(V(30, 130), 4, V(18, 40), 3.5f), WoodDark);
        g.Add(Shape.Box(2, 22, 36, 46, 5), Stone);
        g.Flat(Shape.Capsule(V(8, 30), V(20, 28), 1.4f), Drawing.Darken(Stone, 0.25f));
        Bust(g, skin, Leather);
        g.Add(Shape.Ellipse(V(30, 94), V(22, 14)), Bronze);
        g.Add(Shape.Ellipse(V(98, 94), V(22, 14)), Bronze);
        g.Add(Shape.Box(50, 96, 78, 170, 4), Rgba.Hex("8a3a2a"), outlined: false);
        g.Add(Shape.Polygon(Head + V(-6, 4), Head + V(20, 6), Head + V(16, 26), Head + V(4, 32), Head + V(-8, 20)), beard);
        Face(g, skin, beard);
        g.Flat(Shape.Capsule(Head + V(8, 10), Head + V(20, 11), 2.2f), Drawing.Darken(beard, 0.1f));
        var dome = Shape.Circle(Head + V(-1, -2), HeadRadius + 3) & Shape.Box(20, 10, 100, Head.Y - 6);
        g.Add(dome | Shape.Ellipse(Head + V(-1, -7), V(HeadRadius + 6, 3.5f)), Bronze);
        g.Add(Shape.Box(Head.X - 4, Head.Y - 8, Head.X + 1, Head.Y + 8, 1.5f), Bronze);
        g.Add(Arc(Head + V(-2, -4), HeadRadius + 8, 7, 200, 330), Rgba.Hex("c0392b"));
        return g;
    }

    /// <summary>Seliva of the Reeds: a river queen under a crown of reeds, a scroll of the records in her hand.</summary>
    private static Drawing Scholar()
    {
        var g = new Drawing();
        var skin = Rgba.Hex("b07850");
        var hair = Rgba.Hex("1e1a22");
        g.Add(Shape.Box(Head.X - 26, Head.Y - 16, Head.X + 8, Head.Y + 26, 10), hair);
        Bust(g, skin, Rgba.Hex("2f7a76"), Brass);
        g.Add(Shape.Box(30, 104, 98, 112, 3), Brass, outlined: false);
        g.Add(Shape.Circle(Head + V(-2, -3), HeadRadius + 1.5f) & Shape.Box(30, 20, 100, Head.Y - 5), hair);
        Face(g, skin, hair);
        // The crown: a gold band and reeds rising from it.
        for (var i = 0; i < 5; i++)
        {
            var x = Head.X - 18 + i * 8.5f;
            g.Add(Shape.Tapered(V(x, Head.Y - 12), 3, V(x + (i - 2) * 2.5f, Head.Y - 40 - (i % 2) * 6), 1.2f), Rgba.Hex("8fae5c"));
        }
        g.Add(Shape.Box(Head.X - 22, Head.Y - 16, Head.X + 18, Head.Y - 9, 2.5f), Brass);
        g.Flat(Shape.Circle(V(Head.X - 2, Head.Y - 12.5f), 2.4f), Rgba.Hex("4cd6e6"));
        // The scroll, held across the chest.
        g.Add(Shape.Box(70, 112, 116, 128, 3), Linen);
        g.Add(Shape.Capsule(V(70, 110), V(70, 130), 5) | Shape.Capsule(V(116, 110), V(116, 130), 5), Rgba.Hex("c8b88a"));
        for (var i = 0; i < 3; i++) g.Flat(Shape.Capsule(V(78, 116 + i * 4), V(106, 116 + i * 4), 0.8f), Drawing.Darken(Linen, 0.4f));
        g.Add(Shape.Circle(V(86, 132), 6.5f), skin);
        return g;
    }

    /// <summary>Marshal Odran Vey: a drillmaster in a blue coat with gold epaulettes, a bicorne and a sabre.</summary>
    private static Drawing Marshal()
    {
        var g = new Drawing();
        var skin = Rgba.Hex("e0b08a");
        var grey = Rgba.Hex("b8b2aa");
        var coat = Rgba.Hex("2c3e6e");
        g.Add(Shape.Tapered(V(104, 170), 3, V(114, 96), 2.5f), Steel);
        g.Add(Arc(V(112, 100), 8, 3, 180, 360), Brass);
        Bust(g, skin, coat, Rgba.Hex("b03a2e"));
        for (var side = -1; side <= 1; side += 2)
        {
            var at = V(64 + side * 40, 90);
            g.Add(Shape.Ellipse(at, V(16, 7)), Brass);
            for (var i = -2; i <= 2; i++) g.Flat(Shape.Capsule(at + V(i * 5, 5), at + V(i * 5.5f, 13), 1.2f), Brass);
        }
        for (var i = 0; i < 3; i++) g.Flat(Shape.Circle(V(64, 114 + i * 14), 2.6f), Brass);
        g.Add(Shape.Ellipse(Head + V(-5, 6), V(3.5f, 7)), grey);
        Face(g, skin, grey);
        g.Add(Shape.Ellipse(Head + V(14, 10), V(8, 3.2f)), grey);
        // The bicorne, worn across the head, its gold edge and cockade.
        var hat = Shape.Ellipse(Head + V(-2, -18), V(34, 12)) & Shape.Box(0, 0, 128, Head.Y - 10);
        g.Add(hat | Shape.Ellipse(Head + V(-2, -11), V(30, 4)), Rgba.Hex("1c1a20"));
        g.Flat(Arc(Head + V(-2, -8), 31, 2, 200, 340) & Shape.Box(0, 0, 128, Head.Y - 9), Brass);
        g.Add(Shape.Circle(Head + V(10, -17), 5), Rgba.Hex("d8d0c0"));
        g.Flat(Shape.Circle(Head + V(10, -17), 2.2f), Rgba.Hex("b03a2e"));
        return g;
    }

    /// <summary>Ysmai the Navigator: who charted the safe roads, in a wide hat, a spyglass to her eye.</summary>
    private static Drawing Navigator()
    {
        var g = new Drawing();
        var skin = Rgba.Hex("a86a44");
        var hair = Rgba.Hex("2a1c16");
        g.Add(Shape.Tapered(Head + V(-16, 4), 9, V(34, 100), 5), hair);
        Bust(g, skin, Rgba.Hex("355a46"), Linen);
        g.Add(Shape.Capsule(V(24, 96), V(92, 150), 3.2f), Leather, outlined: false);
        for (var i = 0; i < 3; i++) g.Flat(Shape.Circle(V(74, 116 + i * 14), 2.4f), Brass);
        Face(g, skin, hair);
        // The hat: a wide brim, its crown, a pale feather.
        g.Add(Shape.Tapered(Head + V(-6, -20), 4.5f, Head + V(-34, -30), 1.5f), Rgba.Hex("e8e0d0"));
        g.Add(Shape.Ellipse(Head + V(0, -11), V(36, 6)) | (Shape.Ellipse(Head + V(-2, -20), V(19, 13)) & Shape.Box(0, 0, 128, Head.Y - 10)), Rgba.Hex("5a3c28"));
        g.Add(Shape.Box(Head.X - 19, Head.Y - 17, Head.X + 16, Head.Y - 12, 1), Rgba.Hex("c8a040"), outlined: false);
        // The spyglass, raised towards the far side.
        g.Add(Shape.Tapered(V(86, 120), 5, V(112, 90), 7.5f), Brass);
        g.Flat(Shape.Capsule(V(96, 110), V(99, 106), 2.5f) | Shape.Capsule(V(104, 100), V(107, 96), 2.5f), Drawing.Darken(Brass, 0.35f));
        g.Add(Shape.Circle(V(90, 120), 7), skin);
        return g;
    }
}

/*
 * Draws a picture for each of a fixed set of quests and shop bundles and hands them out as
 * sprites. All pairs an id with a short recipe, Quest and Shop prefix the name, and Picture runs
 * the recipe on a new Drawing and renders it. The recipes combine the motif methods further down,
 * which place shapes around a given centre or at fixed picture positions. Calls run from back to
 * front, so reordering them changes what covers what.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>
/// The pictures of the quests ("icon/quest/" + id) and the shop's bundles ("icon/shop/" + id): small
/// still lifes of the things they stand for, shaded and outlined like the units so that they read
/// on the dark cards at 140 px.
/// </summary>
static class RewardIcons
{
    private const int Size = 128;

    private static readonly Rgba GemCyan = Rgba.Hex("4cd6e6");
    private static readonly Rgba GemDeep = Rgba.Hex("1e7c96");
    private static readonly Rgba IdeaYellow = Rgba.Hex("ffe66e");
    private static readonly Rgba DiamondPale = Rgba.Hex("cfeeff");
    private static readonly Rgba DiamondBlue = Rgba.Hex("6a9cd8");
    private static readonly Rgba Blood = Rgba.Hex("c8322a");
    private static readonly Rgba Parchment = Rgba.Hex("ead9ae");
    private static readonly Rgba Cloth = Rgba.Hex("b0443a");

    /// <summary>
    /// Serves for absolute positions and for offsets from a centre; y grows downwards, so a
    /// negative y offset is up.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Runs lazily: a picture is drawn when the caller reaches it, and drawn again on a second
    /// enumeration. Ids must stay unique within each prefix, because the program keys sprites by
    /// name and throws on a repeat.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        yield return Quest("0", g => { Glow(g, V(64, 56), 40, IdeaYellow); Bulb(g, V(64, 58), 1f); Dots(g, V(64, 58), 3); });
        yield return Quest("9", g => { Glow(g, V(64, 40), 30, IdeaYellow); Book(g, V(64, 74)); Spark(g, V(64, 36), 12); });
        yield return Quest("7", g => { Helmet(g, V(58, 70)); Plus(g, V(96, 36), 14, Kit.Team); });
        yield return Quest("11", g => { Sword(g, V(30, 102), V(96, 30)); Drop(g, V(94, 92), 11); });
        // The skull comes second so that its jaw covers the bones where they reach it.
        yield return Quest("2", g => { Bones(g, V(64, 82)); Skull(g, V(64, 56)); });
        yield return Quest("3", g => { Flag(g, V(42, 112), 90); });
        yield return Quest("5", g => { Pouch(g, V(64, 74), Kit.Leather, Palette.Torch); Coin(g, V(96, 38), 16); });
        yield return Quest("18", g => { Coin(g, V(44, 88), 20); Coin(g, V(74, 80), 20); Coin(g, V(58, 58), 20); Coin(g, V(88, 46), 20); });
        yield return Quest("6", g => { Screen(g, V(64, 62)); Heart(g, V(98, 34), 13); });

        yield return Shop("10", g => { Glow(g, V(64, 60), 40, IdeaYellow); Bulb(g, V(64, 62), 1f); });
        yield return Shop("11", g => { Scroll(g, V(50, 72), -0.5f); Scroll(g, V(78, 66), 0.4f); });
        // The crate is last and hides the lower ends of the scrolls, which then seem to stick out
        // of it.
        yield return Shop("12", g => { Scroll(g, V(48, 48), -0.3f); Scroll(g, V(80, 46), 0.3f); Crate(g, 22, 58, 106, 110); });
        yield return Shop("13", g => { Glow(g, V(64, 62), 44, DiamondPale); Diamond(g, V(64, 64), 40); });
        yield return Shop("14", g => { Pouch(g, V(64, 76), Kit.Hide, GemCyan); Gem(g, V(40, 38), 14); Gem(g, V(86, 34), 12); });
        yield return Shop("15", g => { Bulb(g, V(44, 58), 0.7f); Gem(g, V(84, 64), 18); Gem(g, V(62, 94), 14); Gem(g, V(98, 96), 12); });
        // The lid's top edge is at y 52, so drawing the chest last tucks the tips of the two outer
        // gems behind it.
        yield return Shop("16", g => { Gem(g, V(44, 44), 14); Gem(g, V(66, 36), 16); Gem(g, V(88, 46), 13); Chest(g); });
        // The cords end at y 76, two pixels below the crate's top edge, so the crate has to be
        // drawn over them.
        yield return Shop("18", g => { Parachute(g); Crate(g, 40, 74, 88, 114); });
    }

    private static Sprite Quest(string id, Action<Drawing> draw) => Picture("icon/quest/" + id, draw);
    private static Sprite Shop(string id, Action<Drawing> draw) => Picture("icon/shop/" + id, draw);

    private static Sprite Picture(string name, Action<Drawing> draw)
    {
        var g = new Drawing();
        draw(g);
        return new Sprite(name, g.Render(Size, Size));
    }

    /// <summary>
    /// The circle itself is 0.6 of r: a glow of 40 has a circle of radius 24 at 45% alpha.
    /// </summary>
    private static void Glow(Drawing g, Vector2 at, float r, Rgba c) => g.Soft(Shape.Circle(at, r * 0.6f), c.WithAlpha(0.45f), r);

    /// <summary>
    /// Offsets, radii and the blend all scale with k while c stays put. At k = 1 the bulb reaches
    /// from 34 above c to 40 below it.
    /// </summary>
    private static void Bulb(Drawing g, Vector2 c, float k)
    {
        var glass = Shape.Circle(c + V(0, -8) * k, 26 * k).Blend(Shape.Box(c.X - 12 * k, c.Y, c.X + 12 * k, c.Y + 24 * k, 4 * k), 8 * k);
        g.Add(glass, IdeaYellow);
        g.Add(Shape.Box(c.X - 12 * k, c.Y + 24 * k, c.X + 12 * k, c.Y + 40 * k, 4 * k), Kit.Steel);
        g.Flat(Shape.Box(c.X - 12 * k, c.Y + 30 * k, c.X + 12 * k, c.Y + 33 * k), Kit.Iron);
        g.Flat(Shape.Capsule(c + V(-10, -18) * k, c + V(-4, -26) * k, 3.5f * k), Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>Small counters around a picture: "this many times".</summary>
    private static void Dots(Drawing g, Vector2 c, int n)
    {
        // Steps 20 pixels from 20 left of c, so a count of three is centred: with c.X at 64 the
        // dots sit at 44, 64 and 84.
        for (var i = 0; i < n; i++) g.Add(Shape.Circle(c + V(-20 + 20 * i, 52), 6), Palette.Ember);
    }

    private static void Spark(Drawing g, Vector2 c, float r)
    {
        // Tips at r alternate with inner corners at 0.28 r on both axes, listed in order around
        // the centre; the polygon needs that order to form a star.
        var star = Shape.Polygon(c + V(0, -r), c + V(r * 0.28f, -r * 0.28f), c + V(r, 0), c + V(r * 0.28f, r * 0.28f),
            c + V(0, r), c + V(-r * 0.28f, r * 0.28f), c + V(-r, 0), c + V(-r * 0.28f, -r * 0.28f));
        g.Add(star, Rgba.Hex("fff4c8"));
    }

    private static void Book(Drawing g, Vector2 c)
    {
        // Both halves mirror each other about c.X, the spine. The pages start 2 pixels either side
        // of it and end higher than the covers, so cloth shows in the gutter and along the bottom.
        g.Add(Shape.Polygon(c + V(-46, -18), c + V(0, -8), c + V(0, 30), c + V(-46, 20)).Grow(2), Cloth);
        g.Add(Shape.Polygon(c + V(46, -18), c + V(0, -8), c + V(0, 30), c + V(46, 20)).Grow(2), Cloth);
        g.Add(Shape.Polygon(c + V(-40, -20), c + V(-2, -11), c + V(-2, 24), c + V(-40, 15)), Parchment);
        g.Add(Shape.Polygon(c + V(40, -20), c + V(2, -11), c + V(2, 24), c + V(40, 15)), Parchment);
        for (var i = 0; i < 3; i++)
        {
            // Each line drops 5 pixels over its 22 towards the spine, close to the slope of the
            // page edge.
            g.Flat(Shape.Capsule(c + V(-32, -8 + 9 * i), c + V(-10, -3 + 9 * i), 1.4f), Kit.WoodDark);
            g.Flat(Shape.Capsule(c + V(10, -3 + 9 * i), c + V(32, -8 + 9 * i), 1.4f), Kit.WoodDark);
        }
    }

    private static void Helmet(Drawing g, Vector2 c)
    {
        // The box is wider and taller than the circle, so it cuts only the bottom, 4 pixels below
        // the centre.
        var dome = Shape.Circle(c, 34) & Shape.Box(c.X - 40, c.Y - 40, c.X + 40, c.Y + 4);
        // The plume goes in before the dome, which covers its root.
        g.Add(Shape.Tapered(c + V(-6, -36), 7, c + V(-28, -52), 3), Cloth);
        g.Add(dome | Shape.Ellipse(c + V(0, 4), V(44, 7)), Kit.Steel);
        g.Add(Shape.Box(c.X - 34, c.Y - 6, c.X + 34, c.Y + 1), Kit.Team, outlined: false);
        g.Add(Shape.Box(c.X - 30, c.Y + 8, c.X - 18, c.Y + 28, 3), Kit.Iron);
        g.Add(Shape.Box(c.X + 18, c.Y + 8, c.X + 30, c.Y + 28, 3), Kit.Iron);
    }

    /// <summary>
    /// The round ends add 0.38 r to each arm, so r = 14 reaches about 19 pixels from c.
    /// </summary>
    private static void Plus(Drawing g, Vector2 c, float r, Rgba color) =>
        g.Add(Shape.Capsule(c + V(-r, 0), c + V(r, 0), r * 0.38f) | Shape.Capsule(c + V(0, -r), c + V(0, r), r * 0.38f), color);

    private static void Sword(Drawing g, Vector2 hilt, Vector2 tip)
    {
        // Hilt and tip must differ, or normalising gives NaN. They also need more than 32 pixels
        // between them, since the guard lies 22 from the hilt and the blade's shoulders 10 before
        // the tip. From (30, 102) to (96, 30) the guard lands near (45, 86).
        var dir = Vector2.Normalize(tip - hilt);
        var side = new Vector2(-dir.Y, dir.X);
        var guard = hilt + dir * 22;
        g.Add(Shape.Polygon(guard + side * 7, tip - dir * 10 + side * 6, tip, tip - dir * 10 - side * 6, guard - side * 7), Kit.Steel);
        // Drawn after the blade to cover its square base; grip and pommel then cover the joints in
        // turn.
        g.Add(Shape.Capsule(guard + side * 18, guard - side * 18, 5), Kit.Brass);
        g.Add(Shape.Capsule(hilt + dir * 4, guard, 5), Kit.Leather);
        g.Add(Shape.Circle(hilt, 7), Kit.Brass);
    }

    /// <summary>
    /// The triangle's point is 2.3 r above c and the circle ends r below it, so r = 11 spans about
    /// 36 pixels, mostly upwards.
    /// </summary>
    private static void Drop(Drawing g, Vector2 c, float r) =>
        g.Add(Shape.Circle(c, r).Blend(Shape.Polygon(c + V(-r * 0.7f, -r * 0.6f), c + V(0, -r * 2.3f), c + V(r * 0.7f, -r * 0.6f)), 3), Blood);

    private static void Skull(Drawing g, Vector2 c)
    {
        var head = Shape.Circle(c + V(0, -6), 30).Blend(Shape.Box(c.X - 18, c.Y + 4, c.X + 18, c.Y + 30, 6), 6);
        g.Add(head, Palette.Zombie);
        g.Flat(Shape.Ellipse(c + V(-12, -4), V(8, 9)), Drawing.Outline);
        g.Flat(Shape.Ellipse(c + V(12, -4), V(8, 9)), Drawing.Outline);
        // Both pupils sit one pixel right of and below their socket centres, not mirrored, so the
        // eyes look the same way.
        g.Flat(Shape.Circle(c + V(-11, -3), 2.5f), Rgba.Hex("d8ff6a"));
        g.Flat(Shape.Circle(c + V(13, -3), 2.5f), Rgba.Hex("d8ff6a"));
        for (var i = -1; i <= 1; i++) g.Flat(Shape.Box(c.X + i * 9 - 3, c.Y + 16, c.X + i * 9 + 3, c.Y + 27, 1), Drawing.Outline);
    }

    private static void Bones(Drawing g, Vector2 c)
    {
        // The knobs at a point left and down, those at b right and up, so a must be the left end.
        Shape Bone(Vector2 a, Vector2 b) =>
            Shape.Capsule(a, b, 5) | Shape.Circle(a + V(-4, 0), 7) | Shape.Circle(a + V(0, 5), 7) | Shape.Circle(b + V(4, 0), 7) | Shape.Circle(b + V(0, -5), 7);
        // Joined into one shape before painting, so neither bone lies over the other at the
        // crossing.
        g.Add(Bone(c + V(-42, 30), c + V(42, -16)) | Bone(c + V(-42, -16), c + V(42, 30)), Palette.Bone);
    }

    private static void Flag(Drawing g, Vector2 foot, float height)
    {
        var top = foot - V(0, height);
        g.Add(Shape.Capsule(foot, top, 4), Kit.WoodDark);
        // The middle point is 16 pixels short of the two outer ones, which cuts the swallowtail.
        g.Add(Shape.Polygon(top + V(3, 4), top + V(66, 12), top + V(50, 28), top + V(66, 44), top + V(3, 48)), Kit.Team);
        g.Flat(Shape.Circle(top + V(28, 26), 9), Palette.Torch);
        g.Add(Shape.Circle(top, 6), Kit.Brass);
        // Added after the pole so that the stone covers its foot.
        g.Add(Shape.Ellipse(foot + V(20, -2), V(40, 8)), Kit.Stone);
    }

    private static void Pouch(Drawing g, Vector2 c, Rgba leather, Rgba spill)
    {
        var body = Shape.Circle(c + V(0, 10), 34).Blend(Shape.Box(c.X - 16, c.Y - 30, c.X + 16, c.Y - 10, 6), 10);
        g.Add(body, leather);
        // Lies over the top of the neck, so the contents appear to fill the opening; the cord
        // below it ties the neck.
        g.Add(Shape.Ellipse(c + V(0, -28), V(22, 8)), spill);
        g.Add(Shape.Box(c.X - 20, c.Y - 18, c.X + 20, c.Y - 11, 3), Kit.Rope);
    }

    private static void Coin(Drawing g, Vector2 c, float r)
    {
        g.Add(Shape.Circle(c, r), Palette.Torch);
        // Rim measures inwards from the circle: for r = 20 the ring runs from 12.4 down to 10.2.
        // Its width and the bar's stay fixed while the rest scales.
        g.Flat(Shape.Circle(c, r * 0.62f).Rim(2.2f), Rgba.Hex("b8861e"));
        g.Flat(Shape.Box(c.X - 2, c.Y - r * 0.38f, c.X + 2, c.Y + r * 0.38f, 1), Rgba.Hex("b8861e"));
    }

    private static void Screen(Drawing g, Vector2 c)
    {
        g.Add(Shape.Box(c.X - 44, c.Y - 32, c.X + 44, c.Y + 30, 8), Palette.Dusk);
        g.Flat(Shape.Box(c.X - 36, c.Y - 24, c.X + 36, c.Y + 22, 4), Rgba.Hex("2c6c86"));
        // Grow moves the edge out by 2 pixels and so rounds the triangle's corners.
        g.Add(Shape.Polygon(c + V(-10, -14), c + V(16, 0), c + V(-10, 14)).Grow(2), Palette.Bone);
        g.Add(Shape.Box(c.X - 22, c.Y + 36, c.X + 22, c.Y + 44, 3), Kit.Iron);
    }

    /// <summary>
    /// The lobes' centres are r apart with radii of 0.62 r, so they overlap in the middle and leave
    /// a notch on top, while the triangle supplies the point 1.1 r below c.
    /// </summary>
    private static void Heart(Drawing g, Vector2 c, float r) =>
        g.Add((Shape.Circle(c + V(-r * 0.5f, -r * 0.2f), r * 0.62f) | Shape.Circle(c + V(r * 0.5f, -r * 0.2f), r * 0.62f))
            .Blend(Shape.Polygon(c + V(-r * 1.05f, 0), c + V(r * 1.05f, 0), c + V(0, r * 1.1f)), 2), Blood);

    private static void Scroll(Drawing g, Vector2 c, float tilt)
    {
        var sheet = Shape.Box(c.X - 16, c.Y - 30, c.X + 16, c.Y + 30, 3);
        var rolls = Shape.Capsule(c + V(-22, -30), c + V(22, -30), 7) | Shape.Capsule(c + V(-22, 30), c + V(22, 30), 7);
        // Tilt is in radians, clockwise on screen when positive. The ribbon is turned separately,
        // so it needs the same angle and pivot to stay square to the sheet.
        g.Add((sheet | rolls).Rotate(tilt, c), Parchment);
        g.Flat(Shape.Box(c.X - 18, c.Y - 4, c.X + 18, c.Y + 4).Rotate(tilt, c), Cloth);
    }

    private static void Crate(Drawing g, float x0, float y0, float x1, float y1)
    {
        g.Add(Shape.Box(x0, y0, x1, y1, 3), Kit.Wood);
        // The frame takes up the insets from 5 to 8 pixels and the braces start at 8, on its inner
        // edge. Sides must exceed 16 pixels or the braces' ends swap over.
        g.Flat(Shape.Box(x0 + 5, y0 + 5, x1 - 5, y1 - 5).Rim(3), Kit.WoodDark);
        g.Flat(Shape.Capsule(V(x0 + 8, y0 + 8), V(x1 - 8, y1 - 8), 3) | Shape.Capsule(V(x1 - 8, y0 + 8), V(x0 + 8, y1 - 8), 3), Kit.WoodDark);
    }

    private static void Gem(Drawing g, Vector2 c, float r)
    {
        var stone = Shape.Polygon(c + V(-r, -r * 0.35f), c + V(-r * 0.5f, -r), c + V(r * 0.5f, -r), c + V(r, -r * 0.35f), c + V(0, r));
        g.Add(stone, GemCyan);
        g.Flat(Shape.Polygon(c + V(-r * 0.5f, -r * 0.35f), c + V(0, -r * 0.8f), c + V(r * 0.5f, -r * 0.35f), c + V(0, r * 0.6f)), Rgba.Hex("a8f2fa").WithAlpha(0.7f));
        // Shares its left edge with the pale facet, so the two translucent colours meet without
        // mixing.
        g.Flat(Shape.Polygon(c + V(0, r * 0.6f), c + V(r * 0.5f, -r * 0.35f), c + V(r, -r * 0.35f), c + V(0, r)), GemDeep.WithAlpha(0.6f));
    }

    private static void Diamond(Drawing g, Vector2 c, float r)
    {
        var stone = Shape.Polygon(c + V(-r, -r * 0.3f), c + V(-r * 0.55f, -r * 0.8f), c + V(r * 0.55f, -r * 0.8f), c + V(r, -r * 0.3f), c + V(0, r));
        g.Add(stone, DiamondPale);
        // The band is 0.08 r thick, 3.2 pixels at r = 40. The facets below start at -0.26 r,
        // inside it, so no gap opens between them.
        g.Flat(Shape.Polygon(c + V(-r, -r * 0.3f), c + V(r, -r * 0.3f), c + V(r * 0.95f, -r * 0.22f), c + V(-r * 0.95f, -r * 0.22f)), DiamondBlue);
        g.Flat(Shape.Polygon(c + V(-r * 0.3f, -r * 0.26f), c + V(r * 0.3f, -r * 0.26f), c + V(0, r * 0.9f)), Rgba.White.WithAlpha(0.55f));
        g.Flat(Shape.Polygon(c + V(r * 0.3f, -r * 0.26f), c + V(r * 0.96f, -r * 0.26f), c + V(0, r * 0.96f)), DiamondBlue.WithAlpha(0.7f));
        Spark(g, c + V(r * 0.6f, -r * 0.9f), 10);
    }

    private static void Chest(Drawing g)
    {
        g.Add(Shape.Box(18, 62, 110, 114, 4), Kit.Wood);
        g.Add(Shape.Box(14, 52, 114, 70, 5), Kit.WoodDark);
        g.Flat(Shape.Box(18, 84, 110, 90), Kit.Brass);
        // The lock plate spans lid and body and ends at y 84, where the brass band begins, so it
        // has to follow both boxes.
        g.Add(Shape.Box(56, 64, 72, 84, 3), Kit.Brass);
        g.Flat(Shape.Circle(V(64, 75), 3), Drawing.Outline);
    }

    private static void Parachute(Drawing g)
    {
        // Clipping at the circle's centre line leaves the upper half; the box's other sides lie
        // outside the circle.
        var canopy = Shape.Circle(V(64, 50), 46) & Shape.Box(10, 0, 118, 50);
        g.Add(canopy, Cloth);
        // The stripes are clipped to a radius 2 pixels smaller than the canopy's, which leaves a
        // margin of cloth along the curve.
        g.Flat(Shape.Box(38, 2, 50, 50) & Shape.Circle(V(64, 50), 44), Palette.Bone.WithAlpha(0.9f));
        g.Flat(Shape.Box(78, 2, 90, 50) & Shape.Circle(V(64, 50), 44), Palette.Bone.WithAlpha(0.9f));
        foreach (var x in new[] { 20f, 64f, 108f })
            g.Flat(Shape.Capsule(V(x, 50), V(x < 64 ? 44 : x > 64 ? 84 : 64, 76), 1.6f), Kit.Rope);
    }
}

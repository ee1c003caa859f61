/*
 * Holds the colours, geometry helpers and ready-made parts that the drawing code pulls in with a
 * static using. The headgear methods read a Person's head position and radius and append shapes to
 * the Drawing they are given; they return nothing. Later shapes cover earlier ones, so a caller
 * adds headgear after the head, and inside each method the hidden parts come first. Offsets are in
 * design pixels with y down, and they assume a head facing right: peaks and face openings lie at
 * positive x, tails and feathers at negative x.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>The battle palette and the headgear and parts that several figures share.</summary>
static class Kit
{
    /// <summary>
    /// These colours are shared by several drawing classes, so changing one recolours each place
    /// that names it; Team, for instance, colours both the pennant and the tin hat's band.
    /// </summary>
    public static readonly Rgba Team = Rgba.Hex("6fae5c");
    public static readonly Rgba TeamDark = Rgba.Hex("4c8240");
    public static readonly Rgba Wood = Rgba.Hex("94643a");
    public static readonly Rgba WoodDark = Rgba.Hex("64412a");
    public static readonly Rgba Iron = Rgba.Hex("8e949c");
    public static readonly Rgba Steel = Rgba.Hex("c9cdd3");
    public static readonly Rgba Gunmetal = Rgba.Hex("4a4f58");
    public static readonly Rgba Bronze = Rgba.Hex("c48e42");
    public static readonly Rgba Brass = Rgba.Hex("e0b45a");
    public static readonly Rgba Hide = Rgba.Hex("a07a52");
    public static readonly Rgba Fur = Rgba.Hex("7a5a3e");
    public static readonly Rgba Linen = Rgba.Hex("ddd0ac");
    public static readonly Rgba Leather = Rgba.Hex("6e4c30");
    public static readonly Rgba Rope = Rgba.Hex("cdb68a");
    public static readonly Rgba Olive = Rgba.Hex("6a7444");
    public static readonly Rgba Khaki = Rgba.Hex("a39a68");
    public static readonly Rgba Hair = Rgba.Hex("3a2a22");
    public static readonly Rgba Stone = Rgba.Hex("9a968e");
    public static readonly Rgba Fire = Rgba.Hex("ffb040");

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Aggregate has no seed here, so an empty sequence throws InvalidOperationException. The
    /// sequence is enumerated once, from first to last, which matters to callers whose lambdas draw
    /// random numbers.
    /// </summary>
    public static Shape Union(IEnumerable<Shape> shapes) => shapes.Aggregate((a, b) => a | b);

    /// <summary>
    /// With y down, angles grow clockwise from the right: 90 points down and 270 up, so a radius of
    /// 10 at 270 gives the centre moved by (0, -10).
    /// </summary>
    public static Vector2 Polar(Vector2 centre, float radius, float degrees) =>
        centre + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>Part of a ring between two angles (degrees, y down): bows, brims, wheel rims.</summary>
    public static Shape Arc(Vector2 centre, float radius, float thickness, float from, float to)
    {
        var mid = (from + to) / 2 * MathF.PI / 180;
        // The sweep is kept as a middle direction and a half width, so from must not exceed to.
        // For 200 to 320 the middle is 260, nearly straight up, with 60 degrees on either side; 0
        // to 360 gives a half width of π, the full ring.
        var half = (to - from) / 2 * MathF.PI / 180;
        var dir = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
        return new Shape(p =>
        {
            var q = p - centre;
            var ring = MathF.Abs(q.Length() - radius) - thickness / 2;
            // The tiny offset keeps Normalize from dividing by zero at the exact centre, and the
            // clamp keeps rounding from pushing the dot product outside Acos's range; either would
            // give NaN.
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(q + new Vector2(1e-5f, 0)), dir), -1, 1));
            if (angle <= half) return ring;
            var endA = Polar(centre, radius, from);
            var endB = Polar(centre, radius, to);
            // Outside the sweep the distance is taken to the nearer end point, which gives the arc
            // round ends.
            return MathF.Min(Vector2.Distance(p, endA), Vector2.Distance(p, endB)) - thickness / 2;
        }, Bounds.Around(centre, radius + thickness, radius + thickness));
    }

    public static void Headband(Drawing g, Person p, Rgba color)
    {
        var h = p.Head;
        // The hair stops at 3 px above the head's centre, within the band's span of 6 to 2 px
        // above it, so the band drawn next hides the cut edge.
        g.Add(Shape.Ellipse(h + V(-3, -5), V(11, 9)) & Shape.Circle(h, p.HeadRadius + 1.5f) & Shape.Box(h.X - 20, h.Y - 20, h.X + 8, h.Y - 3), Hair);
        g.Add(Shape.Box(h.X - 13, h.Y - 6, h.X + 13, h.Y - 2) & Shape.Circle(h, p.HeadRadius + 0.6f), color, outlined: false);
        g.Add(Shape.Tapered(h + V(-12, -4), 2.5f, h + V(-19, 3), 1.5f), color);
    }

    /// <summary>A rounded cap over the top of the head, with an optional brim and crest.</summary>
    public static void Helmet(Drawing g, Person p, Rgba metal, float brim = 0, Rgba? crest = null, bool cheek = false)
    {
        var h = p.Head;
        var r = p.HeadRadius + 2;
        // The crest goes in before the dome, which then covers its lower edge; a null crest skips
        // it.
        if (crest is { } c)
            g.Add(Arc(h + V(-1, 2), r + 3, 5, 200, 320), c);
        var dome = Shape.Circle(h, r) & Shape.Box(h.X - r - 1, h.Y - r - 1, h.X + r + 1, h.Y - 2.5f);
        if (brim > 0) dome |= Shape.Ellipse(h + V(0, -1), V(r + brim, 2.6f));
        // The guard stops 2 px behind the head's centre and leaves the face clear. Brim and guard
        // are joined to the dome before the one Add, so they are drawn as a single piece of metal.
        if (cheek) dome |= Shape.Box(h.X - r, h.Y - 3, h.X - 2, h.Y + 7, 2);
        g.Add(dome, metal);
    }

    public static void Hood(Drawing g, Person p, Rgba cloth)
    {
        var h = p.Head;
        // The face opening spans x from -2 to 14 around the head's centre, so for head radii below
        // 13 it breaks through the hood's front edge.
        var hood = Shape.Circle(h + V(-1.5f, -1), p.HeadRadius + 2.5f) - Shape.Ellipse(h + V(6, 3), V(8, 10));
        hood = hood.Blend(Shape.Tapered(h + V(-8, -6), 5, h + V(-20, 8), 1.5f), 2);
        g.Add(hood, cloth);
    }

    public static void WideHat(Drawing g, Person p, Rgba felt, Rgba feather)
    {
        var h = p.Head;
        g.Add(Shape.Tapered(h + V(-4, -12), 3.5f, h + V(-20, -22), 1.5f), feather);
        // & binds before |, so the box cuts the crown flat at the brim line and leaves the brim
        // whole.
        g.Add(Shape.Ellipse(h + V(0, -7), V(20, 3.6f)) | Shape.Ellipse(h + V(0, -13), V(10, 7)) & Shape.Box(h.X - 12, h.Y - 22, h.X + 12, h.Y - 7), felt);
        g.Add(Shape.Box(h.X - 10, h.Y - 11, h.X + 10, h.Y - 8), feather, outlined: false);
    }

    public static void Shako(Drawing g, Person p, Rgba felt, Rgba plume)
    {
        var h = p.Head;
        g.Add(Shape.Circle(h + V(1, -27), 4), plume);
        g.Add(Shape.Polygon(h + V(-10, -4), h + V(10, -4), h + V(9, -25), h + V(-8, -25)), felt);
        g.Add(Shape.Ellipse(h + V(10, -4), V(7, 2.2f)), Drawing.Darken(felt, 0.2f));
        g.Add(Shape.Circle(h + V(3, -13), 3), Brass, outlined: false);
    }

    /// <summary>The flat steel dish of the trench helmet, with its green band.</summary>
    public static void TinHat(Drawing g, Person p, Rgba metal)
    {
        var h = p.Head;
        var r = p.HeadRadius;
        // The second ellipse is centred on the brim line and cut there, so its upper half becomes
        // the dome. Both parts grow with the head radius.
        g.Add(Shape.Ellipse(h + V(0, -6), V(r + 7, 3.2f)) | (Shape.Ellipse(h + V(0, -6), V(r - 1, r - 2)) & Shape.Box(h.X - r, h.Y - r - 6, h.X + r, h.Y - 6)), metal);
        g.Add(Shape.Box(h.X - r + 1, h.Y - 9.5f, h.X + r - 1, h.Y - 7), Team, outlined: false);
    }

    /// <summary>A green pennant on a pole whose foot is <paramref name="foot"/>.</summary>
    public static void Banner(Drawing g, Vector2 foot, float height, float width = 16)
    {
        var top = foot - V(0, height);
        g.Add(Shape.Capsule(foot, top, 1.6f), WoodDark);
        // The fourth point from the pole side is pulled in to 0.7 of the width, 11.2 px at the
        // default 16, and makes the swallowtail notch. Width stretches the cloth's length but not
        // its 12 px depth.
        g.Add(Shape.Polygon(top + V(1, 1), top + V(width, 4), top + V(width * 0.7f, 7.5f), top + V(width, 11), top + V(1, 13)), Team);
        g.Flat(Shape.Circle(top, 2.4f), Brass, outlined: false);
    }

    /// <summary>A spoked wheel seen from the side.</summary>
    public static void Wheel(Drawing g, Vector2 centre, float radius, Rgba rim, Rgba hub, int spokes = 8)
    {
        var wheel = Shape.Circle(centre, radius) - Shape.Circle(centre, radius - 3.4f);
        // Spokes end 2 px inside the radius, within the 3.4 px rim, so they join it. The 10 degree
        // offset puts eight spokes at 10, 55, 100 and so on, none of them level or upright.
        for (var i = 0; i < spokes; i++)
            wheel |= Shape.Capsule(centre, Polar(centre, radius - 2, i * 360f / spokes + 10), 1.3f);
        wheel |= Shape.Circle(centre, radius * 0.22f + 1.5f);
        g.Add(wheel, rim);
        g.Flat(Shape.Circle(centre, radius * 0.14f + 0.8f), hub);
    }

    /// <summary>
    /// Both puffs scale with size: at size 9 the second is a 6.3 px circle, 7.2 px right of the
    /// first and 5.4 px above it, at 0.7 of its opacity.
    /// </summary>
    public static void Smoke(Drawing g, Vector2 at, float size, float alpha = 0.55f)
    {
        g.Soft(Shape.Circle(at, size), Rgba.Hex("d8d2cc").WithAlpha(alpha), size * 0.8f);
        g.Soft(Shape.Circle(at + V(size * 0.8f, -size * 0.6f), size * 0.7f), Rgba.Hex("d8d2cc").WithAlpha(alpha * 0.7f), size * 0.7f);
    }

    /// <summary>
    /// The wide soft glow goes down first so that the small pale core stays crisp on top of it.
    /// </summary>
    public static void Spark(Drawing g, Vector2 at, float size)
    {
        g.Soft(Shape.Circle(at, size * 1.4f), Fire.WithAlpha(0.55f), size * 2);
        g.Flat(Shape.Circle(at, size * 0.55f), Rgba.Hex("fff2c0"));
    }
}

/*
 * Builds the enemy sprites from code: All asks Horde for one Figure per enemy type and flattens
 * the sprites each one yields. Every drawing method fills a fresh Drawing from back to front, so a
 * later shape covers an earlier one and call order matters. Most start from Corpse, which returns
 * a Person with posed joints, then adjust those joints before the body, arms and face are drawn
 * from them. Standard runs the usual layer order and takes a callback for extra clothing; types
 * that need other layers make the same calls by hand.
 */
using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The dead, facing right: green-grey skin, hunched, arms reaching, clothes in rags, eyes lit a sickly
/// green. The tougher the type, the bigger it is drawn, so a player reads the threat before the numbers.
/// </summary>
static class Enemies
{
    private static readonly Rgba Skin = Rgba.Hex("8a9c74");
    private static readonly Rgba PaleSkin = Rgba.Hex("a6b07e");
    private static readonly Rgba DarkSkin = Rgba.Hex("6e7e62");
    private static readonly Rgba Wound = Rgba.Hex("6e2224");
    /// <summary>
    /// Shared by the eyes, the glow in the visors and the Screamer's shout arcs, so a new colour
    /// here changes them all.
    /// </summary>
    private static readonly Rgba EyeGlow = Rgba.Hex("c6ff6a");
    private static readonly Rgba Bile = Rgba.Hex("9ad040");
    private static readonly Rgba Rust = Rgba.Hex("8a5a3e");
    /// <summary>
    /// One anchor for all the figures, whatever their scale. Drawings keep their feet near y 116 to
    /// stand on it.
    /// </summary>
    private static readonly Vector2 Feet = new(60, 118);

    /// <summary>
    /// Horde is an iterator, so nothing is drawn until the result is enumerated, and enumerating it
    /// again draws everything again.
    /// </summary>
    public static IEnumerable<Sprite> All() => Horde().SelectMany(f => f.Sprites(withIcon: true));

    private static IEnumerable<Figure> Horde()
    {
        // The id is passed explicitly and not taken from the position in the list, so moving a
        // line keeps each drawing on its number.
        yield return Walker(0, Shambler(), 1);
        yield return Walker(1, Crawler(), 1);
        yield return Walker(2, Runner(), 1);
        yield return Walker(3, Bloater(), 1.15f);
        yield return Walker(4, Hound(), 1);
        yield return Walker(5, Lumberer(), 1.3f);
        yield return Walker(6, Spitter(), 1.05f);
        yield return Walker(7, Helmeted(), 1.05f);
        yield return Walker(8, Screamer(), 1.05f);
        yield return Walker(9, Ghoul(), 1.1f);
        yield return Walker(10, PlagueKnight(), 1.2f);
        yield return Walker(11, HuskSlinger(), 1.1f);
        yield return Walker(12, Stalker(), 1.2f);
        yield return Walker(13, GasBloat(), 1.45f);
        yield return Walker(14, Ironclad(), 1.4f);
        yield return Walker(15, Ravager(), 1.5f);
        yield return Walker(16, Abomination(), 1.7f);
        yield return Walker(17, HeavyBrute(), 1.9f);
    }

    private static Figure Walker(int id, Drawing g, float scale) => new("enemy", id, g, 128, 128, Feet, 0.8f, scale);

    /// <summary>A corpse stooped forward with its head hung low; hunch 0 is upright, 1 bent double.</summary>
    private static Person Corpse(Rgba skin, Rgba shirt, Rgba trousers, float hunch = 0.6f)
    {
        var p = new Person
        {
            Skin = skin, Cloth = shirt, Legs = trousers, Boots = Rgba.Hex("2e2a26"), Belt = null, BareArms = true,
            EyeColor = EyeGlow,
        };
        // Both joints move forward and down with hunch, the head further forward than the
        // shoulder. At 0.6 the shoulder is at about (69, 65) and the head at (78, 49); at 0 they
        // are at (62, 60) and (66, 42). Hip is left at Person's own value, and callers that need a
        // lower crouch shift it themselves.
        p.Shoulder = new(62 + 12 * hunch, 60 + 8 * hunch);
        p.Head = new(66 + 20 * hunch, 42 + 12 * hunch);
        p.FrontKnee = new(72, 100);
        p.FrontFoot = new(74, 116);
        p.BackKnee = new(52, 102);
        p.BackFoot = new(44, 116);
        return p;
    }

    /// <summary>A ragged shirt hem below the ribs, with a wound showing through.</summary>
    private static void Rags(Drawing g, Person p, Rgba shirt)
    {
        var hip = p.Hip;
        // Every point is an offset from the hip, so the hem follows a moved hip as long as the
        // pose is final before this call. The lower edge zigzags between 1 pixel above the hip and
        // 6 below it.
        g.Add(Shape.Polygon(hip + V(-11, -10), hip + V(12, -10), hip + V(12, 2), hip + V(8, -1), hip + V(5, 5), hip + V(0, 0), hip + V(-4, 6), hip + V(-8, 0), hip + V(-12, 3)), shirt);
        // Halfway between hip and shoulder, so the wound and the tear stay on the torso at any
        // hunch.
        var mid = (p.Hip + p.Shoulder) / 2;
        g.Flat(Shape.Ellipse(mid + V(4, 0), V(3.5f, 2.5f)), Wound);
        g.Flat(Shape.Capsule(mid + V(-6, -6), mid + V(-1, -9), 1), Drawing.Darken(shirt, 0.4f));
    }

    /// <summary>Glowing eye in a dark socket, a slack mouth.</summary>
    private static void DeadFace(Drawing g, Person p, bool mouthOpen = false)
    {
        var h = p.Head;
        var r = p.HeadRadius;
        // Sideways offsets scale with the head radius, so the features keep their place on small
        // heads, while the vertical ones are fixed pixels. The socket and glow go down before
        // p.Face so that they lie behind what it draws. The head itself must already be in the
        // drawing.
        g.Flat(Shape.Ellipse(h + V(r * 0.45f, 0), V(3.4f, 3.2f)), Rgba.Hex("2a2a24").WithAlpha(0.7f));
        g.Soft(Shape.Circle(h + V(r * 0.5f, 0.5f), 3), EyeGlow.WithAlpha(0.5f), 6);
        p.Face(g);
        if (mouthOpen) g.Flat(Shape.Ellipse(h + V(r * 0.6f, 7), V(3.5f, 4)), Rgba.Hex("2a1416"));
        else g.Flat(Shape.Capsule(h + V(r * 0.3f, 7.5f), h + V(r * 0.9f, 6.5f), 1), Rgba.Hex("2a1416"));
    }

    /// <summary>
    /// Three claws fan out from the hand: they start 2.4 pixels apart and end 3.2 apart, 7 pixels
    /// further along dir. Only the direction of dir counts, but it must not be zero, since
    /// normalizing a zero vector gives NaN coordinates.
    /// </summary>
    private static void Claws(Drawing g, Vector2 hand, Vector2 dir, Rgba skin)
    {
        var d = Vector2.Normalize(dir);
        var across = new Vector2(-d.Y, d.X);
        for (var i = -1; i <= 1; i++)
            g.Add(Shape.Tapered(hand + across * (i * 2.4f), 1.6f, hand + d * 7 + across * (i * 3.2f), 0.8f), skin, outlined: false);
    }

    private static void ReachingArm(Drawing g, Person p, Vector2 hand, bool front)
    {
        if (front) p.FrontArm(g, hand, -1);
        else p.BackArm(g, hand, -1);
        // The claws continue the line from shoulder to hand, so the hand must not sit exactly on
        // the shoulder. Those of the far arm are darkened to set them back.
        Claws(g, hand, hand - (front ? p.FrontShoulder : p.BackShoulder), front ? p.Skin : Drawing.Darken(p.Skin, 0.12f));
    }

    /// <summary>
    /// The far arm goes under the body and the near arm over everything. The dress callback runs
    /// after the rags, so it can cover them, and before the face, so eyes and mouth stay visible
    /// over hoods, helmets and bellies. The shirt colour given here paints only the rags; the body
    /// takes its own from the Person.
    /// </summary>
    private static Drawing Standard(Person p, Rgba shirt, Vector2 backHand, Vector2 frontHand, Action<Drawing, Person>? dress = null, bool mouthOpen = false)
    {
        var g = new Drawing();
        ReachingArm(g, p, backHand, false);
        p.Body(g);
        Rags(g, p, shirt);
        dress?.Invoke(g, p);
        DeadFace(g, p, mouthOpen);
        ReachingArm(g, p, frontHand, true);
        return g;
    }

    private static Drawing Shambler()
    {
        var shirt = Rgba.Hex("5e6e8e");
        var p = Corpse(Skin, shirt, Rgba.Hex("5a4a3a"));
        // Intersecting with a circle 1 pixel wider than the head keeps the brown cap tight to the
        // skull.
        return Standard(p, shirt, V(100, 70), V(106, 64), (g, q) => g.Add(Shape.Ellipse(q.Head + V(-4, -7), V(9, 6)) & Shape.Circle(q.Head, q.HeadRadius + 1), Rgba.Hex("4a3e30"), outlined: false));
    }

    /// <summary>
    /// Lies along the ground, so it is placed by hand with fixed coordinates and not posed through
    /// Corpse. Far limbs come first, then torso, head and near arm.
    /// </summary>
    private static Drawing Crawler()
    {
        var g = new Drawing();
        var shirt = Rgba.Hex("7a6a5a");
        g.Add(Shape.Tapered(V(40, 106), 5, V(14, 112), 4), Rgba.Hex("4a3e32"));
        g.Add(Shape.Tapered(V(44, 110), 4.5f, V(24, 116), 3.5f), Drawing.Darken(Rgba.Hex("4a3e32"), 0.2f));
        // Both halves of the arm meet at (86, 110) with the same radius, 3.8, so the elbow shows
        // no step. The near arm below is built the same way.
        g.Add(Shape.Tapered(V(72, 98), 4.5f, V(86, 110), 3.8f) | Shape.Tapered(V(86, 110), 3.8f, V(102, 116), 3.5f), Drawing.Darken(Skin, 0.12f));
        var torso = Shape.Tapered(V(44, 106), 10, V(74, 96), 11.5f);
        g.Add(torso, shirt);
        g.Add(Shape.Polygon(V(36, 100), V(52, 96), V(56, 106), V(50, 104), V(46, 112), V(40, 106)), shirt);
        g.Flat(Shape.Ellipse(V(58, 100), V(3.5f, 2.5f)), Wound);
        // This Person carries only a head, because HeadShape and DeadFace need one to work from.
        // No body is drawn from it.
        var p = new Person { Skin = Skin, EyeColor = EyeGlow, Head = V(90, 86), HeadRadius = 11 };
        g.Add(p.HeadShape(), Skin);
        DeadFace(g, p, mouthOpen: true);
        g.Add(Shape.Tapered(V(78, 96), 4.5f, V(96, 104), 3.8f) | Shape.Tapered(V(96, 104), 3.8f, V(112, 114), 3.5f), Skin);
        g.Add(Shape.Circle(V(112, 114), 4), Skin);
        // The direction is given by hand so the claws lie nearly flat along the ground instead of
        // following the forearm's steeper slope.
        Claws(g, V(112, 114), V(1, 0.2f), Skin);
        return g;
    }

    private static Drawing Runner()
    {
        var shirt = Rgba.Hex("9a4a3a");
        var p = Corpse(Skin, shirt, Rgba.Hex("3e4658"), 0.9f);
        // The feet are 58 pixels apart, and the back one is lifted to y 106, which reads as a long
        // stride.
        p.FrontKnee = V(82, 96);
        p.FrontFoot = V(88, 114);
        p.BackKnee = V(46, 100);
        p.BackFoot = V(30, 106);
        return Standard(p, shirt, V(54, 86), V(110, 60));
    }

    private static Drawing Bloater()
    {
        var shirt = Rgba.Hex("8a8a6a");
        var p = Corpse(PaleSkin, shirt, Rgba.Hex("4a4a3e"), 0.3f);
        p.HeadRadius = 10;
        p.Head += V(-2, 4);
        return Standard(p, shirt, V(92, 76), V(98, 70), (g, q) =>
        {
            // Covers the middle of the torso and the rags beneath it, so the belly bulges out of
            // the clothes.
            g.Add(Shape.Ellipse(V(66, 82), V(22, 20)), PaleSkin);
            g.Flat(Shape.Ellipse(V(74, 86), V(3, 2)) | Shape.Ellipse(V(60, 94), V(2.5f, 2)), Rgba.Hex("7a8a4a"));
            g.Flat(Kit.Arc(V(66, 82), 15, 1.4f, 20, 70), Drawing.Darken(PaleSkin, 0.35f));
            // The strip of shirt is cut by an ellipse 1 pixel larger than the belly, so it follows
            // the curve and just covers the belly's edge.
            g.Add(Shape.Box(46, 62, 82, 70, 3) & Shape.Ellipse(V(66, 82), V(23, 21)), shirt, outlined: false);
        });
    }

    private static Drawing Hound()
    {
        var g = new Drawing();
        var fur = Rgba.Hex("6e6a5a");
        var back = Drawing.Darken(fur, 0.2f);
        // The far legs are darker and come first. The near legs are also added before the body,
        // which hides their upper ends.
        g.Add(Shape.Tapered(V(40, 92), 5, V(34, 116), 3) | Shape.Tapered(V(86, 94), 5, V(94, 116), 3), back);
        g.Add(Shape.Tapered(V(30, 86), 3.5f, V(12, 76), 1.5f), fur);
        // Blending the neck into the trunk gives one smooth shape with a single outline.
        var body = Shape.BlendAll(4, Shape.Ellipse(V(60, 88), V(28, 11)), Shape.Tapered(V(82, 86), 10, V(96, 76), 7));
        g.Add(Shape.Tapered(V(48, 92), 5, V(46, 116), 3) | Shape.Tapered(V(80, 94), 5, V(80, 116), 3), fur);
        g.Add(body, fur);
        // Four ribs, at x 54, 60, 66 and 72.
        for (var x = 54f; x < 76; x += 6) g.Flat(Shape.Capsule(V(x, 84), V(x + 2, 94), 1), Drawing.Darken(fur, 0.4f));
        g.Flat(Shape.Ellipse(V(44, 90), V(5, 4)), Wound);
        var head = Shape.Tapered(V(96, 78), 8.5f, V(114, 84), 5);
        g.Add(head | Shape.Polygon(V(90, 72), V(94, 62), V(98, 72)), fur);
        g.Add(Shape.Tapered(V(100, 88), 3, V(114, 92), 2), Drawing.Darken(fur, 0.15f));
        g.Flat(Shape.Polygon(V(104, 86), V(116, 86), V(114, 89)), Rgba.Hex("2a1416"));
        g.Flat(Shape.Polygon(V(108, 86), V(109.5f, 89), V(111, 86)), Palette.Bone);
        // Drawn by hand because a hound has no Person for DeadFace to use.
        g.Soft(Shape.Circle(V(103, 77), 3), EyeGlow.WithAlpha(0.55f), 6);
        g.Flat(Shape.Circle(V(103, 77), 1.7f), EyeGlow);
        return g;
    }

    private static Drawing Lumberer()
    {
        var shirt = Rgba.Hex("9a3a34");
        var p = Corpse(DarkSkin, shirt, Rgba.Hex("3e4a66"), 0.7f);
        p.HeadRadius = 10;
        return Standard(p, shirt, V(96, 90), V(104, 84), (g, q) =>
        {
            // This wider torso hides the shirt and the wound that Rags has just drawn, so a wound
            // is added again at the end of the callback.
            var torso = Shape.Tapered(q.Hip + V(0, -3), 13, q.Shoulder + V(0, 3), 15);
            g.Add(torso, shirt);
            for (var i = -2; i <= 2; i++)
                g.Flat((Shape.Box(q.Shoulder.X + i * 7 - 1, 40, q.Shoulder.X + i * 7 + 1, 100) | Shape.Box(0, q.Shoulder.Y + i * 7 + 4, 128, q.Shoulder.Y + i * 7 + 6)) & torso.Grow(-1), Drawing.Darken(shirt, 0.35f));
            // Uses the trouser colour and comes after the stripes, so the trousers appear to reach
            // up over the shirt.
            g.Add(Shape.Box(q.Hip.X - 12, q.Hip.Y - 12, q.Hip.X + 12, q.Hip.Y + 2, 3), Rgba.Hex("3e4a66"), outlined: false);
            g.Flat(Shape.Ellipse(q.Shoulder + V(-4, 10), V(3.5f, 2.5f)), Wound);
        });
    }

    private static Drawing Spitter()
    {
        var shirt = Rgba.Hex("6a5a7a");
        var p = Corpse(PaleSkin, shirt, Rgba.Hex("4a3e3a"), 0.35f);
        p.Head += V(-4, -2);
        var g = new Drawing();
        // The raised arm is drawn without claws, as the ball of bile covers the hand.
        p.BackArm(g, V(52, 34), -1);
        g.Add(Shape.Circle(V(48, 28), 7), Bile);
        g.Flat(Shape.Circle(V(46, 25), 2.2f), Rgba.Hex("e8ffb0"));
        p.Body(g);
        Rags(g, p, shirt);
        // The swollen throat goes in before the face, so the open mouth lies over it.
        g.Add(Shape.Ellipse(p.Head + V(2, 12), V(8, 7)), Rgba.Hex("b8c070"));
        g.Flat(Shape.Circle(p.Head + V(0, 13), 2) | Shape.Circle(p.Head + V(5, 10), 1.5f), Rgba.Hex("7a9a3a"));
        DeadFace(g, p, mouthOpen: true);
        // Added after the face so that the drip runs out over the mouth's edge; it ends in a round
        // drop.
        g.Add(Shape.Tapered(p.Head + V(8, 10), 1.8f, p.Head + V(10, 22), 1.2f) | Shape.Circle(p.Head + V(10, 23), 2), Bile, outlined: false);
        ReachingArm(g, p, V(98, 72), true);
        return g;
    }

    private static Drawing Helmeted()
    {
        var coat = Rgba.Hex("6a6a52");
        var p = Corpse(Skin, coat, Rgba.Hex("5a5a46"), 0.55f);
        return Standard(p, coat, V(100, 72), V(104, 66), (g, q) =>
        {
            g.Add(Shape.Capsule(q.Shoulder + V(-8, -2), q.Hip + V(9, -2), 1.6f), Leather, outlined: false);
            var h = q.Head;
            var r = q.HeadRadius;
            // The brim is a flat ellipse 6 pixels wider than the head. The crown is a second
            // ellipse cut by a box that keeps only the part above the brim's middle line.
            var helmet = Shape.Ellipse(h + V(-1, -6), V(r + 6, 3)) | (Shape.Ellipse(h + V(-1, -6), V(r - 1, r - 2)) & Shape.Box(h.X - r - 2, h.Y - r - 6, h.X + r, h.Y - 6));
            // Turning about the head's centre tilts the helmet without lifting it off, wherever
            // the hunch has put the head.
            g.Add(helmet.Rotate(-0.25f, h), Rust);
            g.Flat(Shape.Circle(h + V(-4, -12), 1.6f) | Shape.Circle(h + V(3, -13), 1.2f), Drawing.Darken(Rust, 0.5f));
        });
    }

    private static Drawing Screamer()
    {
        var rag = Rgba.Hex("c8c0b0");
        var p = Corpse(PaleSkin, rag, Rgba.Hex("6a5a5a"), 0.5f);
        p.FrontKnee = V(80, 98);
        p.FrontFoot = V(86, 114);
        p.BackKnee = V(48, 100);
        p.BackFoot = V(32, 108);
        var g = new Drawing();
        // The hair is the first shape, so arms, body and head all cover it and only the part
        // trailing behind shows.
        g.Add(Shape.Tapered(p.Head + V(-4, -10), 6, p.Head + V(-22, 12), 2) | Shape.Tapered(p.Head + V(-8, -6), 4, p.Head + V(-18, 20), 1.5f), Rgba.Hex("3a3a36"));
        ReachingArm(g, p, V(40, 62), false);
        p.Body(g);
        Rags(g, p, rag);
        var h = p.Head;
        g.Flat(Shape.Ellipse(h + V(7, 6), V(4.5f, 6.5f)), Rgba.Hex("2a1416"));
        // The mouth is left closed here because the tall one is already drawn. The thin line
        // DeadFace adds has the same colour and merges with it.
        DeadFace(g, p);
        foreach (var a in new[] { -30f, 0f, 30f })
            g.Add(Kit.Arc(h + V(10, 6), 16, 1.8f, a - 10, a + 10), EyeGlow.WithAlpha(0.8f), outlined: false);
        ReachingArm(g, p, V(104, 48), true);
        return g;
    }

    private static Drawing Ghoul()
    {
        var cloth = Rgba.Hex("4a3e36");
        var skin = Rgba.Hex("8a9a96");
        // Shirt and trousers take the skin colour, which leaves the body bare; only the rags
        // passed to Standard are cloth.
        var p = Corpse(skin, skin, skin, 0.85f);
        // Y grows downward, so this lowers the hip into a crouch. It has to happen before
        // Standard, which draws the body from it.
        p.Hip += V(0, 6);
        p.FrontKnee = V(80, 100);
        p.BackKnee = V(44, 104);
        p.HeadRadius = 10.5f;
        return Standard(p, cloth, V(96, 98), V(110, 78), (g, q) =>
        {
            var mid = (q.Hip + q.Shoulder) / 2;
            // Three ribs, 5 pixels apart, placed from the middle of the torso so that they follow
            // the lowered hip.
            for (var i = 0; i < 3; i++) g.Flat(Shape.Capsule(mid + V(-4, -6 + i * 5), mid + V(6, -8 + i * 5), 0.9f), Drawing.Darken(skin, 0.35f));
        }, mouthOpen: true);
    }

    private static Drawing PlagueKnight()
    {
        var mail = Rgba.Hex("7a7064");
        var tabard = Rgba.Hex("4a3450");
        var p = Corpse(Skin, mail, mail, 0.4f);
        // Must be set before Body draws the boots.
        p.Boots = Rust;
        var g = new Drawing();
        p.BackArm(g, V(86, 74), -1);
        p.Body(g);
        g.Add(Shape.Polygon(p.Shoulder + V(-8, 0), p.Shoulder + V(8, 0), p.Hip + V(10, 14), p.Hip + V(4, 8), p.Hip + V(0, 16), p.Hip + V(-5, 9), p.Hip + V(-10, 14)), tabard);
        g.Flat(Shape.Circle(p.Hip + V(0, -6), 3.5f), Wound);
        var h = p.Head;
        // The subtracted triangle starts above the helm's top edge and reaches 4 pixels into it,
        // leaving a notch.
        g.Add(Shape.Box(h.X - 12, h.Y - 14, h.X + 12, h.Y + 11, 4) - Shape.Polygon(h + V(-4, -16), h + V(2, -16), h + V(-2, -10)), Rgba.Hex("7e766c"));
        g.Flat(Shape.Circle(h + V(-6, 4), 3) | Shape.Circle(h + V(4, -9), 2.2f) | Shape.Circle(h + V(-3, -6), 1.6f), Rust);
        // The helm hides the face, so slit, glow and eye stand in for DeadFace. The eye is about
        // as tall as the slit, so it fills the opening.
        g.Flat(Shape.Box(h.X + 2, h.Y - 2, h.X + 12, h.Y + 0.5f), Rgba.Hex("1a1a14"));
        g.Soft(Shape.Box(h.X + 4, h.Y - 2, h.X + 10, h.Y + 0.5f), EyeGlow.WithAlpha(0.8f), 4);
        g.Flat(Shape.Circle(h + V(7, -0.8f), 1.3f), EyeGlow);
        var hand = V(92, 68);
        g.Add(Shape.Polygon(hand + V(0, -3), hand + V(26, -10), hand + V(24, -4), hand + V(18, -5), hand + V(0, 3)), Iron);
        g.Add(Shape.Capsule(hand + V(-1, -6), hand + V(1, 6), 2), Rust);
        // The arm comes after the blade and hilt, so the hand closes over them.
        p.FrontArm(g, hand);
        return g;
    }

    private static Drawing HuskSlinger()
    {
        var husk = Rgba.Hex("a08a66");
        var wrap = Rgba.Hex("b8aa88");
        var p = Corpse(husk, wrap, wrap, 0.45f);
        var g = new Drawing();
        var hand = V(50, 32);
        p.BackArm(g, hand, -1);
        // The stone sits 5 pixels above the raised hand and is added after the arm, so it covers
        // the fingers' end; Body then goes on top of both.
        g.Add(Shape.Circle(hand + V(-1, -5), 6.5f), Stone);
        p.Body(g);
        Rags(g, p, wrap);
        // Three wrappings, 6 pixels apart, each rising 4 pixels towards the front so that they
        // look wound round the body.
        for (var y = 0; y < 3; y++) g.Flat(Shape.Capsule(p.Hip + V(-10, -18 + y * 6), p.Hip + V(10, -22 + y * 6), 1), Drawing.Darken(wrap, 0.3f));
        g.Flat(Shape.Circle(p.Head + V(-2, -2), 1.5f) | Shape.Capsule(p.Head + V(-6, 4), p.Head + V(-1, 6), 0.8f), Drawing.Darken(husk, 0.4f));
        DeadFace(g, p, mouthOpen: true);
        ReachingArm(g, p, V(100, 62), true);
        return g;
    }

    private static Drawing Stalker()
    {
        var cloak = Rgba.Hex("3e3a44");
        var p = Corpse(DarkSkin, cloak, Rgba.Hex("34303a"), 0.9f);
        // Moves the hip back and down while the feet spread from x 24 to 92, giving a low,
        // stretched prowl.
        p.Hip += V(-4, 8);
        p.FrontKnee = V(86, 96);
        p.FrontFoot = V(92, 116);
        p.BackKnee = V(36, 104);
        p.BackFoot = V(24, 116);
        return Standard(p, cloak, V(96, 104), V(114, 84), (g, q) =>
        {
            g.Add(Shape.Polygon(q.Shoulder + V(-10, -6), q.Shoulder + V(10, -4), q.Hip + V(6, 10), q.Hip + V(-14, 14), q.Hip + V(-20, 6)), cloak);
            // The hood goes over the cloak, and Standard draws the face after this callback, so
            // the eyes shine from inside it.
            Hood(g, q, cloak);
        });
    }

    private static Drawing GasBloat()
    {
        var skin = Rgba.Hex("9aa468");
        var p = Corpse(skin, skin, Rgba.Hex("4a4a3e"), 0.25f);
        p.HeadRadius = 9;
        p.Head += V(-4, 8);
        var g = new Drawing();
        // The gas clouds come first so that they hang behind the figure.
        g.Soft(Shape.Circle(V(40, 50), 10), Bile.WithAlpha(0.35f), 14);
        g.Soft(Shape.Circle(V(90, 40), 8), Bile.WithAlpha(0.3f), 12);
        ReachingArm(g, p, V(92, 78), false);
        p.Body(g);
        var belly = Shape.Ellipse(V(62, 80), V(30, 27));
        g.Add(belly, skin);
        foreach (var (at, r) in new[] { (V(74, 74), 4.5f), (V(52, 92), 3.5f), (V(66, 96), 3f), (V(48, 70), 3f), (V(80, 90), 2.6f) })
        {
            g.Add(Shape.Circle(at, r), Rgba.Hex("b8c870"), outlined: false);
            // The highlight scales with its boil: for radius 4.5 it is about 1.6 wide in radius
            // and sits 1.35 up and to the left.
            g.Flat(Shape.Circle(at + V(-r * 0.3f, -r * 0.3f), r * 0.35f), Rgba.Hex("e8f0b0"));
        }
        g.Flat(Kit.Arc(V(62, 80), 20, 1.4f, 30, 80) | Kit.Arc(V(62, 80), 24, 1.2f, 100, 140), Drawing.Darken(skin, 0.35f));
        // The lowered head reaches down to y 62 and the belly starts at y 53, so the belly covers
        // the chin. Adding the head again puts it in front.
        g.Add(Shape.Circle(p.Head, p.HeadRadius), skin);
        DeadFace(g, p, mouthOpen: true);
        ReachingArm(g, p, V(100, 72), true);
        return g;
    }

    private static Drawing Ironclad()
    {
        var rag = Rgba.Hex("5a5448");
        var p = Corpse(DarkSkin, rag, Rgba.Hex("4a463e"), 0.45f);
        p.HeadRadius = 11;
        var g = new Drawing();
        ReachingArm(g, p, V(98, 76), false);
        p.Body(g);
        var plate = Shape.Polygon(p.Shoulder + V(-14, -2), p.Shoulder + V(12, 0), p.Hip + V(14, -2), p.Hip + V(-12, 0));
        g.Add(plate, Iron);
        // The seam is wider than the plate and is clipped to it, so it ends at the plate's slanted
        // sides.
        g.Flat(Shape.Box(p.Hip.X - 14, p.Hip.Y - 14, p.Hip.X + 14, p.Hip.Y - 12.5f) & plate, Drawing.Darken(Iron, 0.4f));
        foreach (var b in new[] { V(-9, 2), V(8, 3), V(-8, 14), V(9, 15) }) g.Flat(Shape.Circle(p.Shoulder + b, 1.4f), Drawing.Darken(Iron, 0.5f));
        g.Add(Shape.Ellipse(p.FrontShoulder + V(0, -1), V(9, 6)), Rust);
        var h = p.Head;
        // The bucket covers the whole head, so the eye is built by hand below: a dark hole of
        // radius 3, a glow, then an eye of 1.6 that leaves a dark ring.
        g.Add(Shape.Polygon(h + V(-12, -16), h + V(12, -16), h + V(13, 10), h + V(-13, 10)), Rgba.Hex("7a7a72"));
        g.Flat(Shape.Box(h.X - 12, h.Y - 12, h.X + 12, h.Y - 10.5f), Rgba.Hex("4a4a44"));
        g.Flat(Shape.Circle(h + V(6, 0), 3), Rgba.Hex("1a1a14"));
        g.Soft(Shape.Circle(h + V(6, 0), 3), EyeGlow.WithAlpha(0.7f), 5);
        g.Flat(Shape.Circle(h + V(6, 0), 1.6f), EyeGlow);
        ReachingArm(g, p, V(104, 70), true);
        return g;
    }

    private static Drawing Ravager()
    {
        var skin = Rgba.Hex("7e7a66");
        var p = Corpse(skin, Rgba.Hex("4a3a34"), Rgba.Hex("3e3430"), 0.8f);
        p.HeadRadius = 10;
        var g = new Drawing();
        // The spines are added before arm and body, which hide their roots. Their positions are
        // fixed for a hunch of 0.8 and do not follow the shoulder if that changes.
        foreach (var (at, angle) in new[] { (V(54, 58), -130f), (V(62, 52), -110f), (V(70, 50), -90f) })
            g.Add(Shape.Tapered(at, 3.5f, Kit.Polar(at, 14, angle), 0.8f), Palette.Bone);
        ReachingArm(g, p, V(102, 96), false);
        p.Body(g);
        g.Add(Shape.Tapered(p.Hip + V(0, -3), 13, p.Shoulder + V(0, 3), 16), skin);
        g.Flat(Shape.Ellipse(p.Shoulder + V(-2, 10), V(5, 3)) | Shape.Ellipse(p.Hip + V(4, -6), V(3, 2)), Wound);
        g.Add(Shape.Polygon(p.Hip + V(-12, -4), p.Hip + V(12, -6), p.Hip + V(10, 8), p.Hip + V(2, 4), p.Hip + V(-6, 9), p.Hip + V(-12, 4)), Rgba.Hex("4a3a34"));
        DeadFace(g, p, mouthOpen: true);
        var hand = V(112, 86);
        // FrontArm is called directly because ReachingArm would add skin-coloured claws that the
        // fist then covers. The bone claws go on after the fist.
        p.FrontArm(g, hand, -1);
        g.Add(Shape.Circle(hand, 6), skin);
        Claws(g, hand + V(2, 0), V(1, 0.4f), Palette.Bone);
        return g;
    }

    private static Drawing Abomination()
    {
        var skin = Rgba.Hex("8e9a78");
        var patch = Rgba.Hex("a6a47e");
        var g = new Drawing();
        var p = Corpse(skin, skin, Rgba.Hex("4a4238"), 0.3f);
        p.FrontKnee = V(76, 102);
        p.BackKnee = V(46, 102);
        p.BackFoot = V(40, 116);
        p.FrontFoot = V(80, 116);
        ReachingArm(g, p, V(96, 60), false);
        // A third, shorter arm grows from the back, and its root is hidden by the mass added
        // later.
        g.Add(Shape.Tapered(V(40, 64), 4, V(22, 48), 3), Drawing.Darken(skin, 0.15f));
        Claws(g, V(22, 48), V(-0.6f, -1), skin);
        p.Body(g);
        var mass = Shape.BlendAll(6, Shape.Ellipse(V(60, 78), V(28, 24)), Shape.Circle(V(46, 58), 15), Shape.Circle(V(74, 60), 14));
        g.Add(mass, skin);
        // Patches are intersected with the mass so that they cannot spill over its outline.
        g.Add(Shape.Ellipse(V(52, 84), V(14, 11)) & mass, patch, outlined: false);
        g.Add(Shape.Ellipse(V(72, 66), V(9, 8)) & mass, Rgba.Hex("9aa07e"), outlined: false);
        foreach (var (a, b) in new[] { (V(38, 82), V(66, 76)), (V(64, 58), V(80, 72)), (V(48, 92), V(62, 94)) })
        {
            g.Flat(Shape.Capsule(a, b, 0.8f), Rgba.Hex("2a2420"));
            // One stitch for about every 4 pixels of seam. The first seam is 28.6 long, so n is 7
            // and the loop sets 8 stitches, both ends included. A seam shorter than 4 would give n
            // 0 and a NaN position from 0 divided by 0.
            var n = (int)(Vector2.Distance(a, b) / 4);
            var across = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * 2.5f;
            for (var i = 0; i <= n; i++) { var m = Vector2.Lerp(a, b, i / (float)n); g.Flat(Shape.Capsule(m - across, m + across, 0.6f), Rgba.Hex("2a2420")); }
        }
        // The second head needs its own Person, since DeadFace places the features from one head
        // and radius.
        var second = new Person { Skin = patch, EyeColor = EyeGlow, Head = V(46, 40), HeadRadius = 8 };
        g.Add(second.HeadShape(), patch);
        DeadFace(g, second, mouthOpen: true);
        // Set after Body and before HeadShape, so the main head is drawn in front of the mass and
        // DeadFace puts its features there.
        p.Head = V(80, 44);
        p.HeadRadius = 10;
        g.Add(p.HeadShape(), skin);
        DeadFace(g, p);
        ReachingArm(g, p, V(104, 74), true);
        return g;
    }

    /// <summary>Knuckles near the ground, head sunk between the shoulders: a wall of flesh.</summary>
    private static Drawing HeavyBrute()
    {
        var skin = Rgba.Hex("7a8a6a");
        var back = Drawing.Darken(skin, 0.15f);
        var p = Corpse(skin, skin, Rgba.Hex("3e3a34"), 0.5f);
        p.Hip = V(60, 88);
        p.FrontKnee = V(72, 102);
        p.BackKnee = V(50, 102);
        p.FrontFoot = V(76, 116);
        p.BackFoot = V(46, 116);
        var g = new Drawing();
        // The far arm is built from thick shapes in place of BackArm and goes in before the body.
        // Its fist reaches y 117, level with the feet.
        g.Add(Shape.Tapered(V(50, 62), 10, V(40, 90), 7) | Shape.Tapered(V(40, 90), 7, V(44, 106), 7) | Shape.Circle(V(44, 108), 9), back);
        p.Body(g);
        // The torso is blended down to p.Hip, so it stays joined to the legs if the hip moves.
        var torso = Shape.BlendAll(6, Shape.Ellipse(V(62, 64), V(27, 19)), Shape.Tapered(p.Hip, 13, V(62, 66), 18));
        g.Add(torso, skin);
        g.Add(Shape.Polygon(p.Hip + V(-13, -6), p.Hip + V(13, -6), p.Hip + V(12, 8), p.Hip + V(4, 4), p.Hip + V(-4, 10), p.Hip + V(-13, 6)), Rgba.Hex("4a3e34"));
        g.Flat(Shape.Ellipse(V(56, 62), V(4, 3)) | Shape.Ellipse(V(66, 76), V(3, 2)), Wound);
        // Moves the head forward and down to shoulder height, and HeadShape then draws it over the
        // torso so that no neck shows.
        p.Head = V(86, 58);
        p.HeadRadius = 8.5f;
        g.Add(p.HeadShape(), skin);
        DeadFace(g, p, mouthOpen: true);
        var fist = V(96, 106);
        g.Add(Shape.Tapered(V(78, 60), 11, V(92, 84), 8) | Shape.Tapered(V(92, 84), 8, fist, 7.5f), skin);
        g.Add(Shape.Circle(fist, 10.5f), skin);
        g.Add(Shape.Box(86, 88, 100, 94, 1.5f), Iron);
        // Chain links run from (84, 96) to (66, 108), each 6 left of and 4 below the last. Each
        // turns about its own centre, so the pivot must repeat the ellipse's position or the link
        // would drift.
        for (var i = 0; i < 4; i++) g.Add(Shape.Ellipse(V(84 - i * 6, 96 + i * 4), V(3.5f, 2.2f)).Rotate(0.5f, V(84 - i * 6, 96 + i * 4)), Iron, outlined: false);
        return g;
    }
}

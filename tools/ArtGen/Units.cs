/*
 * Builds the soldiers and war engines as layered drawings. All walks Roster, which pairs an id and
 * a canvas size with the drawing made by that unit's method, and each Figure turns itself into
 * sprites. A drawing is filled from back to front, usually back arm, body, hat, weapon and then
 * the front arm, so that its hand closes over the weapon. Arms, body and hats take the Person they
 * belong to, so its pose has to be final before the first of them is drawn. Mounted units use
 * Horse and Rider in place of Body, and the wheeled engines have no Person.
 */
using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The player's soldiers, facing right. Each one is told apart by what sticks out of its outline
/// (club, spear, sling, bow, pike, musket, tripod gun) and by its hat; moss green marks them as ours.
/// </summary>
static class Units
{
    /// <summary>
    /// The ground point of a figure on foot within its 128 by 128 canvas. The units built directly
    /// in Roster have other canvas sizes and pass their own point.
    /// </summary>
    private static readonly Vector2 Feet = new(60, 118);
    private const float Bust = 0.72f;

    /// <summary>
    /// Nothing is drawn until the caller enumerates, and a second enumeration draws the roster
    /// again.
    /// </summary>
    public static IEnumerable<Sprite> All() => Roster().SelectMany(f => f.Sprites(withIcon: true));

    /// <summary>
    /// The ids have gaps, after 514 and after 522, so they are written out and not counted. Units
    /// wider than a soldier bypass Foot. Their ground point has to follow the drawing: the
    /// catapult's wheels have centre y 104 and radius 14, so they end at 118, the y given here.
    /// </summary>
    private static IEnumerable<Figure> Roster()
    {
        yield return Foot(499, Clubman());
        yield return Foot(500, Spearman());
        yield return Foot(501, Slinger());
        yield return Foot(502, Axeman());
        yield return Foot(503, Archer());
        yield return Foot(504, ShieldBearer());
        yield return Foot(505, Legionary());
        yield return new Figure("unit", 506, HorseArcher(), 160, 128, new(78, 118), 0.9f);
        yield return Foot(507, Pikeman());
        yield return new Figure("unit", 508, Knight(), 176, 136, new(84, 126), 0.9f);
        yield return Foot(509, Crossbowman());
        yield return Foot(510, Longbowman());
        yield return Foot(511, Halberdier());
        yield return new Figure("unit", 512, Catapult(), 176, 128, new(86, 118));
        yield return new Figure("unit", 513, Trebuchet(), 176, 176, new(88, 166));
        yield return Foot(514, HandGunner());
        yield return Foot(518, Musketeer());
        yield return Foot(519, Rifleman());
        yield return Foot(520, Sharpshooter());
        yield return new Figure("unit", 521, MachineGunner(), 160, 128, new(76, 118), 0.95f);
        yield return Foot(522, TrenchRaider());
        yield return Foot(527, BombThrower());
        yield return new Figure("unit", 528, FieldCannon(), 176, 128, new(84, 118));
        yield return new Figure("unit", 529, Howitzer(), 192, 144, new(92, 134));
    }

    private static Figure Foot(int id, Drawing g) => new("unit", id, g, 128, 128, Feet, Bust);

    /// <summary>
    /// Returns a new Person on each call, so the callers can recolour theirs without touching
    /// another unit's.
    /// </summary>
    private static Person Tribesman() => new()
    {
        Cloth = Fur, Skirt = Hide, Legs = Rgba.Hex("c8946a"), Boots = Rgba.Hex("8a6244"), BareArms = true, Belt = Team,
    };

    private static Drawing Clubman()
    {
        var g = new Drawing();
        var p = Tribesman();
        p.BackArm(g, V(48, 82));
        p.Body(g);
        Headband(g, p, Team);
        // The club hangs on this point: its handle starts 8 pixels below the hand and the front
        // arm ends at it, so moving the hand moves both, while the thick end stays at (90, 22).
        var hand = V(80, 60);
        g.Add(Shape.Tapered(hand + V(-1, 8), 2.6f, V(90, 22), 8.5f), Wood);
        g.Flat(Shape.Circle(V(89, 26), 1.6f) | Shape.Circle(V(92, 33), 1.3f), WoodDark);
        p.FrontArm(g, hand, -1);
        return g;
    }

    private static Drawing Spearman()
    {
        var g = new Drawing();
        var p = Tribesman();
        p.Cloth = Hide;
        p.Skirt = Fur;
        p.BackArm(g, V(60, 72));
        p.Body(g);
        Headband(g, p, Team);
        // Both hands lie on the shaft. It falls 26 over 92 pixels, so at x = 60 it is at y = 72.7
        // and at x = 82 at 66.5, against hands at (60, 72) and (82, 66). Tilting the spear means
        // moving both hands.
        g.Add(Shape.Capsule(V(20, 84), V(112, 58), 2.2f), Wood);
        g.Add(Shape.Polygon(V(108, 55), V(126, 53), V(111, 63)), Stone);
        g.Add(Shape.Capsule(V(104, 58), V(110, 62), 1.6f), Rope, outlined: false);
        p.FrontArm(g, V(82, 66));
        return g;
    }

    private static Drawing Slinger()
    {
        var g = new Drawing();
        var p = Tribesman();
        p.BackArm(g, V(86, 64));
        p.Body(g);
        Headband(g, p, Team);
        g.Add(Shape.Ellipse(V(50, 88), V(6, 7)), Leather);
        var hand = V(74, 28);
        var pouch = V(100, 14);
        // Two cords run from the hand to the two ends of the pouch, and the stone sits between
        // those ends. The pale sweep below is centred on the hand with radius 27, close to the 25
        // pixels from hand to stone, so it reads as the stone's path.
        g.Add(Shape.Capsule(hand, pouch, 1) | Shape.Capsule(hand, pouch + V(-6, 8), 1) | Shape.Capsule(pouch, pouch + V(-6, 8), 3), Rope);
        g.Add(Shape.Circle(pouch + V(-3, 4), 4.2f), Stone);
        g.Soft(Kit.Arc(hand, 27, 2.5f, 200, 300), Rgba.White.WithAlpha(0.35f), 3);
        p.FrontArm(g, hand, -1);
        return g;
    }

    /// <summary>
    /// Inside this class the plain name Bronze means this method, which is why the colour is
    /// written Kit.Bronze in the drawings.
    /// </summary>
    private static Person Bronze(Rgba tunic) => new() { Cloth = tunic, Skirt = Team, Legs = Rgba.Hex("c8946a"), Boots = Leather, Belt = Leather };

    private static Drawing Axeman()
    {
        var g = new Drawing();
        var p = Bronze(Linen);
        p.BackArm(g, V(50, 80));
        p.Body(g);
        Helmet(g, p, Kit.Bronze, cheek: true);
        g.Add(Shape.Tapered(V(84, 16), 3.6f, V(76, 22), 2.6f) | Shape.Polygon(V(77, 16), V(86, 13), V(84, 20)), Kit.Bronze);
        var hand = V(80, 64);
        g.Add(Shape.Capsule(hand + V(-2, 10), V(90, 14), 2.4f), Wood);
        // Two circles of radius 15 with centres 22 apart overlap in a lens 8 wide and about 20
        // high, from x = 99 to 107. The small box reaches to x = 100 and ties that blade to the
        // shaft.
        var blade = (Shape.Circle(V(92, 22), 15) & Shape.Circle(V(114, 22), 15) & Shape.Box(96, 4, 120, 40)) | Shape.Box(86, 16, 100, 26, 2);
        g.Add(blade, Kit.Bronze);
        p.FrontArm(g, hand, -1);
        return g;
    }

    private static Drawing Archer()
    {
        var g = new Drawing();
        var p = Bronze(Team);
        p.Skirt = Linen;
        // The quiver and the arrows in it go first, so that the body drawn later covers them and
        // they look slung on the back.
        g.Add(Shape.Capsule(V(48, 50), V(44, 80), 5), Leather);
        g.Add(Shape.Capsule(V(47, 50), V(44, 38), 1.3f) | Shape.Capsule(V(51, 50), V(52, 38), 1.3f), Linen);
        p.BackArm(g, V(64, 58));
        p.Body(g);
        Headband(g, p, Kit.Bronze);
        var grip = V(94, 60);
        // Both halves of the string end at (64, 58), the point the back hand was sent to, and the
        // arrow passes through it at the same height. Change the three together or the hand lets
        // go of the string.
        g.Add(Shape.Capsule(grip + V(-2, -28), V(64, 58), 0.7f) | Shape.Capsule(grip + V(-2, 28), V(64, 58), 0.7f), Linen, outlined: false);
        g.Add(Kit.Arc(grip + V(-22, 0), 28, 4, -72, 72), WoodDark);
        g.Add(Shape.Capsule(V(60, 58), V(104, 58), 1.2f), Wood);
        g.Add(Shape.Polygon(V(104, 55), V(111, 58), V(104, 61)), Iron);
        p.FrontArm(g, grip);
        return g;
    }

    private static Drawing ShieldBearer()
    {
        var g = new Drawing();
        var p = Bronze(Linen);
        p.Skirt = Hide;
        // The spear comes before the arm and the body, so the shaft passes behind the soldier and
        // shows above and below him.
        g.Add(Shape.Capsule(V(58, 116), V(66, 4), 2.2f), Wood);
        g.Add(Shape.Polygon(V(63, 12), V(68, -2), V(70, 12)), Kit.Bronze);
        p.BackArm(g, V(62, 50));
        p.Body(g);
        Helmet(g, p, Kit.Bronze, crest: Team);
        var shield = Shape.Box(70, 50, 96, 116, 9);
        g.Add(shield, Hide);
        g.Add(shield.Grow(-4), Team, outlined: false);
        g.Add(Shape.Circle(V(83, 82), 6), Kit.Bronze, outlined: false);
        // The stripe from 81.5 to 84.5 is centred on x = 83, the middle of a shield that runs from
        // 70 to 96, as is the boss drawn over it.
        g.Flat(Shape.Box(81.5f, 56, 84.5f, 110), Drawing.Darken(Team, 0.25f));
        g.Add(Shape.Circle(V(83, 82), 6), Kit.Bronze);
        // There is no front arm here, as the shield stands in front of that side. The face comes
        // last so that neither spear nor shield lies over it.
        p.Face(g);
        return g;
    }

    private static Drawing Legionary()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Iron, Skirt = Team, Legs = Rgba.Hex("c8946a"), Boots = Leather, Belt = Leather };
        p.BackArm(g, V(74, 74));
        p.Body(g);
        // Four dark lines, at y = 62, 67, 72 and 77. The overlap with a taper from hip to shoulder
        // cuts their ends to the trunk, so they can be given wider than it is. The shield added
        // later hides part of them.
        for (var y = 62f; y < 78; y += 5) g.Flat(Shape.Box(52, y, 72, y + 1.2f) & Shape.Tapered(p.Hip + V(0, -3), 10.5f, p.Shoulder + V(0, 3), 12), Drawing.Darken(Iron, 0.35f));
        Helmet(g, p, Steel, crest: Team, cheek: true);
        var shield = Shape.Box(66, 56, 90, 108, 4);
        g.Add(shield, Team);
        g.Add(shield.Rim(2.5f), Brass, outlined: false);
        g.Add(Shape.Circle(V(78, 82), 5), Brass);
        var hand = V(88, 54);
        g.Add(Shape.Tapered(hand, 2.8f, V(110, 44), 1) | Shape.Capsule(hand + V(-1, -5), hand + V(2, 5), 1.8f), Steel);
        p.FrontArm(g, hand);
        return g;
    }

    private static Drawing Pikeman()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Skirt = Drawing.Darken(Team, 0.2f), Legs = Rgba.Hex("7a6a58"), Boots = Leather };
        p.BackArm(g, V(58, 76));
        p.Body(g);
        Helmet(g, p, Iron, brim: 5);
        // The shaft runs corner to corner in front of the body and hat, and the blade is placed by
        // hand at its upper end, so a new angle needs new blade corners as well.
        g.Add(Shape.Capsule(V(14, 110), V(118, 18), 2), Wood);
        g.Add(Shape.Polygon(V(114, 16), V(127, 4), V(120, 22)), Steel);
        p.FrontArm(g, V(78, 66));
        return g;
    }

    private static Drawing Crossbowman()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Skirt = Team, Legs = Iron, Boots = Leather };
        g.Add(Shape.Box(42, 78, 50, 96, 2), Leather);
        p.BackArm(g, V(70, 62));
        p.Body(g);
        Helmet(g, p, Steel, brim: 7);
        g.Add(Shape.Capsule(V(58, 62), V(100, 58), 3), Wood);
        g.Add(Kit.Arc(V(88, 58), 15, 3.5f, -70, 70), Iron);
        // The ends of the string use the same centre, radius and angles as the bow's arc above, so
        // they sit on its tips. A change to the arc has to be repeated here.
        g.Add(Shape.Capsule(Kit.Polar(V(88, 58), 15, -70), V(84, 58), 0.6f) | Shape.Capsule(Kit.Polar(V(88, 58), 15, 70), V(84, 58), 0.6f), Linen, outlined: false);
        p.FrontArm(g, V(86, 62));
        return g;
    }

    private static Drawing Longbowman()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Leather, Skirt = Leather, Legs = Rgba.Hex("6a5a48"), Boots = Leather, Belt = Team };
        g.Add(Shape.Capsule(V(48, 48), V(42, 82), 5), Leather);
        g.Add(Shape.Capsule(V(47, 48), V(42, 36), 1.3f) | Shape.Capsule(V(51, 48), V(51, 36), 1.3f), Team);
        p.BackArm(g, V(62, 56));
        p.Body(g);
        Hood(g, p, Team);
        var grip = V(88, 60);
        g.Add(Shape.Capsule(V(82, 12), V(62, 56), 0.7f) | Shape.Capsule(V(82, 108), V(62, 56), 0.7f), Linen, outlined: false);
        // A bow taller than the archer's is had by a flatter arc: radius 62 about a centre 62 to
        // the left of the grip, so that its middle passes through the hand.
        g.Add(Kit.Arc(grip + V(-62, 0), 62, 4, -50, 50), WoodDark);
        g.Add(Shape.Capsule(V(58, 56), V(106, 60), 1.2f), Wood);
        g.Add(Shape.Polygon(V(105, 57), V(112, 61), V(104, 63)), Iron);
        p.FrontArm(g, grip);
        return g;
    }

    private static Drawing Halberdier()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Skirt = Linen, Legs = Rgba.Hex("d8c8a0"), Boots = Leather };
        p.BackArm(g, V(54, 80));
        p.Body(g);
        // The pale stripe is cut to the same taper that Legionary uses for its armour lines, which
        // keeps it within the trunk.
        g.Flat(Shape.Box(58, 54, 64, 84) & Shape.Tapered(p.Hip + V(0, -3), 10.5f, p.Shoulder + V(0, 3), 12), Linen);
        Helmet(g, p, Steel, brim: 4, crest: Steel);
        g.Add(Shape.Capsule(V(84, 116), V(86, 8), 2), Wood);
        // Three pieces in one shape, the blade, the hook behind and the point on top, so that a
        // single outline runs round them with no lines between.
        var head = Shape.Polygon(V(88, 14), V(102, 8), V(104, 30), V(88, 26)) | Shape.Polygon(V(86, 16), V(74, 22), V(86, 22)) | Shape.Polygon(V(84, 10), V(87, -2), V(89, 10));
        g.Add(head, Steel);
        p.FrontArm(g, V(86, 64));
        return g;
    }

    private static Drawing HandGunner()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Skirt = Drawing.Darken(Team, 0.15f), Legs = Rgba.Hex("8a6a4a"), Boots = Leather };
        // The burning end hangs on this point: the back hand is just below it, and the cord and
        // the spark end 12 right and 12 above. The gun is placed on its own.
        var match = V(72, 50);
        p.BackArm(g, match + V(-2, 6));
        p.Body(g);
        Helmet(g, p, Steel, brim: 4, crest: Steel);
        g.Add(Shape.Capsule(V(36, 84), V(82, 64), 2.4f), Wood);
        g.Add(Shape.Tapered(V(78, 65), 4, V(106, 58), 5), Gunmetal);
        g.Add(Shape.Capsule(match, match + V(12, -12), 1), Rope);
        Spark(g, match + V(12, -12), 2.6f);
        p.FrontArm(g, V(84, 68));
        return g;
    }

    private static Drawing Musketeer()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Skirt = Team, Legs = Rgba.Hex("4a3a30"), Boots = Rgba.Hex("2a2020"), Belt = null };
        p.BackArm(g, V(76, 60));
        p.Body(g);
        g.Add(Shape.Capsule(p.Shoulder + V(-8, -2), p.Hip + V(9, -2), 1.8f), Leather, outlined: false);
        // Three brass marks at (63, 64), (65, 69) and (67, 74). Each goes 2 right and 5 down to
        // follow the slant of the strap added just before.
        for (var i = 0; i < 3; i++) g.Flat(Shape.Box(63 + 2 * i, 64 + 5 * i, 66 + 2 * i, 68 + 5 * i, 1), Brass);
        g.Add(Shape.Box(54, 54, 72, 58, 2), Linen, outlined: false);
        WideHat(g, p, Rgba.Hex("2e2a2e"), Team);
        g.Add(Shape.Polygon(V(58, 58), V(70, 56), V(72, 64), V(60, 68)) | Shape.Capsule(V(68, 58), V(124, 56), 1.8f), Wood);
        // The metal goes over the wooden stock in the same line and reaches 1 pixel further, so
        // wood shows below and behind the barrel. Rifleman and Sharpshooter layer their guns the
        // same way.
        g.Add(Shape.Capsule(V(88, 56), V(125, 55), 1.6f), Gunmetal);
        p.FrontArm(g, V(90, 60));
        return g;
    }

    private static Drawing Rifleman()
    {
        var g = new Drawing();
        var p = new Person { Cloth = Team, Legs = Rgba.Hex("3c3c46"), Boots = Rgba.Hex("1e1a1e"), Belt = Linen };
        p.BackArm(g, V(64, 78));
        p.Body(g);
        g.Add(Shape.Capsule(p.Shoulder + V(-8, -2), p.Hip + V(9, -2), 1.6f) | Shape.Capsule(p.Shoulder + V(8, -2), p.Hip + V(-9, -2), 1.6f), Linen, outlined: false);
        Shako(g, p, Rgba.Hex("26222a"), Team);
        g.Add(Shape.Polygon(V(54, 92), V(62, 84), V(66, 88), V(58, 96)) | Shape.Capsule(V(60, 88), V(100, 40), 1.8f), Wood);
        g.Add(Shape.Capsule(V(86, 56), V(101, 39), 1.4f), Gunmetal);
        // The bayonet starts at (100, 40), next to the barrel's end at (101, 39), and has to be
        // moved with it.
        g.Add(Shape.Tapered(V(100, 40), 1.3f, V(114, 23), 0.4f), Steel);
        p.FrontArm(g, V(84, 60));
        return g;
    }

    private static Drawing Sharpshooter()
    {
        var g = new Drawing();
        // Kneeling is applied before anything is drawn, so arms, body and the head position read
        // below belong to the lowered pose.
        var p = new Person { Cloth = Olive, Legs = Rgba.Hex("4a4a3a"), Boots = Rgba.Hex("2a241e"), Belt = Leather }.Kneeling();
        g.Add(Shape.Polygon(V(46, 72), V(70, 70), V(62, 102), V(36, 104)), Team);
        p.BackArm(g, V(84, 74));
        p.Body(g);
        var h = p.Head;
        // In C# & binds tighter than |, so the box trims the crown and leaves the brim whole. The
        // crown would reach from 15 above the head's centre to 3 above; the box ends it at 6
        // above, where the brim is.
        g.Add(Shape.Ellipse(h + V(2, -6), V(15, 3)) | Shape.Ellipse(h + V(-1, -9), V(10, 6)) & Shape.Box(h.X - 12, h.Y - 18, h.X + 12, h.Y - 6), Rgba.Hex("5a5a3e"));
        g.Add(Shape.Box(h.X - 9, h.Y - 10, h.X + 9, h.Y - 8), Team, outlined: false);
        g.Add(Shape.Polygon(V(58, 72), V(70, 70), V(72, 78), V(60, 80)) | Shape.Capsule(V(66, 74), V(126, 72), 1.6f), Wood);
        g.Add(Shape.Capsule(V(92, 73), V(127, 72), 1.3f), Gunmetal);
        g.Add(Shape.Capsule(V(74, 67), V(90, 67), 2.4f), Gunmetal);
        g.Flat(Shape.Circle(V(90, 67), 1.5f), Rgba.Hex("9fd8ff"));
        p.FrontArm(g, V(96, 74));
        return g;
    }

    private static Person Doughboy() => new() { Cloth = Olive, Legs = Khaki, Boots = Rgba.Hex("4a3a2a"), Belt = Leather };

    private static Drawing TrenchRaider()
    {
        var g = new Drawing();
        var p = Doughboy();
        // Pushes shoulder and head forward and down and the front leg ahead for a stooping run.
        // This has to come before the first arm, as the arms, body, armband and helmet follow
        // these points.
        p.Shoulder += V(6, 4);
        p.Head += V(8, 5);
        p.FrontKnee += V(6, 2);
        p.FrontFoot += V(6, 0);
        p.BackArm(g, V(72, 76));
        p.Body(g);
        // The armband is placed from the shoulder, so it follows the stoop. BombThrower and
        // MachineGunner repeat the same offsets.
        g.Add(Shape.Box(p.Shoulder.X - 13, p.Shoulder.Y + 2, p.Shoulder.X - 4, p.Shoulder.Y + 6), Team, outlined: false);
        g.Add(Shape.Circle(V(54, 80), 4.5f), Rgba.Hex("4a5a3a"));
        TinHat(g, p, Rgba.Hex("7a8060"));
        g.Add(Shape.Polygon(V(60, 74), V(72, 68), V(74, 74), V(64, 80)) | Shape.Capsule(V(70, 72), V(106, 64), 2.6f), Wood);
        g.Add(Shape.Capsule(V(84, 67), V(110, 62), 2.5f), Gunmetal);
        g.Add(Shape.Capsule(V(86, 70), V(98, 68), 2.6f), WoodDark);
        p.FrontArm(g, V(92, 70));
        return g;
    }

    private static Drawing BombThrower()
    {
        var g = new Drawing();
        var p = Doughboy();
        // The fuse, spark, shine and back hand are offsets from this point, so the bomb can be
        // moved by changing it alone. The bomb is drawn before the arm, which puts the fingers
        // over it.
        var bomb = V(40, 30);
        g.Add(Shape.Capsule(bomb + V(2, -6), bomb + V(6, -12), 1), Rope);
        Spark(g, bomb + V(6, -13), 2.6f);
        g.Add(Shape.Circle(bomb, 7.5f), Rgba.Hex("2a2a30"));
        g.Flat(Shape.Circle(bomb + V(-2.5f, -2.5f), 2), Rgba.Hex("7a7a88"));
        p.BackArm(g, bomb + V(4, 4), -1);
        p.Body(g);
        g.Add(Shape.Capsule(p.Shoulder + V(-8, -2), p.Hip + V(9, -2), 1.8f), Leather, outlined: false);
        g.Add(Shape.Ellipse(V(66, 86), V(8, 6)), Leather);
        g.Add(Shape.Box(p.Shoulder.X - 13, p.Shoulder.Y + 2, p.Shoulder.X - 4, p.Shoulder.Y + 6), Team, outlined: false);
        TinHat(g, p, Rgba.Hex("7a8060"));
        p.FrontArm(g, V(88, 58));
        return g;
    }

    private static Drawing MachineGunner()
    {
        var g = new Drawing();
        // Two people share this drawing. The loader is finished first, both arms included, so that
        // the gunner and the gun overlap him. Their shifts of -30 and +8 set them 38 pixels apart.
        var loader = Doughboy().Kneeling().Shift(V(-30, 0));
        loader.BackArm(g, V(48, 88));
        loader.Body(g);
        TinHat(g, loader, Rgba.Hex("6e7456"));
        g.Add(Shape.Box(44, 92, 60, 104, 2), Olive);
        // The cartridge belt runs from the box at the loader's knees to the gun's left side at
        // (90, 86). Its ends are fixed numbers, so it does not follow a shift of either man.
        g.Add(Shape.Capsule(V(60, 96), V(90, 86), 1.8f), Brass, outlined: false);
        loader.FrontArm(g, V(58, 92));

        var gunner = Doughboy().Kneeling().Shift(V(8, 0));
        gunner.BackArm(g, V(92, 76));
        gunner.Body(g);
        g.Add(Shape.Box(gunner.Shoulder.X - 13, gunner.Shoulder.Y + 2, gunner.Shoulder.X - 4, gunner.Shoulder.Y + 6), Team, outlined: false);
        TinHat(g, gunner, Rgba.Hex("7a8060"));

        var mount = V(112, 86);
        g.Add(Shape.Capsule(mount, V(96, 116), 2) | Shape.Capsule(mount, V(130, 116), 2) | Shape.Capsule(mount, V(114, 114), 2), Gunmetal);
        g.Add(Shape.Box(94, 72, 128, 84, 3), Rgba.Hex("3a3e44"));
        g.Add(Shape.Capsule(V(126, 77), V(152, 77), 2), Gunmetal);
        g.Add(Shape.Box(90, 74, 98, 84, 2) | Shape.Capsule(V(92, 80), V(86, 86), 2), Gunmetal);
        g.Add(Shape.Box(104, 84, 116, 94, 1.5f), Olive);
        // Six dark slits, from x = 99 to 124 in steps of 5. The last ends at 125.4, inside the
        // gun's body, which ends at 128.
        for (var x = 99f; x < 126; x += 5) g.Flat(Shape.Box(x, 73, x + 1.4f, 83), Rgba.Hex("2a2e34"));
        // Left until the gun is complete, so that the gunner's hand lies on the grip and not
        // behind it.
        gunner.FrontArm(g, V(92, 80));
        return g;
    }

    private static Drawing Catapult()
    {
        var g = new Drawing();
        Banner(g, V(36, 96), 62);
        g.Add(Shape.Polygon(V(54, 96), V(62, 96), V(80, 48), V(74, 46)), WoodDark);
        g.Add(Shape.Box(22, 88, 150, 100, 2), Wood);
        g.Add(Shape.Box(30, 70, 38, 98, 1) | Shape.Box(118, 70, 126, 98, 1), WoodDark);
        g.Add(Shape.Box(28, 66, 128, 72, 1.5f), Wood);
        g.Add(Shape.Ellipse(V(112, 82), V(10, 9)), Rope);
        // The arm runs between these two points, and the bowl and stone are offsets from the cup.
        // The rope bundle above repeats the pivot's numbers, so it has to be changed along with
        // it.
        var pivot = V(112, 82);
        var cup = V(40, 42);
        g.Add(Shape.Tapered(pivot, 4.5f, cup, 3), Wood);
        // Cutting a smaller ellipse, 4 pixels higher, out of the larger one leaves a bowl that is
        // open at the top; the stone is then drawn into it.
        g.Add(Shape.Ellipse(cup + V(-2, -4), V(11, 6)) - Shape.Ellipse(cup + V(-2, -8), V(8, 4)), WoodDark);
        g.Add(Shape.Circle(cup + V(-2, -9), 7.5f), Stone);
        g.Add(Shape.Circle(pivot, 4), Iron);
        Wheel(g, V(46, 104), 14, WoodDark, Iron, 6);
        Wheel(g, V(126, 104), 14, WoodDark, Iron, 6);
        return g;
    }

    private static Drawing Trebuchet()
    {
        var g = new Drawing();
        // The beam has to pass through this pivot. From the weight at (116, 76) to the tip at (30,
        // 22) it is at y = 59.7 where x = 90. The throwing side is 71 pixels long and the weighted
        // side 30, so moving one end calls for moving the other.
        var top = V(90, 60);
        g.Add(Shape.Capsule(V(60, 150), top, 4) | Shape.Capsule(V(120, 150), top, 4), WoodDark);
        g.Add(Shape.Box(30, 146, 150, 156, 2), Wood);
        g.Add(Shape.Capsule(V(70, 120), V(110, 120), 2.5f), WoodDark);
        var weight = V(116, 76);
        var tip = V(30, 22);
        g.Add(Shape.Tapered(weight, 5, tip, 2.5f), Wood);
        g.Add(Shape.Capsule(weight, weight + V(0, 16), 1.5f), Iron);
        // The box starts at y = 90 and the iron hanger ends at 92, so the two overlap and the
        // weight looks attached.
        g.Add(Shape.Box(104, 90, 130, 112, 2), WoodDark);
        g.Flat(Shape.Box(106, 98, 128, 99.5f), Wood);
        g.Add(Shape.Capsule(tip, tip + V(-6, 34), 1) | Shape.Capsule(tip, tip + V(6, 34), 1), Rope);
        g.Add(Shape.Circle(tip + V(0, 38), 7), Stone);
        g.Add(Shape.Circle(top, 4.5f), Iron);
        Banner(g, V(140, 146), 66);
        Wheel(g, V(44, 160), 9, WoodDark, Iron, 6);
        Wheel(g, V(136, 160), 9, WoodDark, Iron, 6);
        return g;
    }

    private static Drawing FieldCannon()
    {
        var g = new Drawing();
        // The trail goes first and the wheel after the barrel, which hides the place where trail,
        // barrel and axle meet.
        g.Add(Shape.Polygon(V(20, 116), V(30, 118), V(92, 90), V(84, 84)), Drawing.Darken(Team, 0.15f));
        g.Add(Shape.Tapered(V(68, 84), 9, V(158, 70), 5.5f), Kit.Bronze);
        g.Add(Shape.Circle(V(62, 86), 6) | Shape.Ellipse(V(160, 70), V(3, 6.5f)), Kit.Bronze);
        g.Flat(Shape.Ellipse(V(160.5f, 70), V(1.5f, 3.5f)), Drawing.Outline);
        g.Add(Shape.Box(100, 74, 104, 84, 1) & Shape.Tapered(V(68, 84), 9.8f, V(158, 70), 6.3f), Drawing.Darken(Kit.Bronze, 0.3f), outlined: false);
        // Centre y 96 and radius 22 put the rim at y = 118, the ground point that Roster gives for
        // this gun. Howitzer keeps the same rule with 112 + 22 = 134.
        Wheel(g, V(92, 96), 22, Wood, Iron, 10);
        g.Add(Shape.Circle(V(128, 112), 5) | Shape.Circle(V(138, 112), 5) | Shape.Circle(V(133, 104), 5), Rgba.Hex("3a3a40"));
        Banner(g, V(38, 104), 52);
        return g;
    }

    private static Drawing Howitzer()
    {
        var g = new Drawing();
        var drab = Rgba.Hex("5e6a48");
        g.Add(Shape.Polygon(V(14, 132), V(26, 134), V(94, 100), V(84, 92)), Drawing.Darken(drab, 0.2f));
        g.Add(Shape.Polygon(V(34, 136), V(44, 134), V(100, 104), V(92, 98)), drab);
        var breech = V(80, 92);
        var muzzle = V(168, 30);
        g.Add(Shape.Tapered(breech, 10, muzzle, 6), Gunmetal);
        // The second tube is placed from the breech alone and nearly parallel to the barrel, so a
        // new muzzle height means changing its far offset by hand.
        g.Add(Shape.Tapered(breech + V(4, 10), 6, breech + V(56, -28), 5), Rgba.Hex("3a3e44"));
        g.Add(Shape.Capsule(muzzle, muzzle + V(4, -3), 7.5f), Gunmetal);
        g.Add(Shape.Polygon(V(100, 68), V(122, 56), V(130, 108), V(104, 112)), drab);
        // The stripe is cut with a copy of the shield's four corners from the line above; the two
        // lists have to stay equal or the stripe leaves the shield.
        g.Add(Shape.Box(106, 70, 124, 74) & Shape.Polygon(V(100, 68), V(122, 56), V(130, 108), V(104, 112)), Team, outlined: false);
        Wheel(g, V(100, 112), 22, Rgba.Hex("2a2a2e"), drab, 8);
        // A ring between radius 16 and 6 laid over the wheel covers its spokes like a disc,
        // leaving the hub open and a dark tyre 22 - 16 = 6 pixels wide.
        g.Add(Shape.Circle(V(100, 112), 16) - Shape.Circle(V(100, 112), 6), drab, outlined: false);
        g.Add(Shape.Box(30, 112, 52, 132, 2), Olive);
        g.Flat(Shape.Box(32, 120, 50, 122), Brass);
        return g;
    }

    private static Drawing HorseArcher()
    {
        var g = new Drawing();
        Horse(g, Rgba.Hex("8a5a3a"), Rgba.Hex("3a2a22"), null);
        var p = new Person { Cloth = Team, Legs = Rgba.Hex("6a5040"), Boots = Leather, Belt = Leather, Skirt = Team };
        // Rider writes the seated pose into p, so the head is read after this call, and the hat,
        // bow and front arm follow from there.
        Rider(g, p, V(0, 0));
        var h = p.Head;
        g.Add(Shape.Polygon(h + V(-11, -3), h + V(11, -3), h + V(2, -22)), Rgba.Hex("b89a6a"));
        g.Add(Shape.Box(h.X - 11, h.Y - 6, h.X + 11, h.Y - 2), Fur);
        var grip = V(110, 44);
        g.Add(Shape.Capsule(grip + V(-3, -20), V(86, 42), 0.7f) | Shape.Capsule(grip + V(-3, 20), V(86, 42), 0.7f), Linen, outlined: false);
        g.Add(Kit.Arc(grip + V(-20, 0), 20, 4, -75, 75), WoodDark);
        g.Add(Shape.Capsule(V(84, 42), V(120, 44), 1.1f), Wood);
        p.FrontArm(g, grip);
        return g;
    }

    private static Drawing Knight()
    {
        var g = new Drawing();
        // The lance goes behind horse and rider, which is why a short piece of it is drawn again
        // over the hand at the end.
        g.Add(Shape.Capsule(V(60, 64), V(172, 50), 2.4f) - Shape.Box(0, 0, 50, 200), Wood);
        Horse(g, Rgba.Hex("d8d0c4"), Rgba.Hex("5a5048"), Team, V(4, 8));
        var p = new Person { Cloth = Steel, Legs = Steel, Boots = Iron, Belt = Leather, Skirt = Team };
        // Horse and Rider get the same shift, as neither knows of the other. The 8 pixels
        // downwards make room for the plume: the head is at y = 24 and the plume ends 22 higher,
        // at y = 2 with radius 2, so it just touches the top.
        Rider(g, p, V(4, 8));
        var h = p.Head;
        g.Add(Shape.Tapered(h + V(-2, -14), 3.6f, h + V(-18, -22), 2), Team);
        g.Add(Shape.Box(h.X - 11, h.Y - 13, h.X + 12, h.Y + 11, 4), Steel);
        g.Flat(Shape.Box(h.X + 2, h.Y - 3, h.X + 12, h.Y - 1), Drawing.Outline);
        g.Add(Shape.Polygon(V(150, 52), V(170, 50), V(150, 44)), Team, outlined: false);
        g.Add(Shape.Polygon(V(60, 60), V(80, 60), V(80, 84), V(70, 92), V(60, 84)), Team);
        g.Flat(Shape.Box(68.5f, 64, 71.5f, 86) | Shape.Box(62, 70, 78, 73), Linen);
        p.FrontArm(g, V(92, 62));
        g.Add(Shape.Tapered(V(82, 66), 4, V(96, 62), 2.4f), Wood, outlined: false);
        return g;
    }

    /// <summary>A horse walking right; the caparison, when given, hangs from its back to its knees.</summary>
    private static void Horse(Drawing g, Rgba coat, Rgba mane, Rgba? caparison, Vector2 at = default)
    {
        Vector2 P(float x, float y) => new Vector2(x, y) + at;
        // The far legs get a darker coat and are drawn first, so they fall behind the body and the
        // near pair. Each leg is two tapers that share the knee and its width, which keeps the
        // joint smooth.
        var back = Drawing.Darken(coat, 0.18f);
        g.Add(Shape.Tapered(P(58, 80), 4.5f, P(44, 100), 3.5f) | Shape.Tapered(P(44, 100), 3.5f, P(48, 116), 3), back);
        g.Add(Shape.Tapered(P(108, 82), 4.5f, P(116, 100), 3.5f) | Shape.Tapered(P(116, 100), 3.5f, P(114, 116), 3), back);
        g.Add(Shape.Tapered(P(44, 70), 4, P(30, 96), 2.5f), mane);
        // Trunk, neck and head are blended into one shape, so no outline crosses the neck. It is
        // added after the near legs and covers their upper ends.
        var body = Shape.BlendAll(5,
            Shape.Ellipse(P(80, 76), V(34, 15)),
            Shape.Tapered(P(104, 72), 11, P(122, 44), 6.5f),
            Shape.Tapered(P(122, 44), 7, P(140, 56), 4.5f));
        g.Add(Shape.Tapered(P(66, 82), 5, P(62, 100), 4) | Shape.Tapered(P(62, 100), 4, P(64, 116), 3.2f), coat);
        g.Add(Shape.Tapered(P(98, 84), 5, P(104, 100), 4) | Shape.Tapered(P(104, 100), 4, P(100, 116), 3.2f), coat);
        g.Add(body, coat);
        g.Add(Shape.Tapered(P(110, 58), 3, P(124, 38), 2.5f) | Shape.Polygon(P(120, 36), P(126, 28), P(127, 38)), mane);
        g.Flat(Shape.Circle(P(128, 46), 1.6f), Drawing.Outline);
        // These four points repeat the lower ends of the legs above and have to be moved with
        // them. The hoof ends 1 pixel lower, at y = 117 without a shift.
        foreach (var hoof in new[] { P(48, 116), P(114, 116), P(64, 116), P(100, 116) })
            g.Flat(Shape.Box(hoof.X - 3.5f, hoof.Y - 3, hoof.X + 3.5f, hoof.Y + 1, 1), Rgba.Hex("2a2220"));
        if (caparison is { } c)
        {
            var cloth = Shape.Polygon(P(48, 64), P(112, 62), P(116, 98), P(106, 94), P(96, 100), P(84, 94), P(72, 100), P(60, 94), P(46, 98));
            g.Add(cloth, c);
            // The overlap cuts the band to the cloth's slanting sides. Its height follows the
            // shift, while the x range of 40 to 120 is fixed and wide enough for the knight's
            // shift of 4.
            g.Add(Shape.Box(40, 60 + at.Y, 120, 66 + at.Y) & cloth, Linen, outlined: false);
        }
        g.Add(Shape.Ellipse(P(80, 62), V(14, 5)), Leather);
    }

    /// <summary>A rider sitting the horse, the near leg down its flank.</summary>
    private static void Rider(Drawing g, Person p, Vector2 at)
    {
        // The fixed seat matches the saddle in Horse, centred at (80, 62), and replaces the pose p
        // came with. The front arm is left to the caller, since it has to go over a weapon that is
        // drawn later.
        p.Hip = V(78, 58) + at;
        p.Shoulder = V(82, 34) + at;
        p.Head = V(86, 16) + at;
        p.BackArm(g, V(96, 48) + at);
        var torso = Shape.Tapered(p.Hip + V(0, -3), 10, p.Shoulder + V(0, 3), 11.5f);
        g.Add(torso, p.Cloth);
        // Without a belt this step is skipped. The box is wider than needed and is cut to the
        // trunk grown by 1, so the belt stands out 1 pixel on either side.
        if (p.Belt is { } belt) g.Add(Shape.Box(p.Hip.X - 11, p.Hip.Y - 6, p.Hip.X + 11, p.Hip.Y - 2) & torso.Grow(1), belt, outlined: false);
        g.Add(Shape.Tapered(p.Hip, 6, p.Hip + V(12, 6), 5) | Shape.Tapered(p.Hip + V(12, 6), 5, p.Hip + V(8, 24), 4), p.Legs);
        g.Add(Shape.Capsule(p.Hip + V(8, 24), p.Hip + V(14, 24), 3.5f), p.Boots);
        g.Add(p.HeadShape(), p.Skin);
    }
}

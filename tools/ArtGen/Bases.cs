/*
 * Draws the eleven fort sprites, each from simple shapes laid on a fresh Drawing. All walks Forts,
 * where each fort's own method returns a Drawing and Base wraps it as a Figure with the shared
 * canvas and foot point. Order is depth: a later shape covers an earlier one, so the fort methods
 * work from the ground and the far side towards the viewer. Coordinates are canvas pixels with y
 * growing downwards, so a top is a smaller number than a bottom. The helpers in the first half,
 * from Ground to Tower, are shared by the forts below them.
 */
using System.Numerics;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// The fort the player holds, one per era, seen from the front and a little above like everything on
/// the board: each stands on its own patch of ground, two world units wide, a green banner flying.
/// </summary>
static class Bases
{
    private const int W = 256, H = 224;
    /// <summary>
    /// Centred across the canvas and 28 above its lower edge. The default ground ellipse reaches 26
    /// below this point, to y 222, and so just fits the height of 224.
    /// </summary>
    private static readonly Vector2 Foot = new(128, 196);
    private static readonly Rgba Earth = Rgba.Hex("7a6046");
    private static readonly Rgba Turf = Rgba.Hex("5e7a44");
    private static readonly Rgba Adobe = Rgba.Hex("c8a070");
    private static readonly Rgba Ashlar = Rgba.Hex("b4aa9a");
    private static readonly Rgba Brick = Rgba.Hex("a05a40");
    private static readonly Rgba Concrete = Rgba.Hex("9a9a94");
    private static readonly Rgba Slit = Rgba.Hex("1a1620");

    /// <summary>
    /// Forts is an iterator and SelectMany is lazy, so each enumeration of the result draws the
    /// forts anew.
    /// </summary>
    public static IEnumerable<Sprite> All() => Forts().SelectMany(f => f.Sprites(withIcon: true));

    /// <summary>
    /// The order is that of the lines, not of the ids: 1010 comes third, between 1001 and 1002.
    /// </summary>
    private static IEnumerable<Figure> Forts()
    {
        yield return Base(1000, HearthCamp());
        yield return Base(1001, Palisade());
        yield return Base(1010, DryStoneRing());
        yield return Base(1002, MudBrickKeep());
        yield return Base(1003, HillFort());
        yield return Base(1004, WalledCitadel());
        yield return Base(1005, MotteAndBailey());
        yield return Base(1006, StoneCastle());
        yield return Base(1007, StarFort());
        yield return Base(1008, Redoubt());
        yield return Base(1009, Bunker());
    }

    /// <summary>
    /// All forts share one canvas size and one foot point, so each drawing must set its ground
    /// around Foot to stand in the same place as the others.
    /// </summary>
    private static Figure Base(int id, Drawing g) => new("base", id, g, W, H, Foot);

    /// <summary>
    /// Has to come before the rest of a fort, since it would paint over it. The shadow is 4 larger
    /// each way and 4 lower than the patch, so a soft rim shows beneath its edge.
    /// </summary>
    private static void Ground(Drawing g, Rgba color, float rx = 118, float ry = 26)
    {
        g.Soft(Shape.Ellipse(Foot + V(0, 4), V(rx + 4, ry + 4)), Rgba.Black.WithAlpha(0.3f), 10);
        g.Add(Shape.Ellipse(Foot, V(rx, ry)), color, outlined: false);
    }

    /// <summary>Coursed blocks: every course offset by half a block, joints a little darker than the face.</summary>
    private static Func<Vector2, float, Rgba> Masonry(Shape shape, Rgba color, float course, float block)
    {
        // Made once here rather than in the returned function, which is called point by point.
        var shaded = Drawing.Shaded(shape, color);
        var joint = Drawing.Darken(color, 0.35f);
        return (p, d) =>
        {
            var c = shaded(p, d);
            var row = MathF.Floor(p.Y / course);
            // Odd courses move by half a block. With course 8 and block 14, the point (20, 13) is
            // in row 1, so x becomes 27; it is then 5 below the course's top and 13 into its
            // block, 1 from the next joint.
            var x = p.X + (row % 2) * block / 2;
            var inRow = p.Y - row * course;
            var inBlock = x - MathF.Floor(x / block) * block;
            // Distance to the nearest joint. The joint under a course needs no measuring, because
            // it is drawn as the top of the next one.
            var mortar = MathF.Min(inRow, MathF.Min(inBlock, block - inBlock));
            // The edges run from high to low, so the joint colour grows as the distance falls from
            // 1.2 to 0.3, up to 60 percent.
            return Rgba.Lerp(c, joint, 0.6f * MathX.SmoothStep(1.2f, 0.3f, mortar));
        };
    }

    /// <summary>
    /// The same shape is filled and handed to Masonry, so the shading follows the face being drawn.
    /// </summary>
    private static void Wall(Drawing g, Shape shape, Rgba color, float course = 8, float block = 14) => g.Add(shape, Masonry(shape, color, course, block));

    /// <summary>A box with its top face showing: the front from top to bottom, the roof a strip above it.</summary>
    private static void Block(Drawing g, float x0, float x1, float top, float bottom, float depth, Rgba front, Rgba roof, bool coursed = true)
    {
        var face = Shape.Box(x0, top, x1, bottom);
        // The roof is the top edge pushed right by 0.4 and up by 0.45 of the depth: a depth of 24
        // moves it 9.6 and 10.8. Callers must leave that much room above top.
        g.Add(Shape.Polygon(V(x0, top), V(x0 + depth * 0.4f, top - depth * 0.45f), V(x1 + depth * 0.4f, top - depth * 0.45f), V(x1, top)), roof);
        if (coursed) Wall(g, face, front);
        else g.Add(face, front);
    }

    /// <summary>
    /// A strip 2 high joins the teeth into one shape. A tooth is set only if it ends within half a
    /// pixel of x1, and what is left over stays bare: from 40 to 216 with size 8 and gap 6,
    /// thirteen teeth fit and the last ends exactly at 216. From 44 to 212 with 9 and 7, ten fit
    /// and the last ends at 197.
    /// </summary>
    private static Shape Merlons(float x0, float x1, float top, float size = 8, float gap = 6)
    {
        var shape = Shape.Box(x0, top - 1, x1, top + 1);
        for (var x = x0; x + size <= x1 + 0.5f; x += size + gap) shape |= Shape.Box(x, top - size, x + size, top + 1);
        return shape;
    }

    /// <summary>
    /// The height h includes the round head, whose radius is half the width. A door 22 wide and 32
    /// high with its bottom at 196 has straight sides up to 175 and its crown at 164.
    /// </summary>
    private static void Door(Drawing g, float x, float bottom, float w, float h, Rgba wood)
    {
        var door = Shape.Box(x - w / 2, bottom - h + w / 2, x + w / 2, bottom) | Shape.Circle(V(x, bottom - h + w / 2), w / 2);
        g.Add(door, wood);
        // Two plank lines at the thirds of the width. They start 2 below the crown, because the
        // round head is already lower there than in the middle.
        for (var i = 1; i < 3; i++) g.Flat(Shape.Box(x - w / 2 + i * w / 3 - 0.7f, bottom - h + 2, x - w / 2 + i * w / 3 + 0.7f, bottom), Drawing.Darken(wood, 0.4f));
    }

    /// <summary>
    /// The point given is the window's centre. The glow goes down first, so that the pane stays
    /// sharp on top of it.
    /// </summary>
    private static void Window(Drawing g, float x, float y, float w = 5, float h = 9, bool lit = true)
    {
        var win = Shape.Box(x - w / 2, y - h / 2, x + w / 2, y + h / 2, w / 2.2f);
        if (lit) g.Soft(win.Grow(3), Palette.Torch.WithAlpha(0.35f), 8);
        g.Flat(win, lit ? Palette.Torch : Slit);
    }

    /// <summary>
    /// The point given is where the logs cross, and size scales the whole fire. At size 8 the flame
    /// is 6.4 in radius at its foot and its tip lies 19.2 higher.
    /// </summary>
    private static void Fire(Drawing g, Vector2 at, float size)
    {
        g.Soft(Shape.Circle(at + V(0, -size), size * 2.5f), Palette.Ember.WithAlpha(0.35f), size * 4);
        g.Add(Shape.Capsule(at + V(-size, 2), at + V(size, -1), size * 0.35f) | Shape.Capsule(at + V(-size, -1), at + V(size, 2), size * 0.35f), WoodDark);
        var flame = Shape.Tapered(at + V(0, -size * 0.3f), size * 0.8f, at + V(1, -size * 2.4f), 0.8f);
        g.Add(flame, Palette.Ember);
        // The bright core is the same flame shrunk and lowered, which leaves a rim of the outer
        // colour that is thickest at the tip.
        g.Flat(flame.Grow(-size * 0.3f).Move(V(0, size * 0.2f)), Palette.Torch);
    }

    /// <summary>
    /// The point given is the middle of the tent's base. The poles come first so that the hide
    /// covers their lower ends, and the band is cut to the tent so that it cannot stick out at the
    /// sides.
    /// </summary>
    private static void Hut(Drawing g, Vector2 at, float w, float h, Rgba hide)
    {
        g.Add(Shape.Capsule(at + V(-w * 0.1f, -h), at + V(-w * 0.25f, -h - 10), 1.4f) | Shape.Capsule(at + V(w * 0.1f, -h), at + V(w * 0.25f, -h - 10), 1.4f), WoodDark);
        var tent = Shape.Polygon(at + V(-w / 2, 0), at + V(0, -h), at + V(w / 2, 0)).Grow(2);
        g.Add(tent, hide);
        g.Flat(Shape.Capsule(at + V(-w * 0.22f, -h * 0.45f), at + V(w * 0.22f, -h * 0.45f), 1) & tent, Drawing.Darken(hide, 0.3f));
        g.Flat(Shape.Polygon(at + V(-w * 0.14f, 1), at + V(0, -h * 0.4f), at + V(w * 0.14f, 1)), Rgba.Hex("2a1c16"));
    }

    /// <summary>
    /// The point adds twice r above height, so a stake of height 34 and the default r is 42 tall in
    /// all. It overlaps the shaft by half a pixel to leave no seam.
    /// </summary>
    private static Shape Stake(Vector2 foot, float height, float r = 4)
    {
        var top = foot - V(0, height);
        return Shape.Box(foot.X - r, top.Y, foot.X + r, foot.Y) | Shape.Polygon(V(foot.X - r, top.Y + 0.5f), V(foot.X, top.Y - r * 2), V(foot.X + r, top.Y + 0.5f));
    }

    /// <summary>Stakes along the near or far half of an oval, leaving a gap for the gate.</summary>
    private static void StakeRing(Drawing g, Vector2 centre, Vector2 radii, float height, bool near, float gate = 0)
    {
        // The stakes are gathered into one shape, so that the rope can be cut to all of them at
        // once; null stands for no stake yet.
        var shape = (Shape?)null;
        for (var a = 0f; a < 360; a += 9)
        {
            var pos = Polar(Vector2.Zero, 1, a);
            // Since y grows downwards, positive means near the viewer. Each stake falls in just
            // one half, so a caller can draw the far half, then what stands inside, then the near
            // half.
            if (pos.Y > 0 != near) continue;
            var foot = centre + pos * radii;
            // Only the near half has a gate. The stakes are 9 degrees apart, so the gap depends on
            // the radius: a gate of 14 removes one stake at radius 104, where the neighbours stand
            // 16.3 from the middle, but three at radius 86, where they stand 13.5 away.
            if (near && MathF.Abs(foot.X - centre.X) < gate) continue;
            // The height changes with depth by up to 6. The palisade passes 46 for the far half
            // and 34 for the near one, and both come to 40 at the middle.
            var s = Stake(foot, height + pos.Y * 6);
            shape = shape is null ? s : shape | s;
        }
        if (shape is null) return;
        var wood = near ? Wood : Drawing.Darken(Wood, 0.25f);
        g.Add(shape, wood);
        // A band 2.5 high across the whole canvas, cut down to the stakes. For the palisade it
        // lies at y 168 on the near half and 133.4 on the far one.
        g.Flat(Shape.Box(0, centre.Y - height * 0.5f + (near ? radii.Y * 0.5f : -radii.Y * 0.6f), W, centre.Y - height * 0.5f + (near ? radii.Y * 0.5f : -radii.Y * 0.6f) + 2.5f) & shape, Rope);
    }

    private static void Tower(Drawing g, float x, float w, float top, float bottom, Rgba stone, Rgba? roof, bool round = true)
    {
        if (round)
        {
            // The ellipse gives a round tower a curved foot, which reaches 5 below bottom.
            var body = Shape.Box(x - w / 2, top, x + w / 2, bottom) | Shape.Ellipse(V(x, bottom), V(w / 2, 5));
            Wall(g, body, stone);
        }
        else Block(g, x - w / 2, x + w / 2, top, bottom, 12, stone, Drawing.Darken(stone, 0.1f));
        // A null roof means an open top with merlons. Otherwise the cone overhangs by 5 on each
        // side and rises 1.1 times the width, 44 for a tower 40 wide, and carries a banner at its
        // tip.
        if (roof is { } r)
        {
            g.Add(Shape.Polygon(V(x - w / 2 - 5, top + 2), V(x, top - w * 1.1f), V(x + w / 2 + 5, top + 2)), r);
            Banner(g, V(x, top - w * 1.1f + 2), 20, 14);
        }
        else g.Add(Merlons(x - w / 2 - 2, x + w / 2 + 2, top, 7, 5), stone);
        Window(g, x, top + (bottom - top) * 0.35f);
    }

    private static Drawing HearthCamp()
    {
        var g = new Drawing();
        Ground(g, Earth, 112, 24);
        // The hut with the highest base line is the farthest, so it comes before the banner and
        // the two nearer huts.
        Hut(g, V(128, 168), 76, 62, Hide);
        Banner(g, V(172, 166), 80);
        Hut(g, V(66, 190), 62, 48, Drawing.Darken(Hide, 0.1f));
        Hut(g, V(192, 192), 58, 46, Fur);
        // Nine stones, 40 degrees apart, drawn before the fire so that the logs and flame lie over
        // them.
        for (var a = 0f; a < 360; a += 40) g.Add(Shape.Ellipse(Polar(V(128, 198), 13, a), V(4, 2.6f)), Kit.Stone);
        Fire(g, V(128, 196), 8);
        return g;
    }

    private static Drawing Palisade()
    {
        var g = new Drawing();
        Ground(g, Earth);
        var centre = V(128, 172);
        var radii = V(104, 26);
        // The far stakes go in before the gatehouse and the hut, and the near ones after them, so
        // that both stand inside the ring.
        StakeRing(g, centre, radii, 46, near: false);
        g.Add(Shape.Capsule(V(112, 150), V(108, 62), 3) | Shape.Capsule(V(144, 150), V(148, 62), 3), WoodDark);
        g.Add(Shape.Box(100, 70, 156, 80, 2), Wood);
        g.Add(Shape.Polygon(V(96, 62), V(128, 40), V(160, 62)), Rgba.Hex("b89a5a"));
        Banner(g, V(128, 42), 28);
        Hut(g, V(84, 176), 44, 36, Hide);
        StakeRing(g, centre, radii, 34, near: true, gate: 14);
        // The gateposts stand 16 to each side of the centre, about where the nearest stakes are,
        // and so frame the gap of the missing one.
        g.Add(Shape.Capsule(V(112, 200), V(112, 156), 3.5f) | Shape.Capsule(V(144, 200), V(144, 156), 3.5f) | Shape.Box(108, 154, 148, 162, 2), WoodDark);
        return g;
    }

    private static Drawing DryStoneRing()
    {
        var g = new Drawing();
        Ground(g, Turf);
        Hut(g, V(128, 158), 80, 76, Rgba.Hex("b89a5a"));
        Banner(g, V(128, 84), 30);
        // The wall is a solid mass first: an ellipse for its foot and a clipped box for its sides.
        // The next two steps cut out the hollow, through which the hut drawn earlier shows, and
        // then the gate. The fill function captures this variable, so it must not be assigned
        // again after the Add.
        var wall = Shape.Ellipse(V(128, 186), V(112, 26)) | (Shape.Box(16, 150, 240, 186) & Shape.Ellipse(V(128, 170), V(112, 60)));
        wall -= Shape.Ellipse(V(128, 150), V(98, 18));
        wall -= Shape.Box(114, 160, 142, 220, 3);
        g.Add(wall, (p, d) =>
        {
            var c = Drawing.Shaded(wall, Kit.Stone)(p, d);
            var cell = new Vector2(MathF.Floor(p.X / 11), MathF.Floor(p.Y / 7));
            // A number between 0 and 1 worked out from the cell alone, so all points of a stone
            // get the same tint and each run gives the same picture.
            var jitter = MathF.Sin(cell.X * 12.9898f + cell.Y * 78.233f) * 43758.5453f;
            var t = jitter - MathF.Floor(jitter);
            var local = new Vector2(p.X - cell.X * 11, p.Y - cell.Y * 7);
            // Distance to the nearest side of the 11 by 7 cell, used to darken the joints between
            // stones.
            var edge = MathF.Min(MathF.Min(local.X, 11 - local.X), MathF.Min(local.Y, 7 - local.Y));
            c = Rgba.Lerp(c, Drawing.Lighten(c, 0.2f), 0.5f * t);
            return Rgba.Lerp(c, Drawing.Darken(c, 0.5f), MathX.SmoothStep(1.4f, 0.2f, edge));
        });
        Fire(g, V(100, 150), 5);
        return g;
    }

    private static Drawing MudBrickKeep()
    {
        var g = new Drawing();
        Ground(g, Earth);
        Block(g, 44, 212, 150, 196, 24, Adobe, Drawing.Lighten(Adobe, 0.15f));
        g.Add(Merlons(44, 212, 150, 9, 7), Adobe);
        // The upper storey's bottom, 150, is the lower one's top. It is drawn after the lower
        // merlons and hides those that would stand behind it.
        Block(g, 84, 172, 74, 150, 24, Drawing.Lighten(Adobe, 0.05f), Drawing.Lighten(Adobe, 0.2f));
        g.Add(Merlons(84, 172, 74, 9, 6), Adobe);
        // Six beam ends, at x 92 to 162.
        for (var x = 92f; x < 170; x += 14) g.Add(Shape.Capsule(V(x, 88), V(x + 3, 89), 1.8f), WoodDark);
        Window(g, 112, 112); Window(g, 144, 112); Window(g, 72, 170, 5, 7); Window(g, 186, 170, 5, 7);
        Door(g, 128, 196, 22, 32, WoodDark);
        Banner(g, V(164, 60), 36);
        return g;
    }

    private static Drawing HillFort()
    {
        var g = new Drawing();
        // Lays its own shadow in place of Ground, because the lower terrace serves as the ground
        // here.
        g.Soft(Shape.Ellipse(Foot + V(0, 4), V(124, 30)), Rgba.Black.WithAlpha(0.3f), 10);
        var lower = Shape.Ellipse(V(128, 190), V(122, 30)) | (Shape.Box(6, 150, 250, 190) & Shape.Ellipse(V(128, 172), V(122, 40)));
        g.Add(lower, Drawing.Darken(Turf, 0.1f));
        // The darker ellipse between the two terraces shows as a ditch, since the upper terrace
        // covers its middle.
        g.Add(Shape.Ellipse(V(128, 158), V(110, 22)), Rgba.Hex("5a4836"), outlined: false);
        var upper = Shape.Ellipse(V(128, 156), V(96, 22)) | (Shape.Box(32, 126, 224, 156) & Shape.Ellipse(V(128, 140), V(96, 34)));
        g.Add(upper, Turf);
        StakeRing(g, V(128, 126), V(86, 16), 26, near: false);
        g.Add(Shape.Box(110, 50, 146, 120), Wood);
        g.Flat(Shape.Box(110, 80, 146, 83) | Shape.Box(110, 100, 146, 103), WoodDark);
        g.Add(Shape.Polygon(V(104, 52), V(128, 30), V(152, 52)), Rgba.Hex("b89a5a"));
        Window(g, 128, 66);
        Banner(g, V(128, 32), 24);
        StakeRing(g, V(128, 126), V(86, 16), 28, near: true, gate: 14);
        // The path is drawn over the near stakes and widens from 32 to 48 towards the viewer. The
        // door comes after it, or the path would cover its lower part.
        g.Add(Shape.Polygon(V(112, 132), V(144, 132), V(152, 196), V(104, 196)), Rgba.Hex("8a6a4a"), outlined: false);
        Door(g, 128, 140, 24, 28, WoodDark);
        return g;
    }

    private static Drawing WalledCitadel()
    {
        var g = new Drawing();
        Ground(g, Rgba.Hex("8a7a62"));
        Block(g, 40, 216, 122, 194, 20, Ashlar, Drawing.Lighten(Ashlar, 0.1f));
        g.Add(Merlons(40, 216, 122), Ashlar);
        // The towers come after the wall and end at 198 against its 194, so they stand in front of
        // its corners.
        Tower(g, 46, 40, 88, 198, Drawing.Darken(Ashlar, 0.05f), null, round: false);
        Tower(g, 210, 40, 88, 198, Drawing.Darken(Ashlar, 0.05f), null, round: false);
        Door(g, 128, 194, 30, 44, WoodDark);
        // The arc and the bolt are placed from this point, but the wooden mount has fixed
        // coordinates and must be moved along with it.
        var bow = V(128, 108);
        g.Add(Shape.Box(114, 104, 142, 112, 2), Wood);
        g.Add(Kit.Arc(bow + V(-6, 0), 16, 3, -60, 60), WoodDark);
        g.Add(Shape.Capsule(bow + V(-14, 0), bow + V(22, -2), 1.8f), Iron);
        Banner(g, V(46, 78), 26);
        Banner(g, V(210, 78), 26);
        Window(g, 88, 150); Window(g, 168, 150);
        return g;
    }

    private static Drawing MotteAndBailey()
    {
        var g = new Drawing();
        Ground(g, Turf);
        var mound = Shape.Ellipse(V(168, 176), V(78, 30)) | (Shape.Box(96, 120, 240, 176) & Shape.Ellipse(V(168, 150), V(72, 50)));
        g.Add(mound, Drawing.Darken(Turf, 0.05f));
        g.Add(Shape.Ellipse(V(168, 118), V(46, 10)), Rgba.Hex("6a845a"), outlined: false);
        Block(g, 140, 196, 56, 118, 14, Wood, Drawing.Lighten(Wood, 0.15f), coursed: false);
        for (var x = 146f; x < 196; x += 9) g.Flat(Shape.Box(x, 58, x + 1.2f, 118), WoodDark);
        g.Add(Merlons(138, 198, 56, 7, 5), Wood);
        Window(g, 168, 80);
        Banner(g, V(168, 46), 28);
        g.Add(Shape.Polygon(V(120, 190), V(128, 192), V(156, 128), V(150, 126)), Rgba.Hex("8a6a4a"));
        // Seven rungs, from y 184 to 136. The 0.45 follows the ramp's lean: the left end is at
        // 126.7 on the lowest rung and 148.3 on the highest.
        for (var y = 184f; y > 130; y -= 8) g.Flat(Shape.Capsule(V(124 + (190 - y) * 0.45f, y), V(130 + (190 - y) * 0.45f, y), 1), WoodDark);
        var yard = V(68, 176);
        StakeRing(g, yard, V(56, 18), 30, near: false);
        Hut(g, V(60, 172), 40, 30, Rgba.Hex("b89a5a"));
        StakeRing(g, yard, V(56, 18), 32, near: true, gate: 10);
        return g;
    }

    private static Drawing StoneCastle()
    {
        var g = new Drawing();
        Ground(g, Rgba.Hex("6a7a52"));
        // The rear tower comes before the wall, which hides its foot: the tower ends at about 135
        // and the wall's face starts at 118.
        Tower(g, 128, 44, 46, 130, Ashlar, TeamDark);
        Block(g, 30, 226, 118, 194, 18, Ashlar, Drawing.Lighten(Ashlar, 0.1f));
        g.Add(Merlons(30, 226, 118), Ashlar);
        Tower(g, 40, 40, 84, 200, Drawing.Darken(Ashlar, 0.05f), TeamDark);
        Tower(g, 216, 40, 84, 200, Drawing.Darken(Ashlar, 0.05f), TeamDark);
        Block(g, 104, 152, 104, 196, 12, Drawing.Lighten(Ashlar, 0.05f), Ashlar);
        g.Add(Merlons(102, 154, 104, 7, 5), Ashlar);
        var arch = Shape.Box(114, 156, 142, 196) | Shape.Circle(V(128, 156), 14);
        g.Flat(arch, Rgba.Hex("2a2024"));
        // Five upright and six level bars, joined and then cut to the arch, so that they can be
        // laid out as a plain grid without regard to its curve.
        var grille = Union(Enumerable.Range(0, 5).Select(i => Shape.Box(117 + i * 6, 142, 118.8f + i * 6, 192))
            .Concat(Enumerable.Range(0, 6).Select(i => Shape.Box(114, 150 + i * 8, 142, 151.8f + i * 8))));
        g.Flat(grille & arch, Kit.Iron);
        Window(g, 80, 150); Window(g, 176, 150);
        return g;
    }

    private static Drawing StarFort()
    {
        var g = new Drawing();
        g.Soft(Shape.Ellipse(Foot + V(0, 4), V(124, 30)), Rgba.Black.WithAlpha(0.3f), 10);
        var centre = V(128, 150);
        var points = new List<Vector2>();
        // Ten corners, 36 degrees apart: the even ones are the star's tips, the odd ones the
        // notches at 0.62 of the radius. The guns below pick their tips by index, so this order
        // matters.
        for (var i = 0; i < 10; i++)
        {
            var a = -90 + i * 36f;
            var r = i % 2 == 0 ? 1f : 0.62f;
            points.Add(centre + Polar(Vector2.Zero, 1, a) * V(118, 44) * r);
        }
        var top = Shape.Polygon([.. points]);
        var body = top;
        // Joins copies of the star lowered by 1 to 34, which gives the ramparts their height. The
        // turf is then drawn over the topmost star, and only the sides stay brick.
        for (var k = 1; k <= 34; k += 3) body |= top.Move(V(0, k));
        Wall(g, body, Brick, 6, 12);
        g.Add(top, Turf);
        g.Add(top.Grow(-10), Drawing.Lighten(Turf, 0.08f), outlined: false);
        Block(g, 100, 156, 120, 156, 16, Rgba.Hex("c8b89a"), Rgba.Hex("7a5040"));
        Window(g, 114, 136); Window(g, 142, 136);
        Banner(g, V(128, 114), 40);
        foreach (var i in new[] { 2, 8 })
        {
            // Index 2 is the right tip and 8 the left one, and the signs mirror the gun. Each
            // barrel starts 14 inside its tip and ends 2 beyond it.
            var p = points[i] + V(i == 2 ? -14 : 14, -4);
            g.Add(Shape.Tapered(p, 4, p + V(i == 2 ? 16 : -16, 2), 3), Rgba.Hex("2a2a30"));
        }
        g.Add(Shape.Tapered(points[4] + V(-4, -8), 4, points[4] + V(14, 0), 3), Rgba.Hex("2a2a30"));
        g.Add(Shape.Tapered(points[6] + V(4, -8), 4, points[6] + V(-14, 0), 3), Rgba.Hex("2a2a30"));
        return g;
    }

    private static Drawing Redoubt()
    {
        var g = new Drawing();
        Ground(g, Earth);
        var berm = Shape.Ellipse(V(128, 180), V(116, 28)) | (Shape.Box(12, 146, 244, 180) & Shape.Ellipse(V(128, 160), V(116, 44)));
        g.Add(berm, Rgba.Hex("6e5a40"));
        g.Add(Shape.Ellipse(V(128, 146), V(100, 16)), Rgba.Hex("5a4a36"), outlined: false);
        Block(g, 96, 160, 98, 140, 16, Rgba.Hex("8a7a5a"), Rgba.Hex("6a5a40"), coursed: false);
        g.Flat(Shape.Box(104, 112, 152, 116), Slit);
        Banner(g, V(150, 96), 40);
        foreach (var x in new[] { 40f, 60f, 190f, 210f, 80f, 172f })
        {
            var gab = Shape.Box(x - 8, 134, x + 8, 154, 3);
            g.Add(gab, Rgba.Hex("9a8a5a"));
            // Four bands on each basket, cut to its rounded outline.
            for (var y = 138f; y < 154; y += 4) g.Flat(Shape.Box(x - 7, y, x + 7, y + 1) & gab, Rgba.Hex("6a5a3a"));
        }
        g.Add(Shape.Tapered(V(112, 150), 5, V(140, 146), 4) | Shape.Tapered(V(148, 152), 5, V(176, 150), 4), Rgba.Hex("2a2a30"));
        // The last two bags lie midway between the pairs before them, 64 between 52 and 76, and
        // are drawn later, so they rest on top.
        foreach (var (x, y) in new[] { (52f, 188f), (76f, 192f), (180f, 192f), (204f, 188f), (64f, 182f), (192f, 182f) })
            g.Add(Shape.Box(x - 10, y - 5, x + 10, y + 4, 4), Khaki);
        return g;
    }

    private static Drawing Bunker()
    {
        var g = new Drawing();
        Ground(g, Rgba.Hex("6a6250"));
        // The mast and pennant come first, so that the roof hides the mast's lower end.
        g.Add(Shape.Capsule(V(60, 104), V(64, 70), 1.2f), Kit.Iron);
        g.Add(Shape.Polygon(V(64, 72), V(80, 76), V(64, 80)), Team);
        var front = Shape.Box(40, 110, 216, 190, 18);
        g.Add(Shape.Box(48, 96, 224, 130, 20), Drawing.Lighten(Concrete, 0.12f));
        g.Add(front, (p, d) =>
        {
            var c = Drawing.Shaded(front, Concrete)(p, d);
            // The product of the sines lies between -1 and 1, so stain stays between 0 and 1 and
            // adds at most 0.12 to the darkening.
            var stain = 0.5f + 0.5f * MathF.Sin(p.X * 0.21f) * MathF.Sin(p.Y * 0.13f + p.X * 0.05f);
            var seam = MathF.Abs((p.Y - 150) % 20) < 0.8f ? 0.25f : 0f;
            return Rgba.Lerp(c, Drawing.Darken(Concrete, 0.3f), 0.12f * stain + seam);
        });
        g.Flat(Shape.Box(66, 132, 190, 142, 3), Slit);
        g.Add(Shape.Capsule(V(140, 137), V(176, 137), 2.2f), Gunmetal, outlined: false);
        g.Soft(Shape.Box(70, 134, 186, 140, 3), Palette.Torch.WithAlpha(0.2f), 4);
        g.Flat(Shape.Box(40, 118, 216, 121), Team);
        // The last four bags sit midway between neighbours of the lower row and must stay last to
        // lie on top of them.
        foreach (var (x, y) in new[] { (44f, 192f), (68f, 196f), (92f, 198f), (164f, 198f), (188f, 196f), (212f, 192f), (56f, 186f), (80f, 190f), (176f, 190f), (200f, 186f) })
            g.Add(Shape.Box(x - 12, y - 5, x + 12, y + 4, 4), Khaki);
        // Arcs of radius 6 set 10 apart overlap by 2, so the 23 of them read as one coil. With its
        // six posts the wire goes on last, in front of the sandbags.
        var wire = Union(Enumerable.Range(0, 23).Select(i => Kit.Arc(V(16 + i * 10, 206), 6, 1.1f, 180, 360))
            .Concat(Enumerable.Range(0, 6).Select(i => Shape.Capsule(V(20 + i * 40, 212), V(20 + i * 40, 196), 1.2f))));
        g.Add(wire, Rgba.Hex("5a5a5e"), outlined: false);
        return g;
    }
}

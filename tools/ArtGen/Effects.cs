/*
 * Paints the battle's small pictures other than the figures and hands them out as named sprites
 * that all carry Figure.Ppu. All yields them lazily, so a picture is painted only when the caller
 * reaches it, and again on a second enumeration. Rings, glows, bubble and bars are filled straight
 * onto a Canvas, while projectiles, the arrow marker and the hold mark go through a Drawing that
 * adds shading or rims. Later fills cover earlier ones, so the order of calls within a picture
 * decides what shows.
 */
using System.Numerics;
using Gloamfort.Game;
using static ArtGen.Kit;

namespace ArtGen;

/// <summary>
/// What the battle puts around and between the figures: shadow, selection ring, hold mark, spawn glow,
/// dust, blood, the pointer marks, speech bubble, bars and the projectiles. All at the figures' scale.
/// </summary>
static class Effects
{
    private static readonly Rgba Blood = Rgba.Hex("6a1418");
    private static readonly Rgba Danger = Rgba.Hex("e0483a");

    public static IEnumerable<Sprite> All()
    {
        // The centre handed to Shadow is also the half size, so it must stay half of the 96 by 40
        // canvas for the pool to fill the picture evenly.
        yield return Picture("fx/shadow", 96, 40, c => c.Cover(p => Shadow(p, V(48, 20))));
        yield return Ground(BattleArt.AllyGround, BattleArt.AllyTeam);
        yield return Ground(BattleArt.EnemyGround, BattleArt.EnemyTeam);
        yield return Picture("fx/selector", 128, 56, c => Ring(c, V(64, 28), V(58, 23), 5, Team));
        yield return Picture("fx/spawn", 128, 128, c =>
        {
            // The glow is laid first so the ring stays on top. Dividing by 64, half the canvas,
            // makes the falloff's input reach 1 at the middle of each side.
            c.Cover(p => Rgba.Hex("9cff7a").WithAlpha(0.7f * MathX.Falloff(Vector2.Distance(p, V(64, 64)) / 64, 2.5f)));
            Ring(c, V(64, 64), V(44, 44), 4, Rgba.Hex("c8ffb0").WithAlpha(0.8f), softness: 3);
        });
        yield return Picture("fx/pointer", 128, 64, c =>
        {
            Ring(c, V(64, 32), V(50, 22), 5, Team);
            Ring(c, V(64, 32), V(20, 9), 3.5f, Team);
        });
        yield return Picture("fx/pointer_x", 64, 64, c =>
        {
            var cross = Shape.Capsule(V(16, 16), V(48, 48), 6) | Shape.Capsule(V(48, 16), V(16, 48), 6);
            // The grown copy goes down first, leaving a 2 pixel dark rim once the cross covers its
            // middle. Both strokes are one union, so no rim cuts through the crossing.
            c.Fill(cross.Grow(2), Drawing.Outline);
            c.Fill(cross, Danger);
        });
        yield return Picture("fx/pointer_ripple", 128, 64, c => Ring(c, V(64, 32), V(60, 28), 2.5f, Drawing.Lighten(Team, 0.45f), softness: 2));
        yield return Picture("fx/pointer_arrow", 48, 48, c =>
        {
            // A chevron that drops onto the spot, so the eye finds a walk order at once.
            var g = new Drawing();
            var arrow = Shape.Polygon(V(8, 12), V(18, 12), V(24, 22), V(30, 12), V(40, 12), V(24, 38)).Grow(1);
            g.Add(arrow, Team);
            // This lighter sliver stays between x 12 and 24, on the left arm only, in keeping with
            // the light from the upper left that Add shades with.
            g.Flat(Shape.Polygon(V(12, 14), V(17, 14), V(24, 25), V(24, 32)), Drawing.Lighten(Team, 0.35f));
            g.Render(c, 1, Vector2.Zero);
        });
        yield return Picture("fx/pointer_x_ground", 96, 40, c =>
            c.Cover(p => Danger.WithAlpha(0.5f * MathX.Falloff(((p - V(48, 20)) / V(48, 20)).Length(), 2.4f))));
        yield return Picture("fx/hold", 48, 48, Hold);
        yield return Picture("fx/dirt", 32, 32, c =>
        {
            // With softness 6 each puff fades from full coverage 3 pixels inside its edge to none
            // 3 pixels outside. Where two overlap fully, the opacity builds from 0.55 to about
            // 0.80.
            foreach (var (at, r) in new[] { (V(12, 18), 8f), (V(20, 16), 9f), (V(16, 11), 7f) })
                c.Fill(Shape.Circle(at, r), Rgba.Hex("b09878").WithAlpha(0.55f), softness: 6);
        });
        for (var i = 0; i < 3; i++)
        {
            // Seeds 90, 91 and 92 give three different splats that come out the same on each
            // enumeration.
            var seed = i;
            yield return Picture($"fx/blood_{i}", 64, 40, c => Splat(c, new Random(90 + seed)));
        }
        yield return Speech();
        yield return new Sprite("fx/speech_tail", Tail(), Pivot: new(0.5f, 1), Ppu: Figure.Ppu);
        yield return Bar("fx/bar_back", Rgba.Hex("1a1620").WithAlpha(0.85f), true);
        yield return Bar("fx/bar_fill", Rgba.White, false);

        yield return Projectile("fx/arrow", 40, 10, g =>
        {
            g.Add(Shape.Capsule(V(6, 5), V(32, 5), 1.1f), Wood);
            g.Add(Shape.Polygon(V(31, 2), V(38, 5), V(31, 8)), Iron);
            g.Add(Shape.Polygon(V(3, 1.5f), V(11, 4), V(11, 6), V(3, 8.5f), V(6, 5)), Team);
        });
        yield return Projectile("fx/stone", 16, 16, g => g.Add(Shape.Circle(V(8, 8), 4.5f), Kit.Stone));
        yield return Projectile("fx/bigstone", 28, 28, g => g.Add(Shape.Polygon(V(6, 12), V(12, 5), V(21, 7), V(23, 16), V(16, 23), V(7, 20)).Grow(1.5f), Kit.Stone));
        yield return Projectile("fx/bullet", 20, 8, g =>
        {
            // Neither layer is outlined, so the bullet gets no dark rim and reads as light. The
            // glow must come before the bright core.
            g.Soft(Shape.Capsule(V(3, 4), V(14, 4), 1.6f), Palette.Torch.WithAlpha(0.5f), 3);
            g.Flat(Shape.Capsule(V(10, 4), V(17, 4), 1.5f), Rgba.Hex("fff2c0"));
        });
        yield return Projectile("fx/cannonball", 20, 20, g =>
        {
            g.Add(Shape.Circle(V(10, 10), 6), Rgba.Hex("3a3a42"));
            g.Flat(Shape.Circle(V(8, 8), 1.8f), Rgba.Hex("8a8a96"));
        });
        yield return Projectile("fx/bomb", 26, 26, g =>
        {
            g.Add(Shape.Capsule(V(15, 8), V(18, 4), 1), Rope);
            // The body is added after the fuse so that it covers the fuse's lower end.
            g.Add(Shape.Circle(V(12, 15), 7), Rgba.Hex("2a2a30"));
            g.Flat(Shape.Circle(V(10, 13), 2), Rgba.Hex("7a7a88"));
            Spark(g, V(18.5f, 3.5f), 2.2f);
        });
        yield return Projectile("fx/spit", 22, 22, g =>
        {
            g.Add(Shape.Circle(V(12, 11), 5.5f).Blend(Shape.Circle(V(6, 12), 2.5f), 2), Rgba.Hex("9ad040"));
            g.Flat(Shape.Circle(V(13, 9), 1.8f), Rgba.Hex("e8ffb0"));
        });
        yield return Projectile("fx/muzzle", 32, 24, g =>
        {
            g.Soft(Shape.Circle(V(12, 12), 8), Palette.Torch.WithAlpha(0.6f), 10);
            var flash = Shape.Polygon(V(4, 12), V(14, 5), V(30, 12), V(14, 19));
            g.Flat(flash, Palette.Torch);
            g.Flat(flash.Grow(-3), Rgba.Hex("fff6d8"));
        });
    }

    private static Sprite Picture(string name, int w, int h, Action<Canvas> draw)
    {
        // A new canvas is fully transparent, so whatever draw leaves untouched stays see-through.
        var c = new Canvas(w, h);
        draw(c);
        return new Sprite(name, c, Ppu: Figure.Ppu);
    }

    private static Sprite Projectile(string name, int w, int h, Action<Drawing> draw)
    {
        var g = new Drawing();
        // The callback only collects layers; nothing is painted until Render, which needs the
        // whole list to give neighbouring outlined parts one common rim.
        draw(g);
        return new Sprite(name, g.Render(w, h), Ppu: Figure.Ppu);
    }

    /// <summary>A soft dark pool filling the picture, <paramref name="half"/> its half size.</summary>
    private static Rgba Shadow(Vector2 p, Vector2 half) => Rgba.Black.WithAlpha(0.55f * MathX.Falloff(((p - half) / half).Length(), 2.2f));

    /// <summary>
    /// The ground under a unit in one picture: the shadow with the team's ring laid over it as the
    /// two were once drawn one on the other, the ring a band from 53 to 63 sixty-fourths of its
    /// radius (the plain ring's), tinted with the team's colour. A crowd's feet then cost one quad each.
    /// </summary>
    private static Sprite Ground(string name, Gloamfort.Engine.Color team)
    {
        const int w = 256;
        // The height follows the shadow's proportions, so one pixel covers the same span in both
        // directions, up to rounding.
        var h = (int)MathF.Round(w * BattleArt.ShadowSpan.Y / BattleArt.ShadowSpan.X);
        var c = new Canvas(w, h);
        var half = V(w / 2f, h / 2f);
        c.Cover(p => Shadow(p, half));
        // Scales the ring to its share of the shadow, separately in x and y. Were both spans
        // equal, the horizontal radius would be 128 and the band would run from 106 to 126 pixels.
        var radii = half * BattleArt.RingSpan / BattleArt.ShadowSpan;
        c.Fill(Shape.Ellipse(half, radii * (63f / 64f)) - Shape.Ellipse(half, radii * (53f / 64f)), new Rgba(team.R, team.G, team.B, team.A));
        return new Sprite(name, c, Ppu: Figure.Ppu);
    }

    /// <summary>A ring on the ground: a flattened ellipse with a dark edge so it shows on light and dark grass.</summary>
    private static void Ring(Canvas c, Vector2 centre, Vector2 radii, float width, Rgba color, float softness = 1)
    {
        // The vertical width shrinks with the ellipse, so the hole keeps the ring's proportions as
        // a circle seen at a slant would. For radii 58 and 23 with width 5, the hole is 53 by
        // about 21: 5 pixels thick at the sides, 2 at top and bottom.
        var ring = Shape.Ellipse(centre, radii) - Shape.Ellipse(centre, radii - new Vector2(width, width * radii.Y / radii.X));
        // Soft rings skip the dark edge, since its crisp border would show through their blurred
        // one.
        if (softness <= 1) c.Fill(ring.Grow(1.5f), Drawing.Outline.WithAlpha(0.7f));
        c.Fill(ring, Drawing.Shaded(ring, color), softness);
    }

    private static void Hold(Canvas c)
    {
        var g = new Drawing();
        var shield = Shape.Polygon(V(10, 8), V(38, 8), V(38, 24), V(24, 42), V(10, 24)).Grow(2);
        g.Add(shield, Team);
        g.Add(shield.Grow(-4), TeamDark, outlined: false);
        var palm = Shape.Box(18, 20, 30, 31, 4);
        // The fingers stand 3 apart with radius 1.4, leaving a 0.2 gap between them. The middle
        // two reach up to y 12, the outer two to 14.
        var fingers = Union(Enumerable.Range(0, 4).Select(i => Shape.Capsule(V(19.5f + i * 3, 20), V(19.5f + i * 3, 13 + (i is 1 or 2 ? -1 : 1)), 1.4f)));
        g.Flat(palm | fingers | Shape.Capsule(V(18, 25), V(15, 20), 1.5f), Palette.Bone);
        g.Render(c, 1, Vector2.Zero);
    }

    /// <summary>
    /// Every shape draws from the one random sequence, so adding, removing or reordering a
    /// NextSingle call changes the splats that follow from it.
    /// </summary>
    private static void Splat(Canvas c, Random random)
    {
        var centre = V(32, 22);
        var blob = Shape.Ellipse(centre, V(14 + random.NextSingle() * 4, 6 + random.NextSingle() * 2));
        for (var i = 0; i < 6; i++)
        {
            var a = random.NextSingle() * 360;
            var r = 8 + random.NextSingle() * 12;
            // Squashing the offset lays the splat flat on the ground. At the largest r of 20 a
            // lobe sits 24 pixels across or 10 down from the centre, which keeps it on the 64 by
            // 40 canvas.
            var at = centre + Polar(Vector2.Zero, r, a) * V(1.2f, 0.5f);
            blob = blob.Blend(Shape.Ellipse(at, V(3 + random.NextSingle() * 4, 2 + random.NextSingle() * 2)), 3);
        }
        // Distance is negative inside, so the colour moves from Blood at the edge to 60% of the
        // brighter red from 5 pixels in.
        c.Fill(blob, (p, d) => Rgba.Lerp(Blood, Rgba.Hex("9a2420"), 0.6f * MathX.SmoothStep(0, -5, d)).WithAlpha(0.9f));
        for (var i = 0; i < 5; i++)
            c.Fill(Shape.Circle(centre + Polar(Vector2.Zero, 20 + random.NextSingle() * 8, random.NextSingle() * 360) * V(1.2f, 0.45f), 1 + random.NextSingle() * 1.5f), Blood.WithAlpha(0.9f));
    }

    private static Sprite Speech()
    {
        var c = new Canvas(64, 48);
        var bubble = Shape.Box(2, 2, 62, 46, 16);
        c.Fill(bubble, Drawing.Outline);
        c.Fill(bubble.Grow(-2.5f), (p, d) => Rgba.Lerp(Rgba.White, Rgba.Hex("e8e0d0"), MathX.SmoothStep(20, 44, p.Y)));
        // The border of 18 takes in the 2 pixel margin plus the corner radius of 16, so change
        // them together.
        return new Sprite("fx/speech", c, Border.All(18), Ppu: Figure.Ppu);
    }

    private static Canvas Tail()
    {
        var c = new Canvas(24, 16);
        // Both triangles start above the canvas, so the top is cut open with no dark line across
        // it. The fill repeats the colour at the foot of the bubble's gradient, and the two must
        // match.
        var tail = Shape.Polygon(V(4, -4), V(20, -4), V(10, 14));
        c.Fill(tail, Drawing.Outline);
        c.Fill(Shape.Polygon(V(7, -4), V(17, -4), V(10.5f, 10)), Rgba.Hex("e8e0d0"));
        return c;
    }

    private static Sprite Bar(string name, Rgba color, bool framed)
    {
        var c = new Canvas(32, 12);
        // A radius of 6 is half the height, which makes the ends round; the border of 6 below
        // holds exactly those ends.
        var bar = Shape.Box(0, 0, 32, 12, 6);
        if (framed) c.Fill(bar, Drawing.Outline);
        // Without a frame the face still shrinks by half a pixel, so its anti-aliased edge fits
        // inside the canvas instead of being cut off.
        var face = framed ? bar.Grow(-1.5f) : bar.Grow(-0.5f);
        c.Fill(face, p => Rgba.Lerp(color, Drawing.Darken(color, 0.25f) with { A = color.A }, MathX.SmoothStep(3, 11, p.Y)));
        return new Sprite(name, c, Border.All(6), Ppu: Figure.Ppu);
    }
}

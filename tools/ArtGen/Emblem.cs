/*
 * Draws the 256 by 256 logo sprite by painting signed-distance shapes onto one canvas from back to
 * front, so the order of the fills in Draw decides what hides what. The helpers build shield,
 * swords, tower and flame, and Draw grows, shrinks and intersects them to get outlines, rims and
 * clipped parts from the same geometry. Fill colours may depend on the pixel's position and its
 * distance to the edge, which is negative inside. Coordinates are fixed canvas pixels with y
 * growing downward, so parts that line up must be moved together.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>The crest beside the game's name: crossed swords behind a gold-rimmed shield, a watchtower with its beacon lit.</summary>
static class Emblem
{
    private static readonly Rgba Outline = Rgba.Hex("120d19");
    private static readonly Rgba EmberDeep = Rgba.Hex("c85a1e");
    private static readonly Rgba GoldLight = Rgba.Hex("ffe6a0");
    private static readonly Rgba Steel = Rgba.Hex("d9d4cc");

    public static Sprite Draw()
    {
        var canvas = new Canvas(256, 256);
        var shield = Shield();
        var swordA = Sword(new(24, 230), new(238, 16));
        var swordB = Sword(new(232, 230), new(18, 16));

        // The three shapes are joined before filling, so the translucent shadow does not darken
        // where they overlap.
        canvas.Fill((shield | swordA.Silhouette | swordB.Silhouette).Grow(2), Outline.WithAlpha(0.6f), softness: 14);
        foreach (var sword in new[] { swordA, swordB }) sword.Paint(canvas);

        canvas.Fill(shield.Grow(4), Outline);
        canvas.Fill(shield, (p, d) =>
        {
            // Spans the shield's own height, 0 at y 44 and 1 at y 228, so it must follow top and
            // depth in Shield.
            var t = (p.Y - 44) / 184;
            var metal = Rgba.Gradient(t, (0, GoldLight), (0.35f, Palette.Torch), (1, EmberDeep));
            var n = shield.Normal(p);
            // The first factor is 1 at the edge and 0 from 4 pixels inward. The dot product is
            // positive where the rim faces up and left, which lightens it, and negative on the far
            // side, which browns it.
            var edgeLight = MathX.SmoothStep(4, 0, -d) * Vector2.Dot(n, Vector2.Normalize(new Vector2(-1, -1.4f)));
            return Rgba.Lerp(metal, edgeLight > 0 ? Rgba.White : Rgba.Hex("6b2c10"), MathF.Abs(edgeLight) * 0.5f);
        });
        canvas.Fill(shield.Grow(-9), Rgba.Hex("5e2a12"));

        var field = shield.Grow(-11);
        var flameBase = new Vector2(128, 92);
        canvas.Fill(field, (p, d) =>
        {
            var t = (p.Y - 55) / 160;
            var sky = Rgba.Gradient(t, (0, Rgba.Hex("4a3160")), (0.6f, Palette.Dusk), (1, Palette.Night));
            var warm = 0.55f * MathX.Falloff(Vector2.Distance(p, flameBase) / 95, 2.5f);
            var inner = MathX.SmoothStep(6, 0, -d) * 0.35f;
            return Rgba.Lerp(Rgba.Lerp(sky, Palette.Ember, warm), Outline, inner);
        });

        // The tower's body runs to y 250, past the shield's point, so it is clipped to the field.
        // It is painted after the flame so that the battlements cover the flame's base.
        var tower = Tower() & field;
        canvas.Fill(Shape.Circle(new(128, 78), 40), Palette.Torch.WithAlpha(0.3f), softness: 56);
        var flame = Flame();
        canvas.Fill(flame.Grow(2.5f), Outline.WithAlpha(0.7f));
        canvas.Fill(flame, p => Rgba.Lerp(Rgba.Hex("e8502a"), Palette.Ember, MathX.SmoothStep(40, 80, p.Y)));
        canvas.Fill(flame.Grow(-5).Move(new(0, 3)), p => Rgba.Lerp(Palette.Ember, Palette.Torch, MathX.SmoothStep(55, 85, p.Y)));
        canvas.Fill(flame.Grow(-10).Move(new(0, 6)), Rgba.Hex("fff4d8"));

        canvas.Fill(tower.Grow(2), Outline.WithAlpha(0.5f));
        canvas.Fill(tower, p => Stone(p, flameBase));
        var door = Shape.Box(116, 186, 140, 240) | Shape.Circle(new(128, 186), 12);
        canvas.Fill(door & field, p => Rgba.Lerp(Rgba.Hex("5a2a18"), Outline, MathX.SmoothStep(176, 215, p.Y)));
        canvas.Fill(Shape.Box(124, 134, 132, 158, 4), (p, d) => Rgba.Lerp(Palette.Torch, Rgba.White, MathX.SmoothStep(0, -3, d)));

        return new Sprite("ui/logo_emblem", canvas);
    }

    // A heater shield: two large circles meet in the point, a flat top caps them, corners rounded.
    private static Shape Shield()
    {
        const float round = 8, top = 44, half = 78, depth = 184;
        // With half 78 and depth 184, k is about 178 and r about 256: each arc passes 78 pixels
        // from the middle at y 44, and the two meet at y 228. Building the shape 8 pixels smaller
        // and growing it back rounds the corners but leaves the sides in place.
        var k = (depth * depth - half * half) / (2 * half);
        var r = half + k;
        var lens = Shape.Circle(new(128 + k, top), r - round) & Shape.Circle(new(128 - k, top), r - round);
        var capped = lens & Shape.Box(0, top + round, 256, 256);
        return capped.Grow(round);
    }

    /// <summary>
    /// Silhouette is separate from Paint because the shared shadow needs both swords' shapes before
    /// either is painted.
    /// </summary>
    private sealed record SwordParts(Shape Silhouette, Action<Canvas> Paint);

    private static SwordParts Sword(Vector2 pommel, Vector2 tip)
    {
        var along = Vector2.Normalize(tip - pommel);
        var across = new Vector2(-along.Y, along.X);
        var guard = pommel + along * 44;
        var blade = Shape.Tapered(guard, 9, tip, 2);
        var crossguard = Shape.Capsule(guard - across * 20, guard + across * 20, 4.5f);
        var grip = Shape.Capsule(pommel, guard, 4);
        var knob = Shape.Circle(pommel, 7.5f);
        var silhouette = blade | crossguard | grip | knob;
        return new(silhouette, canvas =>
        {
            canvas.Fill(silhouette.Grow(3), Outline);
            canvas.Fill(blade, p =>
            {
                // Signed distance from the blade's middle line: steel on the line itself, reaching
                // full white or grey 6 pixels to either side.
                var side = Vector2.Dot(p - guard, across);
                return Rgba.Lerp(Steel, side > 0 ? Rgba.White : Rgba.Hex("8f8a94"), MathX.Clamp01(MathF.Abs(side) / 6));
            });
            canvas.Fill(grip, Rgba.Hex("5a3324"));
            canvas.Fill(crossguard | knob, p => Rgba.Lerp(GoldLight, EmberDeep, MathX.Clamp01((p.Y - guard.Y + 10) / 24)));
        });
    }

    private static Shape Tower()
    {
        var body = Shape.Box(100, 118, 156, 250);
        var corbel = Shape.Polygon(new(92, 118), new(164, 118), new(156, 128), new(100, 128));
        var parapet = Shape.Box(92, 100, 164, 120, 2);
        var tower = body | corbel | parapet;
        // Battlements start at x 92, 112, 132 and 152; the last ends at 164, flush with the
        // parapet.
        for (var x = 92f; x < 164; x += 20) tower |= Shape.Box(x, 88, x + 12, 104, 2);
        return tower;
    }

    // Pale stone lit from the beacon above and from the left, with coursed joints.
    private static Rgba Stone(Vector2 p, Vector2 light)
    {
        var side = MathX.SmoothStep(96, 164, p.X);
        var c = Rgba.Lerp(Palette.Bone, Rgba.Hex("a89882"), side);
        c = Rgba.Lerp(c, Rgba.Hex("ffd9a0"), 0.5f * MathX.Falloff(Vector2.Distance(p, light) / 70, 2));
        c = Rgba.Lerp(c, Rgba.Hex("4a3a44"), MathX.SmoothStep(150, 215, p.Y) * 0.6f);
        if (p.Y > 130)
        {
            var course = (int)((p.Y - 130) / 13);
            var inCourse = (p.Y - 130) % 13;
            // Odd courses shift by 9, half a block, so joints alternate. At y 150 the course is 1
            // and a joint falls at x 109, while course 0 has one at 118.
            var jointX = (p.X - 100 + (course % 2) * 9) % 18;
            if (inCourse < 1.6f || (jointX < 1.6f && p.X > 101)) c = Rgba.Lerp(c, Outline, 0.3f);
        }
        return c;
    }

    private static Shape Flame()
    {
        var main = Shape.Tapered(new(128, 86), 20, new(126, 24), 1.5f);
        var left = Shape.Tapered(new(113, 90), 13, new(96, 46), 1.5f);
        var right = Shape.Tapered(new(143, 90), 13, new(160, 50), 1.5f);
        // The sine sways the flame sideways by up to 4 pixels, repeating about every 57 pixels of
        // height.
        return Shape.BlendAll(6, main, left, right)
            .Warp(p => p + new Vector2(4 * MathF.Sin(p.Y * 0.11f), 0), 5);
    }
}

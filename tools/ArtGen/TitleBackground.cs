/*
 * Paints one 1920 by 1080 picture from back to front, so the order of calls in Draw is the depth
 * order: sky, stars, moon, clouds, two ranges of hills, the fort and its hill, the far figures,
 * the near ground and the crowd, with bands of mist between them. Curves such as Ground and
 * HillRidge give a height for an x, and both the filled land and the things standing on it are
 * placed by them. RimLight goes over a shape just after its own fill. One seeded Random is handed
 * from Stars to each Zombie in turn, so the order of draws from it is part of the picture.
 */
using System.Numerics;

namespace ArtGen;

/// <summary>
/// The title screen at dusk: the horde shambles in from the left towards the lit fort on its hill.
/// The top centre stays quiet for the emblem and the name, the bottom centre for the start button.
/// </summary>
static class TitleBackground
{
    private const int W = 1920, H = 1080;
    /// <summary>
    /// No disc is drawn here. The point is the centre of the glow in Sky and the direction RimLight
    /// takes its light from, so moving it changes both; the warm side of the moon has offsets of
    /// its own.
    /// </summary>
    private static readonly Vector2 Sun = new(620, 800);
    private static readonly Vector2 Moon = new(1560, 235);

    public static Sprite Draw()
    {
        var canvas = new Canvas(W, H);
        // The fixed seed gives the same picture on each run. Stars takes four numbers per star,
        // 640 in all, and Zombie five per figure, so a changed star count reshapes the whole
        // horde, while a figure added at the end of the crowd leaves the others as they are.
        var random = new Random(1847);
        canvas.Cover(Sky);
        Stars(canvas, random);
        MoonWithHalo(canvas);
        Clouds(canvas);

        Hills(canvas, 700, 38, 0.0031f, 1.3f, Rgba.Hex("8a4a62"), Rgba.Hex("c8705a"));
        Mist(canvas, 770, 26, Rgba.Hex("f0a070"), 0.35f);
        Hills(canvas, 775, 46, 0.0024f, 4.1f, Rgba.Hex("5a3456"), Rgba.Hex("8a4a5c"));
        Mist(canvas, 840, 22, Rgba.Hex("d88a78"), 0.25f);

        // The fort comes before its hill because the walls run down to y = 790 and the hill's
        // edge, near y = 742 there, has to cover their feet. The path goes on last so that it lies
        // on the slope.
        Fort(canvas);
        FortHill(canvas);
        PathWithTorches(canvas);
        Mist(canvas, 900, 30, Rgba.Hex("a07890"), 0.22f);

        var far = Rgba.Hex("2c2036");
        // These stand 55 pixels above the near ground's edge, and their scales are under the
        // limits in Zombie, so they get neither shadow nor eyes.
        foreach (var (x, scale) in new[] { (760f, 0.34f), (820f, 0.31f), (880f, 0.36f), (930f, 0.3f), (690f, 0.33f) })
            Zombie(canvas, new(x, Ground(x) - 55), scale, far, random);

        canvas.Fill(Shape.Below(Ground, 0, W, 900, H), p => Rgba.Lerp(Rgba.Hex("221a2c"), Rgba.Hex("0d0a12"), MathX.SmoothStep(930, 1080, p.Y)));
        RimLight(canvas, Shape.Below(Ground, 0, W, 900, H), 0.35f);

        // Painted in list order, so the small, distant figures come first and the larger ones,
        // from scale 0.76 up, cover them.
        var crowd = new List<(float X, float Scale)>
        {
            (470, 0.6f), (330, 0.68f), (600, 0.55f), (150, 0.72f), (40, 0.62f), (530, 0.64f),
            (250, 0.88f), (540, 0.82f), (-20, 0.96f), (410, 1.02f), (700, 0.76f), (90, 1.14f), (310, 1.24f),
        };
        foreach (var (x, scale) in crowd)
        {
            // Larger figures stand lower, which reads as nearer: scale 0.6 is on the ground line,
            // 1.24 is 51 pixels below it and 0.55 is 4 above. The shade darkens with scale and is
            // darkest from 1.1 on.
            var feet = Ground(x) + 80 * (scale - 0.6f);
            var shade = Rgba.Lerp(Rgba.Hex("2a2034"), Rgba.Hex("0c0910"), MathX.SmoothStep(0.6f, 1.1f, scale));
            Zombie(canvas, new(x, feet), scale, shade, random);
        }
        Mist(canvas, 1050, 24, Rgba.Hex("8a6a8a"), 0.2f);
        return new Sprite("ui/title_bg", canvas);
    }

    private static Rgba Sky(Vector2 p)
    {
        // The gradient ends at y = 860. The nearer hills cover the picture from y = 851 at the
        // lowest, so what comes after the last stop is not seen.
        var t = p.Y / 860;
        var c = Rgba.Gradient(t,
            (0, Rgba.Hex("120e1c")), (0.3f, Palette.Night), (0.55f, Palette.Dusk), (0.72f, Rgba.Hex("6e3a5e")),
            (0.84f, Rgba.Hex("c4564c")), (0.93f, Palette.Ember), (1, Palette.Torch));
        // Dividing by (900, 420) makes the glow a wide ellipse: a distance of 1 is 900 pixels to
        // the side but 420 upwards.
        var sunGlow = MathX.Falloff(((p - Sun) / new Vector2(900, 420)).Length(), 2.2f);
        return Rgba.Lerp(c, Rgba.Hex("ffb060"), 0.45f * sunGlow);
    }

    private static void Stars(Canvas canvas, Random random)
    {
        for (var i = 0; i < 160; i++)
        {
            // The power crowds the stars towards the top: a random 0.5 becomes 0.33, or y = 158,
            // in place of 240. As y stays under 480, the fade below stays above zero and the
            // lowest stars are the faintest.
            var p = new Vector2(random.NextSingle() * W, MathF.Pow(random.NextSingle(), 1.6f) * 480);
            var fade = 1 - p.Y / 520;
            canvas.Fill(Shape.Circle(p, 0.6f + random.NextSingle() * 1.1f), Palette.Bone.WithAlpha(fade * (0.3f + 0.6f * random.NextSingle())));
        }
    }

    private static void MoonWithHalo(Canvas canvas)
    {
        canvas.Fill(Shape.Circle(Moon, 150), Rgba.Hex("c9b8d8").WithAlpha(0.22f), softness: 260);
        canvas.Fill(Shape.Circle(Moon, 118), Palette.Bone.WithAlpha(0.18f), softness: 40);
        var disc = Shape.Circle(Moon, 112);
        canvas.Fill(disc, p =>
        {
            // The product of the two steps is large where both are, at the lower left of the disc,
            // the side turned to the sunset.
            var warm = MathX.SmoothStep(Moon.Y - 60, Moon.Y + 120, p.Y) * MathX.SmoothStep(Moon.X + 80, Moon.X - 110, p.X);
            return Rgba.Lerp(Rgba.Hex("f6efdf"), Rgba.Hex("f3c89a"), 0.45f * warm);
        });
        var craters = new (Vector2 At, float R)[] { (new(-38, -30), 26), (new(30, 18), 18), (new(-10, 46), 14), (new(48, -40), 11), (new(-60, 22), 9), (new(8, -8), 7) };
        foreach (var (at, r) in craters)
            canvas.Fill(Shape.Circle(Moon + at, r) & disc, Rgba.Hex("b8a89a").WithAlpha(0.22f), softness: 3);
    }

    private static void Clouds(Canvas canvas)
    {
        var streaks = new (float Y, float X0, float X1, float Thick, float Alpha)[]
        {
            (290, 1330, 1900, 10, 0.6f), (316, 1420, 1760, 6, 0.45f), (560, 60, 760, 12, 0.45f), (600, 1100, 1700, 10, 0.4f), (170, 40, 520, 8, 0.3f),
        };
        foreach (var (y, x0, x1, thick, alpha) in streaks)
        {
            var mid = (x0 + x1) / 2;
            var half = (x1 - x0) / 2;
            // The thickness follows a parabola, full in the middle, three quarters half way out
            // and zero at both ends, where Max keeps it from going negative. The wave of 6 and the
            // greatest thickness of 12 add up to 18, inside the 20 pixels allowed above and below;
            // widen those limits for thicker streaks.
            var band = Shape.Band(x => y + 6 * MathF.Sin(x * 0.01f), x => thick * MathF.Max(0, 1 - MathF.Pow((x - mid) / half, 2)), x0, x1, y - 20, y + 20);
            canvas.Fill(band, p => Rgba.Lerp(Rgba.Hex("2a1f3a"), Rgba.Hex("e0806a"), MathX.SmoothStep(150, 700, p.Y)).WithAlpha(alpha), softness: thick);
        }
    }

    private static void Hills(Canvas canvas, float baseY, float amplitude, float frequency, float phase, Rgba top, Rgba bottom)
    {
        // The three waves add up to at most 1.65 times the amplitude, so the limit of two
        // amplitudes above baseY passed to Below lies higher than the highest crest. A stronger
        // wave needs a higher limit.
        float Ridge(float x) => baseY - amplitude * (MathF.Sin(x * frequency + phase) + 0.45f * MathF.Sin(x * frequency * 2.7f + phase * 1.9f) + 0.2f * MathF.Sin(x * frequency * 7.3f));
        canvas.Fill(Shape.Below(Ridge, 0, W, baseY - amplitude * 2, H), p => Rgba.Lerp(top, bottom, MathX.SmoothStep(baseY - amplitude, baseY + 120, p.Y)));
    }

    /// <summary>
    /// The height y also shifts the phase of the waves, so bands at different heights do not ripple
    /// alike.
    /// </summary>
    private static void Mist(Canvas canvas, float y, float thickness, Rgba color, float alpha) =>
        canvas.Fill(Shape.Band(x => y + 8 * MathF.Sin(x * 0.004f + y) + 4 * MathF.Sin(x * 0.013f), x => thickness * (0.7f + 0.3f * MathF.Sin(x * 0.0023f + y * 0.1f)), 0, W, y - thickness * 3, y + thickness * 3),
            color.WithAlpha(alpha), softness: thickness * 1.6f);

    /// <summary>
    /// Stays between 959 and 1011, which is below the 900 that Draw gives as the upper limit of the
    /// ground shape.
    /// </summary>
    private static float Ground(float x) => 985 - 18 * MathF.Sin(x * 0.0035f + 0.6f) - 8 * MathF.Sin(x * 0.011f);

    // Rises from the plain on the left to a shoulder the fort stands on.
    private static float HillRidge(float x) => 742 + 240 * MathX.SmoothStep(1400, 820, x) + 5 * MathF.Sin(x * 0.021f) + 3 * MathF.Sin(x * 0.057f);

    private static void FortHill(Canvas canvas)
    {
        // Leaving out its small ripples, HillRidge gives 982 at x = 820, 862 at 1110 and 742 from
        // 1400 on. With the ripples of 8 the highest point is 734, just under the limit of 730
        // given here.
        var hill = Shape.Below(HillRidge, 760, W, 730, H);
        canvas.Fill(hill, p => Rgba.Lerp(Rgba.Hex("34243e"), Rgba.Hex("1c1524"), MathX.SmoothStep(720, 960, p.Y)));
        RimLight(canvas, hill, 0.3f);
    }

    private static void Fort(Canvas canvas)
    {
        const float ground = 770;
        var wall = Crenellated(1330, 1900, 640, ground + 20, 20, 16, 14);
        var leftTower = Crenellated(1300, 1390, 540, ground + 20, 18, 14, 14);
        var keep = Crenellated(1520, 1690, 450, 660, 22, 16, 16);
        var spire = Shape.Box(1710, 500, 1770, 660) | Shape.Polygon(new(1700, 504), new(1780, 504), new(1740, 400));
        var rightTower = Crenellated(1810, 1910, 560, ground + 20, 18, 14, 14);
        var pole = Shape.Box(1738.5f, 360, 1741.5f, 404);
        var flag = Shape.Polygon(new(1741, 362), new(1790, 372), new(1741, 384));
        var keepTurret = Crenellated(1580, 1630, 400, 460, 12, 10, 10);
        // Joining the parts before painting lets the rim light follow the outer edge of the whole
        // and not the seams inside it. The flag is left out, so it keeps its own flat colour and
        // gets no rim.
        var fort = wall | leftTower | keep | spire | rightTower | pole | keepTurret;

        canvas.Fill(fort, p => Rgba.Lerp(Rgba.Hex("2a1f33"), Rgba.Hex("17111e"), MathX.SmoothStep(420, 760, p.Y)));
        RimLight(canvas, fort, 0.45f);
        canvas.Fill(flag, Rgba.Hex("8a3a24"));

        var gate = Shape.Box(1440, 690, 1490, ground + 20) | Shape.Circle(new(1465, 690), 25);
        canvas.Fill(gate.Grow(18), Palette.Ember.WithAlpha(0.35f), softness: 40);
        canvas.Fill(gate, p => Rgba.Lerp(Palette.Torch, Palette.Ember, MathX.SmoothStep(670, 750, p.Y)));

        var windows = new Vector2[] { new(1345, 580), new(1345, 640), new(1570, 500), new(1640, 500), new(1605, 570), new(1740, 540), new(1860, 610), new(1605, 425), new(1560, 620) };
        foreach (var w in windows)
        {
            var window = Shape.Box(w.X - 6, w.Y - 10, w.X + 6, w.Y + 10, 6);
            canvas.Fill(window.Grow(10), Palette.Torch.WithAlpha(0.3f), softness: 26);
            // d is the signed distance to the edge, negative inside, so the glass goes from torch
            // colour at the frame to pale yellow 4 pixels in.
            canvas.Fill(window, (p, d) => Rgba.Lerp(Palette.Torch, Rgba.Hex("fff0c8"), MathX.SmoothStep(0, -4, d)));
        }
    }

    // A trodden path climbs from the plain to the gate, lit by torches on posts.
    private static void PathWithTorches(Canvas canvas)
    {
        var bends = new Vector2[] { new(1465, 770), new(1390, 812), new(1290, 850), new(1190, 905), new(1120, 975), new(1090, 1080) };
        for (var i = 1; i < bends.Length; i++)
        {
            // Each stretch starts as wide as the one before it ended: 10 to 15, then 15 to 20, up
            // to 35 at the bottom edge, so the bends show no step.
            var width = 10 + 5 * i;
            canvas.Fill(Shape.Tapered(bends[i - 1], width - 5, bends[i], width), Rgba.Hex("3e2a3e").WithAlpha(0.6f), softness: 10);
        }
        foreach (var (at, size) in new[] { (new Vector2(1425, 782), 0.8f), (new Vector2(1345, 822), 0.9f), (new Vector2(1250, 864), 1.0f), (new Vector2(1172, 925), 1.15f) })
        {
            var top = at - new Vector2(0, 34 * size);
            canvas.Fill(Shape.Circle(top, 22 * size), Palette.Ember.WithAlpha(0.35f), softness: 60 * size);
            canvas.Fill(Shape.Tapered(at, 2.4f * size, top, 3.6f * size), Rgba.Hex("120d18"));
            var flame = Shape.Tapered(top + new Vector2(0, -5 * size), 6 * size, top + new Vector2(1.5f, -24 * size), 0.8f);
            canvas.Fill(flame, Palette.Ember);
            // The inner flame is the outer one shrunk and moved down a little, which leaves a
            // thicker ember edge at the tip.
            canvas.Fill(flame.Grow(-2 * size).Move(new(0, 1.5f * size)), Palette.Torch);
        }
    }

    /// <summary>
    /// Battlements start at x0 and are added while a whole one fits; the 0.5 forgives rounding.
    /// From 1300 to 1390 with 18 and 14 they start at 1300, 1332 and 1364, and 8 pixels stay bare.
    /// They reach 1 pixel into the wall so that no seam shows. The sum of merlon and gap must be
    /// above zero or the loop does not end.
    /// </summary>
    private static Shape Crenellated(float x0, float x1, float top, float bottom, float merlon, float gap, float height)
    {
        var shape = Shape.Box(x0, top, x1, bottom);
        for (var x = x0; x + merlon <= x1 + 0.5f; x += merlon + gap)
            shape |= Shape.Box(x, top - height, x + merlon, top + 1);
        return shape;
    }

    // The last of the sunset catches the edges that face it.
    private static void RimLight(Canvas canvas, Shape shape, float strength) =>
        canvas.Fill(shape, (p, d) =>
        {
            // The light is strongest where the outward normal points at the sun, zero where it
            // turns away, and fades out within 3 pixels of the edge.
            var toSun = Vector2.Normalize(Sun - p);
            var facing = MathF.Max(0, Vector2.Dot(shape.Normal(p), toSun));
            return Rgba.Hex("ff9a55").WithAlpha(strength * facing * MathX.SmoothStep(3, 0, -d));
        });

    /// <summary>A shambling figure facing right: hunched, head hanging forward, arms reaching, one leg dragging.</summary>
    private static void Zombie(Canvas canvas, Vector2 feet, float scale, Rgba color, Random random)
    {
        var h = 250 * scale;
        // Positions are in body heights measured from the feet, with negative y upwards. At scale
        // 0.6, h is 150 and the hip at -0.47 is 70 pixels above the ground.
        Vector2 At(float x, float y) => feet + new Vector2(x, y) * h;
        var hunch = 0.08f + random.NextSingle() * 0.1f;
        var stride = 0.6f + random.NextSingle() * 0.6f;
        var reach = random.NextSingle();
        var hip = At(0, -0.47f);
        var shoulder = At(hunch + 0.03f, -0.8f + hunch * 0.4f);
        var head = shoulder + new Vector2(0.1f, -0.1f + hunch * 0.35f) * h;
        var armRoot = shoulder + new Vector2(-0.005f, 0.035f) * h;
        var frontKnee = At(0.07f * stride + 0.02f, -0.25f);
        var frontFoot = At(0.13f * stride, -0.02f);
        var backKnee = At(-0.05f * stride, -0.24f);
        var backFoot = At(-0.14f * stride, -0.02f);
        var elbowA = armRoot + new Vector2(0.15f, 0.02f - 0.06f * reach) * h;
        var handA = elbowA + new Vector2(0.15f, 0.04f - 0.03f * reach) * h;
        // About three in ten let the second arm hang. The number is drawn for every figure, so the
        // sequence does not depend on the outcome.
        var dangling = random.NextSingle() < 0.3f;
        var elbowB = dangling ? armRoot + new Vector2(0.04f, 0.15f) * h : armRoot + new Vector2(0.13f, 0.07f) * h;
        var handB = dangling ? elbowB + new Vector2(0.05f, 0.15f) * h : elbowB + new Vector2(0.14f, 0.05f) * h;

        var r = 0.03f * h;
        var body = Shape.BlendAll(0.02f * h,
            Shape.Tapered(hip, 0.06f * h, shoulder, 0.068f * h),
            Shape.Circle(shoulder + new Vector2(-0.025f, 0.01f) * h, 0.062f * h),
            Shape.Capsule(shoulder, head, 0.024f * h),
            Shape.Ellipse(head, new Vector2(0.056f, 0.05f) * h),
            Shape.Tapered(hip, 0.05f * h, frontKnee, r * 1.2f), Shape.Tapered(frontKnee, r * 1.2f, frontFoot, r),
            Shape.Tapered(hip, 0.05f * h, backKnee, r * 1.2f), Shape.Tapered(backKnee, r * 1.2f, backFoot, r),
            Shape.Capsule(frontFoot, frontFoot + new Vector2(0.06f, 0.01f) * h, r * 0.8f),
            Shape.Capsule(backFoot, backFoot + new Vector2(0.05f, 0.015f) * h, r * 0.8f),
            Shape.Tapered(armRoot, r * 1.1f, elbowA, r * 0.9f), Shape.Tapered(elbowA, r * 0.9f, handA, r * 0.7f),
            Shape.Tapered(armRoot, r * 1.1f, elbowB, r * 0.9f), Shape.Tapered(elbowB, r * 0.9f, handB, r * 0.7f));
        // The fingers are joined with a plain union after the blend, as blending them would melt
        // three such thin strokes into a lump.
        foreach (var hand in new[] { handA, handB })
            for (var f = 0; f < 3; f++)
                body |= Shape.Capsule(hand, hand + new Vector2(0.045f, 0.012f + f * 0.018f) * h, r * 0.35f);
        // What is left of a shirt hangs from the waist in a torn hem.
        body |= Shape.Polygon(At(-0.055f, -0.56f), At(0.075f, -0.58f), At(0.07f, -0.42f), At(0.045f, -0.45f), At(0.02f, -0.39f), At(-0.01f, -0.44f), At(-0.05f, -0.41f));

        // Up to 0.06 radians either way, turned about the feet so that they stay on the ground.
        // The shadow uses the unturned feet and goes under the figure.
        var lean = (random.NextSingle() - 0.5f) * 0.12f;
        var figure = body.Rotate(lean, feet);
        if (scale > 0.5f)
            canvas.Fill(Shape.Ellipse(feet + new Vector2(0, -0.01f * h), new Vector2(0.22f, 0.03f) * h), Rgba.Black.WithAlpha(0.35f), softness: 0.05f * h);
        canvas.Fill(figure, color);
        RimLight(canvas, figure, 0.45f);
        if (scale > 0.55f)
        {
            // The eye is worked out from the head before the lean, so it needs the same turn about
            // the same point or it would drift off the face. The test above is strict: the crowd's
            // 0.55 figure has a shadow but no eyes.
            var eye = Vector2.Transform(head + new Vector2(0.03f, -0.008f) * h, Matrix3x2.CreateRotation(lean, feet));
            canvas.Fill(Shape.Circle(eye, 0.03f * h), Palette.Zombie.WithAlpha(0.25f), softness: 0.04f * h);
            canvas.Fill(Shape.Circle(eye, 0.008f * h), Rgba.Hex("d8f0a0").WithAlpha(0.7f));
        }
    }
}

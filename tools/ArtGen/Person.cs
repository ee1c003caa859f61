using System.Numerics;

namespace ArtGen;

/// <summary>
/// A standing soldier facing right in a 128 px design box, feet on y 118. Heads are large and limbs
/// thick on purpose: at 64 px on screen the weapon and the hat carry who the figure is.
/// Drawn in three passes so a weapon can sit between the body and the front arm.
/// </summary>
sealed class Person
{
    public const float Ground = 118;
    public const float Limb = 15;

    public Rgba Skin = Rgba.Hex("d9a477");
    public Rgba Cloth = Rgba.Hex("8a6a4a");
    public Rgba Legs = Rgba.Hex("5a4634");
    public Rgba Boots = Rgba.Hex("3a2a22");
    public Rgba? Belt = Rgba.Hex("3e2c20");
    /// <summary>Knee-length skirt of a tunic or coat, in this colour, or none.</summary>
    public Rgba? Skirt;
    public Vector2 Hip = new(60, 84);
    public Vector2 Shoulder = new(62, 58);
    public Vector2 Head = new(65, 38);
    public float HeadRadius = 12;
    public Vector2 FrontFoot = new(70, 116);
    public Vector2 BackFoot = new(50, 116);
    public Vector2 FrontKnee = new(68, 100);
    public Vector2 BackKnee = new(55, 100);
    public bool BareArms;
    public Rgba EyeColor = Rgba.Hex("1a1214");
    private bool faceDrawn;

    public Vector2 FrontShoulder => Shoulder + new Vector2(4, 2);
    public Vector2 BackShoulder => Shoulder + new Vector2(-5, 1);

    /// <summary>Down on the back knee, the front knee up: a marksman's or a gun crew's stance.</summary>
    public Person Kneeling()
    {
        Hip = new(58, 98);
        Shoulder = new(63, 72);
        Head = new(67, 52);
        FrontKnee = new(76, 92);
        FrontFoot = new(78, 116);
        BackKnee = new(50, 115);
        BackFoot = new(34, 116);
        return this;
    }

    public Person Shift(Vector2 by)
    {
        Hip += by; Shoulder += by; Head += by; FrontFoot += by; BackFoot += by; FrontKnee += by; BackKnee += by;
        return this;
    }

    /// <summary>The elbow of a two-segment arm reaching from shoulder to hand, bent downwards.</summary>
    public static Vector2 Elbow(Vector2 shoulder, Vector2 hand, float bend = 1)
    {
        var to = hand - shoulder;
        var d = to.Length();
        var mid = (shoulder + hand) / 2;
        if (d >= 2 * Limb - 0.01f || d < 1e-3f) return mid;
        var across = new Vector2(-to.Y, to.X) / d;
        if (across.Y < 0) across = -across;
        return mid + across * bend * MathF.Sqrt(Limb * Limb - d * d / 4);
    }

    public void BackArm(Drawing g, Vector2 hand, float bend = 1) => Arm(g, BackShoulder, hand, bend, true);

    /// <summary>The front arm comes last, so the eye is drawn with it, over any hat brim.</summary>
    public void FrontArm(Drawing g, Vector2 hand, float bend = 1)
    {
        Face(g);
        Arm(g, FrontShoulder, hand, bend, false);
    }

    public void Face(Drawing g)
    {
        if (faceDrawn) return;
        faceDrawn = true;
        g.Flat(Shape.Ellipse(Head + new Vector2(HeadRadius * 0.5f, 0.5f), new Vector2(1.6f, 2.1f)), EyeColor);
    }

    private void Arm(Drawing g, Vector2 shoulder, Vector2 hand, float bend, bool back)
    {
        var elbow = Elbow(shoulder, hand, bend);
        var sleeve = back ? Drawing.Darken(Cloth, 0.15f) : Cloth;
        var skin = back ? Drawing.Darken(Skin, 0.12f) : Skin;
        g.Add(Shape.Tapered(shoulder, 5, elbow, 4.2f), BareArms ? skin : sleeve);
        g.Add(Shape.Tapered(elbow, 4.2f, hand, 3.6f), BareArms ? skin : sleeve);
        g.Add(Shape.Circle(hand, 4), skin);
    }

    public void Body(Drawing g)
    {
        Leg(g, BackKnee, BackFoot, true);
        Leg(g, FrontKnee, FrontFoot, false);
        if (Skirt is { } skirt)
            g.Add(Shape.Polygon(Hip + new Vector2(-11, -8), Hip + new Vector2(10, -8), Hip + new Vector2(13, 12), Hip + new Vector2(-12, 12)), skirt);
        var torso = Shape.Tapered(Hip + new Vector2(0, -3), 10.5f, Shoulder + new Vector2(0, 3), 12);
        g.Add(torso, Cloth);
        if (Belt is { } belt)
            g.Add(Shape.Box(Hip.X - 11, Hip.Y - 6, Hip.X + 11.5f, Hip.Y - 1.5f, 1.5f) & torso.Grow(1), belt, outlined: false);
        g.Add(Shape.Capsule(Shoulder, Head + new Vector2(-1, 6), 5), Drawing.Darken(Skin, 0.1f));
        g.Add(HeadShape(), Skin);
    }

    /// <summary>The head with a nose, which tells the facing even in a crowd.</summary>
    public Shape HeadShape() => Shape.Circle(Head, HeadRadius).Blend(Shape.Circle(Head + new Vector2(HeadRadius - 0.5f, 2.5f), 2.6f), 1.5f);

    private void Leg(Drawing g, Vector2 knee, Vector2 foot, bool back)
    {
        var legs = back ? Drawing.Darken(Legs, 0.15f) : Legs;
        g.Add(Shape.Tapered(Hip + new Vector2(back ? -4 : 4, 0), 6, knee, 5), legs);
        g.Add(Shape.Tapered(knee, 5, foot + new Vector2(0, -3), 4.2f), legs);
        g.Add(Shape.Capsule(foot + new Vector2(-1, -2), foot + new Vector2(6, -2), 3.6f), back ? Drawing.Darken(Boots, 0.15f) : Boots);
    }
}

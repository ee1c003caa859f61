using System.Numerics;

namespace ArtGen;

/// <summary>Discs, glows, shadows and fades: white or black with the shape carried by the alpha.</summary>
static class SoftShapes
{
    public static IEnumerable<Sprite> All()
    {
        var centre = new Vector2(64, 64);

        var circle = new Canvas(128, 128);
        circle.Fill(Shape.Circle(centre, 63), Rgba.White);
        yield return new Sprite("ui/circle", circle);

        var ring = new Canvas(128, 128);
        ring.Fill(Shape.Circle(centre, 63) - Shape.Circle(centre, 53), Rgba.White);
        yield return new Sprite("ui/ring", ring);

        var glow = new Canvas(128, 128);
        glow.Cover(p => Rgba.White.WithAlpha(MathX.Falloff(Vector2.Distance(p, centre) / 64, 3)));
        yield return new Sprite("ui/glow", glow);

        var shadow = new Canvas(128, 64);
        shadow.Cover(p => Rgba.Black.WithAlpha(0.6f * MathX.Falloff(((p - new Vector2(64, 32)) / new Vector2(64, 32)).Length(), 2.5f)));
        yield return new Sprite("ui/shadow", shadow);

        // Measured in the picture's own proportions so that it frames any screen shape it is stretched to.
        var vignette = new Canvas(256, 256);
        var edge = Rgba.Hex("0b0910");
        vignette.Cover(p =>
        {
            var t = ((p / 128) - Vector2.One).Length();
            return edge.WithAlpha(0.95f * MathF.Pow(MathX.SmoothStep(0.4f, 1.4f, t), 1.3f));
        });
        yield return new Sprite("ui/vignette", vignette);

        // White, so the game can tint it: the red flash of a hit on the player's side.
        var edgeGlow = new Canvas(256, 256);
        edgeGlow.Cover(p =>
        {
            var t = ((p / 128) - Vector2.One).Length();
            return Rgba.White.WithAlpha(MathF.Pow(MathX.SmoothStep(0.5f, 1.4f, t), 1.2f));
        });
        yield return new Sprite("ui/edge_glow", edgeGlow);

        var gradient = new Canvas(4, 256);
        gradient.Cover(p => Rgba.White.WithAlpha(1 - (p.Y - 0.5f) / 255));
        yield return new Sprite("ui/gradient_v", gradient);
    }
}

using System.Numerics;

namespace ArtGen;

/// <summary>
/// Nine-sliced frames the game tints: near-white faces so the tint shows true, with shading only
/// along the edges (which the slicing keeps) so that stretched centres stay even.
/// </summary>
static class Panels
{
    public static IEnumerable<Sprite> All()
    {
        var white = new Canvas(4, 4);
        white.Cover(_ => Rgba.White);
        yield return new Sprite("ui/white", white);
        var box = new Canvas(64, 64);
        box.Cover(_ => Rgba.White);
        yield return new Sprite("ui/box64", box);
        yield return Panel();
        yield return PanelOutline();
        yield return Button("ui/button", 96, 96, 22, new Border(28, 28, 28, 28));
        yield return Button("ui/button_pill", 128, 64, 29, new Border(32, 16, 32, 16));
    }

    // A faint bright line along the top edge and a slightly darker foot: a bevel that survives a dark tint.
    private static Sprite Panel()
    {
        var canvas = new Canvas(64, 64);
        var shape = Shape.Box(0, 0, 64, 64, 16);
        canvas.Fill(shape, (p, d) =>
        {
            var depth = -d;
            var n = shape.Normal(p);
            var light = MathX.Clamp01(1.6f - depth) * MathF.Max(0, -n.Y);
            var shade = MathX.SmoothStep(7, 0, depth) * MathF.Max(0, n.Y);
            return Rgba.Grey(0.9f + 0.1f * light - 0.12f * shade);
        });
        return new Sprite("ui/panel", canvas, Border.All(20));
    }

    private static Sprite PanelOutline()
    {
        var canvas = new Canvas(64, 64);
        canvas.Fill(Shape.Box(0, 0, 64, 64, 16).Rim(3), Rgba.White);
        return new Sprite("ui/panel_outline", canvas, Border.All(20));
    }

    // The face sits on a darker copy of itself shifted down by the lip, so the button reads as raised
    // and pressable; the face is lighter in its top half like a lit slab.
    private static Sprite Button(string name, int w, int h, float radius, Border border)
    {
        const int lip = 6;
        var canvas = new Canvas(w, h);
        var face = Shape.Box(0, 0, w, h - lip, radius);
        var foot = Shape.Box(0, lip, w, h, radius);
        canvas.Fill(foot, p => Rgba.Grey(MathX.Lerp(0.62f, 0.5f, MathX.SmoothStep(h - lip - 2, h, p.Y))));
        var middle = (h - lip) / 2f;
        canvas.Fill(face, (p, d) =>
        {
            var depth = -d;
            var n = face.Normal(p);
            var upper = MathX.SmoothStep(middle + 4, middle - 4, p.Y);
            var v = MathX.Lerp(0.84f, MathX.Lerp(0.93f, 0.98f, MathX.SmoothStep(middle, 0, p.Y)), upper);
            var light = MathX.Clamp01(2.2f - depth) * MathF.Max(0, -n.Y);
            var shade = MathX.SmoothStep(5, 0, depth) * MathF.Max(0, n.Y);
            return Rgba.Grey(MathX.Lerp(v, 1f, light) - 0.06f * shade);
        });
        return new Sprite(name, canvas, border);
    }
}

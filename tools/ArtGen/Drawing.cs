using System.Numerics;

namespace ArtGen;

/// <summary>
/// A picture kept as layers in its own design space, so that one drawing renders both as the small
/// battle sprite and, four times finer, as the source of its portrait. Every outlined layer joins
/// the silhouette that gets the dark rim which keeps a figure readable on any ground.
/// </summary>
sealed class Drawing
{
    public static readonly Rgba Outline = Rgba.Hex("120d19");
    private const float OutlineWidth = 2f;

    private readonly List<Layer> layers = [];

    private sealed record Layer(Shape Shape, Func<Vector2, float, Rgba> Paint, bool Outlined, float Softness);

    /// <summary>A shaded part: lit from the upper left, a thin dark seam inside its edge so parts stay apart.</summary>
    public Drawing Add(Shape shape, Rgba color, bool outlined = true) => Add(shape, Shaded(shape, color), outlined);

    public Drawing Add(Shape shape, Func<Vector2, float, Rgba> paint, bool outlined = true)
    {
        layers.Add(new(shape, paint, outlined, 1));
        return this;
    }

    /// <summary>A flat part with no seam or shading: eyes, glints, stitches.</summary>
    public Drawing Flat(Shape shape, Rgba color, bool outlined = false)
    {
        layers.Add(new(shape, (_, _) => color, outlined, 1));
        return this;
    }

    /// <summary>A soft unoutlined spread: glows, smoke, shadows painted into the picture.</summary>
    public Drawing Soft(Shape shape, Rgba color, float softness)
    {
        layers.Add(new(shape, (_, _) => color, false, softness));
        return this;
    }

    public static Func<Vector2, float, Rgba> Shaded(Shape shape, Rgba color)
    {
        var b = shape.Bounds;
        var span = MathF.Max(1, b.MaxY - b.MinY);
        var light = Vector2.Normalize(new Vector2(-0.55f, -0.85f));
        var top = Lighten(color, 0.14f);
        var bottom = Darken(color, 0.2f);
        var seam = Darken(color, 0.5f);
        return (p, d) =>
        {
            var c = Rgba.Lerp(top, bottom, MathX.Clamp01((p.Y - b.MinY) / span));
            var depth = -d;
            if (depth < 3.2f)
            {
                var facing = Vector2.Dot(shape.Normal(p), light);
                if (facing > 0) c = Rgba.Lerp(c, Lighten(color, 0.4f), 0.55f * facing * MathX.SmoothStep(3.2f, 1.4f, depth));
            }
            return Rgba.Lerp(c, seam, 0.7f * MathX.SmoothStep(1.3f, 0.4f, depth));
        };
    }

    public static Rgba Lighten(Rgba c, float t) => Rgba.Lerp(c, Rgba.White, t) with { A = c.A };
    public static Rgba Darken(Rgba c, float t) => Rgba.Lerp(c, Outline, t) with { A = c.A };

    /// <summary>Paints the layers with design point p landing on pixel p × scale + offset.</summary>
    public void Render(Canvas canvas, float scale, Vector2 offset)
    {
        Shape Place(Shape s) => new(p => s.Distance((p - offset) / scale) * scale,
            new Bounds(s.Bounds.MinX * scale + offset.X, s.Bounds.MinY * scale + offset.Y, s.Bounds.MaxX * scale + offset.X, s.Bounds.MaxY * scale + offset.Y));

        // Each run of outlined layers shares one rim, drawn before the run, so later soft layers stay on top.
        for (var i = 0; i < layers.Count;)
        {
            if (!layers[i].Outlined)
            {
                var l = layers[i++];
                var placed = Place(l.Shape);
                canvas.Fill(placed, (p, d) => l.Paint((p - offset) / scale, d / scale), l.Softness * scale);
                continue;
            }
            var run = new List<Layer>();
            while (i < layers.Count && layers[i].Outlined) run.Add(layers[i++]);
            var silhouette = run.Select(l => l.Shape).Aggregate((a, b) => a | b);
            canvas.Fill(Place(silhouette.Grow(OutlineWidth)), Outline);
            foreach (var l in run)
                canvas.Fill(Place(l.Shape), (p, d) => l.Paint((p - offset) / scale, d / scale));
        }
    }

    public Canvas Render(int width, int height, float scale = 1)
    {
        var canvas = new Canvas((int)MathF.Ceiling(width * scale), (int)MathF.Ceiling(height * scale));
        Render(canvas, scale, Vector2.Zero);
        return canvas;
    }

    /// <summary>
    /// A square portrait: the drawing rendered four times finer, cropped to what it shows (its top
    /// <paramref name="keep"/> share for a standing figure, all of it for a machine or a building) and
    /// filtered down, so the icon is as crisp as the sprite at twice its size.
    /// </summary>
    public Canvas Portrait(int width, int height, int size = 128, float keep = 1f)
    {
        const int fine = 4;
        var big = Render(width, height, fine);
        int minX = big.Width, minY = big.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < big.Height; y++)
            for (var x = 0; x < big.Width; x++)
                if (big[x, y].W > 0.05f) { minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
        float bw = maxX - minX + 1, bh = (maxY - minY + 1) * keep;
        var side = MathF.Max(bw, bh) * 1.08f;
        var corner = new Vector2((minX + maxX + 1) / 2f - side / 2, minY + bh / 2 - side / 2);

        var icon = new Canvas(size, size);
        const int taps = 5;
        var step = side / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var j = 0; j < taps; j++)
                    for (var i = 0; i < taps; i++)
                    {
                        var sx = (int)(corner.X + (x + (i + 0.5f) / taps) * step);
                        var sy = (int)(corner.Y + (y + (j + 0.5f) / taps) * step);
                        if (sx >= 0 && sy >= 0 && sx < big.Width && sy < big.Height) sum += big[sx, sy];
                    }
                icon[x, y] = sum / (taps * taps);
            }
        return icon;
    }
}

using System.Numerics;

namespace ArtGen;

/// <summary>A float RGBA picture, kept premultiplied so that layers composite without dark fringes.</summary>
sealed class Canvas(int width, int height)
{
    private readonly Vector4[] pixels = new Vector4[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>One pixel, premultiplied.</summary>
    public Vector4 this[int x, int y]
    {
        get => pixels[y * width + x];
        set => pixels[y * width + x] = value;
    }

    /// <summary>Paints every pixel over what is there.</summary>
    public void Cover(Func<Vector2, Rgba> paint)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Blend(x, y, paint(new Vector2(x + 0.5f, y + 0.5f)), 1);
    }

    public void Fill(Shape shape, Rgba color, float softness = 1) => Fill(shape, (_, _) => color, softness);

    public void Fill(Shape shape, Func<Vector2, Rgba> paint, float softness = 1) => Fill(shape, (p, _) => paint(p), softness);

    /// <summary>
    /// Paints a shape; coverage ramps over <paramref name="softness"/> pixels across the edge (1 is a crisp
    /// anti-aliased edge, more gives mist and glows). The paint sees the point and its signed distance.
    /// </summary>
    public void Fill(Shape shape, Func<Vector2, float, Rgba> paint, float softness = 1)
    {
        var b = shape.Bounds.Grow(softness / 2 + 1);
        int x0 = Math.Max(0, (int)MathF.Floor(b.MinX)), x1 = Math.Min(width, (int)MathF.Ceiling(b.MaxX));
        int y0 = Math.Max(0, (int)MathF.Floor(b.MinY)), y1 = Math.Min(height, (int)MathF.Ceiling(b.MaxY));
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = shape.Distance(p);
                var coverage = MathX.Clamp01(0.5f - d / softness);
                if (coverage > 0) Blend(x, y, paint(p, d), coverage);
            }
    }

    /// <summary>The picture between pixel centres (bilinear), transparent outside it.</summary>
    public Vector4 Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Vector4 At(int px, int py) => px < 0 || py < 0 || px >= width || py >= height ? Vector4.Zero : pixels[py * width + px];
        return Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>Lays a premultiplied pixel over the one there.</summary>
    public void Over(int x, int y, Vector4 premultiplied)
    {
        ref var dst = ref pixels[y * width + x];
        dst = premultiplied + dst * (1 - premultiplied.W);
    }

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        ref var dst = ref pixels[y * width + x];
        dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1 - a);
    }

    /// <summary>
    /// 8-bit straight-alpha RGBA. Fully transparent pixels take the colour of their visible neighbours,
    /// so bilinear filtering in the game does not pull black into the edges.
    /// </summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var a = MathX.Clamp01(p.W);
            var rgb = a > 0 ? new Vector3(p.X, p.Y, p.Z) / a : Vector3.Zero;
            bytes[i * 4] = ToByte(rgb.X);
            bytes[i * 4 + 1] = ToByte(rgb.Y);
            bytes[i * 4 + 2] = ToByte(rgb.Z);
            bytes[i * 4 + 3] = ToByte(a);
        }
        for (var pass = 0; pass < 2; pass++) BleedIntoTransparent(bytes);
        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255);

    private void BleedIntoTransparent(byte[] bytes)
    {
        var source = (byte[])bytes.Clone();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                if (source[i + 3] != 0 || (source[i] | source[i + 1] | source[i + 2]) != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                        var j = (ny * width + nx) * 4;
                        if (source[j + 3] == 0 && (source[j] | source[j + 1] | source[j + 2]) == 0) continue;
                        r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
                    }
                if (n == 0) continue;
                bytes[i] = (byte)(r / n); bytes[i + 1] = (byte)(g / n); bytes[i + 2] = (byte)(b / n);
            }
    }
}

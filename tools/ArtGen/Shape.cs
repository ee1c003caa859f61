using System.Numerics;

namespace ArtGen;

/// <summary>An axis-aligned box in pixels; it keeps painting to the area a shape can reach.</summary>
readonly record struct Bounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Bounds Around(Vector2 centre, float rx, float ry) => new(centre.X - rx, centre.Y - ry, centre.X + rx, centre.Y + ry);

    public static Bounds Of(ReadOnlySpan<Vector2> points)
    {
        var b = new Bounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points) b = new(MathF.Min(b.MinX, p.X), MathF.Min(b.MinY, p.Y), MathF.Max(b.MaxX, p.X), MathF.Max(b.MaxY, p.Y));
        return b;
    }

    public Bounds Union(Bounds o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
    public Bounds Intersect(Bounds o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
    public Bounds Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}

/// <summary>
/// A shape as a signed distance in pixels (negative inside). Painting from the distance gives every
/// edge exact anti-aliased coverage, and the same distance drives bevels and rim light.
/// </summary>
sealed class Shape(Func<Vector2, float> distance, Bounds bounds)
{
    public Func<Vector2, float> Distance { get; } = distance;
    public Bounds Bounds { get; } = bounds;

    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => Vector2.Distance(p, centre) - radius, Bounds.Around(centre, radius, radius));

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => new(p =>
    {
        var q = p - centre;
        var k0 = (q / radii).Length();
        var k1 = (q / (radii * radii)).Length();
        return k1 == 0 ? -MathF.Min(radii.X, radii.Y) : k0 * (k0 - 1) / k1;
    }, Bounds.Around(centre, radii.X, radii.Y));

    public static Shape Box(float x0, float y0, float x1, float y1, float radius = 0)
    {
        var centre = new Vector2(x0 + x1, y0 + y1) / 2;
        var half = new Vector2(x1 - x0, y1 - y0) / 2;
        return new(p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, new Bounds(x0, y0, x1, y1));
    }

    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => Tapered(a, radius, b, radius);

    /// <summary>A capsule whose ends have different radii: limbs, blades, flame tongues.</summary>
    public static Shape Tapered(Vector2 a, float ra, Vector2 b, float rb)
    {
        var bounds = Bounds.Around(a, ra, ra).Union(Bounds.Around(b, rb, rb));
        var axis = b - a;
        var h = Vector2.Dot(axis, axis);
        var slope = ra - rb;
        var c = new Vector2(MathF.Sqrt(MathF.Max(h - slope * slope, 1e-6f)), slope);
        return new(p =>
        {
            var w = p - a;
            var q = new Vector2(MathF.Abs(Vector2.Dot(w, new Vector2(axis.Y, -axis.X))), Vector2.Dot(w, axis)) / h;
            var k = c.X * q.Y - c.Y * q.X;
            var n = Vector2.Dot(q, q);
            if (k < 0) return MathF.Sqrt(h * n) - ra;
            if (k > c.X) return MathF.Sqrt(h * (n + 1 - 2 * q.Y)) - rb;
            return Vector2.Dot(c, q) - ra;
        }, bounds);
    }

    public static Shape Polygon(params Vector2[] v) => new(p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }, Bounds.Of(v));

    /// <summary>Everything below a ridge line (y grows downwards), down to <paramref name="bottom"/>. Vertical distance is close enough for gentle slopes.</summary>
    public static Shape Below(Func<float, float> ridge, float x0, float x1, float top, float bottom) =>
        new(p => MathF.Max(ridge(p.X) - p.Y, p.Y - bottom), new Bounds(x0, top, x1, bottom));

    /// <summary>A horizontal band around a wavy centre line with a varying half-thickness: mist and cloud streaks.</summary>
    public static Shape Band(Func<float, float> centre, Func<float, float> halfThickness, float x0, float x1, float top, float bottom) =>
        new(p => MathF.Abs(p.Y - centre(p.X)) - halfThickness(p.X), new Bounds(x0, top, x1, bottom));

    public static Shape operator |(Shape a, Shape b) =>
        new(p => MathF.Min(a.Distance(p), b.Distance(p)), a.Bounds.Union(b.Bounds));

    public static Shape operator &(Shape a, Shape b) =>
        new(p => MathF.Max(a.Distance(p), b.Distance(p)), a.Bounds.Intersect(b.Bounds));

    public static Shape operator -(Shape a, Shape b) =>
        new(p => MathF.Max(a.Distance(p), -b.Distance(p)), a.Bounds);

    /// <summary>A union that fillets the joint over <paramref name="k"/> pixels, so limbs grow out of bodies.</summary>
    public Shape Blend(Shape other, float k) => new(p =>
    {
        float a = Distance(p), b = other.Distance(p);
        var h = MathX.Clamp01(0.5f + 0.5f * (b - a) / k);
        return MathX.Lerp(b, a, h) - k * h * (1 - h);
    }, Bounds.Union(other.Bounds).Grow(k));

    public static Shape BlendAll(float k, params Shape[] parts) => parts.Skip(1).Aggregate(parts[0], (all, s) => all.Blend(s, k));

    public Shape Grow(float by) => new(p => Distance(p) - by, Bounds.Grow(MathF.Max(by, 0)));

    /// <summary>The band just inside the edge, <paramref name="width"/> pixels wide.</summary>
    public Shape Rim(float width) => new(p =>
    {
        var d = Distance(p);
        return MathF.Max(d, -d - width);
    }, Bounds);

    public Shape Move(Vector2 by) =>
        new(p => Distance(p - by), new Bounds(Bounds.MinX + by.X, Bounds.MinY + by.Y, Bounds.MaxX + by.X, Bounds.MaxY + by.Y));

    public Shape Rotate(float radians, Vector2 pivot)
    {
        var back = Matrix3x2.CreateRotation(-radians, pivot);
        var forth = Matrix3x2.CreateRotation(radians, pivot);
        Span<Vector2> corners =
        [
            Vector2.Transform(new(Bounds.MinX, Bounds.MinY), forth), Vector2.Transform(new(Bounds.MaxX, Bounds.MinY), forth),
            Vector2.Transform(new(Bounds.MinX, Bounds.MaxY), forth), Vector2.Transform(new(Bounds.MaxX, Bounds.MaxY), forth),
        ];
        return new(p => Distance(Vector2.Transform(p, back)), Bounds.Of(corners));
    }

    /// <summary>Bends the space the shape is read in; keep the bend mild or the distance stops being one.</summary>
    public Shape Warp(Func<Vector2, Vector2> bend, float reach) => new(p => Distance(bend(p)), Bounds.Grow(reach));

    /// <summary>The outward direction of the edge nearest to <paramref name="p"/>.</summary>
    public Vector2 Normal(Vector2 p)
    {
        const float e = 0.5f;
        var n = new Vector2(Distance(p + new Vector2(e, 0)) - Distance(p - new Vector2(e, 0)), Distance(p + new Vector2(0, e)) - Distance(p - new Vector2(0, e)));
        var len = n.Length();
        return len > 1e-6f ? n / len : Vector2.Zero;
    }
}

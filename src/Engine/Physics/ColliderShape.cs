using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A collider's footprint in world space: a circle, or a box turned about its centre. Touching
/// counts as overlapping, so a point on the edge is inside.
/// </summary>
internal readonly struct ColliderShape
{
    public readonly Vector2 Center;
    /// <summary>Half the box's width and height; a circle's radius in both.</summary>
    public readonly Vector2 HalfSize;
    public readonly float Cos, Sin;
    public readonly bool IsCircle;

    private ColliderShape(Vector2 center, Vector2 halfSize, float cos, float sin, bool isCircle)
    {
        Center = center;
        HalfSize = halfSize;
        Cos = cos;
        Sin = sin;
        IsCircle = isCircle;
    }

    public static ColliderShape Circle(Vector2 center, float radius) => new(center, new Vector2(radius), 1f, 0f, true);

    public static ColliderShape Box(Vector2 center, Vector2 halfSize, float eulerZ)
    {
        var (sin, cos) = MathF.SinCos(eulerZ * MathF.PI / 180f);
        return new(center, halfSize, cos, sin, false);
    }

    /// <summary>Half the width and height of the axis-aligned box around the shape.</summary>
    public Vector2 Extents => new(
        MathF.Abs(Cos) * HalfSize.X + MathF.Abs(Sin) * HalfSize.Y,
        MathF.Abs(Sin) * HalfSize.X + MathF.Abs(Cos) * HalfSize.Y);

    /// <summary>Whether a disc (radius 0: a point) touches this shape.</summary>
    public bool Overlaps(Vector2 center, float radius)
    {
        var d = center - Center;
        if (IsCircle)
        {
            var reach = HalfSize.X + radius;
            return d.LengthSquared() <= reach * reach;
        }
        // Into the box's own axes, then to the nearest point of the box.
        var local = new Vector2(d.X * Cos + d.Y * Sin, -d.X * Sin + d.Y * Cos);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        return outside.LengthSquared() <= radius * radius;
    }
}

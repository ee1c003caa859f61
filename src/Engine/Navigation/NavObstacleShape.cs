using System.Numerics;

namespace Gloamfort.Engine;

public enum NavObstacleKind { Box, Circle }

/// <summary>Ground that nobody walks on, in world units: an axis-aligned box or a circle.</summary>
public readonly record struct NavObstacleShape(NavObstacleKind Kind, Vector2 Center, Vector2 HalfSize, float Radius)
{
    public static NavObstacleShape Box(Vector2 center, Vector2 size) => new(NavObstacleKind.Box, center, Vector2.Abs(size) / 2f, 0f);

    public static NavObstacleShape Circle(Vector2 center, float radius) => new(NavObstacleKind.Circle, center, Vector2.Zero, Math.Abs(radius));

    /// <summary>Distance from the shape's outline: negative inside, zero on it.</summary>
    public float SignedDistance(Vector2 point)
    {
        if (Kind == NavObstacleKind.Circle) return Vector2.Distance(point, Center) - Radius;
        var d = Vector2.Abs(point - Center) - HalfSize;
        var outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside > 0f ? outside : Math.Max(d.X, d.Y);
    }

    /// <summary>The box that holds the shape grown by <paramref name="margin"/> on every side.</summary>
    public Rect Extent(float margin)
    {
        var half = (Kind == NavObstacleKind.Circle ? new Vector2(Radius) : HalfSize) + new Vector2(margin);
        return Rect.FromMinMax(Center - half, Center + half);
    }
}

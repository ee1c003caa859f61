using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// Overlap queries against the current world's colliders. Touching counts as a hit; the hits come
/// in the order their objects were created. The overloads taking a list fill it without allocating
/// and are the ones for per-frame code.
/// </summary>
public static class Physics2D
{
    public static Collider2D[] OverlapPointAll(Vector2 point) => World.Current.Physics.OverlapPointAll(point);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results) => World.Current.Physics.OverlapPointAll(point, results);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius) => World.Current.Physics.OverlapCircleAll(center, radius);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results) =>
        World.Current.Physics.OverlapCircleAll(center, radius, results);

    /// <summary>The colliders of one layer around a point, nearest cells first, for a visitor that keeps the best.</summary>
    public static void VisitNearest<TVisitor>(Vector2 center, float maxDistance, int layer, ref TVisitor visitor)
        where TVisitor : struct, INearestVisitor =>
        World.Current.Physics.VisitNearest(center, maxDistance, layer, ref visitor);

    /// <summary>The same, reading only the cells that touch <paramref name="area"/>, for a visitor that refuses anything outside it.</summary>
    public static void VisitNearest<TVisitor>(Vector2 center, float maxDistance, int layer, Rect area, ref TVisitor visitor)
        where TVisitor : struct, INearestVisitor =>
        World.Current.Physics.VisitNearest(center, maxDistance, layer, area, ref visitor);

    /// <summary>The circle's hits in no particular order, for a caller that picks one of them itself.</summary>
    public static int OverlapCircleUnordered(Vector2 center, float radius, List<Collider2D> results) =>
        World.Current.Physics.OverlapCircleUnordered(center, radius, results);
}

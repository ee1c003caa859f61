using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>The grid cells an axis-aligned box covers, both ends included.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    // Far enough out for any battlefield, near enough that a span of cells still fits in a long.
    private const float Limit = 1 << 30;

    /// <summary>No cells: what a collider with no place (a NaN coordinate) covers.</summary>
    public static readonly CellRange None = new(1, 1, 0, 0);

    public bool IsEmpty => MinX > MaxX;

    public long Count => IsEmpty ? 0 : ((long)MaxX - MinX + 1) * ((long)MaxY - MinY + 1);

    public static CellRange Of(Vector2 min, Vector2 max, float cellSize)
    {
        if (float.IsNaN(min.X) || float.IsNaN(min.Y) || float.IsNaN(max.X) || float.IsNaN(max.Y)) return None;
        return new CellRange(Cell(min.X, cellSize), Cell(min.Y, cellSize), Cell(max.X, cellSize), Cell(max.Y, cellSize));
    }

    private static int Cell(float v, float cellSize) => (int)Math.Clamp(MathF.Floor(v / cellSize), -Limit, Limit);

    public static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}

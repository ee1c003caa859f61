using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A walkable surface rasterised into square cells. A cell is walkable when its centre is on the
/// ground and at least the agent radius away from every obstacle and from the ground's edge, so
/// an agent's centre may go anywhere on a walkable cell without its body touching a wall.
/// Cells are grouped into regions that reach each other, so an unreachable goal is known at once.
/// </summary>
internal sealed class NavGrid
{
    // A point snapped onto a cell keeps this fraction of a cell from the cell's edge, so that
    // looking it up again lands in the same cell despite rounding.
    private const float EdgeInset = 1e-3f;
    // Two crossings of a ray closer than this (in fractions of the ray) are one crossing of a corner.
    private const float CornerTolerance = 1e-5f;

    private readonly bool[] walkable;
    private readonly int[] region;
    private readonly Vector2 origin;

    public int Columns { get; }
    public int Rows { get; }
    public float CellSize { get; }
    public int CellCount => walkable.Length;

    public NavGrid(Rect bounds, float cellSize, float agentRadius, IReadOnlyList<NavObstacleShape> obstacles)
    {
        CellSize = cellSize;
        origin = bounds.Min;
        Columns = Math.Max(1, (int)MathF.Ceiling(bounds.Width / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(bounds.Height / cellSize));
        walkable = new bool[Columns * Rows];
        region = new int[walkable.Length];

        var ground = new Rect(bounds.X + agentRadius, bounds.Y + agentRadius, bounds.Width - 2 * agentRadius, bounds.Height - 2 * agentRadius);
        for (int i = 0; i < walkable.Length; i++) walkable[i] = ground.Contains(CellCenter(i));

        foreach (var shape in obstacles)
        {
            var extent = shape.Extent(agentRadius);
            int x0 = Math.Max(0, ColumnOf(extent.X)), x1 = Math.Min(Columns - 1, ColumnOf(extent.XMax));
            int y0 = Math.Max(0, RowOf(extent.Y)), y1 = Math.Min(Rows - 1, RowOf(extent.YMax));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = y * Columns + x;
                    if (walkable[i] && shape.SignedDistance(CellCenter(i)) < agentRadius) walkable[i] = false;
                }
        }
        MarkRegions();
    }

    public Vector2 CellCenter(int index) =>
        origin + new Vector2((index % Columns + 0.5f) * CellSize, (index / Columns + 0.5f) * CellSize);

    public bool IsWalkableCell(int index) => walkable[index];

    public int RegionOf(int index) => region[index];

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int IndexOf(Vector2 p)
    {
        int x = ColumnOf(p.X), y = RowOf(p.Y);
        return x >= 0 && x < Columns && y >= 0 && y < Rows ? y * Columns + x : -1;
    }

    public bool IsWalkable(Vector2 p)
    {
        var i = IndexOf(p);
        return i >= 0 && walkable[i];
    }

    public bool IsWalkable(int x, int y) => x >= 0 && x < Columns && y >= 0 && y < Rows && walkable[y * Columns + x];

    /// <summary>
    /// Whether the straight line leaves walkable cells anywhere between its ends. Every cell the
    /// line touches is checked, both sides of a corner included, so a line never slips between
    /// two walls that meet diagonally.
    /// </summary>
    public bool Raycast(Vector2 from, Vector2 to)
    {
        if (!float.IsFinite(from.X) || !float.IsFinite(from.Y) || !float.IsFinite(to.X) || !float.IsFinite(to.Y)) return true;
        float gx0 = (from.X - origin.X) / CellSize, gy0 = (from.Y - origin.Y) / CellSize;
        float gx1 = (to.X - origin.X) / CellSize, gy1 = (to.Y - origin.Y) / CellSize;
        int cx = FloorToCell(gx0), cy = FloorToCell(gy0), ex = FloorToCell(gx1), ey = FloorToCell(gy1);
        // Most steps of a walk, and most pushes, stay inside the cell they start in.
        if (cx == ex && cy == ey) return !IsWalkable(cx, cy);
        if (!IsWalkable(cx, cy) || !IsWalkable(ex, ey)) return true;

        float dx = gx1 - gx0, dy = gy1 - gy0;
        int sx = Math.Sign(dx), sy = Math.Sign(dy);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdy = sy != 0 ? 1f / MathF.Abs(dy) : float.PositiveInfinity;
        float tmx = sx > 0 ? (cx + 1 - gx0) * tdx : sx < 0 ? (gx0 - cx) * tdx : float.PositiveInfinity;
        float tmy = sy > 0 ? (cy + 1 - gy0) * tdy : sy < 0 ? (gy0 - cy) * tdy : float.PositiveInfinity;

        // Each move brings the walk one cell closer to the end, so this many moves reach it.
        int moves = Math.Abs(ex - cx) + Math.Abs(ey - cy);
        while (moves > 0)
        {
            if (moves >= 2 && sx != 0 && sy != 0 && MathF.Abs(tmx - tmy) < CornerTolerance)
            {
                if (!IsWalkable(cx + sx, cy) || !IsWalkable(cx, cy + sy)) return true;
                cx += sx; cy += sy; tmx += tdx; tmy += tdy; moves -= 2;
            }
            else if (tmx < tmy) { cx += sx; tmx += tdx; moves--; }
            else { cy += sy; tmy += tdy; moves--; }
            if (!IsWalkable(cx, cy)) return true;
        }
        return false;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> no farther than <paramref name="maxDistance"/>,
    /// only in <paramref name="requiredRegion"/> unless that is negative. A point on a walkable cell is its own answer.
    /// </summary>
    public bool Nearest(Vector2 point, float maxDistance, int requiredRegion, out Vector2 hit)
    {
        hit = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !(maxDistance >= 0f)) return false;
        int px = FloorToCell((point.X - origin.X) / CellSize), py = FloorToCell((point.Y - origin.Y) / CellSize);
        if (Accepts(px, py, requiredRegion)) return true;

        int outX = px < 0 ? -px : Math.Max(0, px - (Columns - 1));
        int outY = py < 0 ? -py : Math.Max(0, py - (Rows - 1));
        int farthest = Math.Max(Math.Max(Math.Abs(px), Math.Abs(px - Columns + 1)), Math.Max(Math.Abs(py), Math.Abs(py - Rows + 1)));
        float best = float.PositiveInfinity;
        int bestIndex = -1;
        for (int k = Math.Max(1, Math.Max(outX, outY)); k <= farthest; k++)
        {
            // The point lies in its own cell, so cells k steps away are at least k - 1 cells from it.
            if ((k - 1) * CellSize > Math.Min(best, maxDistance)) break;
            int xl = Math.Max(0, px - k), xr = Math.Min(Columns - 1, px + k);
            if (py - k >= 0) for (int x = xl; x <= xr; x++) Consider(x, py - k);
            if (py + k < Rows) for (int x = xl; x <= xr; x++) Consider(x, py + k);
            int yb = Math.Max(0, py - k + 1), yt = Math.Min(Rows - 1, py + k - 1);
            if (px - k >= 0) for (int y = yb; y <= yt; y++) Consider(px - k, y);
            if (px + k < Columns) for (int y = yb; y <= yt; y++) Consider(px + k, y);
        }
        if (bestIndex < 0 || best > maxDistance) return false;

        var min = CellCenter(bestIndex) - new Vector2(CellSize * (0.5f - EdgeInset));
        var max = CellCenter(bestIndex) + new Vector2(CellSize * (0.5f - EdgeInset));
        hit = Vector2.Clamp(point, min, max);
        return true;

        void Consider(int x, int y)
        {
            if (!Accepts(x, y, requiredRegion)) return;
            float cellX = origin.X + x * CellSize, cellY = origin.Y + y * CellSize;
            float ddx = Math.Max(0f, Math.Max(cellX - point.X, point.X - (cellX + CellSize)));
            float ddy = Math.Max(0f, Math.Max(cellY - point.Y, point.Y - (cellY + CellSize)));
            float d = MathF.Sqrt(ddx * ddx + ddy * ddy);
            if (d < best) { best = d; bestIndex = y * Columns + x; }
        }
    }

    private bool Accepts(int x, int y, int requiredRegion) =>
        IsWalkable(x, y) && (requiredRegion < 0 || region[y * Columns + x] == requiredRegion);

    private int ColumnOf(float worldX) => FloorToCell((worldX - origin.X) / CellSize);
    private int RowOf(float worldY) => FloorToCell((worldY - origin.Y) / CellSize);

    // Far-off points are clamped well outside the grid so that the cell arithmetic cannot overflow.
    private static int FloorToCell(float g) => (int)MathF.Floor(Math.Clamp(g, -1e7f, 1e7f));

    private void MarkRegions()
    {
        Array.Fill(region, -1);
        var stack = new int[walkable.Length];
        int next = 0;
        for (int seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || region[seed] >= 0) continue;
            int top = 0;
            stack[top++] = seed;
            region[seed] = next;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Columns, y = i / Columns;
                if (x > 0) Visit(i - 1);
                if (x < Columns - 1) Visit(i + 1);
                if (y > 0) Visit(i - Columns);
                if (y < Rows - 1) Visit(i + Columns);
            }
            next++;

            void Visit(int n)
            {
                if (!walkable[n] || region[n] >= 0) return;
                region[n] = next;
                stack[top++] = n;
            }
        }
    }
}

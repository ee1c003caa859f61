using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no cutting past a blocked corner, octile
/// distance), followed by line-of-sight smoothing so that a path is a few corners rather than a
/// staircase of cells. Every working array is made once per grid and reused by every search.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    // Among equally short routes, prefer the one heading for the goal: far fewer cells get opened.
    private const float TieBreak = 1.001f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] openedIn;
    private readonly int[] closedIn;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly int[] heapSlot;
    private readonly int[] route;
    private readonly Vector2[] waypoints;
    private int heapCount;
    private int search;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        cost = new float[n];
        cameFrom = new int[n];
        openedIn = new int[n];
        closedIn = new int[n];
        heap = new int[n];
        heapKey = new float[n];
        heapSlot = new int[n];
        route = new int[n];
        waypoints = new Vector2[n + 2];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turns from <paramref name="start"/> to <paramref name="goal"/>,
    /// the goal last and the start left out. Both must be on walkable cells of one region.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        int from = grid.IndexOf(start), to = grid.IndexOf(goal);
        if (from < 0 || to < 0 || !grid.IsWalkableCell(from) || !grid.IsWalkableCell(to)) return false;
        int cells = from == to ? OneCell(to) : Search(from, to);
        if (cells == 0) return false;

        // The start, then the cells where the route turns, then the goal. Neighbours in this list
        // always see each other, so smoothing can only drop points, never open a way through a wall.
        int count = 0;
        waypoints[count++] = start;
        for (int i = 0; i < cells; i++)
        {
            if (i > 0 && i < cells - 1 && route[i] - route[i - 1] == route[i + 1] - route[i]) continue;
            waypoints[count++] = grid.CellCenter(route[i]);
        }
        waypoints[count++] = goal;

        int anchor = 0;
        while (anchor < count - 1)
        {
            int reach = anchor + 1;
            for (int k = anchor + 2; k < count && !grid.Raycast(waypoints[anchor], waypoints[k]); k++) reach = k;
            if (waypoints[reach] != waypoints[anchor] || reach == count - 1) corners.Add(waypoints[reach]);
            anchor = reach;
        }
        return true;
    }

    private int Search(int from, int to)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(openedIn);
            Array.Clear(closedIn);
            search = 1;
        }
        heapCount = 0;
        int goalX = to % grid.Columns, goalY = to / grid.Columns;
        cost[from] = 0f;
        cameFrom[from] = -1;
        openedIn[from] = search;
        Push(from, Heuristic(from));

        while (heapCount > 0)
        {
            int current = Pop();
            if (current == to) return StoreRoute(to);
            closedIn[current] = search;
            int cx = current % grid.Columns, cy = current / grid.Columns;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!grid.IsWalkable(nx, ny)) continue;
                    bool diagonal = dx != 0 && dy != 0;
                    if (diagonal && (!grid.IsWalkable(cx + dx, cy) || !grid.IsWalkable(cx, cy + dy))) continue;
                    int n = ny * grid.Columns + nx;
                    if (closedIn[n] == search) continue;
                    float g = cost[current] + (diagonal ? Diagonal : 1f);
                    if (openedIn[n] != search)
                    {
                        openedIn[n] = search;
                        cost[n] = g;
                        cameFrom[n] = current;
                        Push(n, g + Heuristic(n));
                    }
                    else if (g < cost[n])
                    {
                        cost[n] = g;
                        cameFrom[n] = current;
                        heapKey[heapSlot[n]] = g + Heuristic(n);
                        SiftUp(heapSlot[n]);
                    }
                }
        }
        return 0;

        float Heuristic(int cell)
        {
            int ax = Math.Abs(cell % grid.Columns - goalX), ay = Math.Abs(cell / grid.Columns - goalY);
            int lo = Math.Min(ax, ay), hi = Math.Max(ax, ay);
            return (hi - lo + Diagonal * lo) * TieBreak;
        }
    }

    /// <summary>Writes the route ending at <paramref name="to"/> into <see cref="route"/>, start first; returns its length.</summary>
    private int StoreRoute(int to)
    {
        int length = 0;
        for (int c = to; c >= 0; c = cameFrom[c]) route[length++] = c;
        Array.Reverse(route, 0, length);
        return length;
    }

    private int OneCell(int cell)
    {
        route[0] = cell;
        return 1;
    }

    private void Push(int cell, float key)
    {
        int slot = heapCount++;
        heap[slot] = cell;
        heapKey[slot] = key;
        heapSlot[cell] = slot;
        SiftUp(slot);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            Place(0, heap[heapCount], heapKey[heapCount]);
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        int cell = heap[slot];
        float key = heapKey[slot];
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (heapKey[parent] <= key) break;
            Place(slot, heap[parent], heapKey[parent]);
            slot = parent;
        }
        Place(slot, cell, key);
    }

    private void SiftDown(int slot)
    {
        int cell = heap[slot];
        float key = heapKey[slot];
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            Place(slot, heap[child], heapKey[child]);
            slot = child;
        }
        Place(slot, cell, key);
    }

    private void Place(int slot, int cell, float key)
    {
        heap[slot] = cell;
        heapKey[slot] = key;
        heapSlot[cell] = slot;
    }
}

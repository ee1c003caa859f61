using Gloamfort.Engine.Logging;
using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// The ground agents walk on: <see cref="Bounds"/> less the obstacles added to it, in world units.
/// Nothing is walkable until <see cref="Build"/> rasterises it; the surface built last (and still
/// active) is the one <see cref="NavMesh"/> answers from.
/// </summary>
public sealed class NavSurface : Behaviour
{
    // 2000 × 2000 cells: far beyond any map, and still a sane amount of memory.
    private const int MaxCells = 4_000_000;

    private readonly List<NavObstacleShape> obstacles = new();
    private NavPathfinder? pathfinder;

    public Rect Bounds { get; set; }
    public float CellSize { get; set; } = 0.125f;
    /// <summary>How far agents keep from obstacles and from the edge of the ground.</summary>
    public float AgentRadius { get; set; } = 0.26f;
    public IReadOnlyList<NavObstacleShape> Obstacles => obstacles;
    public bool IsBuilt => Grid != null;

    internal NavGrid? Grid { get; private set; }
    /// <summary>Counts builds, so that agents notice their paths were made on older ground.</summary>
    internal int Version { get; private set; }

    public NavSurface AddBox(Vector2 center, Vector2 size) => Add(NavObstacleShape.Box(center, size));

    public NavSurface AddCircle(Vector2 center, float radius) => Add(NavObstacleShape.Circle(center, radius));

    public NavSurface Add(NavObstacleShape shape)
    {
        if (!float.IsFinite(shape.Center.X) || !float.IsFinite(shape.Center.Y) || !float.IsFinite(shape.HalfSize.X)
            || !float.IsFinite(shape.HalfSize.Y) || !float.IsFinite(shape.Radius))
            Log.Warn($"{GameObject.Path}: navigation obstacle {shape} is not a finite shape; left out");
        else obstacles.Add(shape);
        return this;
    }

    /// <summary>
    /// Rasterises the ground. A surface that cannot be built (empty or broken bounds, a bad cell size)
    /// says so on the log and keeps what it had before.
    /// </summary>
    public void Build()
    {
        var b = Bounds;
        if (!(b.Width > 0f && b.Height > 0f) || !float.IsFinite(b.X) || !float.IsFinite(b.Y) || !float.IsFinite(b.XMax) || !float.IsFinite(b.YMax))
        {
            Log.Error($"{GameObject.Path}: navigation bounds {b} are empty or not finite; the surface is not built");
            return;
        }
        if (!(CellSize > 0f) || !float.IsFinite(CellSize) || (double)(b.Width / CellSize) * (b.Height / CellSize) > MaxCells)
        {
            Log.Error($"{GameObject.Path}: navigation cell size {CellSize} does not fit bounds {b}; the surface is not built");
            return;
        }
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
        {
            Log.Error($"{GameObject.Path}: navigation agent radius {AgentRadius} is not a size; the surface is not built");
            return;
        }

        var grid = new NavGrid(b, CellSize, AgentRadius, obstacles);
        Grid = grid;
        pathfinder = new NavPathfinder(grid);
        Version++;
        if (!grid.Nearest(b.Center, float.PositiveInfinity, -1, out _))
            Log.Warn($"{GameObject.Path}: the navigation surface has no walkable ground left");
        if (IsActiveAndEnabled) NavMesh.Activate(this);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector2 point, float maxDistance, out Vector2 hit)
    {
        hit = point;
        return Grid != null && Grid.Nearest(point, maxDistance, -1, out hit);
    }

    /// <summary>Whether the straight way between the two points is blocked (always, before a build).</summary>
    public bool Raycast(Vector2 from, Vector2 to) => Grid == null || Grid.Raycast(from, to);

    /// <summary>
    /// The corners of a way from <paramref name="from"/> to <paramref name="to"/>, the start left out and
    /// the end last. Both ends are first moved onto the nearest walkable ground; a goal that cannot be
    /// reached from the start becomes the nearest point that can. False only when nothing is walkable.
    /// </summary>
    public bool CalculatePath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        if (Grid == null || pathfinder == null) return false;
        if (!Grid.Nearest(from, float.PositiveInfinity, -1, out var start)) return false;
        if (!Grid.Nearest(to, float.PositiveInfinity, Grid.RegionOf(Grid.IndexOf(start)), out var goal)) return false;
        if (!Grid.Raycast(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        return pathfinder.FindPath(start, goal, corners);
    }

    protected internal override void OnEnable()
    {
        if (IsBuilt) NavMesh.Activate(this);
    }

    protected internal override void OnDisable() => NavMesh.Deactivate(this);
}

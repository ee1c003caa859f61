using Gloamfort.Engine.Logging;
using System.Numerics;

namespace Gloamfort.Engine;

/// <summary>
/// Walks its object along a path on the active <see cref="NavSurface"/>, in its Update, so only
/// while it is enabled and its object is active. It keeps a little apart from other agents, never
/// leaves walkable ground, and stops dead at the destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // However crowded it gets, agents are pushed apart no faster than this (or their own speed),
    // so a packed crowd settles instead of shaking.
    private const float SeparationSpeed = 1.5f;
    // Pressed against others who already stand at the same destination and getting no nearer for
    // this long, an agent counts itself arrived: a crowd gathers round its goal instead of
    // shoving forever at the middle.
    private const float CrowdedArrivalSeconds = 0.25f;

    private readonly List<Vector2> corners = new(16);
    private float speed = 3.5f;
    private float radius = 0.26f;
    private float acceleration = 40f;
    private int next;
    private Vector2 destination;
    private bool arrived;
    private bool stopped;
    private float currentSpeed;
    private float crowdedFor;
    private NavSurface? pathSurface;
    private int pathVersion;
    // The cell of the destination last asked for, and whether the path ends in that cell (it does
    // not when the goal was cut off or off the ground): renewals compare against these.
    private int goalCell = -1;
    private bool endsInGoalCell;
    private bool warned;
    private NavCrowd? crowd;
    internal int crowdIndex = -1;
    internal int serial;
    // Where the agent stands in its crowd's snapshot of the frame, which copies what the others read of it.
    internal int snapshotSlot = -1;

    public float Speed { get => speed; set => speed = Checked(value, speed, nameof(Speed)); }
    public float Radius
    {
        get => radius;
        set
        {
            radius = Checked(value, radius, nameof(Radius));
            crowd?.Keep(this);
        }
    }
    public float Acceleration { get => acceleration; set => acceleration = Checked(value, acceleration, nameof(Acceleration)); }
    /// <summary>Slows down before the last corner instead of stopping dead on it.</summary>
    public bool AutoBraking { get; set; } = true;
    // Kept for the code that sets them; a 2D agent neither turns its object nor tilts it.
    public bool UpdateRotation { get; set; } = true;
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>Where the path ends: the point asked for, or the walkable point nearest to it.</summary>
    public Vector2 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    // What the other agents read of this one: every change reaches the crowd's copy.
    private Vector2 Goal
    {
        set
        {
            destination = value;
            crowd?.Keep(this);
        }
    }

    private bool Arrived
    {
        set
        {
            arrived = value;
            crowd?.Keep(this);
        }
    }

    public Vector2 Velocity { get; private set; }
    public bool HasPath => next < corners.Count;
    /// <summary>Paths are found at once, never in the background.</summary>
    public bool PathPending => false;
    /// <summary>Reached the destination (by itself, or by running into others who had) and nothing new asked since.</summary>
    public bool HasArrived => arrived;

    /// <summary>A stopped agent stands still and keeps its path; clearing the flag walks it on.</summary>
    public bool IsStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (!value) return;
            Velocity = Vector2.Zero;
            currentSpeed = 0f;
        }
    }

    /// <summary>Along the path, from where the agent stands to its end.</summary>
    public float RemainingDistance => HasPath ? Remaining(Position2D) : 0f;

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Plans a way to <paramref name="target"/>. False, with a line on the log, when the agent is not
    /// active, the target is not a point, or no surface is built.
    /// </summary>
    public bool SetDestination(Vector2 target)
    {
        if (!IsActiveAndEnabled) return Refuse("is not active");
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y)) return Refuse($"was sent to {target}, which is not a point");
        var surface = NavMesh.Active;
        if (surface?.Grid == null) return Refuse("has no built navigation surface to walk on");
        var grid = surface.Grid;

        int cell = grid.IndexOf(target);
        if (HasPath && pathSurface == surface && pathVersion == surface.Version)
        {
            // The same unreachable or unwalkable goal as before: the path already ends as near as it can.
            if (cell == goalCell && !endsInGoalCell) return true;
            // A goal that moved only a little usually stays in sight of the path's last turn.
            var lastTurn = corners.Count - next >= 2 ? corners[^2] : Position2D;
            if (cell >= 0 && grid.IsWalkableCell(cell) && !grid.Raycast(lastTurn, target))
            {
                corners[^1] = target;
                Goal = target;
                goalCell = cell;
                endsInGoalCell = true;
                return true;
            }
        }

        if (!Plan(surface, Position2D, target)) return Refuse("found no walkable ground");
        goalCell = cell;
        endsInGoalCell = cell >= 0 && grid.IndexOf(destination) == cell;
        return true;
    }

    /// <summary>Drops the path: the agent stands where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        next = 0;
        Arrived = false;
        goalCell = -1;
        currentSpeed = 0f;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnEnable()
    {
        crowd = NavCrowd.For(GameObject.World);
        crowd.Add(this);
    }

    // The crowd is kept: this frame's snapshot still holds the agent, and its copy stays true.
    protected internal override void OnDisable()
    {
        crowd?.Remove(this);
        currentSpeed = 0f;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        var surface = NavMesh.Active;
        var grid = surface?.Grid;
        // The clock of the world that runs this update, read without touching the agent's object.
        float dt = Time.DeltaTime;
        if (grid == null || crowd == null || dt <= 0f) return;
        crowd.Snapshot();

        var position = Transform.Position;
        var start = new Vector2(position.X, position.Y);
        var p = start;
        // Placed off the ground (a spawn point inside a wall, a rebuilt map): step onto the nearest walkable spot.
        if (!grid.IsWalkable(p) && grid.Nearest(p, float.PositiveInfinity, -1, out var onGround)) p = onGround;
        if (HasPath && (pathSurface != surface || pathVersion != surface!.Version)) Plan(surface!, p, destination);

        if (!stopped)
        {
            float before = Vector2.Distance(p, destination);
            if (HasPath) p = Steer(surface!, grid, p, dt);
            var push = crowd.Separation(this, p, out bool touchesArrived);
            float cap = Math.Max(SeparationSpeed, Speed) * dt;
            if (push.LengthSquared() > cap * cap) push *= cap / push.Length();
            p = MoveClear(grid, p, p + push);
            bool crowded = HasPath && touchesArrived && before - Vector2.Distance(p, destination) < 0.5f * Speed * dt;
            crowdedFor = crowded ? crowdedFor + dt : 0f;
            if (crowdedFor >= CrowdedArrivalSeconds) Arrive();
        }
        if (p != start) Transform.Position = new Vector3(p, position.Z);
    }

    private Vector2 Steer(NavSurface surface, NavGrid grid, Vector2 p, float dt)
    {
        float wanted = AutoBraking ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * Remaining(p))) : Speed;
        currentSpeed = wanted > currentSpeed ? MathF.Min(wanted, currentSpeed + Acceleration * dt) : wanted;
        float step = currentSpeed * dt;

        // Later legs of the path are clear by construction; the first one is not once a push has
        // moved the agent off its line. Then the way is planned again from where it stands.
        for (int attempt = 0; ; attempt++)
        {
            var toCorner = corners[next] - p;
            float length = toCorner.Length();
            var firstStop = length <= step ? corners[next] : p + toCorner * (step / length);
            if (!grid.Raycast(p, firstStop)) break;
            if (attempt == 1 || !Plan(surface, p, destination))
            {
                Velocity = Vector2.Zero;
                return p;
            }
        }

        var heading = Vector2.Zero;
        while (HasPath)
        {
            var toCorner = corners[next] - p;
            float length = toCorner.Length();
            if (length > 1e-6f) heading = toCorner / length;
            if (length > step)
            {
                p += heading * step;
                break;
            }
            p = corners[next++];
            step -= length;
        }
        if (HasPath) Velocity = heading * currentSpeed;
        else Arrive();
        return p;
    }

    private void Arrive()
    {
        crowdedFor = 0f;
        corners.Clear();
        next = 0;
        Arrived = true;
        currentSpeed = 0f;
        Velocity = Vector2.Zero;
    }

    private bool Plan(NavSurface surface, Vector2 from, Vector2 target)
    {
        next = 0;
        Arrived = false;
        pathSurface = surface;
        pathVersion = surface.Version;
        if (!surface.CalculatePath(from, target, corners)) return false;
        Goal = corners[^1];
        return true;
    }

    private float Remaining(Vector2 p)
    {
        float sum = Vector2.Distance(p, corners[next]);
        for (int i = next + 1; i < corners.Count; i++) sum += Vector2.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>As far toward <paramref name="to"/> as walkable ground allows, sliding along a wall when the straight way is shut.</summary>
    private static Vector2 MoveClear(NavGrid grid, Vector2 from, Vector2 to)
    {
        if (to == from || !grid.Raycast(from, to)) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (!grid.Raycast(from, alongX)) return alongX;
        var alongY = new Vector2(from.X, to.Y);
        return grid.Raycast(from, alongY) ? from : alongY;
    }

    private float Checked(float value, float kept, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warn($"{GameObject.Path} (NavAgent) {what} {value} is not a size; it stays {kept}");
        return kept;
    }

    private bool Refuse(string why)
    {
        if (!warned) Log.Warn($"{GameObject.Path} (NavAgent) {why}; it stays where it is");
        warned = true;
        return false;
    }
}

/*
 * Tests what a navigation surface answers once built: nearest walkable point, blocked rays,
 * refused builds and skipped obstacles. Most tests call the static NavMesh queries, which take no
 * surface and answer from the active one, so a world and a surface must be set up before the first
 * query. Raycast returns true when the way is blocked, and a ray from a point to itself serves as
 * a check that the point is walkable. The corner test goes past the static queries and drives a
 * small NavGrid and a NavPathfinder directly.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;
using System.Numerics;

namespace Gloamfort.Engine.Tests.Navigation;

public sealed class NavSurfaceTests
{
    /// <summary>
    /// Nothing in Ground() sets the surface's own AgentRadius, so distances worked out from R hold
    /// only while a new surface starts with a radius close to this one.
    /// </summary>
    private const float R = NavScene.Radius;

    // Ground from -5 to 5 across and -3 to 3 up, with a pillar of radius 1 at (2, 0).
    private static NavScene Ground() =>
        new(new Rect(-5, -3, 10, 6), NavObstacleShape.Circle(new Vector2(2, 0), 1f));

    /// <summary>
    /// The walkable ground starts at -5 + 0.26 = -4.74, so a point at -4.9 has 0.16 to go and one
    /// at -5.3 has 0.56. The pillar grows to 1.26, which leaves 0.86 from 0.4 off its centre and
    /// 0.16 from 1.1 off it. A found row with distance 0 demands the very point back.
    /// </summary>
    public static TheoryData<string, Vector2, float, bool, float> Samples => new()
    {
        // case, point, max distance, found, how far the nearest walkable point is (to within a cell)
        { "open ground", new(0, 0), 0.1f, true, 0f },
        { "just past the left edge", new(-4.9f, 0.5f), 0.3f, true, 0.16f },
        { "outside the ground", new(-5.3f, 0.5f), 0.6f, true, 0.56f },
        { "too far from the ground", new(-6, 0), 0.5f, false, 0f },
        { "near the edge but asked for less", new(-4.9f, 0.5f), 0.05f, false, 0f },
        { "inside the pillar", new(2, 0.4f), 2f, true, 1 + R - 0.4f },
        { "inside the pillar's margin", new(3.1f, 0), 0.3f, true, 1 + R - 1.1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_walkable_point_within_the_distance(string why, Vector2 point, float maxDistance, bool found, float distance)
    {
        // Called for its effect alone: building the scene makes its surface the one NavMesh
        // answers from.
        Ground();

        Assert.True(found == NavMesh.SamplePosition(point, maxDistance, out var hit), why);
        if (!found) return;
        float moved = Vector2.Distance(point, hit);
        Assert.True(moved <= maxDistance, $"{why}: {hit} is farther than {maxDistance} from {point}");
        // The hit may settle on a cell rather than on the exact edge of the margin, hence the
        // slack of 0.13.
        Assert.True(Math.Abs(moved - distance) <= 0.13f, $"{why}: {hit} is {moved} from {point}, expected about {distance}");
        if (distance == 0f) Assert.Equal(point, hit);
        Assert.False(NavMesh.Raycast(hit, hit), $"{why}: {hit} is not walkable");
        Assert.True(Vector2.Distance(hit, new Vector2(2, 0)) > 1 + R - 0.1f, $"{why}: {hit} is inside the pillar's margin");
    }

    public static TheoryData<string> Gone => new() { "never built", "object destroyed", "object inactive", "component disabled", "another world" };

    [Theory]
    [MemberData(nameof(Gone))]
    public void Without_a_live_built_surface_nothing_is_walkable(string how)
    {
        var world = new World();
        var surface = new GameObject("nav").AddComponent<NavSurface>();
        surface.Bounds = new Rect(-5, -3, 10, 6);
        // Skipping Build leaves a live, enabled component that has no ground to answer from.
        if (how != "never built") surface.Build();
        switch (how)
        {
            // Destroy takes effect only when a frame is stepped, so without the Step the surface
            // would still be there.
            case "object destroyed": EngineObject.Destroy(surface.GameObject); world.Step(1 / 60f); break;
            case "object inactive": surface.GameObject.SetActive(false); break;
            case "component disabled": surface.Enabled = false; break;
            // A new world becomes the current one, and the surface stays behind in the first.
            case "another world": new World(); break;
        }

        Assert.Null(NavMesh.Active);
        Assert.False(NavMesh.SamplePosition(Vector2.Zero, 10f, out _));
        // With no ground a ray counts as blocked, the same answer it gives off the edge.
        Assert.True(NavMesh.Raycast(Vector2.Zero, Vector2.One));
        // The list starts with an entry so that the last check proves a failed path clears it.
        var corners = new List<Vector2> { Vector2.One };
        Assert.False(NavMesh.CalculatePath(Vector2.Zero, Vector2.One, corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void A_surface_switched_back_on_answers_again_and_the_last_built_one_wins()
    {
        var scene = Ground();
        scene.Surface.GameObject.SetActive(false);
        // No second Build: the ground must outlast being switched off.
        scene.Surface.GameObject.SetActive(true);
        Assert.Same(scene.Surface, NavMesh.Active);

        var second = new GameObject("nav2").AddComponent<NavSurface>();
        // These bounds lie wholly outside the first ground, so the two samples below tell which
        // surface answered.
        second.Bounds = new Rect(20, 20, 4, 4);
        second.Build();
        Assert.Same(second, NavMesh.Active);
        Assert.False(NavMesh.SamplePosition(Vector2.Zero, 1f, out _));
        Assert.True(NavMesh.SamplePosition(new Vector2(22, 22), 0.1f, out _));
    }

    /// <summary>
    /// Each row spoils one setting and leaves the others usable. 5000 / 0.01 is 500,000 cells a
    /// side, or 250 billion in all, more than an int can count.
    /// </summary>
    public static TheoryData<string, Rect, float, float> BadBuilds => new()
    {
        { "empty bounds", new Rect(0, 0, 0, 5), 0.125f, R },
        { "bounds not finite", new Rect(float.NaN, 0, 5, 5), 0.125f, R },
        { "cell size zero", new Rect(0, 0, 5, 5), 0f, R },
        { "cell size negative", new Rect(0, 0, 5, 5), -1f, R },
        { "far too many cells", new Rect(0, 0, 5000, 5000), 0.01f, R },
        { "radius not finite", new Rect(0, 0, 5, 5), 0.125f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadBuilds))]
    public void A_surface_that_cannot_be_built_logs_why_and_keeps_the_ground_it_had(string why, Rect bounds, float cellSize, float radius)
    {
        var scene = Ground();
        using var log = new LogCapture();
        scene.Surface.Bounds = bounds;
        scene.Surface.CellSize = cellSize;
        scene.Surface.AgentRadius = radius;

        scene.Surface.Build();

        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("not built"));
        // The origin is a corner of most of the refused bounds, where the margin would push a hit
        // about 0.37 away, beyond the 0.1 allowed. Getting the origin itself back shows that the
        // earlier ground still answers.
        Assert.True(NavMesh.SamplePosition(Vector2.Zero, 0.1f, out var hit), why);
        Assert.Equal(Vector2.Zero, hit);
    }

    [Fact]
    public void A_broken_obstacle_is_left_out_with_a_warning()
    {
        var world = new World();
        using var log = new LogCapture();
        var surface = new GameObject("nav").AddComponent<NavSurface>();
        surface.Bounds = new Rect(-5, -3, 10, 6);
        // The log is already open here, so a warning counts whether it is written on adding or on
        // building. Only the last box is sound: it spans 2.5 to 3.5, so the ray that ends at x = 1
        // stays clear of it and the one that ends at 4.5 runs through it.
        surface.AddCircle(new Vector2(float.NaN, 0), 1f).AddBox(new Vector2(0, 0), new Vector2(1, float.PositiveInfinity)).AddBox(new Vector2(3, 0), Vector2.One);
        surface.Build();

        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning && l.Text.Contains("left out")));
        Assert.Single(surface.Obstacles);
        Assert.False(NavMesh.Raycast(new Vector2(-2, 0), new Vector2(1, 0)));
        Assert.True(NavMesh.Raycast(new Vector2(-2, 0), new Vector2(4.5f, 0)));
    }

    /// <summary>
    /// The pillar's margin tops out at y = 1.26: the third row passes at 1.56 with 0.3 to spare,
    /// and the fourth at 1.1 clears the pillar but not the margin.
    /// </summary>
    [Theory]
    [InlineData(-4f, -2f, 4f, -2f, false)]    // open ground
    [InlineData(-3f, 0f, 4f, 0f, true)]      // through the pillar
    [InlineData(0f, 1.3f + R, 4f, 1.3f + R, false)] // passing over it with room
    [InlineData(0f, 1.1f, 4f, 1.1f, true)]   // grazing it: inside the margin
    [InlineData(0f, 0f, 0f, 3.5f, true)]     // off the ground
    public void Raycast_is_blocked_by_obstacles_their_margin_and_the_edge(float x0, float y0, float x1, float y1, bool blocked)
    {
        Ground();
        Assert.Equal(blocked, NavMesh.Raycast(new Vector2(x0, y0), new Vector2(x1, y1)));
    }

    [Fact]
    public void Neither_rays_nor_paths_slip_between_two_cells_that_touch_at_a_corner()
    {
        // Cells of one unit, no margin: (1, 2) and (2, 1) are walls, touching only at the point (2, 2).
        new World();
        var grid = new NavGrid(new Rect(0, 0, 4, 4), 1f, 0f,
            [NavObstacleShape.Box(new Vector2(1.5f, 2.5f), Vector2.One), NavObstacleShape.Box(new Vector2(2.5f, 1.5f), Vector2.One)]);

        // This diagonal meets the walls only at the point (2, 2), and that must be enough to block
        // it.
        Assert.True(grid.Raycast(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 3.5f)));
        Assert.False(grid.Raycast(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 3.5f)));

        var corners = new List<Vector2>();
        // Start and goal lie diagonally across that same point, so the path has to go the long way
        // round through the outer cells.
        Assert.True(new NavPathfinder(grid).FindPath(new Vector2(1.5f, 1.5f), new Vector2(2.5f, 2.5f), corners));
        var from = new Vector2(1.5f, 1.5f);
        foreach (var corner in corners)
        {
            Assert.False(grid.Raycast(from, corner), $"{from} -> {corner} crosses a wall");
            from = corner;
        }
        Assert.Equal(new Vector2(2.5f, 2.5f), corners[^1]);
    }
}

/*
 * Tests the list of corners that NavMesh.CalculatePath fills in, over fields laid out with
 * different obstacles. Each test builds its field first, because the static call answers from the
 * surface built last. The list ends with the point reached and leaves out the start, so every walk
 * along a path begins at the start point and goes on corner by corner. Where a path must bend, the
 * tests check its legs, clearance or length and leave the exact corners open.
 */
using System.Numerics;

namespace Gloamfort.Engine.Tests.Navigation;

public sealed class PathTests
{
    private const float R = NavScene.Radius;
    // A corner sits on a cell centre next to a wall's margin, so a path may come this much closer
    // to a wall than the agent radius; it never comes closer than this to the wall itself.
    private const float LeastClearance = R - 0.1f;

    /// <summary>
    /// The test runner makes a new instance for each case, so no corners carry over from one to the
    /// next.
    /// </summary>
    private readonly List<Vector2> corners = new();

    [Fact]
    public void A_clear_way_is_one_straight_corner()
    {
        // With its margin the box reaches down to y = 1.74, and the straight way never rises above
        // 0.5: an obstacle beside the way must add no corner.
        NavScene.Field(NavObstacleShape.Box(new Vector2(0, 2.5f), new Vector2(1, 1)));

        Assert.True(NavMesh.CalculatePath(new Vector2(-4, 0), new Vector2(4, 0.5f), corners));

        Assert.Equal([new Vector2(4, 0.5f)], corners);
    }

    /// <summary>
    /// The first wall spans y = -3.5 to 2.5; the margins close the half unit below it, so only the
    /// top is open. The cup is shut on the goal's side, so its path must first lead away from the
    /// goal. In the zigzag the first wall is passed over its top at 2 and the second under its foot
    /// at -2.
    /// </summary>
    public static TheoryData<string, NavObstacleShape[], Vector2, Vector2> Layouts => new()
    {
        { "a wall across the middle", [NavObstacleShape.Box(new(0, -0.5f), new(0.3f, 6))], new(-4, 0), new(4, 0) },
        { "a pillar in the way", [NavObstacleShape.Circle(new(0, 0), 1.5f)], new(-4, 0.1f), new(4, -0.1f) },
        {
            "out of a cup open on the far side",
            [NavObstacleShape.Box(new(0, 1.5f), new(3, 0.3f)), NavObstacleShape.Box(new(0, -1.5f), new(3, 0.3f)), NavObstacleShape.Box(new(1.5f, 0), new(0.3f, 3.3f))],
            new(0.5f, 0), new(4, 0)
        },
        {
            "a zigzag of two walls",
            [NavObstacleShape.Box(new(-1.5f, -1), new(0.3f, 6)), NavObstacleShape.Box(new(1.5f, 1), new(0.3f, 6))],
            new(-4, 0), new(4, 0)
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_path_around_obstacles_never_crosses_them(string why, NavObstacleShape[] obstacles, Vector2 from, Vector2 to)
    {
        NavScene.Field(obstacles);

        Assert.True(NavMesh.CalculatePath(from, to, corners), why);

        Assert.Equal(to, corners[^1]);
        // One corner would mean a straight line through the obstacle; more than six would mean
        // needless turns left in the path.
        Assert.InRange(corners.Count, 2, 6);
        var a = from;
        foreach (var b in corners)
        {
            Assert.False(NavMesh.Raycast(a, b), $"{why}: {a} -> {b} leaves the walkable cells");
            // The ray above tests only the grid's cells; this measures against the shape's true
            // outline.
            foreach (var shape in obstacles)
                Assert.True(NavScene.Clearance(a, b, shape) >= LeastClearance, $"{why}: {a} -> {b} comes within {NavScene.Clearance(a, b, shape)} of {shape}");
            a = b;
        }
    }

    [Fact]
    public void The_way_around_a_wall_is_close_to_the_shortest()
    {
        // The wall runs from y = -4 to 3; the shortest way passes its top end, grown by the radius.
        NavScene.Field(NavObstacleShape.Box(new Vector2(0, -0.5f), new Vector2(0.2f, 7)));
        var from = new Vector2(-3, 0);
        var to = new Vector2(3, 0);
        var turn = new Vector2(0, 3 + R);
        // Each half is about 4.43, so the shortest is about 8.86 and the path may measure from
        // 8.76 to 9.21. It can come out a little shorter because a corner may sit slightly inside
        // the margin.
        float shortest = Vector2.Distance(from, turn) + Vector2.Distance(turn, to);

        Assert.True(NavMesh.CalculatePath(from, to, corners));

        float length = Vector2.Distance(from, corners[0]);
        for (int i = 1; i < corners.Count; i++) length += Vector2.Distance(corners[i - 1], corners[i]);
        Assert.InRange(length, shortest - 0.1f, shortest * 1.04f);
    }

    /// <summary>
    /// From the box's centre the nearest side is 0.5 away, and the field's top edge at 4 is 2 below
    /// the goal at 6. The room's outer faces lie 1.4 from its centre at the sides but 1.5 above and
    /// below, so the sides win. Each adds the margin.
    /// </summary>
    public static TheoryData<string, Vector2, bool, float> Unreachable => new()
    {
        // case, goal, whether the goal itself is walkable, how far from it the path should end
        { "inside a box", new(2, 0), false, 0.5f + R },
        { "off the ground", new(2, 6), false, 2 + R },
        { "in a walled-in room", new(-2, 0), true, 1.4f + R },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_goal_that_cannot_be_reached_becomes_the_nearest_point_that_can(string why, Vector2 goal, bool walkable, float distance)
    {
        // A solid box around (2, 0), and a room around (-2, 0) whose walls leave no way in.
        NavScene.Field(
            NavObstacleShape.Box(new(2, 0), new(1, 2)),
            NavObstacleShape.Box(new(-2, 1.25f), new(2.8f, 0.5f)), NavObstacleShape.Box(new(-2, -1.25f), new(2.8f, 0.5f)),
            NavObstacleShape.Box(new(-3.15f, 0), new(0.5f, 3)), NavObstacleShape.Box(new(-0.85f, 0), new(0.5f, 3)));
        // A distance of 0 asks about the goal alone: the room's middle is walkable and yet cut
        // off, which the other two goals are not.
        Assert.Equal(walkable, NavMesh.SamplePosition(goal, 0f, out _));

        var from = new Vector2(0, 3);
        Assert.True(NavMesh.CalculatePath(from, goal, corners), why);

        float missed = Vector2.Distance(goal, corners[^1]);
        Assert.True(Math.Abs(missed - distance) <= 0.13f, $"{why}: ends at {corners[^1]}, {missed} from the goal; expected about {distance}");
        var a = from;
        foreach (var b in corners)
        {
            Assert.False(NavMesh.Raycast(a, b), $"{why}: {a} -> {b} leaves the walkable cells");
            a = b;
        }
    }

    [Fact]
    public void A_start_off_the_ground_is_moved_onto_it_first()
    {
        NavScene.Field();

        Assert.True(NavMesh.CalculatePath(new Vector2(-8, 0), new Vector2(2, 0), corners));

        // The start lies 2 outside the left edge, and the place it is moved to does not appear as
        // a corner.
        Assert.Equal([new Vector2(2, 0)], corners);
        Assert.False(NavMesh.Raycast(new Vector2(-6 + R + 0.05f, 0), new Vector2(2, 0)));
    }
}

/*
 * Builds battle maps through Maps and checks the result in three places: the marker lists on the
 * component, the scene tree under ingame/layout/map, and the active NavMesh. A GameHarness has to
 * be alive first, because Load writes the selected map id to shared state and adds Maps to the
 * system object. From there a test reads the markers, walks an agent over the ground, or calls End
 * and steps a frame to see the map go. The theories take their ids from MapLayouts, so a layout
 * added there is tested without a change here.
 */
using Gloamfort.Engine;
using System.Numerics;

namespace Gloamfort.Game.Tests.Battle;

public class MapTests
{
    public static TheoryData<int> MapIds => new(MapLayouts.All.Select(l => l.Id));

    /// <summary>
    /// The id must be set before New, which takes no argument and builds the map selected at that
    /// moment. Each call adds a new Maps component, so a second load in one test comes after End
    /// and a stepped frame.
    /// </summary>
    private static Maps Load(int mapId)
    {
        userData.selectedMapId = mapId;
        var maps = v.trSystem.GameObject.AddComponent<Maps>();
        maps.New();
        return maps;
    }

    /// <summary>
    /// The field is centred on the origin and its edge counts as outside, since both comparisons
    /// are strict.
    /// </summary>
    private static bool InField(Vector2 p) => MathF.Abs(p.X) < Unit_ai.FieldHalfWidth && MathF.Abs(p.Y) < Unit_ai.FieldHalfHeight;

    /// <summary>
    /// The hit must equal the point itself, so a point that was merely moved to ground nearby does
    /// not pass as walkable.
    /// </summary>
    private static bool OnGround(Vector2 p) => NavMesh.SamplePosition(p, 0f, out var hit) && hit == p;

    [Fact]
    public void Every_map_of_the_content_has_a_template()
    {
        using var game = new GameHarness();
        // Without this an empty content table would pass, as the loop below would have nothing to
        // check.
        Assert.NotEmpty(json_map.data);
        foreach (var id in json_map.data.Keys)
            Assert.True(game.World.Templates.Has(Maps.TemplatePrefix + id), $"map {id} of the content has no template");
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_map_puts_its_markers_on_walkable_ground_inside_the_field_and_in_reach_of_the_base(int mapId)
    {
        using var game = new GameHarness();
        var maps = Load(mapId);

        var map = game.Find("ingame/layout/map");
        Assert.NotNull(map.Transform.Find("pos"));
        Assert.NotNull(map.Transform.Find("pos_home"));
        Assert.NotNull(map.Transform.Find("nav")?.GameObject.GetComponent<NavSurface>());
        Assert.True(maps.spawnPoints.Count >= 3, "too few ways in");
        Assert.NotEmpty(maps.homePoints);
        Assert.Equal(maps.homePoints.Count, maps.obj_homePoints.Count);
        // The text reads like a failure, but it is the line expected in the log once the walkable
        // ground is built.
        Assert.Contains(game.LogLines, l => l.Contains("error : navi mesh complete", StringComparison.Ordinal));

        // The base stands at the centre: it must be on open ground, and every marker a walk away from it.
        Assert.True(OnGround(Vector2.Zero), "the base stands on blocked ground");
        var corners = new List<Vector2>();
        foreach (var point in maps.spawnPoints.Concat(maps.homePoints))
        {
            Assert.True(InField(point), $"marker {point} is outside the field");
            Assert.True(OnGround(point), $"marker {point} is not on walkable ground");
            Assert.True(NavMesh.CalculatePath(Vector2.Zero, point, corners), $"no way to {point}");
            // A path that stops short of the marker would still have corners; the last one must be
            // the marker itself.
            Assert.Equal(point, corners[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_obstacle_blocks_the_ground_it_is_drawn_on(int mapId)
    {
        using var game = new GameHarness();
        Load(mapId);
        var layout = MapLayouts.All.Single(l => l.Id == mapId);
        Assert.NotEmpty(layout.Obstacles);
        // Obstacles centred outside the field are left out here, but the drawing check below still
        // counts them.
        foreach (var obstacle in layout.Obstacles.Where(o => InField(o.Center)))
            Assert.False(OnGround(obstacle.Center), $"{obstacle.Piece} at {obstacle.Center} can be walked through");
        var drawn = game.Find("ingame/layout/map/obstacles").Transform.Children.Select(c => c.LocalPosition);
        // Compares order as well as place: the drawn children must follow the sequence of the
        // layout's obstacles.
        Assert.Equal(layout.Obstacles.Select(o => new Vector3(o.Center, 0)), drawn);
    }

    [Fact]
    public void The_markers_are_not_seen_once_the_battle_runs()
    {
        using var game = new GameHarness();
        var maps = Load(0);
        // The sprites come off during a frame, so the check needs one step after loading.
        game.StepFrames(1);
        Assert.All(maps.obj_homePoints, marker => Assert.Null(marker.GetComponent<SpriteRenderer>()));
        var spawns = game.Find("ingame/layout/map/pos").GetComponentsInChildren<SpriteRenderer>();
        Assert.Empty(spawns);
    }

    [Fact]
    public void Ending_leaves_nothing_behind_and_the_next_battle_rebuilds_the_map()
    {
        using var game = new GameHarness();
        var first = Load(0);
        // Copies are needed because End empties the lists that the second battle is compared with.
        var spawns = first.spawnPoints.ToList();
        var homes = first.homePoints.ToList();
        var firstSurface = NavMesh.Active;
        Assert.NotNull(firstSurface);

        first.End();
        Assert.Empty(first.spawnPoints);
        Assert.Empty(first.homePoints);
        Assert.Empty(first.obj_homePoints);
        // The lists are empty as soon as End returns; the objects and the walkable ground are
        // looked for only after a frame.
        game.StepFrames(1);
        Assert.Null(v.trIngame.Find("layout/map"));
        Assert.Null(v.trSystem.GameObject.GetComponent<Maps>());
        Assert.Null(NavMesh.Active);

        var second = Load(0);
        Assert.Equal(spawns, second.spawnPoints);
        Assert.Equal(homes, second.homePoints);
        Assert.Single(v.trIngame.Find("layout")!.Children, c => c.GameObject.Name == "map");
        Assert.NotNull(NavMesh.Active);
        Assert.NotSame(firstSurface, NavMesh.Active);
    }

    [Fact]
    public void The_points_are_drawn_from_the_map_and_an_empty_map_says_so()
    {
        using var game = new GameHarness();
        var maps = Load(1);
        for (int i = 0; i < 20; i++)
        {
            // The draw is random, so twenty tries check membership and not a particular point.
            Assert.Contains(maps.spawnPoint_random, maps.spawnPoints);
            Assert.Contains(maps.homePoint_random, maps.homePoints);
        }

        maps.spawnPoints.Clear();
        Assert.Equal(Vector2.Zero, maps.spawnPoint_random);
        Assert.Contains(game.LogLines, l => l.Contains("the map has no spawn points", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_without_a_template_is_reported_and_leaves_the_field_empty()
    {
        using var game = new GameHarness();
        var maps = Load(42);
        Assert.Empty(maps.spawnPoints);
        Assert.Null(v.trIngame.Find("layout/map"));
        Assert.Contains(game.LogLines, l => l.Contains("map 42 has no template", StringComparison.Ordinal));
    }

    [Fact]
    public void An_agent_walks_around_a_rock_of_the_first_map_without_leaving_the_ground()
    {
        using var game = new GameHarness();
        Load(0);
        var rock = MapLayouts.All[0].Obstacles.First(o => o.Piece == MapPiece.Rock);
        var radius = rock.Size.X / 2f;
        var start = rock.Center - new Vector2(2f, 0f);
        var goal = rock.Center + new Vector2(2f, 0f);
        // If the straight line were open, the walk would prove nothing about going around.
        Assert.True(NavMesh.Raycast(start, goal), "the rock should stand in the straight way");

        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(start, 0);
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 1.5f;
        agent.AutoBraking = false;
        Assert.True(agent.SetDestination(goal));

        var widest = 0f;
        // The straight way is 4 units, about 2.7 s at speed 1.5; 600 frames of a sixtieth of a
        // second allow 10 s for the detour.
        for (int frame = 0; frame < 600 && Vector2.Distance(Here(), goal) > 0.05f; frame++)
        {
            game.StepFrames(1);
            var p = Here();
            Assert.True(OnGround(p), $"left the walkable ground at {p}");
            Assert.True(Vector2.Distance(p, rock.Center) >= radius, $"walked through the rock at {p}");
            widest = MathF.Max(widest, MathF.Abs(p.Y - rock.Center.Y));
        }
        Assert.True(Vector2.Distance(Here(), goal) <= 0.05f, $"stopped at {Here()}, short of {goal}");
        // Start, goal and rock centre share one height, so the largest difference in Y is the
        // width of the detour.
        Assert.True(widest > radius, "went through instead of around");

        Vector2 Here() => new(walker.Transform.Position.X, walker.Transform.Position.Y);
    }
}

/*
 * Runs navigation agents through whole worlds, frame by frame, and checks where they end up, how
 * long they take and how close they come to obstacles. A NavScene supplies the world, the walkable
 * surface and the agents; a test sets a destination, then steps the world itself or lets WalkToEnd
 * do so until the path is gone. Expected times follow from distance over speed at sixty frames a
 * second, with a few frames of slack. Cases where an agent must refuse something open a LogCapture
 * just before the call and look for the warning.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Core;
using Gloamfort.Engine.Tests.Platform;
using System.Numerics;

namespace Gloamfort.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// The radius the scene's agents start with. Obstacle distances are measured from an agent's
    /// centre, so a value of R means it just touches.
    /// </summary>
    private const float R = NavScene.Radius;
    private const float Frame = Frames.Sixtieth;

    /// <summary>Steps until the agent has no path left; the number of frames that took.</summary>
    private static int WalkToEnd(NavScene scene, NavAgent agent, int limit = 2000, Action? everyFrame = null)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            scene.World.Step(Frame);
            // Called after the step and before the path is checked, so the frame of arrival is
            // observed as well.
            everyFrame?.Invoke();
            if (!agent.HasPath) return frame;
        }
        // Throwing keeps an agent that is stuck from passing for one that arrived late.
        throw new Xunit.Sdk.XunitException($"still walking after {limit} frames, at {NavScene.At(agent)}");
    }

    [Theory]
    [InlineData(2f, 6f, false)]
    [InlineData(3.5f, 9f, false)]
    [InlineData(1f, 2f, true)]
    [InlineData(5f, 10f, true)]
    public void An_agent_reaches_its_destination_at_its_speed_and_stops_there(float speed, float distance, bool autoBraking)
    {
        var scene = NavScene.Field();
        var from = new Vector2(-5, -3);
        // The factors 0.8 and 0.6 form a vector of length one, so the straight path is exactly as
        // long as the given distance.
        var to = from + new Vector2(distance * 0.8f, distance * 0.6f);
        var agent = scene.Agent(from, speed, autoBraking);

        Assert.True(agent.SetDestination(to));
        Assert.True(agent.HasPath);
        // Known as soon as the destination is set, before any frame has run.
        Assert.Equal(distance, agent.RemainingDistance, 3);
        int frames = WalkToEnd(scene, agent);

        // For 6 units at speed 2 the ideal is 180 frames, and 178 to 186 pass; the wider upper
        // side leaves room for starting and braking.
        Assert.InRange(frames, distance / speed * 60 - 2, distance / speed * 60 + 6);
        Assert.True(Vector2.Distance(to, NavScene.At(agent)) < 1e-4f, $"stopped at {NavScene.At(agent)}");
        Assert.Equal(Vector2.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        scene.World.Run(30);
        Assert.True(Vector2.Distance(to, NavScene.At(agent)) < 1e-4f, "it moved on after arriving");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, -3f)]
    public void Velocity_points_the_way_the_agent_walks(float dx, float dy)
    {
        var scene = NavScene.Field();
        var agent = scene.Agent(Vector2.Zero, speed: 2f);
        // The nearest of these goals is 1.5 away, while ten frames at speed 2 cover about a third
        // of a unit, so the agent is still walking when its velocity is read.
        agent.SetDestination(new Vector2(dx, dy) * 1.5f);

        var before = NavScene.At(agent);
        scene.World.Run(10);
        var moved = NavScene.At(agent) - before;

        Assert.Equal(Math.Sign(dx), Math.Sign(agent.Velocity.X));
        Assert.Equal(2f, agent.Velocity.Length(), 3);
        // A cosine above 0.999 allows less than three degrees between the walk and the wanted
        // direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(new Vector2(dx, dy))) > 0.999f, $"moved {moved}");
    }

    [Fact]
    public void A_stopped_agent_stands_still_keeps_its_path_and_walks_on_when_resumed()
    {
        var scene = NavScene.Field();
        var agent = scene.Agent(new Vector2(-4, 0), speed: 2f);
        agent.SetDestination(new Vector2(2, 0));
        scene.World.Run(60);

        agent.IsStopped = true;
        var held = NavScene.At(agent);
        scene.World.Run(90);

        // No tolerance: a stopped agent may not creep at all.
        Assert.Equal(held, NavScene.At(agent));
        Assert.Equal(Vector2.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // The path was 6 long and one second at speed 2 used up 2 of it. The 90 frames spent
        // standing must not count.
        Assert.Equal(6f - 2f, agent.RemainingDistance, 1);

        agent.IsStopped = false;
        int frames = WalkToEnd(scene, agent);
        // The 4 units left take 120 frames at speed 2, with the same slack of two below and six
        // above as for an unbroken walk.
        Assert.InRange(frames, 118, 126);
        Assert.Equal(new Vector2(2, 0), NavScene.At(agent));
    }

    [Fact]
    public void Resetting_the_path_stops_the_agent_where_it_is()
    {
        var scene = NavScene.Field();
        var agent = scene.Agent(new Vector2(-4, 0));
        agent.SetDestination(new Vector2(4, 0));
        scene.World.Run(30);

        agent.ResetPath();
        var held = NavScene.At(agent);
        scene.World.Run(60);

        Assert.False(agent.HasPath);
        Assert.Equal(Vector2.Zero, agent.Velocity);
        Assert.Equal(held, NavScene.At(agent));
        // Shows that the agent had set out and was still on its way when the path was dropped;
        // otherwise standing still would prove nothing.
        Assert.True(held.X > -4f && held.X < 0f, $"held at {held}");
    }

    [Fact]
    public void An_agent_walks_around_a_wall_without_ever_touching_it()
    {
        // A box is given by its centre and full size, so this wall runs from y -3.5 to 2.5 across
        // the straight line, and the way over the top is the shorter one.
        var wall = NavObstacleShape.Box(new Vector2(0, -0.5f), new Vector2(0.3f, 6));
        var scene = NavScene.Field(wall);
        var agent = scene.Agent(new Vector2(-3, 0), speed: 3f);
        agent.SetDestination(new Vector2(3, 0));

        float closest = float.PositiveInfinity;
        // Keeps the smallest distance over the whole walk, since a brush against the wall in a
        // single frame would not show in the end position.
        WalkToEnd(scene, agent, everyFrame: () => closest = Math.Min(closest, wall.SignedDistance(NavScene.At(agent))));

        Assert.Equal(new Vector2(3, 0), NavScene.At(agent));
        Assert.True(closest > R - 0.1f, $"came within {closest} of the wall");
    }

    [Fact]
    public void A_chase_renewed_every_half_second_follows_its_target_around_a_wall()
    {
        var wall = NavObstacleShape.Box(new Vector2(0, 0), new Vector2(0.3f, 5));
        var scene = NavScene.Field(wall);
        var chaser = scene.Agent(new Vector2(-3, 0), speed: 2.5f);
        var target = new Vector2(3, -3);
        float closest = float.PositiveInfinity;

        // The target climbs one unit a second and reaches the top after six, which leaves the
        // chaser two seconds to close up.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // The target strolls up the far side of the wall and stops at the top.
            target.Y = Math.Min(3f, -3f + frame * Frame);
            // A new destination every 30 frames replaces a path still being walked. The target
            // goes up to half a unit further between two renewals, so the chaser often heads for a
            // place already left.
            if (frame % 30 == 0) Assert.True(chaser.SetDestination(target));
            scene.World.Step(Frame);
            closest = Math.Min(closest, wall.SignedDistance(NavScene.At(chaser)));
        }

        Assert.True(Vector2.Distance(target, NavScene.At(chaser)) < 0.05f, $"ended at {NavScene.At(chaser)}, target at {target}");
        Assert.True(closest > R - 0.1f, $"came within {closest} of the wall");
    }

    [Fact]
    public void Two_hundred_agents_sent_to_one_point_spread_around_it_and_settle()
    {
        // The pillar's centre is 1.5 from the goal, inside the area the crowd will fill, so the
        // agents have to pack around it.
        var pillar = NavObstacleShape.Circle(new Vector2(2, 1.5f), 0.6f);
        var scene = new NavScene(new Rect(-9, -5.5f, 18, 11), pillar);
        var goal = new Vector2(2, 0);
        var random = new System.Random(7);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 200; i++)
        {
            // Starts are scattered over a 6 by 10 area on the left, at speeds from 2 to 3. Nothing
            // keeps the starting places apart, so overlapping agents must also sort themselves
            // out.
            var agent = scene.Agent(new Vector2(-8 + (float)random.NextDouble() * 6, -5 + (float)random.NextDouble() * 10), speed: 2f + (float)random.NextDouble());
            agent.SetDestination(goal);
            agents.Add(agent);
        }

        scene.World.Run(60 * 12);
        var settled = agents.Select(NavScene.At).ToArray();
        scene.World.Run(60);
        var later = agents.Select(NavScene.At).ToArray();

        // For each agent the distance to its closest neighbour. Agents are told apart by index, as
        // each would otherwise find itself at distance 0.
        var nearest = settled.Select((p, i) => settled.Where((_, j) => j != i).Min(q => Vector2.Distance(p, q))).ToArray();
        Assert.True(nearest.Average() >= 2 * R * 0.95f, $"neighbours stand {nearest.Average()} apart on average");
        // Two agents touch at 2 * R. The average may fall short of that by 5 percent and the
        // closest pair by 20.
        Assert.True(nearest.Min() >= 2 * R * 0.8f, $"two agents stand {nearest.Min()} apart");
        // Packed flat out, 200 agents fill a disc of radius 3.9 round the goal, 2.6 from it on average.
        Assert.True(settled.Average(p => Vector2.Distance(p, goal)) < 3.5f, $"the crowd stands {settled.Average(p => Vector2.Distance(p, goal))} from its goal on average");
        // There is room for hardly anyone on the goal itself, so standing in the settled crowd has
        // to count as arrival.
        Assert.All(agents, a => Assert.True(a.HasArrived));
        foreach (var p in settled)
        {
            Assert.True(pillar.SignedDistance(p) > R - 0.1f, $"an agent stands at {p}, inside the pillar");
            // With a search distance of 0 the point itself must be walkable, not merely near
            // walkable ground.
            Assert.True(NavMesh.SamplePosition(p, 0f, out _), $"an agent stands at {p}, off the walkable ground");
        }
        // Both arrays come from the same agent list in the same order, so pairing by index
        // compares each agent with itself a second later.
        float drift = settled.Zip(later, Vector2.Distance).Max();
        Assert.True(drift < 0.05f, $"an agent still drifted {drift} in the last second");
    }

    [Fact]
    public void Sent_again_and_again_to_a_goal_it_cannot_reach_an_agent_walks_to_the_nearest_point_and_stays()
    {
        // The goal is the middle of a closed ring of walls, nearest to the outside through its top.
        var scene = NavScene.Field(
            NavObstacleShape.Box(new(2, 0.6f), new(2.3f, 0.3f)), NavObstacleShape.Box(new(2, -0.6f), new(2.3f, 0.3f)),
            NavObstacleShape.Box(new(1, 0), new(0.3f, 1.5f)), NavObstacleShape.Box(new(3, 0), new(0.3f, 1.5f)));
        var agent = scene.Agent(new Vector2(-3, 0), speed: 3f);
        var goal = new Vector2(2, 0);

        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // Eight requests in four seconds, each accepted although the goal is cut off. The
            // later ones find the agent at its nearest point already and must not set it
            // wandering.
            if (frame % 30 == 0) Assert.True(agent.SetDestination(goal));
            scene.World.Step(Frame);
        }

        var at = NavScene.At(agent);
        // The top wall is centred at 0.6 and 0.3 thick, so its outer face is at 0.75, and the
        // agent's centre rests one radius above that.
        Assert.True(Vector2.Distance(at, new Vector2(2, 0.6f + 0.15f + R)) < 0.15f, $"ended at {at}");
        Assert.True(NavMesh.SamplePosition(goal, 0f, out _), "the middle of the ring is walkable, only cut off");
        Assert.Equal(Vector2.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_speed_radius_or_acceleration_that_is_not_a_size_is_refused_with_a_warning(float bad)
    {
        var scene = NavScene.Field();
        var agent = scene.Agent(new Vector2(-2, 0), speed: 2f);
        using var log = new LogCapture();

        agent.Speed = bad;
        agent.Radius = bad;
        agent.Acceleration = bad;

        Assert.Equal(3, log.Lines.Count(l => l.Type == LogType.Warning && l.Text.Contains("is not a size")));
        // A refused value leaves the old one in place: the speed given above, and the radius and
        // acceleration the agent began with.
        Assert.Equal((2f, R, 40f), (agent.Speed, agent.Radius, agent.Acceleration));
        agent.SetDestination(new Vector2(2, 0));
        // Four units at speed 2 take 120 frames, so the refused values have not reached the
        // movement either.
        Assert.InRange(WalkToEnd(scene, agent), 118, 126);
    }

    [Fact]
    public void An_agent_put_down_inside_an_obstacle_steps_out_of_it()
    {
        var box = NavObstacleShape.Box(Vector2.Zero, new Vector2(2, 2));
        var scene = NavScene.Field(box);
        // The box reaches from -1 to 1 on both axes, so this point is 0.2 below the top edge and
        // 0.8 from the right one. The shortest way out is up, which the range for Y checks.
        var agent = scene.Agent(new Vector2(0.2f, 0.8f));

        // A single step with no destination set: getting out must not wait for a path.
        scene.World.Step(Frame);

        Assert.True(box.SignedDistance(NavScene.At(agent)) > R - 0.1f, $"still at {NavScene.At(agent)}");
        Assert.InRange(NavScene.At(agent).Y, 1f, 1.5f);
    }

    [Fact]
    public void An_agent_walking_when_the_ground_is_rebuilt_takes_the_new_walls_into_account()
    {
        var scene = NavScene.Field();
        var agent = scene.Agent(new Vector2(-4, 0), speed: 2f);
        agent.SetDestination(new Vector2(4, 0));
        scene.World.Run(30);

        var wall = NavObstacleShape.Box(new Vector2(0, 0), new Vector2(0.3f, 4));
        scene.Surface.Add(wall);
        // The wall counts only once the surface is built again. The agent is near x = -3 with a
        // straight path through the new wall, and no new destination is given, so it has to replan
        // by itself.
        scene.Surface.Build();
        float closest = float.PositiveInfinity;
        WalkToEnd(scene, agent, everyFrame: () => closest = Math.Min(closest, wall.SignedDistance(NavScene.At(agent))));

        Assert.Equal(new Vector2(4, 0), NavScene.At(agent));
        Assert.True(closest > R - 0.1f, $"came within {closest} of the new wall");
    }

    public static TheoryData<string> Idle => new() { "object inactive", "parent inactive", "agent disabled", "object destroyed" };

    [Theory]
    [MemberData(nameof(Idle))]
    public void An_agent_that_is_not_live_does_not_move(string how)
    {
        var scene = NavScene.Field();
        var parent = new GameObject("units");
        var agent = scene.Agent(new Vector2(-4, 0));
        agent.Transform.SetParent(parent.Transform);
        agent.SetDestination(new Vector2(4, 0));
        // Gets the agent moving first, so that the zero velocity checked below is a real change.
        scene.World.Run(5);
        var held = NavScene.At(agent);

        switch (how)
        {
            case "object inactive": agent.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "agent disabled": agent.Enabled = false; break;
            case "object destroyed":
                // Destruction takes effect at the end of the frame; that last frame it still walks.
                EngineObject.Destroy(agent.GameObject);
                scene.World.Step(Frame);
                // Read again because the agent walked during the step that destroyed it; the place
                // taken above is out of date.
                held = NavScene.At(agent);
                break;
        }
        scene.World.Run(30);

        Assert.Equal(held, NavScene.At(agent));
        Assert.Equal(Vector2.Zero, agent.Velocity);
        // Opened only now, so the warning found can only come from the call below. The getters
        // read before it must work on a destroyed agent as well.
        using var log = new LogCapture();
        Assert.False(agent.SetDestination(new Vector2(0, 3)));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("not active"));
    }

    [Fact]
    public void A_live_agent_does_not_push_through_a_stopped_or_destroyed_neighbour_that_is_gone()
    {
        // The destroyed neighbour stood on the path; once it is gone the walker goes straight through.
        var scene = NavScene.Field();
        var walker = scene.Agent(new Vector2(-2, 0), speed: 2f);
        var blocker = scene.Agent(new Vector2(0, 0));
        EngineObject.Destroy(blocker.GameObject);
        // The blocker is gone only after a step, so this comes before the walker is given its
        // path.
        scene.World.Step(Frame);
        walker.SetDestination(new Vector2(2, 0));

        // Start and goal both lie on y = 0, so any push to the side would show as a Y other than
        // exactly 0.
        WalkToEnd(scene, walker, everyFrame: () => Assert.Equal(0f, NavScene.At(walker).Y));
    }

    public static TheoryData<string> Refusals => new() { "no surface", "not a point" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_destination_that_cannot_be_walked_to_is_refused_with_one_warning(string how)
    {
        var world = new World();
        // Called for the surface it sets up; the result is dropped, and the agent below is made by
        // hand and not through the scene.
        if (how != "no surface") NavScene.Field();
        var agent = new GameObject("unit").AddComponent<NavAgent>();
        // One coordinate that is not a number is enough to make the target invalid.
        var target = how == "not a point" ? new Vector2(float.NaN, 1) : new Vector2(1, 1);
        using var log = new LogCapture();

        Assert.False(agent.SetDestination(target));
        // Asked a second time to show that the refusal is repeated but the warning is not: the
        // last check allows exactly one, naming both the object and its component.
        Assert.False(agent.SetDestination(target));
        world.Run(10);

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("unit (NavAgent)"));
    }
}

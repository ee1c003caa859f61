using Gloamfort.Engine.Tests.Core;
using System.Numerics;

namespace Gloamfort.Engine.Tests.Navigation;

/// <summary>
/// The crowd tests its snapshot several agents at a time from copies of what the others read of
/// each agent; each agent must still be met exactly as a visit to it, one by one, would meet it.
/// </summary>
public sealed class NavCrowdTests
{
    private const float Frame = Frames.Sixtieth;

    public static TheoryData<string, int, float, int, int, string> Piles => new()
    {
        // name, agents, spread of the pile, every how many has arrived, every how many is twice the size, what changes in the frame
        // the crowd reads its neighbours in groups of four
        { "a pair", 2, 0.3f, 0, 0, "" },
        { "three", 3, 0.3f, 0, 0, "" },
        { "four", 4, 0.3f, 2, 0, "" },
        { "five", 5, 0.3f, 2, 0, "" },
        { "eight", 8, 0.3f, 2, 0, "" },
        { "nine", 9, 0.3f, 3, 0, "" },
        { "a packed pile, a third arrived", 40, 0.4f, 3, 0, "" },
        { "larger agents reach farther", 12, 0.8f, 0, 4, "" },
        { "spread over many buckets", 60, 3f, 2, 0, "" },
        { "some left the frame before", 20, 0.1f, 2, 0, "leave" },
        { "some grow in the frame", 20, 0.4f, 0, 0, "grow" },
        { "some stop in the frame", 20, 0.4f, 1, 0, "reset" },
        { "some are sent away in the frame", 20, 0.4f, 2, 0, "send" },
    };

    [Theory]
    [MemberData(nameof(Piles))]
    public void Every_neighbour_is_met_as_a_visit_to_it_would_meet_it(string name, int count, float spread, int arrivedEvery, int bigEvery, string change)
    {
        _ = name;
        var scene = new NavScene(new Rect(-40, -10, 80, 20));
        // Runs before every agent, so it sees them where the crowd's snapshot will.
        var before = new GameObject("before").AddComponent<Hook>();
        var agents = new List<NavAgent>();
        Hook? midway = null;
        for (int i = 0; i < count; i++)
        {
            // Runs after the first half of the agents and before the rest.
            if (i == count / 2) midway = new GameObject("midway").AddComponent<Hook>();
            var agent = scene.Agent(new Vector2(-39 + i * 1.2f, -8));
            if (bigEvery > 0 && i % bigEvery == 0) agent.Radius = 2 * NavScene.Radius;
            agents.Add(agent);
        }
        var after = new GameObject("after").AddComponent<Hook>();

        // Those that have arrived reach a goal of their own alone, out in a row, before the pile forms.
        var arrived = agents.Where((_, i) => arrivedEvery > 0 && i % arrivedEvery == 0).ToList();
        foreach (var agent in arrived) agent.SetDestination(NavScene.At(agent) + new Vector2(0.05f, 0));
        scene.World.Run(10);
        Assert.All(arrived, a => Assert.True(a.HasArrived));

        // Round the middle of a bucket: a small pile is all in one, and what is left of the snapshot
        // after the last of them is read along with them.
        var middle = new Vector2(0.3f, 0.3f);
        var random = new System.Random(count);
        foreach (var agent in agents)
        {
            var offset = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * spread;
            agent.Transform.Position = new Vector3(middle + offset, 0);
            if (!arrived.Contains(agent)) agent.SetDestination(new Vector2(30, 5));
        }
        if (change == "leave")
        {
            foreach (var agent in agents.Where((_, i) => i % 3 == 1)) EngineObject.Destroy(agent.GameObject);
            scene.World.Step(Frame);
            agents.RemoveAll(a => a.IsDestroyed);
        }

        var snapshot = new Dictionary<NavAgent, Vector2>();
        float largest = 0f;
        before.OnUpdate = () =>
        {
            snapshot.Clear();
            foreach (var agent in agents) snapshot[agent] = NavScene.At(agent);
            largest = agents.Max(a => a.Radius);
        };
        midway!.OnUpdate = () =>
        {
            foreach (var agent in agents.Where((_, i) => i % 4 == 0))
                switch (change)
                {
                    case "grow": agent.Radius = 1.5f * NavScene.Radius; break;
                    case "reset": agent.ResetPath(); break;
                    case "send": agent.SetDestination(new Vector2(-30, 5)); break;
                }
        };
        int compared = 0;
        after.OnUpdate = () =>
        {
            var crowd = NavCrowd.For(scene.World);
            foreach (var self in agents)
            {
                var p = NavScene.At(self);
                var push = crowd.Separation(self, p, out bool touches);
                var expected = Visiting(self, p, snapshot, largest, out bool expectedTouches);
                Assert.True(Vector2.Distance(push, expected) < 1e-5f, $"{self.serial} pushed {push}, {expected} expected");
                Assert.Equal(expectedTouches, touches);
                compared++;
            }
        };
        scene.World.Step(Frame);

        Assert.Equal(agents.Count, compared);
    }

    [Fact]
    public void Agents_put_down_on_one_spot_step_apart_each_its_own_way()
    {
        var scene = NavScene.Field();
        var agents = Enumerable.Range(0, 7).Select(_ => scene.Agent(new Vector2(1, 1))).ToList();

        scene.World.Step(Frame);

        var at = agents.Select(NavScene.At).ToList();
        Assert.All(at, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"an agent stands at {p}"));
        for (int i = 0; i < at.Count; i++)
            for (int j = i + 1; j < at.Count; j++)
                Assert.True(at[i] != at[j], $"agents {i} and {j} still share {at[i]}");
    }

    // What the agent meets when it reads each other agent itself: the place it had when the frame
    // began, its size, goal and arrival as they are now.
    private static Vector2 Visiting(NavAgent self, Vector2 p, Dictionary<NavAgent, Vector2> places, float largest, out bool touchesArrived)
    {
        touchesArrived = false;
        var push = Vector2.Zero;
        float reach = self.Radius + largest;
        foreach (var (other, at) in places)
        {
            var d = p - at;
            float d2 = d.LengthSquared();
            if (other == self || d2 >= reach * reach) continue;
            float sum = self.Radius + other.Radius;
            if (d2 >= sum * sum) continue;
            float dist = MathF.Sqrt(d2);
            float share = self.HasArrived == other.HasArrived ? 0.5f : self.HasArrived ? 0.8f : 0.2f;
            push += d / dist * ((sum - dist) * share);
            if (other.HasArrived && Vector2.DistanceSquared(other.Destination, self.Destination) < sum * sum) touchesArrived = true;
        }
        return push;
    }
}

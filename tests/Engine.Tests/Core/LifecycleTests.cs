using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Tests.Platform;

namespace Gloamfort.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => Probe.Journal.Clear();

    private static GameObject WithProbe(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Probe>();
        return go;
    }

    [Fact]
    public void A_behaviour_wakes_when_added_and_starts_just_before_its_first_update()
    {
        WithProbe("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Journal);

        world.Run(2);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    public static TheoryData<string> Switches => new() { "self", "ancestor", "enabled", "reparented under an inactive object" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_off_and_on_again_disables_then_enables_without_a_second_awake_or_start(string how)
    {
        var root = new GameObject("root");
        var parked = new GameObject("parked");
        parked.SetActive(false);
        var go = WithProbe("a", root.Transform);
        var probe = go.GetComponent<Probe>()!;
        world.Step(Frames.Sixtieth);
        Probe.Journal.Clear();

        Switch(false);
        world.Step(Frames.Sixtieth);
        Switch(true);
        world.Step(Frames.Sixtieth);

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.Journal);

        void Switch(bool on)
        {
            switch (how)
            {
                case "self": go.SetActive(on); break;
                case "ancestor": root.SetActive(on); break;
                case "enabled": probe.Enabled = on; break;
                default: go.Transform.SetParent(on ? root.Transform : parked.Transform); break;
            }
        }
    }

    /// <summary>Notes the pause it hears, by its object's name.</summary>
    private sealed class PauseProbe : Behaviour
    {
        public static readonly List<string> Heard = new();
        protected internal override void OnApplicationPause(bool paused) => Heard.Add(Name);
    }

    // A destroyed part leaves a gap in the list of every part, squeezed out later: through any
    // churn the pause reaches each part still there once, in the order the parts joined.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_pause_reaches_every_part_still_there_once_in_the_order_they_joined_through_any_churn(int seed)
    {
        var random = new System.Random(seed);
        var expected = new List<PauseProbe>();
        var gone = new List<WeakReference>();
        for (var round = 0; round < 40; round++)
        {
            Churn(random, expected, gone, round);
            world.Step(Frames.Sixtieth);

            PauseProbe.Heard.Clear();
            world.SignalApplicationPause(true);
            Assert.Equal(expected.Select(p => p.Name), PauseProbe.Heard);
        }
        // Nor does the list hold on to a part that left.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.DoesNotContain(gone, w => w.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Churn(System.Random random, List<PauseProbe> expected, List<WeakReference> gone, int round)
    {
        for (var i = random.Next(1, 30); i > 0; i--) expected.Add(new GameObject($"p{round}.{i}").AddComponent<PauseProbe>());
        for (var i = random.Next(0, expected.Count); i > 0 && expected.Count > 0; i--)
        {
            var leaving = expected[random.Next(expected.Count)];
            if (random.Next(2) == 0) EngineObject.Destroy(leaving.GameObject);
            else EngineObject.Destroy(leaving);
            gone.Add(new WeakReference(leaving));
            expected.Remove(leaving);
        }
    }

    // The walk stops below an object whose flag held; a shuffle of switches and moves over a small
    // tree checks after every step that no flag or enable state below one was left behind.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_flag_and_enable_follows_the_switches_above_it_through_any_order_of_switches_and_moves(int seed)
    {
        var random = new System.Random(seed);
        var nodes = new List<GameObject>();
        for (var i = 0; i < 9; i++)
            nodes.Add(WithProbe("n" + i, i == 0 ? null : nodes[(i - 1) / 2].Transform));
        var parked = new GameObject("parked");
        parked.SetActive(false);

        for (var step = 0; step < 300; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            switch (random.Next(3))
            {
                case 0:
                    node.SetActive(!node.ActiveSelf);
                    break;
                case 1:
                    var under = random.Next(nodes.Count + 2) switch { var k when k < nodes.Count => nodes[k].Transform, var k when k == nodes.Count => parked.Transform, _ => null };
                    if (under == null || !under.IsChildOf(node.Transform)) node.Transform.SetParent(under);
                    break;
                default:
                    world.Step(Frames.Sixtieth);
                    break;
            }

            foreach (var go in nodes)
            {
                var expected = go.ActiveSelf && (go.Transform.Parent == null || go.Transform.Parent.GameObject.ActiveInHierarchy);
                Assert.Equal(expected, go.ActiveInHierarchy);
                var enables = Probe.Journal.Count(e => e == go.Name + ".OnEnable") - Probe.Journal.Count(e => e == go.Name + ".OnDisable");
                Assert.Equal(expected ? 1 : 0, enables);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_added_to_an_inactive_object_sleeps_until_the_object_first_becomes_active(bool parentInactive)
    {
        var parent = new GameObject("parent");
        var go = new GameObject("a", parent.Transform);
        var switchedOff = parentInactive ? parent : go;
        switchedOff.SetActive(false);
        go.AddComponent<Probe>();

        world.Run(2);
        Assert.Empty(Probe.Journal);

        switchedOff.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Journal);
        world.Step(Frames.Sixtieth);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_in_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<Hook>();
        spawner.OnUpdate = () =>
        {
            if (Time.FrameCount == 2) WithProbe("late");
        };

        world.Run(2);
        Assert.Equal(["late.Awake", "late.OnEnable"], Probe.Journal);

        world.Step(Frames.Sixtieth);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], Probe.Journal);
    }

    public static TheoryData<bool> WholeObject => new() { true, false };

    [Theory]
    [MemberData(nameof(WholeObject))]
    public void What_is_destroyed_during_a_frame_stays_readable_until_the_frame_ends(bool wholeObject)
    {
        var killer = new GameObject("killer");
        var victim = WithProbe("a");
        var probe = victim.GetComponent<Probe>()!;
        world.Step(Frames.Sixtieth);
        Probe.Journal.Clear();

        var seenAfterDestroy = new List<bool>();
        var hook = killer.AddComponent<Hook>();
        world.Step(Frames.Sixtieth);
        hook.OnUpdate = () =>
        {
            EngineObject.Destroy(wholeObject ? victim : probe);
            seenAfterDestroy.Add(victim.GetComponent<Probe>() == probe);
        };
        hook.OnLateUpdate = () => seenAfterDestroy.Add(victim.GetComponent<Probe>() == probe);
        Probe.Journal.Clear();

        world.Step(Frames.Sixtieth);

        Assert.Equal([true, true], seenAfterDestroy);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Probe.Journal);
        Assert.Null(victim.GetComponent<Probe>());
        Assert.True(probe.IsDestroyed);
        Assert.Equal(wholeObject, victim.IsDestroyed);

        hook.OnUpdate = hook.OnLateUpdate = null;
        world.Step(Frames.Sixtieth);
        Assert.Equal(4, Probe.Journal.Count);
    }

    [Theory]
    [InlineData(1f, Frames.Sixtieth, 60)]
    [InlineData(0.5f, Frames.Sixtieth, 30)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0.3f, 0.25f, 2)]
    [InlineData(0.01f, Frames.Sixtieth, 1)]
    public void A_delayed_destroy_takes_effect_at_the_first_frame_end_at_or_after_the_delay(float delay, float frame, int expectedFrame)
    {
        var go = WithProbe("a");
        EngineObject.Destroy(go, delay);

        int frames = 0;
        while (!go.IsDestroyed && frames < 1000)
        {
            world.Step(frame);
            frames++;
        }

        Assert.Equal(expectedFrame, frames);
        Assert.Equal("a.OnDestroy", Probe.Journal[^1]);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_out_of_the_scene_and_the_name_index()
    {
        var root = new GameObject("root");
        var mid = WithProbe("mid", root.Transform);
        var leaf = WithProbe("leaf", mid.Transform);
        var loose = WithProbe("loose");
        world.Step(Frames.Sixtieth);
        Probe.Journal.Clear();

        EngineObject.Destroy(mid);
        EngineObject.Destroy(loose);
        world.Step(Frames.Sixtieth);

        Assert.True(leaf.IsDestroyed);
        Assert.Contains("leaf.OnDestroy", Probe.Journal);
        Assert.Contains("mid.OnDestroy", Probe.Journal);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal([root.Transform], world.Roots);
        Assert.Null(GameObject.Find("mid"));
        Assert.Null(GameObject.Find("leaf"));
        Assert.Null(GameObject.Find("root/mid/leaf"));
        Assert.Null(root.Transform.Find("mid"));
    }

    [Fact]
    public void Components_built_in_a_construction_scope_wake_in_order_when_the_outermost_scope_ends()
    {
        using (world.Construction())
        {
            var a = WithProbe("a");
            using (world.Construction()) WithProbe("b");
            Assert.Empty(Probe.Journal);
            a.AddComponent<OtherProbe>();
        }

        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a#2.Awake", "a#2.OnEnable"], Probe.Journal);
    }

    private sealed class Partner : Behaviour;

    private sealed class SiblingSeeker : Behaviour
    {
        public bool FoundPartner;
        protected internal override void Awake() => FoundPartner = GetComponent<Partner>() != null;
    }

    [Fact]
    public void A_template_wakes_after_it_is_built_so_its_parts_can_find_each_other()
    {
        world.Templates.Register("prefab/pair", () =>
        {
            var go = new GameObject("pair");
            go.AddComponent<SiblingSeeker>();
            go.AddComponent<Partner>();
            return go;
        });
        var holder = new GameObject("holder");

        var pair = EngineObject.Instantiate("prefab/pair", holder.Transform);

        Assert.NotNull(pair);
        Assert.True(pair.GetComponent<SiblingSeeker>()!.FoundPartner);
        Assert.Same(holder.Transform, pair.Transform.Parent);
        Assert.NotSame(pair, EngineObject.Instantiate("prefab/pair"));
    }

    /// <summary>Builds another template from its Awake, as a map spawns its props.</summary>
    private sealed class Spawner : Probe
    {
        protected internal override void Awake()
        {
            Note("Awake begins");
            EngineObject.Instantiate("prefab/inner");
            Note("Awake ends");
        }
    }

    [Fact]
    public void A_template_built_from_an_awake_wakes_at_once_and_leaves_the_outer_order_alone()
    {
        world.Templates.Register("prefab/inner", () => WithProbe("inner"));
        world.Templates.Register("prefab/outer", () =>
        {
            var go = new GameObject("outer");
            go.AddComponent<Spawner>();
            go.AddComponent<OtherProbe>();
            return go;
        });

        EngineObject.Instantiate("prefab/outer");

        Assert.Equal(
            ["outer.Awake begins", "inner.Awake", "inner.OnEnable", "outer.Awake ends", "outer.OnEnable", "outer#2.Awake", "outer#2.OnEnable"],
            Probe.Journal);
    }

    [Fact]
    public void A_missing_template_is_logged_and_yields_nothing()
    {
        using var log = new LogCapture();

        Assert.Null(EngineObject.Instantiate("prefab/unit_ally/404"));

        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text == "template not found: prefab/unit_ally/404");
    }

    [Fact]
    public void A_template_that_throws_is_logged_and_leaves_nothing_half_built_behind()
    {
        using var log = new LogCapture();
        world.Templates.Register("prefab/broken", () =>
        {
            var go = WithProbe("half");
            WithProbe("half child", go.Transform);
            throw new FormatException("bad row");
        });

        Assert.Null(EngineObject.Instantiate("prefab/broken"));
        world.Run(2);

        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Text.Contains("prefab/broken") && l.Text.Contains("bad row"));
        Assert.Empty(Probe.Journal);
        Assert.Empty(world.Roots);
        Assert.Null(GameObject.Find("half"));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_fault_in_one_behaviour_is_logged_with_its_place_and_the_others_keep_running(string call)
    {
        using var log = new LogCapture();
        var root = new GameObject("root");
        WithProbe("before", root.Transform);
        Faulty.FailIn = call;
        Faulty faulty;
        try
        {
            faulty = new GameObject("bad", root.Transform).AddComponent<Faulty>();
            WithProbe("after", root.Transform);
            world.Run(2);
        }
        finally { Faulty.FailIn = ""; }

        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Text.StartsWith($"root/bad (Faulty.{call}): ") && l.Text.Contains($"broken {call}"));
        Assert.Equal(2, Probe.Journal.Count(e => e == "before.Update"));
        Assert.Equal(2, Probe.Journal.Count(e => e == "after.Update"));
        Assert.Equal(2, Probe.Journal.Count(e => e == "after.LateUpdate"));
        Assert.Equal(2, faulty.Updates);
    }
}

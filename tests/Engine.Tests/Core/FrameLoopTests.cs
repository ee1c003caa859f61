namespace Gloamfort.Engine.Tests.Core;

/// <summary>
/// Which parts a frame updates when parts are switched on and off while the frame runs, and in what
/// order after many parts have come and gone.
/// </summary>
public sealed class FrameLoopTests : IDisposable
{
    private readonly World world = new();

    public FrameLoopTests() => Probe.Journal.Clear();

    public void Dispose() => Probe.Journal.Clear();

    /// <summary>A probe whose Update can be told to rest.</summary>
    private sealed class Resting : Probe
    {
        public bool Rest { set => WantsUpdate = !value; }
        public bool RestLate { set => WantsLateUpdate = !value; }
        public void Back() => MoveToBack();
    }

    private static void Switch(Resting part, string how, bool on)
    {
        switch (how)
        {
            case "enabled": part.Enabled = on; break;
            case "object": part.GameObject.SetActive(on); break;
            case "parent": part.Transform.Parent!.GameObject.SetActive(on); break;
            case "rest": part.Rest = !on; break;
        }
    }

    private Resting Part(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<Resting>();

    private List<string> UpdatesOfNextFrame()
    {
        Probe.Journal.Clear();
        world.Step(Frames.Sixtieth);
        return Probe.Journal.Where(l => l.EndsWith(".Update")).ToList();
    }

    public static TheoryData<string> Ways => new() { "enabled", "object", "parent", "rest" };

    // A part switched on during the walk is updated in the same frame when its turn is still to
    // come, and only from the next frame when it has passed; switched off, it is left out at once.
    [Theory]
    [MemberData(nameof(Ways))]
    public void A_part_switched_during_the_frame_counts_from_its_own_turn(string how)
    {
        var early = Part("early", new GameObject("p1").Transform);
        var hook = new GameObject("hook").AddComponent<Hook>();
        var late = Part("late", new GameObject("p2").Transform);
        world.Step(Frames.Sixtieth);
        Switch(early, how, on: false);
        Switch(late, how, on: false);
        Assert.Empty(UpdatesOfNextFrame());

        hook.OnUpdate = () => { Switch(early, how, on: true); Switch(late, how, on: true); };
        Assert.Equal(["late.Update"], UpdatesOfNextFrame());
        hook.OnUpdate = null;
        Assert.Equal(["early.Update", "late.Update"], UpdatesOfNextFrame());

        hook.OnUpdate = () => { Switch(early, how, on: false); Switch(late, how, on: false); };
        Assert.Equal(["early.Update"], UpdatesOfNextFrame());
        Assert.Empty(UpdatesOfNextFrame());
    }

    [Fact]
    public void A_part_can_rest_its_late_update_alone_and_woken_during_the_updates_it_gets_it_that_frame()
    {
        var part = Part("a");
        var hook = new GameObject("hook").AddComponent<Hook>();
        world.Step(Frames.Sixtieth);
        part.RestLate = true;
        List<string> Calls() => Probe.Journal.Where(l => l.StartsWith("a.")).ToList();

        Probe.Journal.Clear();
        world.Step(Frames.Sixtieth);
        Assert.Equal(["a.Update"], Calls());

        hook.OnUpdate = () => part.RestLate = false;
        Probe.Journal.Clear();
        world.Step(Frames.Sixtieth);
        Assert.Equal(["a.Update", "a.LateUpdate"], Calls());
    }

    [Fact]
    public void A_resting_part_still_gets_its_late_update_and_lifecycle_calls()
    {
        var part = Part("a");
        part.Rest = true;
        world.Step(Frames.Sixtieth);
        part.GameObject.SetActive(false);
        part.GameObject.SetActive(true);
        world.Step(Frames.Sixtieth);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void A_part_that_rests_before_its_start_still_starts_and_waits_for_work()
    {
        var part = Part("a");
        part.Rest = true;
        Assert.Empty(UpdatesOfNextFrame());
        Assert.Contains("a.Start", Probe.Journal);

        part.Rest = false;
        Assert.Equal(["a.Update"], UpdatesOfNextFrame());
    }

    private List<Resting> Parts(int count) => Enumerable.Range(0, count).Select(i => Part("p" + i)).ToList();

    private static IEnumerable<string> UpdatesOf(IEnumerable<int> parts) => parts.Select(i => $"p{i}.Update");

    public static TheoryData<int, int[]> Awake => new()
    {
        { 200, Enumerable.Range(0, 200).ToArray() },
        { 200, [] },
        { 200, [0, 199] },                                  // the first and the last
        { 200, [62, 63, 64, 65, 127, 128, 191, 192] },      // either side of every 64th
        { 200, [5, 130, 198] },                             // far apart
        { 200, Enumerable.Range(0, 67).Select(i => i * 3).ToArray() },
        { 200, [10, 11, 12, 13, 14, 15, 70, 71, 72, 140, 141] },
        { 193, [192] },                                     // the last alone, at the start of a word
        { 65, [3, 64] },
    };

    // The walk finds the parts with work among many that rest, wherever they lie, and runs each once in its order.
    [Theory]
    [MemberData(nameof(Awake))]
    public void Among_many_resting_parts_the_walk_runs_those_with_work_in_order(int count, int[] awake)
    {
        var parts = Parts(count);
        world.Step(Frames.Sixtieth);
        for (int i = 0; i < parts.Count; i++) parts[i].Rest = !awake.Contains(i);

        Assert.Equal(UpdatesOf(awake), UpdatesOfNextFrame());
    }

    // Woken during the walk, a part far ahead runs in that frame and once however often it is woken;
    // one whose turn has passed runs from the next frame.
    [Fact]
    public void Parts_woken_during_the_walk_run_from_their_own_turn_once_each()
    {
        var before = Parts(100);
        var hook = new GameObject("hook").AddComponent<Hook>();
        var after = Enumerable.Range(100, 100).Select(i => Part("p" + i)).ToList();
        world.Step(Frames.Sixtieth);
        foreach (var part in before.Concat(after)) part.Rest = true;

        hook.OnUpdate = () =>
        {
            foreach (var i in new[] { 150, 20, 199, 150, 101 }) (i < 100 ? before[i] : after[i - 100]).Rest = false;
        };
        Assert.Equal(UpdatesOf([101, 150, 199]), UpdatesOfNextFrame());
        hook.OnUpdate = null;
        Assert.Equal(UpdatesOf([20, 101, 150, 199]), UpdatesOfNextFrame());
    }

    // Squeezing out the slots of destroyed parts moves every flag with its part: those that rested
    // still rest, the others still run, in their order.
    [Fact]
    public void After_destroyed_parts_are_squeezed_out_the_resting_ones_still_rest()
    {
        var parts = Parts(200);
        world.Step(Frames.Sixtieth);
        for (int i = 0; i < parts.Count; i++)
        {
            if (i % 5 == 0) parts[i].Rest = true;
            if (i % 3 == 0) EngineObject.Destroy(parts[i].GameObject);
        }
        world.Step(Frames.Sixtieth);

        var kept = Enumerable.Range(0, 200).Where(i => i % 3 != 0).ToList();
        Assert.Equal(UpdatesOf(kept.Where(i => i % 5 != 0)), UpdatesOfNextFrame());
        foreach (var i in kept) parts[i].Rest = false;
        Assert.Equal(UpdatesOf(kept), UpdatesOfNextFrame());
    }

    // Parts leave the frame's lists in batches; those that stay keep the order they were made in,
    // and a part parked before its first frame starts when it comes out, in that same order.
    [Fact]
    public void After_many_parts_have_gone_the_rest_update_in_the_order_they_were_made()
    {
        var parts = Enumerable.Range(0, 40).Select(i => Part("u" + i)).ToList();
        parts[37].GameObject.SetActive(false);
        world.Step(Frames.Sixtieth);
        for (int i = 0; i < 40; i++)
            if (i % 4 != 0 && i != 37) EngineObject.Destroy(parts[i].GameObject);
        world.Step(Frames.Sixtieth);
        var fresh = Part("fresh");
        parts[37].GameObject.SetActive(true);

        Probe.Journal.Clear();
        world.Step(Frames.Sixtieth);

        Assert.Equal(["u37.Start", "fresh.Start"], Probe.Journal.Where(l => l.EndsWith(".Start")));
        var expected = Enumerable.Range(0, 40).Where(i => i % 4 == 0).Select(i => $"u{i}.Update").Append("u37.Update").Append("fresh.Update");
        Assert.Equal(expected, Probe.Journal.Where(l => l.EndsWith(".Update")));
    }

    // A pooled part taken up again must take the turn a fresh part would: behind every part that
    // joined before it, and not in the walk it was taken up in.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_moved_to_the_back_updates_where_a_part_added_then_would(bool duringTheWalk)
    {
        var reused = Part("reused");
        var hook = new GameObject("hook").AddComponent<Hook>();
        var older = Part("older");
        world.Step(Frames.Sixtieth);
        reused.Rest = true;
        Assert.Equal(["older.Update"], UpdatesOfNextFrame());

        Resting? fresh = null;
        void TakeUp()
        {
            reused.Rest = false;
            reused.Back();
            fresh = Part("fresh");
        }
        if (duringTheWalk) hook.OnUpdate = () => { TakeUp(); hook.OnUpdate = null; };
        else TakeUp();
        string[] all = ["older.Update", "reused.Update", "fresh.Update"];
        Assert.Equal(duringTheWalk ? ["older.Update"] : all, UpdatesOfNextFrame());
        Assert.Equal(all, UpdatesOfNextFrame());
        Assert.NotNull(fresh);
    }
}

using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine;

/// <summary>
/// One running game: the scene, the clock, the scheduler, input and the platform services.
/// <see cref="Step"/> is the only way time passes. A frame runs: input snapshot → UI events →
/// Starts → Updates → coroutines and invokes → LateUpdates → end-of-frame destruction.
/// </summary>
public sealed class World
{
    private static World? current;
    /// <summary>The world that game code talks to; set by the constructor (one world runs at a time).</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world has been created");
    public static bool HasCurrent => current != null;

    internal readonly ChildList roots = new();
    internal readonly NameIndex Names = new();
    internal readonly NameIndex Tags = new();
    private readonly List<Behaviour?> behaviours = new(1024);
    // Most components (renderers, colliders, markers) have no per-frame work: the frame loop walks
    // only those whose class overrides Update or LateUpdate.
    private readonly FrameQueue updaters = new(FrameQueue.Phase.Update, 1024);
    private readonly FrameQueue lateUpdaters = new(FrameQueue.Phase.LateUpdate, 256);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();
    // Parts that have not had their Start yet, parked ones included, in the order they were added.
    private readonly FrameQueue pendingStart = new(FrameQueue.Phase.Start, 256);
    private readonly List<EngineObject> destroyNow = new();
    private readonly List<(EngineObject target, double due)> destroyLater = new();
    private int constructionDepth;
    private long objectsMade;
    private readonly List<Behaviour> deferredAwake = new();
    // Objects made while a construction scope is open, so that a failed template can be taken back.
    private readonly List<GameObject> built = new();
    // A destroyed behaviour leaves a gap in the list of all behaviours, which holds on to nothing; the
    // gaps are squeezed out once they are half of it. A fallen crowd's parts leave every frame, and
    // asking each of a crowd's hundreds of thousands of parts whether it was destroyed cost a
    // frame's worth of waits for memory every few seconds.
    private int destroyedBehaviours;
    private readonly Action processUiEvents;
    internal NavCrowd? crowd;
    internal readonly Animator.PlainClips PlainClips;

    public GameTime Time { get; } = new();
    public Scheduler Scheduler { get; }
    public Templates Templates { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Resources Resources { get; }
    public UiEventSystem EventSystem { get; }
    public Physics2DWorld Physics { get; } = new();
    public IRandomSource Random { get; set; }

    public IKeyValueStore Store { get; set; } = new InMemoryKeyValueStore();
    public IHttp Http { get; set; } = new RefusingHttp();
    public INetworkStatus Network { get; set; } = new FixedNetworkStatus(false);
    public IBrowser Browser { get; set; } = new RecordingBrowser();
    public IAudio Audio { get; set; } = new SilentAudio();
    public IApplication Application { get; set; } = new HeadlessApplication("0.0.0", "English");
    public IAnalytics Analytics { get; set; } = new MemoryAnalytics();
    /// <summary>Rewarded ads from outside the game; null leaves the game to show its own.</summary>
    public IRewardedAds? RewardedAds { get; set; }

    public World(int seed = 0, string? assetsRoot = null)
    {
        current = this;
        Random = new SeededRandom(seed);
        Scheduler = new Scheduler(this);
        Templates = new Templates(this);
        Resources = new Resources(assetsRoot ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));
        EventSystem = new UiEventSystem(this);
        processUiEvents = EventSystem.Process;
        PlainClips = new Animator.PlainClips(Time);
    }

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>The length of one step of the game, whatever the frame rate of the screen.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// The most steps one displayed frame catches up: past it the game slows down rather than taking
    /// ever more steps in a frame that is already late.
    /// </summary>
    public const int MaxStepsPerFrame = 4;

    // Real time not yet stepped, in double so that frame times such as 1/144 s add up without drift.
    private double unstepped;

    /// <summary>
    /// Lets the real time of one displayed frame pass in steps of <see cref="FixedStep"/>: none in a
    /// short frame (the time waits for the next one), several in a long one, up to
    /// <see cref="MaxStepsPerFrame"/>. The same steps then run at any frame rate, so the same seed and
    /// inputs give the same game. Returns the steps taken.
    /// </summary>
    public int Advance(float frameSeconds)
    {
        if (!(frameSeconds > 0f)) return 0;
        // A thousandth of a step of slack: 1/30 s is two steps even after the float rounding of both.
        const double slack = FixedStep * 1e-3;
        unstepped += frameSeconds;
        int steps = 0;
        while (unstepped >= FixedStep - slack && steps < MaxStepsPerFrame)
        {
            unstepped -= FixedStep;
            Step(FixedStep);
            steps++;
        }
        // Still behind after the last step allowed: that time is given up, and the game runs slow.
        if (unstepped >= FixedStep - slack) unstepped = 0;
        return steps;
    }

    /// <summary>Advances the game by one step of <paramref name="seconds"/>; the frame loop steps by <see cref="Advance"/>.</summary>
    public void Step(float seconds)
    {
        current = this;
        Time.Advance(seconds);
        Input.Latch();
        Guard(null, "ui events", processUiEvents);

        // Parts of parked objects wait here for their first frame in play. A Start may add
        // behaviours, which start in this frame too.
        for (int i = pendingStart.NextReady(0, pendingStart.Count); i < pendingStart.Count; i = pendingStart.NextReady(i + 1, pendingStart.Count))
        {
            var b = pendingStart[i];
            b.started = true;
            pendingStart.Remove(b);
            RefreshReady(b);
            Call(b, Phase.Start);
        }
        pendingStart.Compact();

        // Parts that join during the walk wait for the next frame. The animators' plain clips are
        // stepped apart from the walk, but each in its animator's own turn.
        int count = updaters.Count;
        PlainClips.BeginWalk();
        var ahead = updaters.StartFetching(count);
        for (int i = updaters.NextReady(0, count); i < count; i = updaters.NextReady(i + 1, count))
        {
            ahead = updaters.FetchAhead(ahead, i, count);
            PlainClips.Reach(i);
            RunUpdate(updaters[i], late: false);
        }
        PlainClips.EndWalk(count);

        Scheduler.Tick();

        count = lateUpdaters.Count;
        ahead = lateUpdaters.StartFetching(count);
        for (int i = lateUpdaters.NextReady(0, count); i < count; i = lateUpdaters.NextReady(i + 1, count))
        {
            ahead = lateUpdaters.FetchAhead(ahead, i, count);
            RunUpdate(lateUpdaters[i], late: true);
        }

        FlushDestruction();
        crowd?.EndFrame();
    }

    /// <summary>The app went to the background (true) or came back (false): told to every behaviour.</summary>
    public void SignalApplicationPause(bool paused) => ForEachLive(b => Guard(b, "OnApplicationPause", () => b.OnApplicationPause(paused)));

    public void SignalApplicationQuit() => ForEachLive(b => Guard(b, "OnApplicationQuit", b.OnApplicationQuit));

    private void ForEachLive(Action<Behaviour> action)
    {
        foreach (var b in behaviours.ToArray())
            if (b != null && !b.IsDestroyed && b.awoken) action(b);
    }

    /// <summary>
    /// Within a construction scope the Awake and OnEnable of new components wait until the outermost
    /// scope ends, so that a template's parts can find each other when they wake.
    /// </summary>
    public IDisposable Construction() => BeginConstruction();

    internal ConstructionScope BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this, built.Count);
    }

    internal sealed class ConstructionScope(World world, int firstBuilt) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            world.EndConstruction();
        }

        /// <summary>Building failed: what was made inside this scope goes away without ever waking.</summary>
        public void Abandon()
        {
            if (done) return;
            done = true;
            world.Abandon(firstBuilt);
            world.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        built.Clear();
        if (deferredAwake.Count == 0) return;
        // An Awake may build a template of its own; that one wakes when its own scope ends,
        // inside the Awake, and must not wake the rest of this batch ahead of its turn.
        var batch = deferredAwake.ToArray();
        deferredAwake.Clear();
        foreach (var b in batch)
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
    }

    private void Abandon(int firstBuilt)
    {
        var doomed = built.GetRange(firstBuilt, built.Count - firstBuilt);
        built.RemoveRange(firstBuilt, doomed.Count);
        var set = new HashSet<GameObject>(doomed);
        deferredAwake.RemoveAll(b => set.Contains(b.GameObject));
        foreach (var go in doomed)
            if (!go.IsDestroyed) DestroyObject(go);
    }

    internal void Register(GameObject go)
    {
        go.serial = ++objectsMade;
        roots.Add(go.Transform);
        Names.Add(go.Name, go);
        if (constructionDepth > 0) built.Add(go);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.allSlot = behaviours.Count;
        behaviours.Add(b);
        var (update, late) = Overrides(b.GetType());
        // Not started yet, so no updates until its Start.
        if (update) updaters.Add(b, false);
        if (late) lateUpdaters.Add(b, false);
        pendingStart.Add(b, b.IsActiveAndEnabled);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (constructionDepth > 0) deferredAwake.Add(b);
        else Wake(b);
    }

    internal void MoveToBack(Behaviour b)
    {
        var (update, late) = Overrides(b.GetType());
        if (update)
        {
            updaters.Remove(b);
            updaters.Add(b, false);
        }
        if (late)
        {
            lateUpdaters.Remove(b);
            lateUpdaters.Add(b, false);
        }
        RefreshReady(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, Phase.Awake);
        }
        if (b.Enabled && !b.enableSignalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.enableSignalled = true;
            Call(b, Phase.OnEnable);
        }
    }

    internal void SignalEnable(Behaviour b)
    {
        if (constructionDepth > 0 && !b.awoken) { deferredAwake.Add(b); return; }
        Wake(b);
    }

    /// <summary>Brings the frame queues' flags for a behaviour up to date after its state changed.</summary>
    internal void RefreshReady(Behaviour b)
    {
        var live = b.IsActiveAndEnabled;
        pendingStart.Set(b, live && !b.started);
        updaters.Set(b, live && b.started && b.wantsUpdate);
        lateUpdaters.Set(b, live && b.started && b.wantsLateUpdate);
    }

    internal void SignalDisable(Behaviour b)
    {
        if (!b.enableSignalled) return;
        b.enableSignalled = false;
        Call(b, Phase.OnDisable);
    }

    /// <summary>Recomputes the active-in-hierarchy flag below a transform and tells the components that changed.</summary>
    /// <remarks>
    /// An object's flag is its own switch and its parent's flag, so below an object whose flag did
    /// not change nothing changes either: a pooled unit or label moved between layers, or switched
    /// while its parent is off, is not walked limb by limb.
    /// </remarks>
    internal void RefreshActivation(Transform t)
    {
        var parentActive = t.Parent == null || t.Parent.GameObject.activeInHierarchy;
        Refresh(t, parentActive);

        void Refresh(Transform node, bool parentIsActive)
        {
            var go = node.GameObject;
            var now = parentIsActive && go.ActiveSelf;
            if (now == go.activeInHierarchy) return;
            go.activeInHierarchy = now;
            // The calls below may add or take parts and children, so they walk copies; most limbs
            // have one part to tell and one child or none, which need no copy.
            Behaviour? only = null;
            var behaviours = 0;
            foreach (var c in go.components)
            {
                if (c is not Behaviour live) continue;
                RefreshReady(live);
                only = live;
                behaviours++;
            }
            if (behaviours == 1) Tell(only!, now);
            else if (behaviours > 1)
            {
                using var components = new Snapshot<Component>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(go.components));
                foreach (var c in components.Items)
                    if (c is Behaviour b) Tell(b, now);
            }
            if (node.children.Count == 1) Refresh(node.children[0], now);
            else if (node.children.Count > 1)
            {
                using var children = new Snapshot<Transform>(node.children.AsSpan());
                foreach (var child in children.Items) Refresh(child, now);
            }
        }

        void Tell(Behaviour b, bool active)
        {
            if (b.IsDestroyed) return;
            if (active)
            {
                if (constructionDepth > 0 && !b.awoken) deferredAwake.Add(b);
                else Wake(b);
            }
            else
            {
                b.deactivations++;
                SignalDisable(b);
            }
        }
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (target is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        if (delay <= 0f)
        {
            if (target.IsDestroying) return;
            target.IsDestroying = true;
            destroyNow.Add(target);
        }
        else destroyLater.Add((target, Time.TimeExact + delay));
    }

    private void FlushDestruction()
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, due) = destroyLater[i];
            if (!Time.Reached(due)) continue;
            destroyLater.RemoveAt(i);
            if (!target.IsDestroying && !target.IsDestroyed)
            {
                target.IsDestroying = true;
                destroyNow.Add(target);
            }
        }

        // OnDestroy handlers may destroy more; they go in the same flush.
        for (int i = 0; i < destroyNow.Count; i++)
        {
            var target = destroyNow[i];
            if (target.IsDestroyed) continue;
            if (target is GameObject go) DestroyObject(go);
            else if (target is Component c) DestroyComponent(c);
        }
        destroyNow.Clear();

        if (destroyedBehaviours > 0 && destroyedBehaviours * 2 >= behaviours.Count)
        {
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(behaviours);
            var kept = 0;
            foreach (var b in all)
            {
                if (b == null) continue;
                b.allSlot = kept;
                all[kept++] = b;
            }
            behaviours.RemoveRange(kept, behaviours.Count - kept);
            destroyedBehaviours = 0;
        }
        PlainClips.Tidy(renumbered: updaters.Compact());
        lateUpdaters.Compact();
    }

    private void DestroyObject(GameObject go)
    {
        using (var children = new Snapshot<Transform>(go.Transform.children.AsSpan()))
            foreach (var child in children.Items) DestroyObject(child.GameObject);
        using (var components = new Snapshot<Component>(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(go.components)))
            foreach (var c in components.Items)
                if (c is Behaviour) DestroyComponent(c);
        go.Transform.DropFollowers();
        var parent = go.Transform.Parent;
        if (parent != null) parent.RemoveChild(go.Transform); else roots.RemoveReference(go.Transform);
        Names.Remove(go.Name, go);
        Tags.Remove(go.Tag, go);
        go.Transform.IsDestroyed = true;
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.enableSignalled)
            {
                b.enableSignalled = false;
                Call(b, Phase.OnDisable);
            }
            if (b.awoken) Call(b, Phase.OnDestroy);
            Scheduler.Forget(b);
            if ((uint)b.allSlot < (uint)behaviours.Count && behaviours[b.allSlot] == b)
            {
                behaviours[b.allSlot] = null;
                destroyedBehaviours++;
            }
            pendingStart.Remove(b);
            updaters.Remove(b);
            lateUpdaters.Remove(b);
        }
        c.IsDestroyed = true;
        c.GameObject.components.RemoveReference(c);
        c.GameObject.ComponentsChanged(c);
    }

    private static (bool update, bool late) Overrides(Type type) => overrides.GetOrAdd(type, static t =>
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        bool Declared(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Declared(nameof(Behaviour.Update)), Declared(nameof(Behaviour.LateUpdate)));
    });

    /// <summary>The per-frame calls, without a delegate per call: these run for every unit every frame.</summary>
    private static void RunUpdate(Behaviour b, bool late)
    {
        try
        {
            if (late) b.LateUpdate(); else b.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GameObject.Path} ({b.GetType().Name}.{(late ? "LateUpdate" : "Update")})");
        }
    }

    /// <summary>
    /// A copy of a list for callbacks that may change it while it is walked, in a rented array:
    /// objects going in and out of play every frame would otherwise leave a new array each time.
    /// </summary>
    private readonly ref struct Snapshot<T> where T : class
    {
        private readonly T[] rented;
        public readonly ReadOnlySpan<T> Items;

        public Snapshot(ReadOnlySpan<T> list)
        {
            rented = list.Length == 0 ? [] : System.Buffers.ArrayPool<T>.Shared.Rent(list.Length);
            list.CopyTo(rented);
            Items = new ReadOnlySpan<T>(rented, 0, list.Length);
        }

        // Cleared so that the pool holds no object past its life.
        public void Dispose()
        {
            if (rented.Length == 0) return;
            Array.Clear(rented, 0, Items.Length);
            System.Buffers.ArrayPool<T>.Shared.Return(rented);
        }
    }

    private enum Phase { Awake, OnEnable, Start, OnDisable, OnDestroy }

    /// <summary>
    /// A lifecycle call, guarded like <see cref="Guard"/> but without a delegate: pooled objects
    /// going in and out of play make hundreds of these a frame.
    /// </summary>
    private static void Call(Behaviour b, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: b.Awake(); break;
                case Phase.OnEnable: b.OnEnable(); break;
                case Phase.Start: b.Start(); break;
                case Phase.OnDisable: b.OnDisable(); break;
                case Phase.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GameObject.Path} ({b.GetType().Name}.{phase})");
        }
    }

    /// <summary>
    /// Runs one callback; a fault is written to the log with the object and component that raised
    /// it, and the frame goes on.
    /// </summary>
    internal static void Guard(Behaviour? b, string phase, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            var where = b == null ? phase : $"{b.GameObject.Path} ({b.GetType().Name}.{phase})";
            Log.Exception(e, where);
        }
    }
}

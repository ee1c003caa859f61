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

    internal readonly List<Transform> roots = new();
    internal readonly NameIndex Names = new();
    internal readonly NameIndex Tags = new();
    private readonly List<Behaviour> behaviours = new(1024);
    private readonly List<Behaviour> pendingStart = new(256);
    private readonly List<EngineObject> destroyNow = new();
    private readonly List<(EngineObject target, float due)> destroyLater = new();
    private int constructionDepth;
    private readonly List<Behaviour> deferredAwake = new();
    private bool anyDestroyedBehaviour;

    public GameTime Time { get; } = new();
    public Scheduler Scheduler { get; }
    public Templates Templates { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Resources Resources { get; }
    public UiEventSystem EventSystem { get; }
    public IRandomSource Random { get; set; }

    public IKeyValueStore Store { get; set; } = new InMemoryKeyValueStore();
    public IHttp Http { get; set; } = new RefusingHttp();
    public INetworkStatus Network { get; set; } = new FixedNetworkStatus(false);
    public IBrowser Browser { get; set; } = new RecordingBrowser();
    public IAudio Audio { get; set; } = new SilentAudio();
    public IApplication Application { get; set; } = new HeadlessApplication("0.0.0", "English");

    public World(int seed = 0, string? assetsRoot = null)
    {
        current = this;
        Random = new SeededRandom(seed);
        Scheduler = new Scheduler(this);
        Templates = new Templates(this);
        Resources = new Resources(assetsRoot ?? System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));
        EventSystem = new UiEventSystem(this);
    }

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Advances the game by one frame of <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds)
    {
        current = this;
        Time.Advance(seconds);
        Input.Latch();
        Guard(null, "ui events", EventSystem.Process);

        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.started = true;
            Guard(b, "Start", b.Start);
        }
        pendingStart.RemoveAll(b => b.started || b.IsDestroyed);

        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.IsActiveAndEnabled) Guard(b, "Update", b.Update);
        }

        Scheduler.Tick();

        count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.IsActiveAndEnabled) Guard(b, "LateUpdate", b.LateUpdate);
        }

        FlushDestruction();
    }

    /// <summary>The app went to the background (true) or came back (false): told to every behaviour.</summary>
    public void SignalApplicationPause(bool paused) => ForEachLive(b => Guard(b, "OnApplicationPause", () => b.OnApplicationPause(paused)));

    public void SignalApplicationQuit() => ForEachLive(b => Guard(b, "OnApplicationQuit", b.OnApplicationQuit));

    private void ForEachLive(Action<Behaviour> action)
    {
        foreach (var b in behaviours.ToArray())
            if (!b.IsDestroyed && b.awoken) action(b);
    }

    /// <summary>
    /// Within a construction scope the Awake and OnEnable of new components wait until the outermost
    /// scope ends, so that a template's parts can find each other when they wake.
    /// </summary>
    public IDisposable Construction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    private sealed class ConstructionScope(World world) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            world.EndConstruction();
        }
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Waking a component may build more objects; those wake in the same pass.
        for (int i = 0; i < deferredAwake.Count; i++)
        {
            var b = deferredAwake[i];
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
        deferredAwake.Clear();
    }

    internal void Register(GameObject go)
    {
        roots.Add(go.Transform);
        Names.Add(go.Name, go);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        behaviours.Add(b);
        pendingStart.Add(b);
        if (!b.GameObject.ActiveInHierarchy) return;
        if (constructionDepth > 0) deferredAwake.Add(b);
        else Wake(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Guard(b, "Awake", b.Awake);
        }
        if (b.Enabled && !b.enableSignalled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.enableSignalled = true;
            Guard(b, "OnEnable", b.OnEnable);
        }
    }

    internal void SignalEnable(Behaviour b)
    {
        if (constructionDepth > 0 && !b.awoken) { deferredAwake.Add(b); return; }
        Wake(b);
    }

    internal void SignalDisable(Behaviour b)
    {
        if (!b.enableSignalled) return;
        b.enableSignalled = false;
        Guard(b, "OnDisable", b.OnDisable);
    }

    /// <summary>Recomputes the active-in-hierarchy flag below a transform and tells the components that changed.</summary>
    internal void RefreshActivation(Transform t)
    {
        var parentActive = t.Parent == null || t.Parent.GameObject.activeInHierarchy;
        Refresh(t, parentActive);

        void Refresh(Transform node, bool parentIsActive)
        {
            var go = node.GameObject;
            var now = parentIsActive && go.ActiveSelf;
            var was = go.activeInHierarchy;
            go.activeInHierarchy = now;
            if (now != was)
            {
                foreach (var c in go.components.ToArray())
                {
                    if (c is not Behaviour b || b.IsDestroyed) continue;
                    if (now)
                    {
                        if (constructionDepth > 0 && !b.awoken) deferredAwake.Add(b);
                        else Wake(b);
                    }
                    else SignalDisable(b);
                }
            }
            foreach (var child in node.children.ToArray()) Refresh(child, now);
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
        else destroyLater.Add((target, Time.Time + delay));
    }

    private void FlushDestruction()
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            var (target, due) = destroyLater[i];
            if (due > Time.Time) continue;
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

        if (anyDestroyedBehaviour)
        {
            behaviours.RemoveAll(b => b.IsDestroyed);
            anyDestroyedBehaviour = false;
        }
    }

    private void DestroyObject(GameObject go)
    {
        foreach (var child in go.Transform.children.ToArray()) DestroyObject(child.GameObject);
        foreach (var c in go.components.ToArray())
            if (c is Behaviour) DestroyComponent(c);
        var parent = go.Transform.Parent;
        if (parent != null) parent.children.Remove(go.Transform); else roots.Remove(go.Transform);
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
                Guard(b, "OnDisable", b.OnDisable);
            }
            if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
            Scheduler.Forget(b);
            anyDestroyedBehaviour = true;
        }
        c.IsDestroyed = true;
        c.GameObject.components.Remove(c);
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

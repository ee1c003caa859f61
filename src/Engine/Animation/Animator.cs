using System.Numerics;
using System.Runtime.CompilerServices;
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.UI;

namespace Gloamfort.Engine;

/// <summary>
/// Plays named states, each a clip defined in code. Integer parameters can drive the looping
/// states: once a parameter's values are mapped to states, setting the parameter switches
/// between them, while a one-shot clip (an attack, a hit) plays to its end before the parameter
/// takes over again. When disabled it stops where it is and the pose stays.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>As a clip's next state: the state mapped to the parameter's current value.</summary>
    public const string ParameterState = "<parameter>";

    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<int, string>> mappings = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, Binding[]> bindings = new();
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private string? firstMappedParameter;

    private AnimationClip? current;
    // The playing clip's bindings. Most clips drive one or two properties: those two are copied into
    // the animator itself, so that a crowd's animators, which all apply every frame, read their own
    // object and their targets and nothing else; a longer clip's others are read from its array.
    private Binding active0, active1;
    private Binding[] activeList = [];
    private int activeCount;
    private float time;
    private bool finished;
    private bool justStarted;
    // Bumped by every Play, so an event handler that switches state stops the old clip's playback.
    private int playCount;
    private float speed = 1f;
    private bool unscaledTime;
    // The playing clip is a plain one, held and stepped by the world's plain clips: its time and
    // its bindings are there, not in the fields above, until it is taken back.
    private bool held;

    public Animator() => WantsUpdate = false;

    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            if (held) Held.Speed = value;
        }
    }

    /// <summary>Runs on real time, for interface animations that must play while the game is paused.</summary>
    public bool UnscaledTime
    {
        get => unscaledTime;
        set
        {
            unscaledTime = value;
            if (held) Held.Unscaled = value;
        }
    }

    public string CurrentState => current?.Name ?? "";
    public float NormalizedTime => current == null ? 0f : current.Length <= 0f ? 1f : (held ? Held.Time : time) / current.Length;
    /// <summary>A clip is current and has not reached its end.</summary>
    public bool IsPlaying => current != null && !finished;

    public void AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        bindings.Remove(clip);
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string state, bool fromStart = true)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            if (reported.Add(state)) Log.Warn($"{GameObject.Path}: the animator has no state \"{state}\"");
            return;
        }
        if (clip == current && !fromStart) return;

        TakeBack();
        Release();
        current = clip;
        time = 0f;
        finished = false;
        WantsUpdate = true;
        justStarted = true;
        playCount++;
        activeList = Bind(clip);
        activeCount = activeList.Length;
        if (activeCount > 0) active0 = activeList[0];
        if (activeCount > 1) active1 = activeList[1];
        Apply();
        Hand();
    }

    public void SetInteger(string name, int value)
    {
        integers[name] = value;
        if (!mappings.TryGetValue(name, out var map) || !map.TryGetValue(value, out var target)) return;
        if (current != null)
        {
            if (!map.ContainsValue(current.Name)) return;
            if (!current.Loop && !finished) return; // its end hands over to the parameter
            if (current.Name == target) return;
        }
        Play(target);
    }

    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    /// <summary>While one of this parameter's states plays, setting it to <paramref name="value"/> switches to <paramref name="state"/>.</summary>
    public void MapInteger(string parameter, int value, string state)
    {
        if (!mappings.TryGetValue(parameter, out var map)) mappings[parameter] = map = new Dictionary<int, string>();
        map[value] = state;
        firstMappedParameter ??= parameter;
    }

    protected internal override void Update()
    {
        if (current == null || finished) return;
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt * MathF.Max(0f, Speed));
    }

    protected internal override void Start()
    {
        GameObject.World.PlainClips.Join(this);
        Hand();
    }

    protected internal override void OnEnable()
    {
        if (held) GameObject.World.PlainClips.Live(this, true);
    }

    protected internal override void OnDisable()
    {
        if (held) GameObject.World.PlainClips.Live(this, false);
    }

    protected internal override void OnDestroy()
    {
        TakeBack();
        GameObject.World.PlainClips.Leave(this);
    }

    private ref PlainClips.Entry Held => ref GameObject.World.PlainClips.Of(this);

    /// <summary>A plain clip that has just started goes to the world's plain clips, once the animator has had its Start.</summary>
    private void Hand()
    {
        if (!started || IsDestroyed || finished || current == null || !PlainClips.Holds(current)) return;
        ref var e = ref Held;
        if (Unsafe.IsNullRef(ref e)) return;
        e.Time = time;
        e.Length = current.Length;
        e.Loop = current.Loop;
        e.EventAt = PlainClips.FirstEvent(current);
        e.Speed = speed;
        e.Unscaled = unscaledTime;
        e.Count = activeCount;
        e.First = active0;
        e.Second = activeCount > 1 ? active1 : default;
        e.Rest = activeList;
        GameObject.World.PlainClips.Live(this, IsActiveAndEnabled);
        held = true;
        WantsUpdate = false;
    }

    /// <summary>The clip's time and bindings come back from the world's plain clips, before it is left or as it ends.</summary>
    private void TakeBack()
    {
        if (!held) return;
        held = false;
        ref var e = ref Held;
        time = e.Time;
        active0 = e.First;
        if (activeCount > 1) active1 = e.Second;
        e.First = e.Second = default;
        e.Rest = null;
        GameObject.World.PlainClips.Live(this, false);
    }

    private void Advance(float dt)
    {
        var clip = current!;
        var stamp = playCount;
        var from = time;
        var to = time + dt;
        var includeFrom = justStarted;
        justStarted = false;

        if (clip.Loop && clip.Length > 0f)
        {
            while (to >= clip.Length)
            {
                if (!FireEvents(clip, from, clip.Length, includeFrom, stamp)) return;
                to -= clip.Length;
                from = 0f;
                includeFrom = true;
            }
            time = to;
            Apply();
            FireEvents(clip, from, to, includeFrom, stamp);
            return;
        }

        var ended = to >= clip.Length;
        time = ended ? clip.Length : to;
        Apply();
        if (!FireEvents(clip, from, time, includeFrom, stamp) || !ended) return;
        Finish();
    }

    /// <summary>A one-shot held by the world's plain clips reached its end.</summary>
    internal void Ended()
    {
        TakeBack();
        Finish();
    }

    /// <summary>
    /// A one-shot held by the world's plain clips reaches an event in this step: played here from
    /// now on. Whether its start was stepped no longer matters: no event lies before the first.
    /// </summary>
    internal void Resume(float dt)
    {
        TakeBack();
        WantsUpdate = true;
        Advance(dt);
    }

    private void Finish()
    {
        finished = true;
        // A clip resting on its last frame has nothing to do until the next Play.
        WantsUpdate = false;
        GoToNextState(current!);
    }

    private void GoToNextState(AnimationClip clip)
    {
        var next = clip.NextState;
        if (next == ParameterState)
        {
            next = null;
            if (firstMappedParameter != null && mappings[firstMappedParameter].TryGetValue(GetInteger(firstMappedParameter), out var mapped))
                next = mapped;
        }
        // A one-shot that leads to itself would restart every frame; it rests on its last frame instead.
        if (next == null || next == clip.Name) return;
        Play(next);
    }

    /// <summary>Sends the events in the span; false when a receiver switched the state meanwhile.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeFrom, int stamp)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to || e.Time < from || (e.Time == from && !includeFrom)) continue;
            Send(e.Name);
            if (playCount != stamp) return false;
        }
        return true;
    }

    private void Send(string name)
    {
        var components = GameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || components[i].IsDestroyed) continue;
            try { receiver.OnAnimationEvent(name); }
            catch (Exception e) { Log.Exception(e, $"{GameObject.Path} ({components[i].GetType().Name}, animation event \"{name}\")"); }
        }
    }

    private Binding[] Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var list))
        {
            list = clip.Tracks.Select(t => new Binding(t)).ToArray();
            bindings[clip] = list;
        }
        for (var i = 0; i < list.Length; i++)
        {
            ref var b = ref list[i];
            if (!b.Target.IsAlive())
            {
                var path = b.Track.Path;
                b.Target = path.Length == 0 ? Transform : Transform.Find(path);
                if (b.Target == null && reported.Add(clip.Name + "/" + path))
                    Log.Warn($"{GameObject.Path}: the animation \"{clip.Name}\" drives \"{path}\", which is not there");
            }
            b.Capture();
        }
        return list;
    }

    private void Apply() => Binding.Pose(ref active0, ref active1, activeList, activeCount, time);

    /// <summary>Takes back what the clip being left added: its offsets and its tints.</summary>
    private void Release()
    {
        if (activeCount > 0) active0.Release();
        if (activeCount > 1) active1.Release();
        for (var i = 2; i < activeCount; i++) activeList[i].Release();
        activeList = [];
        activeCount = 0;
    }

    // A value, kept in the clip's array, in the animator's own two slots and, while a plain clip
    // plays, in its entry of the world's plain clips: a crowd's animators each apply their clip every
    // frame, and a separate object per track would be one more place in memory to visit.
    // The movements (scale, offset, turn) are most of the tracks and need nothing but the target;
    // what a colour track needs waits in an object of its own, out of their way.
    internal struct Binding(AnimationTrack track)
    {
        public AnimationTrack Track { get; } = track;
        public Transform? Target;
        private Colouring? colouring;
        private Vector3 appliedOffset;

        public void Capture()
        {
            appliedOffset = Vector3.Zero;
            if (Target == null || Track.Property is not (AnimatedProperty.Tint or AnimatedProperty.Alpha))
            {
                colouring = null;
                return;
            }
            if (colouring?.Owner != Target.GameObject) colouring = new Colouring(Target.GameObject);
            colouring.Capture();
        }

        /// <summary>The pose of a clip at <paramref name="time"/>: its first two bindings kept apart, the rest in its array.</summary>
        public static void Pose(ref Binding first, ref Binding second, Binding[]? list, int count, float time)
        {
            if (count == 0) return;
            first.Apply(time);
            if (count == 1) return;
            second.Apply(time);
            for (var i = 2; i < count; i++) list![i].Apply(time);
        }

        public void Apply(float time)
        {
            var target = Target;
            if (!target.IsAlive()) return;
            var track = Track;
            var v = track.Sample(time);
            // A key held over several frames writes nothing again: a write tells the physics grid and
            // the canvas that the branch moved.
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    var scale = new Vector3(v.X, v.Y, v.Z);
                    if (target!.LocalScale != scale) target.LocalScale = scale;
                    break;
                case AnimatedProperty.Offset:
                    // Moved by the difference only, so that whatever else moves the object meanwhile is kept.
                    var offset = new Vector3(v.X, v.Y, v.Z);
                    if (offset == appliedOffset) break;
                    target!.MoveBy(offset - appliedOffset);
                    appliedOffset = offset;
                    break;
                case AnimatedProperty.Rotation:
                    if (target!.LocalEulerZ != v.X) target.LocalEulerZ = v.X;
                    break;
                case AnimatedProperty.Tint:
                case AnimatedProperty.Alpha:
                    Paint(track.Property, v);
                    break;
            }
        }

        // Out of line: the colours' temporaries would widen the frame of every movement's write, and a
        // crowd moves every unit every frame while only fades and flashes colour.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private readonly void Paint(AnimatedProperty property, Vector4 v)
        {
            if (property == AnimatedProperty.Tint)
                colouring!.Write(colouring.BaseColor * new Color(v.X, v.Y, v.Z, v.W));
            else if (colouring!.Group.IsAlive()) colouring.Group!.Alpha = v.X;
            else if (colouring.Read() is { } c) colouring.Write(c.WithAlpha(v.X));
        }

        public void Release()
        {
            if (!Target.IsAlive()) return;
            if (Track.Property == AnimatedProperty.Offset) Target!.LocalPosition -= appliedOffset;
            else if (Track.Property == AnimatedProperty.Tint) colouring?.Write(colouring.BaseColor);
            appliedOffset = Vector3.Zero;
        }
    }

    /// <summary>The sprite, graphic or group a colour track of one object tints, and its colour before the clip.</summary>
    private sealed class Colouring(GameObject owner)
    {
        private SpriteRenderer? sprite;
        private Graphic? graphic;

        public GameObject Owner { get; } = owner;
        public CanvasGroup? Group { get; private set; }
        public Color BaseColor { get; private set; } = Color.White;

        /// <summary>Finds the parts again and takes their colour as it is now, as a clip starts.</summary>
        public void Capture()
        {
            sprite = Owner.GetComponent<SpriteRenderer>();
            graphic = Owner.GetComponent<Graphic>();
            Group = Owner.GetComponent<CanvasGroup>();
            if (Read() is { } c) BaseColor = c;
        }

        public Color? Read() => sprite.IsAlive() ? sprite!.Color : graphic.IsAlive() ? graphic!.Color : null;

        public void Write(Color c)
        {
            if (sprite.IsAlive()) sprite!.Color = c;
            else if (graphic.IsAlive()) graphic!.Color = c;
        }
    }
}

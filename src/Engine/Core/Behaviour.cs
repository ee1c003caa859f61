using System.Collections;

namespace Gloamfort.Engine;

/// <summary>
/// A component with a lifecycle. Calls come in this order: <see cref="Awake"/> when it is added
/// (or when its object first becomes active), <see cref="OnEnable"/>, <see cref="Start"/> before the
/// first frame it takes part in, then every frame <see cref="Update"/> and <see cref="LateUpdate"/>
/// while it is enabled and its object is active in the hierarchy; <see cref="OnDisable"/> when either
/// stops being true, and <see cref="OnDestroy"/> once, at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool wantsUpdate = true;
    internal bool wantsLateUpdate = true;
    internal bool awoken;
    internal bool started;
    internal bool enableSignalled;
    /// <summary>How often the object has left the active hierarchy; routines started before then end.</summary>
    internal int deactivations;
    internal FrameSlots slots = FrameSlots.None;
    /// <summary>Its place in the world's list of all behaviours.</summary>
    internal int allSlot = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.World.RefreshReady(this);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) World.Current.SignalEnable(this);
            else World.Current.SignalDisable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// A part whose <see cref="Update"/> has nothing to do for now (no timer running, nothing in the
    /// air) clears this, and the frame loop passes it by without a call until it is set again. Set
    /// it back the moment there is work: set during a frame, the part is updated in that same frame
    /// if its turn has not come yet, just as an enabled part would be. It does not touch
    /// <see cref="LateUpdate"/>, the lifecycle calls or coroutines.
    /// </summary>
    protected bool WantsUpdate
    {
        get => wantsUpdate;
        set => SetWants(ref wantsUpdate, value);
    }

    /// <summary>The same for <see cref="LateUpdate"/>: cleared, the frame loop passes the part's late update by until it is set again.</summary>
    protected bool WantsLateUpdate
    {
        get => wantsLateUpdate;
        set => SetWants(ref wantsLateUpdate, value);
    }

    private void SetWants(ref bool wants, bool value)
    {
        if (wants == value) return;
        wants = value;
        if (IsAttached) GameObject.World.RefreshReady(this);
    }

    /// <summary>
    /// Puts the part at the back of the frame's order, where a part added now would go: a pooled
    /// part taken up again then updates after everything that joined before this moment, exactly
    /// as a fresh one would, so reusing parts leaves the order of the frame's work as it was. Moved
    /// during the walk, it is passed by for the rest of that walk, as a part added then would be.
    /// </summary>
    protected void MoveToBack()
    {
        if (IsAttached && !IsDestroyed) GameObject.World.MoveToBack(this);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs the routine at once up to its first yield; it resumes in the frame loop after the updates.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Scheduler.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => World.Current.Scheduler.StopAll(this);

    public void Invoke(Action action, float delay) => World.Current.Scheduler.Invoke(this, action, delay, -1f);
    public void InvokeRepeating(Action action, float delay, float rate) => World.Current.Scheduler.Invoke(this, action, delay, Math.Max(0f, rate));
    public void CancelInvoke() => World.Current.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(Action action) => World.Current.Scheduler.CancelInvoke(this, action);
    public bool IsInvoking(Action action) => World.Current.Scheduler.IsInvoking(this, action);
}

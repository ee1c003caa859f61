namespace Gloamfort.Game;

/// <summary>
/// Shakes the battlefield for a heavy landing: plays the "shake" of the object's animator and
/// switches the animator off again once the shake is over.
/// </summary>
public sealed class ShakeCamera : Behaviour
{
    public const string State = "shake";
    public const float Duration = 0.7f;

    public float timer;
    public bool isTimer;

    private Animator? anim;

    /// <summary>A short jolt that dies down; it moves the whole battlefield, so the interface stays still.</summary>
    public static AnimationClip ShakeClip() => AnimationClip.Create(State, 0.5f)
        .Offset("", (0f, Vector3.Zero), (0.05f, new(0.09f, -0.07f, 0f)), (0.12f, new(-0.08f, 0.06f, 0f)),
            (0.2f, new(0.06f, 0.05f, 0f)), (0.3f, new(-0.04f, -0.03f, 0f)), (0.4f, new(0.02f, 0.01f, 0f)), (0.5f, Vector3.Zero));

    protected override void Start()
    {
        anim = GetComponent<Animator>() ?? AddComponent<Animator>();
        if (!anim.HasState(State)) anim.AddState(ShakeClip());
        anim.Speed = 1f;
        anim.Enabled = true;
        anim.Play(State, fromStart: true);
        timer = Duration;
        isTimer = true;
    }

    protected override void Update()
    {
        if (!isTimer) return;
        timer -= Time.DeltaTime;
        if (timer >= 0f) return;
        isTimer = false;
        if (anim != null) anim.Enabled = false;
        Destroy(this);
    }
}

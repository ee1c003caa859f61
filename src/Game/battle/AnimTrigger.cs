namespace Gloamfort.Game;

/// <summary>Lets an object's own animations send it back to idle or park it when they end.</summary>
public sealed class AnimTrigger : Behaviour, IAnimationEventReceiver
{
    public const string IdleEvent = "Set_idle";
    public const string PoolEvent = "PutToPool";

    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    public void Set_idle()
    {
        anim ??= GetComponent<Animator>();
        if (anim == null) return;
        anim.SetInteger(Unit_anim.StateParameter, Unit_anim.StateIdle);
        anim.Play("idle");
    }

    public void PutToPool() => Pool.Keep(GameObject);

    public void OnAnimationEvent(string name)
    {
        if (name == IdleEvent) Set_idle();
        else if (name == PoolEvent) PutToPool();
    }
}

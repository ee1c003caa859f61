namespace Gloamfort.Game;

/// <summary>Parks an effect after a time of battle, then goes away itself.</summary>
public sealed class SelfHider : Behaviour
{
    public float duration;
    public float timer;
    public bool isTimer;

    public void Init(float d)
    {
        duration = d;
        isTimer = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || !isTimer) return;
        timer += Time.DeltaTime;
        if (timer <= duration) return;
        timer = 0f;
        isTimer = false;
        Pool.Keep(GameObject);
        Destroy(this);
    }
}

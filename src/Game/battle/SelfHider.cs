namespace Gloamfort.Game;

/// <summary>Parks an effect after a time of battle, then rests on it until the effect is shown again.</summary>
/// <remarks>
/// Blood, flashes and bubbles come with nearly every blow, so the hider stays on its pooled
/// effect instead of going and coming with each showing. Taken up again it goes to the back of the
/// frame's order, where a new hider would have gone, so effects park in the order they always did.
/// </remarks>
public sealed class SelfHider : Behaviour
{
    public float duration;
    public float timer;
    private bool counting;
    public bool isTimer
    {
        get => counting;
        private set => WantsUpdate = counting = value;
    }

    public SelfHider() => WantsUpdate = false;

    public void Init(float d)
    {
        duration = d;
        // A hider still counting keeps its turn; one that rested takes the turn of a new one.
        if (!isTimer) MoveToBack();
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
    }
}

namespace Gloamfort.Game;

/// <summary>Real time played in one battle; it counts only while the battle runs.</summary>
public sealed class IngamePlayTimer : Behaviour
{
    public bool isTimer = true;
    public float playTime;

    protected override void Update()
    {
        if (isTimer && states.isIngamePlay) playTime += Time.DeltaTime;
    }

    public void Pause() => isTimer = false;
    public void Resume() => isTimer = true;
}

namespace Gloamfort.Game;

/// <summary>Hides its object as soon as it starts: for things built visible that should wait to be shown.</summary>
public sealed class self_hider : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}

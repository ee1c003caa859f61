namespace Gloamfort.Game;

/// <summary>Starts a state of the object's animator each time the object is shown, so a pooled effect replays from its beginning.</summary>
public sealed class PlayOnEnable : Behaviour
{
    public string state = "show";

    protected override void OnEnable() => GetComponent<Animator>()?.Play(state, fromStart: true);
}

namespace Gloamfort.Game;

/// <summary>Lets an animation of the scene sound its moments: put it beside the animator whose clips carry the events.</summary>
public sealed class soundPlayer : Behaviour, IAnimationEventReceiver
{
    public void PlayFx_newAct() => Sound.Play_fx("newAct");

    public void OnAnimationEvent(string name)
    {
        // The animator tells every receiver on its object about every event; the others are not ours.
        if (name == nameof(PlayFx_newAct)) PlayFx_newAct();
    }
}

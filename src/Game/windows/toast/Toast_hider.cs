namespace Gloamfort.Game;

/// <summary>
/// Puts the toast away when its "show" animation has faded it out, so that an invisible toast
/// never takes the taps meant for the buttons under it. Sits beside the toast's animator.
/// </summary>
public sealed class Toast_hider : Behaviour, IAnimationEventReceiver
{
    public const string HideEvent = "Hide";

    public void OnAnimationEvent(string name)
    {
        // The animator tells every receiver on its object about every event; the others are not ours.
        if (name == HideEvent && Toast.isShow) Toast.Hide();
    }
}

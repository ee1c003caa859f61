namespace Gloamfort.Game;

/// <summary>Switches the clipping of its object on when it starts: masks are left off while a window is laid out.</summary>
public sealed class MaskActivator : Behaviour
{
    protected override void Start()
    {
        var mask = GetComponent<Mask>();
        if (mask != null) mask.Enabled = true;
        else Log.Warn($"{GameObject.Path}: no mask to switch on");
    }
}

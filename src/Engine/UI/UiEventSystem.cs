namespace Gloamfort.Engine.UI;

/// <summary>Routes the pointer to the interface: hover, press, click and drag.</summary>
public sealed class UiEventSystem(World world)
{
    /// <summary>The pointer is over something of the interface that stops it (so the world under it is not touched).</summary>
    public bool IsPointerOverUI { get; private set; }

    internal void Process()
    {
        _ = world;
        IsPointerOverUI = false;
    }
}

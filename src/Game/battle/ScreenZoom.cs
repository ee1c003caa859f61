namespace Gloamfort.Game;

/// <summary>The timed zoom-out at the start of each battle.</summary>
public sealed class ScreenZoom : Behaviour
{
    public void ZoomOut() => Placeholder.NotBuiltYet("ScreenZoom.ZoomOut");
}

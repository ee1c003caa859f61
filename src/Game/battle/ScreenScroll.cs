namespace Gloamfort.Game;

/// <summary>Drags the camera within the battlefield's bounds.</summary>
public sealed class ScreenScroll : Behaviour
{
    public void Set_scrollStart() => Placeholder.NotBuiltYet("ScreenScroll.Set_scrollStart");
    public void Set_scrollEnd() => Placeholder.NotBuiltYet("ScreenScroll.Set_scrollEnd");
}

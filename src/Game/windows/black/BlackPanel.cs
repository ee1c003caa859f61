namespace Gloamfort.Game;

/// <summary>The full-screen black that fades in and out around the start of a battle.</summary>
public static class BlackPanel
{
    public static void Build(Transform ui)
    {
        var black = Ui.Picture("black", ui, "ui/white", Color.Black);
        black.GameObject.AddComponent<CanvasGroup>();
        black.GameObject.AddComponent<Animator>().AddFadeClip();
    }
}

namespace Gloamfort.Game;

/// <summary>The full-screen black that fades in and out around the start of a battle.</summary>
public static class BlackPanel
{
    public static void Build(Transform ui)
    {
        var black = Ui.Picture(BlackPaths.Window, ui, "ui/white", Color.Black);
        black.GameObject.AddComponent<CanvasGroup>();
        black.GameObject.AddComponent<Animator>().AddFadeClip();
    }

    /// <summary>"fade": to black while the stage is set, then back to the battlefield.</summary>
    private static Animator AddFadeClip(this Animator animator)
    {
        animator.UnscaledTime = true;
        animator.AddState(AnimationClip.Create("fade", Black.HideAfter)
            .Alpha("", (0f, 0f), (0.4f, 1f), (Black.StageStartDelay + 0.2f, 1f), (Black.HideAfter - 0.2f, 0f)));
        return animator;
    }
}


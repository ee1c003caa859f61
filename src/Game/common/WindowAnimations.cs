namespace Gloamfort.Game;

/// <summary>The motions every window shares: a quick rise into view, a quicker fall away, and the battle fade.</summary>
public static class WindowAnimations
{
    public const float ShowTime = 0.22f;
    public const float HideTime = 0.18f;

    /// <summary>"show" and "hide" on the window's "layout", which gets a canvas group for its fade.</summary>
    public static Animator AddWindowClips(this Animator animator, string layout = "layout")
    {
        animator.UnscaledTime = true;
        var target = animator.Transform.Find(layout);
        if (target != null && target.GameObject.GetComponent<CanvasGroup>() == null) target.GameObject.AddComponent<CanvasGroup>();
        animator.AddState(AnimationClip.Create("show", ShowTime)
            .Scale(layout, (0f, new Vector3(0.96f, 0.96f, 1f)), (ShowTime, Vector3.One))
            .Alpha(layout, (0f, 0f), (ShowTime, 1f)));
        animator.AddState(AnimationClip.Create("hide", HideTime)
            .Scale(layout, (0f, Vector3.One), (HideTime, new Vector3(0.97f, 0.97f, 1f)))
            .Alpha(layout, (0f, 1f), (HideTime, 0f)));
        return animator;
    }

    /// <summary>"fade": to black while the stage is set, then back to the battlefield.</summary>
    public static Animator AddFadeClip(this Animator animator)
    {
        animator.UnscaledTime = true;
        animator.AddState(AnimationClip.Create("fade", Black.HideAfter)
            .Alpha("", (0f, 0f), (0.4f, 1f), (Black.StageStartDelay + 0.2f, 1f), (Black.HideAfter - 0.2f, 0f)));
        return animator;
    }
}

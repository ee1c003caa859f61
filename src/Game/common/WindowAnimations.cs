namespace Gloamfort.Game;

/// <summary>The motions every window shares: a quick rise into view, and a quicker fall away.</summary>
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
}

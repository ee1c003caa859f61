/*
 * Builds the toast's nodes and its two animation clips, and leaves the showing to other code. The
 * "show" clip ends by raising an event that Toast_hider, on the same node as the animator, answers
 * with Toast.Hide. Both clips reach the nodes by their ToastPaths names, so nodes and paths must
 * change together.
 */
namespace Gloamfort.Game;

/// <summary>The toast under the top bar: one short message that fades in, holds and fades out.</summary>
public static class ToastPanel
{
    public const float FadeIn = 0.2f;
    public const float Hold = 2.4f;
    public const float FadeOut = 0.3f;
    public const float ShowTime = FadeIn + Hold + FadeOut;
    public const float HideTime = 0.15f;

    /// <summary>A strip across the screen under the top bar; its "show" fades it in, holds it and fades it out.</summary>
    public static void Build(Transform ui)
    {
        var toast = Ui.Node(ToastPaths.Window, ui);
        var layout = Ui.Node(ToastPaths.Layout, toast.Transform);
        layout.AddComponent<CanvasGroup>();

        var strip = Ui.Picture(ToastPaths.Strip, layout.Transform, "ui/white", Palette.NightGlass);
        // The strip catches taps across the full width, so it has to be put away once it has
        // faded.
        strip.RaycastTarget = true;
        strip.GameObject.Between(new Vector2(0f, 1f), Vector2.One);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1f);
        strip.RectTransform.AnchoredPosition = new Vector2(0, -(HudWindow.TopBarHeight + HudLayout.ToastBelowBar));
        strip.RectTransform.SizeDelta = new Vector2(0, 96);
        strip.GameObject.AddComponent<Button>().TargetGraphic = strip;
        var label = Ui.Label(ToastPaths.Label, strip.Transform, "", 40, Palette.Bone);
        label.Outline = Palette.Ink;
        label.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(40, 8, 40, 8));

        var animator = toast.AddComponent<Animator>();
        // Unscaled time lets the toast fade and end even while game time is paused.
        animator.UnscaledTime = true;
        // 0.2 + 2.4 = 2.6 s: alpha is 1 at both 0.2 and 2.6, which makes the hold, then falls to 0
        // at 2.9.
        var fadeOutFrom = FadeIn + Hold;
        animator.AddState(AnimationClip.Create("show", ShowTime)
            .Offset(ToastPaths.StripPath, (0f, new Vector3(0f, 24f, 0f)), (FadeIn, Vector3.Zero))
            .Alpha(ToastPaths.Layout, (0f, 0f), (FadeIn, 1f), (fadeOutFrom, 1f), (ShowTime, 0f))
            .Event(ShowTime, Toast_hider.HideEvent));
        animator.AddState(AnimationClip.Create("hide", HideTime)
            .Alpha(ToastPaths.Layout, (0f, 1f), (HideTime, 0f)));
        toast.AddComponent<Toast_hider>();
    }
}

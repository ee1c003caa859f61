namespace Gloamfort.Game;

/// <summary>
/// The feedback layers over the windows: the modal dialog (a dim that swallows every touch, clear
/// over a battle, and a centred panel whose buttons line up in the middle whichever of them show), the full-screen
/// system notice, the toast under the top bar, and the tool-tip panel the game keeps hidden.
/// </summary>
public static class DialogPanel
{
    public const float ToastFadeIn = 0.2f;
    public const float ToastHold = 2.4f;
    public const float ToastFadeOut = 0.3f;
    public const float ToastShowTime = ToastFadeIn + ToastHold + ToastFadeOut;
    public const float ToastHideTime = 0.15f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform ui)
    {
        BuildDialog(ui);
        BuildSystemNotice(ui);
        BuildToast(ui);
    }

    /// <summary>Sits under the cheat layer and the dialogs, above the battle HUD.</summary>
    public static void BuildToolTip(Transform ui)
    {
        var game = ui.Find("game")?.GameObject ?? Ui.Node("game", ui);
        var toolTip = Ui.Node("toolTip", game.Transform);
        toolTip.AddComponent<ToolTip>();
        var layout = Ui.Panel("layout", toolTip.Transform, Palette.NightGlass);
        layout.RaycastTarget = false;
        layout.GameObject.At(Centre, Vector2.Zero, new Vector2(520, 140));
        Ui.Label("t", layout.Transform, "", 30, Palette.Bone).GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(24, 12, 24, 12));
    }

    private static void BuildDialog(Transform ui)
    {
        var dialog = Ui.Node(Dialog.Key, ui);
        Ui.Picture("dim", dialog.Transform, "ui/white", Palette.Ink.WithAlpha(Dialog.DimAlpha)).RaycastTarget = true;

        var layout = Ui.Panel("layout", dialog.Transform, Palette.NightGlass);
        layout.RaycastTarget = true;
        layout.GameObject.At(Centre, Vector2.Zero, new Vector2(1040, 560));

        var desc = Ui.Label("t_desc", layout.Transform, "", 44, Palette.Bone);
        desc.LineSpacing = 1.15f;
        desc.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(60, 190, 60, 50));

        var btns = Ui.Node("btns", layout.Transform).At(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(980, 120), new Vector2(0.5f, 0f));
        var row = btns.AddComponent<HorizontalLayoutGroup>();
        row.FitWidth = false;
        row.Spacing = 28f;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        Ui.Button("btn_ok", btns.Transform, "OK", Palette.Ember, fontSize: 44)
            .GameObject.At(Centre, Vector2.Zero, new Vector2(300, 120));
        var cancel = Ui.Button("btn_cancel", btns.Transform, "CANCEL", Palette.Dusk, fontSize: 44);
        cancel.GameObject.At(Centre, Vector2.Zero, new Vector2(300, 120));
        cancel.GameObject.SetActive(false);
        BuildPriceButton(btns.Transform).SetActive(false);
        row.Layout();
    }

    /// <summary>"UNLOCK  [icon] 120": the caption, the currency and the amount.</summary>
    private static GameObject BuildPriceButton(Transform btns)
    {
        var background = Ui.Picture("btn_buy", btns, "ui/button", Palette.Moss);
        background.GameObject.At(Centre, Vector2.Zero, new Vector2(420, 120));
        background.GameObject.AddComponent<Button>().TargetGraphic = background;

        var caption = Ui.Label("t_desc", background.Transform, "", 40, Palette.Bone, TextAnchor.MiddleRight);
        caption.Outline = Palette.Ink;
        caption.GameObject.Between(Vector2.Zero, new Vector2(0.5f, 1f), new Vector4(12, 14, 0, 6));
        var icon = Ui.Picture("icon", background.Transform, ResourceArt.Disc, ResourceArt.Tint("gem"));
        icon.RaycastTarget = false;
        icon.GameObject.At(Centre, new Vector2(38, 4), new Vector2(56, 56));
        var price = Ui.Label("t_price", background.Transform, "", 40, Palette.Bone, TextAnchor.MiddleLeft);
        price.Outline = Palette.Ink;
        price.GameObject.Between(new Vector2(0.5f, 0f), Vector2.One, new Vector4(76, 14, 12, 6));
        return background.GameObject;
    }

    /// <summary>Nothing to press: the notice stays until the game is closed.</summary>
    private static void BuildSystemNotice(Transform ui)
    {
        var notice = Ui.Node(Dialog.KeySystem, ui);
        Ui.Picture("bg", notice.Transform, "ui/white", Palette.Night).RaycastTarget = true;
        var label = Ui.Label("t", notice.Transform, "", 64, Palette.Bone);
        label.Outline = Palette.Ink;
        notice.SetActive(false);
    }

    /// <summary>A strip across the screen under the top bar; its "show" fades it in, holds it and fades it out.</summary>
    private static void BuildToast(Transform ui)
    {
        var toast = Ui.Node(Toast.Key, ui);
        var layout = Ui.Node("layout", toast.Transform);
        layout.AddComponent<CanvasGroup>();

        var strip = Ui.Picture("btn", layout.Transform, "ui/white", Palette.NightGlass);
        strip.RaycastTarget = true;
        strip.GameObject.Between(new Vector2(0f, 1f), Vector2.One);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1f);
        strip.RectTransform.AnchoredPosition = new Vector2(0, -130);
        strip.RectTransform.SizeDelta = new Vector2(0, 96);
        strip.GameObject.AddComponent<Button>().TargetGraphic = strip;
        var label = Ui.Label("t", strip.Transform, "", 40, Palette.Bone);
        label.Outline = Palette.Ink;
        label.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(40, 8, 40, 8));

        var animator = toast.AddComponent<Animator>();
        animator.UnscaledTime = true;
        var fadeOutFrom = ToastFadeIn + ToastHold;
        animator.AddState(AnimationClip.Create("show", ToastShowTime)
            .Offset("layout/btn", (0f, new Vector3(0f, 24f, 0f)), (ToastFadeIn, Vector3.Zero))
            .Alpha("layout", (0f, 0f), (ToastFadeIn, 1f), (fadeOutFrom, 1f), (ToastShowTime, 0f))
            .Event(ToastShowTime, Toast_hider.HideEvent));
        animator.AddState(AnimationClip.Create("hide", ToastHideTime)
            .Alpha("layout", (0f, 1f), (ToastHideTime, 0f)));
        toast.AddComponent<Toast_hider>();
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The modal dialog (a dim that swallows every touch, clear over a battle, and a centred panel
/// whose buttons line up in the middle whichever of them show) and the full-screen system notice.
/// </summary>
public static class DialogPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform ui)
    {
        BuildDialog(ui);
        BuildSystemNotice(ui);
    }

    private static void BuildDialog(Transform ui)
    {
        var dialog = Ui.Node(DialogPaths.Window, ui);
        Ui.Picture(DialogPaths.Dim, dialog.Transform, "ui/white", Palette.Ink.WithAlpha(Dialog.DimAlpha)).RaycastTarget = true;

        // Opaque: the window it asks about would show through and cross its question.
        var layout = Ui.Panel(DialogPaths.Layout, dialog.Transform, Palette.Night);
        layout.RaycastTarget = true;
        layout.GameObject.At(Centre, Vector2.Zero, new Vector2(1040, 560));

        var desc = Ui.Label(DialogPaths.Desc, layout.Transform, "", 44, Palette.Bone);
        desc.LineSpacing = 1.15f;
        desc.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(60, 190, 60, 50));

        var btns = Ui.Node(DialogPaths.Buttons, layout.Transform).At(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(980, 120), new Vector2(0.5f, 0f));
        var row = btns.AddComponent<HorizontalLayoutGroup>();
        row.FitWidth = false;
        row.Spacing = 28f;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        Ui.Button(DialogPaths.Ok, btns.Transform, Dialog.OkLabel, Palette.Ember, fontSize: 44)
            .GameObject.At(Centre, Vector2.Zero, new Vector2(300, 120));
        var cancel = Ui.Button(DialogPaths.Cancel, btns.Transform, "CANCEL", Palette.Dusk, fontSize: 44).Localize(427);
        cancel.GameObject.At(Centre, Vector2.Zero, new Vector2(300, 120));
        cancel.GameObject.SetActive(false);
        BuildPriceButton(btns.Transform).SetActive(false);
        row.Layout();
    }

    /// <summary>"UNLOCK  [icon] 120": the caption, the currency and the amount.</summary>
    private static GameObject BuildPriceButton(Transform btns)
    {
        var background = Ui.Picture(DialogPaths.Buy, btns, "ui/button", Palette.Moss);
        background.GameObject.At(Centre, Vector2.Zero, new Vector2(420, 120));
        background.GameObject.AddComponent<Button>().TargetGraphic = background;

        var caption = Ui.Label(DialogPaths.BuyDesc, background.Transform, "", 40, Palette.Bone, TextAnchor.MiddleRight);
        caption.Outline = Palette.Ink;
        caption.GameObject.Between(Vector2.Zero, new Vector2(0.5f, 1f), new Vector4(12, 14, 0, 6));
        var icon = Ui.Picture(DialogPaths.BuyIcon, background.Transform, ResourceArt.Disc, ResourceArt.Tint("gem"));
        icon.RaycastTarget = false;
        icon.GameObject.At(Centre, new Vector2(38, 4), new Vector2(56, 56));
        var price = Ui.Label(DialogPaths.BuyPrice, background.Transform, "", 40, Palette.Bone, TextAnchor.MiddleLeft);
        price.Outline = Palette.Ink;
        price.GameObject.Between(new Vector2(0.5f, 0f), Vector2.One, new Vector4(76, 14, 12, 6));
        return background.GameObject;
    }

    /// <summary>Nothing to press: the notice stays until the game is closed.</summary>
    private static void BuildSystemNotice(Transform ui)
    {
        var notice = Ui.Node(DialogPaths.SystemNotice, ui);
        Ui.Picture("bg", notice.Transform, "ui/white", Palette.Night).RaycastTarget = true;
        var label = Ui.Label(DialogPaths.SystemNoticeLabel, notice.Transform, "", 64, Palette.Bone);
        label.Outline = Palette.Ink;
        notice.SetActive(false);
    }
}

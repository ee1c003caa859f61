namespace Gloamfort.Game;

/// <summary>
/// The house ad's card: the whole screen dimmed, and in the middle a framed picture beside a tip,
/// with the countdown under it and the button that skips or closes the card.
/// </summary>
public static class HouseAdWindow
{
    public static void Build(Transform ui)
    {
        var root = Ui.Node(HouseAdPaths.Card, ui);
        var layout = Ui.Node(HouseAdPaths.Layout, root.Transform);
        root.AddComponent<Animator>().AddWindowClips();

        // The dim takes every touch: nothing under the card answers while it is up.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink.WithAlpha(0.92f)).RaycastTarget = true;
        Ui.Picture("glow", layout.Transform, "ui/glow", Palette.Torch.WithAlpha(0.18f))
            .GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1700, 1100));

        var card = Ui.Panel("card", layout.Transform, Palette.NightGlass);
        card.GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 640));

        var tag = Ui.Picture("tag", card.Transform, "ui/button_pill", Palette.Torch);
        tag.RaycastTarget = false;
        tag.GameObject.At(new Vector2(0f, 1f), new Vector2(40, -34), new Vector2(300, 58), new Vector2(0f, 1f));
        var tagText = Ui.Label("t", tag.Transform, "FROM THE FORT", 28, Palette.Night).Localize(670);
        tagText.RectTransform.OffsetMin = new Vector2(0, 4);

        var art = Ui.Picture("art", card.Transform, "ui/panel", Palette.Dusk);
        art.RaycastTarget = false;
        art.GameObject.At(new Vector2(0f, 0.5f), new Vector2(50, -20), new Vector2(420, 420), new Vector2(0f, 0.5f));
        Ui.Picture("halo", art.Transform, "ui/glow", Palette.Ember.WithAlpha(0.35f)).RaycastTarget = false;
        var icon = Ui.Picture("icon", art.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(40, 40, 40, 40));

        var title = Ui.Label("t_title", card.Transform, "", 58, Palette.Torch, TextAnchor.UpperLeft);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0f, 1f), new Vector2(510, -120), new Vector2(680, 90), new Vector2(0f, 1f));
        var desc = Ui.Label("t_desc", card.Transform, "", 36, Palette.Bone, TextAnchor.UpperLeft);
        desc.LineSpacing = 1.2f;
        desc.GameObject.At(new Vector2(0f, 1f), new Vector2(510, -220), new Vector2(680, 260), new Vector2(0f, 1f));

        var count = Ui.Label("t_count", card.Transform, "", 32, Palette.BoneDim, TextAnchor.MiddleLeft);
        count.GameObject.At(new Vector2(0f, 0f), new Vector2(510, 50), new Vector2(360, 90), new Vector2(0f, 0f));
        Ui.Button("btn_close", card.Transform, HouseAd.CaptionSkip, Palette.Dusk, fontSize: 44, sprite: "ui/button_pill")
            .GameObject.At(new Vector2(1f, 0f), new Vector2(-50, 44), new Vector2(300, 104), new Vector2(1f, 0f));
        // Out of the way until a house ad is shown; with ads from elsewhere it never is.
        layout.SetActive(false);
    }
}

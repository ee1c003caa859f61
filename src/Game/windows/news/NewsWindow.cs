namespace Gloamfort.Game;

/// <summary>
/// The news window: a row of posts like notices pinned side by side. Each shows its heading and
/// text, and at its foot either the gift waiting in it (or the survey link) or a button to clear
/// the read post away.
/// </summary>
public static class NewsWindow
{
    public const float CardWidth = 380f;
    public const float CardHeight = 580f;
    public const float CardSpacing = 20f;
    private static readonly Vector2 PanelOffset = new(0f, -20f);
    private static readonly Vector2 PanelSize = new(1640f, 780f);

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(NewsPaths.ItemTemplate, () => Card(NewsPaths.Item, null));

        var window = Ui.Node("news", windows);
        var layout = Ui.Node(NewsPaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();

        var panel = WindowParts.Frame(layout.Transform, PanelOffset, PanelSize);
        WindowParts.Title(panel.Transform, "NEWS").Localize(408);
        WindowParts.CloseButton(layout.Transform, PanelOffset, PanelSize);
        WindowParts.CardRow(layout.Transform, PanelOffset, PanelSize, CardSpacing, Card(NewsPaths.Item, null));
        var empty = Ui.Label("t_empty", layout.Transform, "No news for now. The fort is quiet.", 40, Palette.BoneDim).Localize(650);
        empty.GameObject.At(new Vector2(0.5f, 0.5f), PanelOffset, new Vector2(1000f, 100f));
        empty.GameObject.SetActive(false);
    }

    /// <summary>One post; the window writes its texts and decides which of its buttons show.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));
        var bg = Ui.Picture("bg", card.Transform, "ui/panel", Palette.Dusk);
        bg.RaycastTarget = true;

        var sprite = Ui.Node("sprite", card.Transform).At(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(84f, 84f), new Vector2(0f, 1f));
        Ui.Picture("well", sprite.Transform, "ui/circle", Palette.Night.WithAlpha(0.85f)).RaycastTarget = false;
        var icon = Ui.Picture("icon", sprite.Transform, "ui/icon_news", Palette.Torch);
        icon.RaycastTarget = false;
        icon.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(18f, 18f, 18f, 18f));

        // The name and the text together are one button: a survey post opens its form from here too.
        var nameButton = Ui.Picture("name", card.Transform, "ui/white", Color.White.WithAlpha(0f));
        nameButton.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(20f, 140f, 20f, 20f));
        var link = nameButton.GameObject.AddComponent<Button>();
        link.TargetGraphic = nameButton;
        var heading = Ui.Label("t_name", nameButton.Transform, "", 34, Palette.Torch, TextAnchor.UpperLeft);
        heading.Outline = Palette.Ink;
        heading.GameObject.Between(new Vector2(0f, 1f), new Vector2(1f, 1f)).RectTransform!.Pivot = new Vector2(0.5f, 1f);
        heading.RectTransform.OffsetMin = new Vector2(100f, -110f);
        heading.RectTransform.OffsetMax = new Vector2(0f, -6f);
        var desc = Ui.Label("t_desc", nameButton.Transform, "", 28, Palette.Bone, TextAnchor.UpperLeft);
        desc.LineSpacing = 1.15f;
        desc.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(6f, 0f, 6f, 124f));

        var reward = Ui.Button("reward", card.Transform, "", Palette.Ember, fontSize: 44, sprite: "ui/button_pill");
        reward.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(CardWidth - 60f, 100f), new Vector2(0.5f, 0f));
        var caption = reward.Transform.Find("t")!.GameObject.RectTransform!;
        caption.OffsetMin = new Vector2(96f, 14f);
        var rewardIcon = Ui.Picture("icon", reward.Transform, ResourceArt.Disc, Color.White);
        rewardIcon.RaycastTarget = false;
        rewardIcon.PreserveAspect = true;
        rewardIcon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(40f, 4f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));

        Ui.Button("remove", card.Transform, "REMOVE", Palette.Night, fontSize: 34, sprite: "ui/button_pill").Localize(651)
            .GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(CardWidth - 120f, 84f), new Vector2(0.5f, 0f));
        return card;
    }
}

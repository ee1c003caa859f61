namespace Gloamfort.Game;

/// <summary>
/// The production window: a panel down the left of the field, between the HUD's top and bottom
/// bars, that slides in from the screen's edge with a scrolling row of tall unit cards. Each card
/// shows the unit's picture and name over its coin price and its population cost.
/// </summary>
public static class ProduceWindow
{
    /// <summary>The template the window copies for each card.</summary>
    public const string ItemTemplate = "ui/produce_item";

    public const float ShowTime = 0.24f;
    public const float HideTime = 0.18f;
    public const float CardWidth = 184f;
    public const float CardSpacing = 16f;

    // Farther than the window is wide on any landscape screen, so it starts wholly out of sight.
    private const float Travel = 1100f;

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(ItemTemplate, () => Card(ProducePaths.Item, null));

        var window = Ui.Node(ProducePaths.Name, windows);
        HudWindow.PlaceBesideField(window);
        var layout = Ui.Node(ProducePaths.Layout, window.Transform);
        layout.AddComponent<CanvasGroup>();

        // The panel takes the touches that land on it, so nothing on the field under it answers.
        Ui.Panel("bg", layout.Transform, Palette.NightGlass).RaycastTarget = true;

        WindowParts.Heading(layout.Transform, "PRODUCE UNIT", 32f);

        var scrollView = Ui.Node(ProducePaths.ScrollView, layout.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(20, 22, 20, 116));
        var scroll = WindowParts.Scroll(scrollView, horizontal: true);
        var content = WindowParts.Row(scroll.Viewport!.Transform, ProducePaths.Content, CardSpacing, 8f);
        scroll.Content = content;

        Card(ProducePaths.Item, content).SetActive(false);

        var travel = new Vector3(-Travel, 0f, 0f);
        var animator = window.AddComponent<Animator>();
        animator.UnscaledTime = true;
        // Fast off the edge, settling softly into place.
        animator.AddState(AnimationClip.Create("show", ShowTime)
            .Offset("", (0f, travel), (ShowTime * 0.5f, travel * 0.12f), (ShowTime, Vector3.Zero))
            .Alpha(ProducePaths.Layout, (0f, 0.4f), (ShowTime * 0.5f, 1f)));
        animator.AddState(AnimationClip.Create("hide", HideTime)
            .Offset("", (0f, Vector3.Zero), (HideTime, travel))
            .Alpha(ProducePaths.Layout, (0f, 1f), (HideTime, 0.3f)));
    }

    /// <summary>One unit card; the window writes its texts, its picture and its colour.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, 560f), new Vector2(0f, 0.5f));

        var sprites = Ui.Node(ProducePaths.CardSprites, card.Transform);
        var bg = Ui.Picture(ProducePaths.CardBg, sprites.Transform, "ui/button", v.color_darkGray);
        bg.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);

        Ui.Picture("well", sprites.Transform, "ui/panel", Palette.Ink)
            .GameObject.Between(new Vector2(0f, 1f), new Vector2(1f, 1f)).GetComponent<Image>()!.RaycastTarget = false;
        var well = sprites.Transform.Find("well")!.GameObject.RectTransform!;
        well.OffsetMin = new Vector2(14f, -230f);
        well.OffsetMax = new Vector2(-14f, -16f);
        var icon = Ui.Picture(ProducePaths.CardIcon, sprites.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(150f, 190f), new Vector2(0.5f, 1f));

        var nameNode = Ui.Node(ProducePaths.CardName, card.Transform).Between(new Vector2(0f, 1f), new Vector2(1f, 1f));
        nameNode.RectTransform!.OffsetMin = new Vector2(10f, -350f);
        nameNode.RectTransform.OffsetMax = new Vector2(-10f, -244f);
        var unitName = Ui.Label(ProducePaths.CardNameLabel, nameNode.Transform, "", 32, Palette.Bone);
        unitName.Outline = Palette.Ink;

        Cost(card.Transform, ProducePaths.CardPrice, "coin", 128f);
        Cost(card.Transform, ProducePaths.CardPopulation, "population", 52f);
        return card;
    }

    /// <summary>A cost line near the card's foot: a resource disc and the figure beside it.</summary>
    private static void Cost(Transform card, string name, string resource, float fromBottom)
    {
        var line = Ui.Picture(name, card, "ui/panel", Palette.Night.WithAlpha(0.75f));
        line.RaycastTarget = false;
        line.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, fromBottom), new Vector2(CardWidth - 28f, 64f), new Vector2(0.5f, 0f));

        var disc = Ui.Picture("icon", line.Transform, ResourceArt.Disc, ResourceArt.Tint(resource));
        disc.RaycastTarget = false;
        // Pinned by its left edge: the figure starts a clear gap after it, however long the figure is.
        disc.GameObject.At(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(42f, 42f));
        Ui.Picture("rim", disc.Transform, ResourceArt.Rim, ResourceArt.RimTint(resource)).RaycastTarget = false;

        var figure = Ui.Label(ProducePaths.CardFigure, line.Transform, "0", 34, Palette.Bone, TextAnchor.MiddleLeft);
        figure.Outline = Palette.Ink;
        figure.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(66f, 0f, 8f, 0f));
    }
}

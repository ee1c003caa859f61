namespace Gloamfort.Game;

/// <summary>
/// The tech list: a dimmed lobby behind a wide panel with one card per tech on offer, each on its
/// colour plate with its picture, name, effect, base research time and price in ideas.
/// </summary>
public static class LobbyTechListWindow
{
    public const float CardWidth = 300f;
    public const float CardHeight = 470f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(Lobby_tech_listPaths.ItemTemplate, () => Card("item", null));

        var window = Ui.Node(Lobby_tech_listPaths.Window["window/".Length..], windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink.WithAlpha(0.55f)).RaycastTarget = true;

        var panel = Ui.Panel("panel", layout.Transform, Palette.NightGlass);
        panel.RaycastTarget = true;
        panel.GameObject.At(Centre, new Vector2(0, -20), new Vector2(1640, 700));
        var title = Ui.Label("t_title", panel.Transform, "CHOOSE A RESEARCH", 52, Palette.Torch).Localize(570);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1200, 80), new Vector2(0.5f, 1f));

        var scrollView = Ui.Node("scrollView", layout.Transform).At(Centre, new Vector2(0, -60), new Vector2(1580, CardHeight + 40));
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var viewport = Ui.Node("viewport", scrollView.Transform);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        scroll.Viewport = viewport.RectTransform;
        var content = Ui.Node("content", viewport.Transform);
        var rect = content.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 22f;
        row.PaddingLeft = row.PaddingRight = 10f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        scroll.Content = rect;

        var empty = Ui.Label("t_empty", content.Transform, "NOTHING TO RESEARCH YET", 40, Palette.BoneDim).Localize(571);
        empty.GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(900, 100), new Vector2(0f, 0.5f));
        Card("item", content.Transform).SetActive(false);

        var close = Ui.Button("btn_close", layout.Transform, "", Palette.Dusk);
        close.GameObject.At(Centre, new Vector2(790, 300), new Vector2(92, 88));
        Ui.Picture("icon", close.Transform, "ui/icon_close", Palette.Bone)
            .GameObject.At(Centre, new Vector2(0f, 3f), new Vector2(44f, 44f)).GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>One tech on offer; the list writes its texts and pictures.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));
        var face = Ui.Picture("face", card.Transform, "ui/button", Palette.Dusk);
        face.RaycastTarget = true;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);

        var sprites = Ui.Node("sprite", card.Transform);
        var plate = Ui.Picture("bg", sprites.Transform, "ui/white", Color.White);
        plate.RaycastTarget = false;
        plate.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(170, 170), new Vector2(0.5f, 1f));
        var icon = Ui.Picture("icon", sprites.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(150, 150), new Vector2(0.5f, 1f));

        Line(card.Transform, "name", "t_name", -198f, 64f, 32, Palette.Bone);
        Line(card.Transform, "effect", "t", -262f, 96f, 26, Palette.Torch);

        Cost(card.Transform, "research_time", null, 84f);
        Cost(card.Transform, "price", "idea", 18f);
        return card;
    }

    private static void Line(Transform card, string node, string label, float top, float height, int size, Color color)
    {
        var box = Ui.Node(node, card).At(new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(CardWidth - 24f, height), new Vector2(0.5f, 1f));
        var text = Ui.Label(label, box.Transform, "", size, color);
        text.Outline = Palette.Ink;
    }

    /// <summary>A figure near the card's foot, behind a resource disc when it is a price.</summary>
    private static void Cost(Transform card, string name, string? resource, float fromBottom)
    {
        var line = Ui.Picture(name, card, "ui/panel", Palette.Night.WithAlpha(0.75f));
        line.RaycastTarget = false;
        line.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, fromBottom), new Vector2(CardWidth - 28f, 58f), new Vector2(0.5f, 0f));
        var left = 16f;
        if (resource != null)
        {
            var disc = Ui.Picture("icon", line.Transform, ResourceArt.Disc, ResourceArt.Tint(resource));
            disc.RaycastTarget = false;
            disc.GameObject.At(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(38f, 38f));
            Ui.Picture("rim", disc.Transform, ResourceArt.Rim, ResourceArt.RimTint(resource)).RaycastTarget = false;
            left = 56f;
        }
        var figure = Ui.Label("t", line.Transform, "", 30, Palette.Bone, resource == null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        figure.Outline = Palette.Ink;
        figure.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(left, 0f, 8f, 0f));
    }
}

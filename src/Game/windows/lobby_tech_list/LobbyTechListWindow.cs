namespace Gloamfort.Game;

/// <summary>
/// The tech list: a dimmed lobby behind a wide panel with one card per tech on offer, each on its
/// colour plate with its picture, name, effect, base research time and price in ideas.
/// </summary>
public static class LobbyTechListWindow
{
    public const float CardWidth = 300f;
    public const float CardHeight = 470f;
    private static readonly Vector2 PanelOffset = new(0f, -20f);
    private static readonly Vector2 PanelSize = new(1640f, 700f);

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(Lobby_tech_listPaths.ItemTemplate, () => Card("item", null));

        var window = Ui.Node(Lobby_tech_listPaths.Window["window/".Length..], windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();
        var panel = WindowParts.Frame(layout.Transform, PanelOffset, PanelSize);
        WindowParts.Title(panel.Transform, "CHOOSE A RESEARCH").Localize(570);
        var content = WindowParts.CardRow(layout.Transform, PanelOffset, PanelSize, 22f, Card("item", null));
        var empty = Ui.Label("t_empty", content, "NOTHING TO RESEARCH YET", 40, Palette.BoneDim).Localize(571);
        empty.GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(900, 100), new Vector2(0f, 0.5f));
        WindowParts.CloseButton(layout.Transform, PanelOffset, PanelSize);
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
            const float discLeft = 28f, discSize = 38f;
            disc.GameObject.At(new Vector2(0f, 0.5f), new Vector2(discLeft, 0f), new Vector2(discSize, discSize));
            Ui.Picture("rim", disc.Transform, ResourceArt.Rim, ResourceArt.RimTint(resource)).RaycastTarget = false;
            // The figure starts clear of the disc, its outline too.
            left = discLeft + discSize + 12f;
        }
        var figure = Ui.Label("t", line.Transform, "", 30, Palette.Bone, resource == null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        figure.Outline = Palette.Ink;
        figure.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(left, 0f, 8f, 0f));
    }
}

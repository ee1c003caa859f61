/*
 * Builds the node tree of the shop window and registers the card that its rows are made from.
 * Build has to run before Shop.Pre, which finds the window by path and then instantiates one card
 * for each row of the shop table. Shop_item looks up the parts of its card by the paths in
 * ShopPaths, so the node names here and those constants have to change together.
 */
namespace Gloamfort.Game;

/// <summary>
/// The shop window: a row of bundles, each a card with its picture, name and contents over its
/// price. An ad row shows "WATCH AD", or its countdown while the ad cools down.
/// </summary>
public static class ShopWindow
{
    /// <summary>
    /// The parts inside a card take their widths from this (300, 290 and 270), while their heights
    /// and offsets are fixed numbers that do not follow CardHeight.
    /// </summary>
    public const float CardWidth = 330f;
    public const float CardHeight = 580f;
    public const float CardSpacing = 20f;
    private static readonly Vector2 PanelOffset = new(0f, -20f);
    /// <summary>
    /// Four cards with their gaps take 1380 of these 1640 units and five would take 1730, so a
    /// longer list has to scroll.
    /// </summary>
    private static readonly Vector2 PanelSize = new(1640f, 780f);

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(ShopPaths.ItemTemplate, () => Card(ShopPaths.Item, null));

        var window = Ui.Node("shop", windows);
        var layout = Ui.Node(ShopPaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();

        var panel = WindowParts.Frame(layout.Transform, PanelOffset, PanelSize);
        WindowParts.Title(panel.Transform, "SHOP").Localize(410);
        WindowParts.CloseButton(layout.Transform, PanelOffset, PanelSize);
        // This card is named "item", the name Shop.SetUI looks up to switch it off before it adds
        // the real rows, which are named "item_" and their id.
        WindowParts.CardRow(layout.Transform, PanelOffset, PanelSize, CardSpacing, Card(ShopPaths.Item, null));
    }

    /// <summary>One bundle; the shop writes its texts, its picture and its price from the table.</summary>
    private static GameObject Card(string name, Transform? parent)
    {
        var card = GameObject.NewUI(name, parent);
        card.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), new Vector2(0f, 0.5f));
        var bg = Ui.Picture("bg", card.Transform, "ui/button", Palette.Dusk);
        bg.RaycastTarget = true;
        // The button sits on the card's root because Shop_item.Init looks for it there. Its
        // background takes the touches, and the pictures laid over it let them through.
        var button = card.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.15f, 1.15f, 1.1f, 1f);

        // Measured down from the top of the 580 high card, the picture spans 24 to 214, the name
        // 222 to 292, the contents 296 to 436 and the price 454 to 550.
        var sprite = Ui.Node("sprite", card.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(210f, 190f), new Vector2(0.5f, 1f));
        Ui.Picture("halo", sprite.Transform, "ui/glow", Palette.Torch.WithAlpha(0.3f)).RaycastTarget = false;
        var icon = Ui.Picture("icon", sprite.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;

        var nameNode = Ui.Node("name", card.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -222f), new Vector2(CardWidth - 30f, 70f), new Vector2(0.5f, 1f));
        var title = Ui.Label("t", nameNode.Transform, "", 34, Palette.Torch);
        title.Outline = Palette.Ink;
        var descNode = Ui.Node("desc", card.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -296f), new Vector2(CardWidth - 40f, 140f), new Vector2(0.5f, 1f));
        var desc = Ui.Label("t", descNode.Transform, "", 28, Palette.Bone, TextAnchor.UpperCenter);
        desc.LineSpacing = 1.15f;

        var price = Ui.Picture("price", card.Transform, "ui/button_pill", Palette.Ember);
        price.RaycastTarget = false;
        price.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(CardWidth - 60f, 96f), new Vector2(0.5f, 0f));
        var priceIcon = Ui.Picture("icon", price.Transform, ResourceArt.Disc, Color.White);
        priceIcon.RaycastTarget = false;
        priceIcon.PreserveAspect = true;
        priceIcon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(30f, 4f), new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        var priceText = Ui.Label("t", price.Transform, "", 40, Palette.Bone);
        priceText.Outline = Palette.Ink;
        // Shop_item.SetUI writes the left inset again, 16 for an ad row and 70 for the others, so
        // a new value has to be set there too.
        priceText.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(70f, 8f, 20f, 0f));

        var time = Ui.Picture("time", card.Transform, "ui/button_pill", Palette.Night.WithAlpha(0.85f));
        time.RaycastTarget = false;
        // Same place and size as the price, since Shop_item shows one or the other and never both.
        time.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(CardWidth - 60f, 96f), new Vector2(0.5f, 0f));
        var timeText = Ui.Label("t", time.Transform, "", 38, Palette.BoneDim);
        timeText.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(10f, 8f, 10f, 0f));
        time.GameObject.SetActive(false);
        return card;
    }
}

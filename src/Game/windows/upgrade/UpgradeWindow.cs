namespace Gloamfort.Game;

/// <summary>
/// The battle's upgrade window: the same panel down the left of the field as the production
/// window, with a strip of unit-type tabs under its title and a list of upgrade rows below them.
/// A row reads left to right as the player decides: the item, its level now and next, what the
/// stat becomes, and the coin on a plate the whole row answers to. Where the panel's share of the
/// screen is too narrow for that on two lines, the row takes three: the name beside the icon, the
/// level with the price, then what the stat becomes.
/// </summary>
public static class UpgradeWindow
{
    public const float ShowTime = 0.24f;
    public const float HideTime = 0.18f;
    public const float TabSize = 104f;

    private const float Travel = 1100f;
    private const float TapTop = 104f;
    private const float ListTop = TapTop + TabSize + 24f;
    private const float PriceWidth = 140f;
    private const float NarrowPriceWidth = 128f;
    // Left, right and between the panel and its list: what the rows lose of the panel's width.
    private const float ListInsets = 12f + 20f + 20f;
    // The narrowest row that holds the level line, the longest "before > after" and the price side by side.
    private const float WideRowWidth = 600f;

    /// <summary>How tall a row is in the layout <see cref="IsNarrow"/> picks.</summary>
    public static float RowHeight(bool narrow) => narrow ? 172f : 104f;

    /// <summary>Whether the rows take their three-line layout on a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static bool IsNarrow(float canvasWidth) => canvasWidth * HudWindow.SidePanelShare - ListInsets < WideRowWidth;

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(UpgradePaths.RowTemplate, () => Row(UpgradePaths.Template, null));
        World.Current.Templates.Register(UpgradePaths.TabTemplate, () => Tab(UpgradePaths.Template, null));

        var window = Ui.Node("upgrade", windows);
        HudWindow.PlaceBesideField(window);
        var layout = Ui.Node(UpgradePaths.Layout, window.Transform);
        layout.AddComponent<CanvasGroup>();
        // The panel takes the touches that land on it, so nothing on the field under it answers.
        Ui.Panel("bg", layout.Transform, Palette.NightGlass).RaycastTarget = true;

        WindowParts.Heading(layout.Transform, "UPGRADE UNITS", 32f).Localize(500);

        BuildTabs(layout.Transform);
        BuildList(layout.Transform);

        window.AddComponent<Units_upgrade_fitter>();

        var travel = new Vector3(-Travel, 0f, 0f);
        var animator = window.AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.AddState(AnimationClip.Create("show", ShowTime)
            .Offset("", (0f, travel), (ShowTime * 0.5f, travel * 0.12f), (ShowTime, Vector3.Zero))
            .Alpha(UpgradePaths.Layout, (0f, 0.4f), (ShowTime * 0.5f, 1f)));
        animator.AddState(AnimationClip.Create("hide", HideTime)
            .Offset("", (0f, Vector3.Zero), (HideTime, travel))
            .Alpha(UpgradePaths.Layout, (0f, 1f), (HideTime, 0.3f)));
    }

    /// <summary>The strip of tabs: a sideways scroll, since a late game fields many types.</summary>
    private static void BuildTabs(Transform layout)
    {
        var tap = Ui.Node("tap", layout).Between(new Vector2(0f, 1f), new Vector2(1f, 1f));
        tap.RectTransform!.OffsetMin = new Vector2(20f, -(TapTop + TabSize));
        tap.RectTransform.OffsetMax = new Vector2(-20f, -TapTop);
        var scroll = WindowParts.Scroll(tap, horizontal: true);
        var content = WindowParts.Row(scroll.Viewport!.Transform, "content", 12f, 0f);
        scroll.Content = content;
        Tab(UpgradePaths.Template, content).SetActive(false);
    }

    /// <summary>The rows, read from the top; the wheel or a drag scrolls a long list.</summary>
    private static void BuildList(Transform layout)
    {
        var scrollView = Ui.Node("scrollView", layout).Between(Vector2.Zero, Vector2.One, new Vector4(20, 20, 20, ListTop));
        var scroll = WindowParts.Scroll(scrollView, horizontal: false);
        var content = WindowParts.Column(scroll.Viewport!.Transform);
        scroll.Content = content;
        Row(UpgradePaths.Template, content).SetActive(false);

        var empty = Ui.Label(UpgradePaths.Empty, content, "NOTHING TO UPGRADE FOR THIS UNIT YET", 30, Palette.BoneDim).Localize(501);
        empty.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 120f), new Vector2(0.5f, 1f));
        empty.GameObject.SetActive(false);
    }

    /// <summary>One tab: a plate the window lights for the chosen type, and the type's picture.</summary>
    private static GameObject Tab(string name, Transform? parent)
    {
        var tab = GameObject.NewUI(name, parent);
        tab.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TabSize, TabSize), new Vector2(0f, 0.5f));
        var bg = Ui.Picture(UpgradePaths.TabBg, tab.Transform, "ui/button", v.color_darkGray);
        bg.RaycastTarget = true;
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);
        var icon = Ui.Picture(UpgradePaths.TabIcon, tab.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(82f, 82f));
        return tab;
    }

    /// <summary>One upgrade row; the window writes its texts, its picture and its colour.</summary>
    private static GameObject Row(string name, Transform? parent)
    {
        var row = GameObject.NewUI(name, parent);
        row.Between(new Vector2(0f, 1f), new Vector2(1f, 1f)).RectTransform!.Pivot = new Vector2(0.5f, 1f);
        row.RectTransform!.SizeDelta = new Vector2(0f, RowHeight(narrow: false));

        var sprites = Ui.Node("sprite", row.Transform);
        var bg = Ui.Picture("bg", sprites.Transform, "ui/button", v.color_darkGray);
        bg.RaycastTarget = true;
        var button = row.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.HoverTint = new Color(1.2f, 1.2f, 1.15f, 1f);
        var well = Ui.Picture("well", sprites.Transform, "ui/panel", Palette.Ink);
        well.RaycastTarget = false;
        var icon = Ui.Picture("icon", sprites.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;

        var nameNode = Ui.Node("name", row.Transform);
        var itemName = Ui.Label("t_name", nameNode.Transform, "", 32, Palette.Bone, TextAnchor.MiddleLeft);
        itemName.Outline = Palette.Ink;
        itemName.Wrap = false;

        // The level line: "LV 3 > 4", then what the stat becomes.
        var stat = Ui.Node("stat", row.Transform);
        LineLabel("t_leader", stat.Transform, "LV", 22, Palette.BoneDim, 0f, 36f).Localize(502);
        LineLabel("t_before", stat.Transform, "", 28, Palette.Bone, 36f, 58f);
        var arrow = Ui.Picture(">", stat.Transform, "ui/icon_play", Palette.Torch);
        arrow.RaycastTarget = false;
        arrow.GameObject.At(new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0.5f));
        LineLabel("t_after", stat.Transform, "", 28, Palette.Torch, 120f, 64f);
        var value = Ui.Node("value", row.Transform);
        var valueText = Ui.Label("t", value.Transform, "", 22, Palette.Bone, TextAnchor.MiddleLeft);
        valueText.Outline = Palette.Ink;
        valueText.Wrap = false;

        PricePlate(row.Transform, "coin", PriceWidth);
        Lay(row, narrow: false);
        return row;
    }

    /// <summary>
    /// Places a row's parts for the wide layout (two lines beside the icon, the price at the right
    /// end) or the narrow one (the name beside the icon, the level line with the price under it,
    /// what the stat becomes across the bottom). Only the parts move; the row keeps its texts.
    /// </summary>
    public static void Lay(GameObject row, bool narrow)
    {
        var t = row.Transform;
        row.RectTransform!.SizeDelta = new Vector2(row.RectTransform.SizeDelta.X, RowHeight(narrow));
        if (t.Find(UpgradePaths.RowName)?.GameObject.GetComponent<Text>() is { } name) name.FontSize = narrow ? 28 : 32;
        // The narrow row gives the stat a line of its own, wide enough for a larger figure.
        if (t.Find(UpgradePaths.RowValue)?.GameObject.GetComponent<Text>() is { } value) value.FontSize = narrow ? 26 : 22;
        if (!narrow)
        {
            FromLeft(t.Find("sprite/well"), 12f, 10f, 84f, 84f);
            FromLeft(t.Find("sprite/icon"), 18f, 16f, 72f, 72f);
            Across(t.Find("name"), 110f, 8f, 44f, PriceWidth + 16f);
            FromLeft(t.Find("stat"), 110f, 52f, 184f, 42f);
            LevelLine(t.Find("stat"), 36f, 58f, 64f);
            Across(t.Find("value"), 298f, 52f, 42f, PriceWidth + 16f);
            Plate(t.Find("price"), PriceWidth, 16f, 72f, 40f, 32);
            return;
        }
        FromLeft(t.Find("sprite/well"), 12f, 8f, 60f, 60f);
        FromLeft(t.Find("sprite/icon"), 16f, 12f, 52f, 52f);
        Across(t.Find("name"), 84f, 8f, 60f, 12f);
        FromLeft(t.Find("stat"), 16f, 76f, 164f, 44f);
        LevelLine(t.Find("stat"), 32f, 52f, 52f);
        Plate(t.Find("price"), NarrowPriceWidth, 72f, 52f, 32f, 28);
        Across(t.Find("value"), 16f, 128f, 38f, 12f);
    }

    // "LV", the level now, the arrow and the level next, side by side from the line's left.
    private static void LevelLine(Transform? stat, float caption, float before, float after)
    {
        if (stat == null) return;
        Span(stat.Find("t_leader"), 0f, caption);
        Span(stat.Find("t_before"), caption, before);
        var arrowX = caption + before + 2f;
        if (stat.Find(">")?.GameObject.RectTransform is { } arrow) arrow.AnchoredPosition = new Vector2(arrowX, 0f);
        Span(stat.Find("t_after"), arrowX + 24f, after);
    }

    private static void Span(Transform? label, float x, float width)
    {
        if (label?.GameObject.RectTransform is not { } rect) return;
        rect.OffsetMin = new Vector2(x, rect.OffsetMin.Y);
        rect.OffsetMax = new Vector2(x + width, rect.OffsetMax.Y);
    }

    // A part pinned by its top-left corner, measured from the row's top-left.
    private static void FromLeft(Transform? part, float left, float top, float width, float height)
    {
        if (part?.GameObject.RectTransform is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(left, -top);
    }

    // A part that stretches with the row, <paramref name="right"/> short of its right end.
    private static void Across(Transform? part, float left, float top, float height, float right)
    {
        if (part?.GameObject.RectTransform is not { } rect) return;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(left, -(top + height));
        rect.OffsetMax = new Vector2(-right, -top);
    }

    private static void Plate(Transform? price, float width, float top, float height, float disc, int figureSize)
    {
        if (price?.GameObject.RectTransform is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(-12f, -top);
        if (price.Find("icon")?.GameObject.RectTransform is { } icon) icon.SizeDelta = new Vector2(disc, disc);
        if (price.Find("t")?.GameObject.GetComponent<Text>() is { } figure)
        {
            figure.FontSize = figureSize;
            figure.RectTransform!.OffsetMin = new Vector2(24f + disc, 0f);
        }
    }

    /// <summary>The plate at a row's right end: the currency's disc and the price beside it.</summary>
    public static void PricePlate(Transform row, string currency, float width)
    {
        var price = Ui.Picture("price", row, "ui/panel", Palette.Night.WithAlpha(0.8f));
        price.RaycastTarget = false;
        price.GameObject.At(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(width, 72f), new Vector2(1f, 0.5f));
        var disc = Ui.Picture("icon", price.Transform, ResourceArt.Disc, ResourceArt.Tint(currency));
        disc.RaycastTarget = false;
        // Pinned by its left edge, clear of the figure that follows it.
        disc.GameObject.At(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        Ui.Picture("rim", disc.Transform, ResourceArt.Rim, ResourceArt.RimTint(currency)).RaycastTarget = false;
        var figure = Ui.Label("t", price.Transform, "0", 32, Palette.Bone, TextAnchor.MiddleLeft);
        figure.Outline = Palette.Ink;
        figure.Wrap = false;
        figure.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(64f, 0f, 6f, 0f));
    }

    /// <summary>One label of a row's level line, from <paramref name="x"/> for <paramref name="width"/>.</summary>
    public static Text LineLabel(string name, Transform line, string content, int size, Color color, float x, float width)
    {
        var label = Ui.Label(name, line, content, size, color, TextAnchor.MiddleLeft);
        label.Outline = Palette.Ink;
        label.Wrap = false;
        label.GameObject.Between(new Vector2(0f, 0f), new Vector2(0f, 1f)).RectTransform!.Pivot = new Vector2(0f, 0.5f);
        label.RectTransform.OffsetMin = new Vector2(x, 0f);
        label.RectTransform.OffsetMax = new Vector2(x + width, 0f);
        return label;
    }
}

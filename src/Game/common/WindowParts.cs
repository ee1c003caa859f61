namespace Gloamfort.Game;

/// <summary>
/// The parts the list windows share: a panel in the middle of the screen, its close button in the
/// panel's top right corner, and a row of cards that scrolls sideways inside it. Each part sits
/// directly under the window's layout, where the windows look for it.
/// </summary>
public static class WindowParts
{
    /// <summary>The panel, <paramref name="size"/> large, <paramref name="offset"/> from the screen's middle.</summary>
    public static Image Frame(Transform layout, Vector2 offset, Vector2 size)
    {
        // The dim takes the touches meant for the lobby underneath.
        Ui.Picture("dim", layout, "ui/white", Palette.Ink.WithAlpha(0.7f)).RaycastTarget = true;
        // Opaque: the lobby's own texts would show through a glass panel and cross the cards.
        var panel = Ui.Panel("bg", layout, Palette.Night);
        panel.RaycastTarget = true;
        panel.GameObject.At(new Vector2(0.5f, 0.5f), offset, size);
        return panel;
    }

    /// <summary>A heading in the panel's top left corner.</summary>
    public static Text Title(Transform panel, string text)
    {
        var title = Ui.Label("t_title", panel, text, 56, Palette.Torch, TextAnchor.MiddleLeft);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0f, 1f), new Vector2(44f, -20f), new Vector2(900f, 90f), new Vector2(0f, 1f));
        return title;
    }

    /// <summary>A side panel's heading across its top, <paramref name="left"/> in, clear of its "btn_close" in the top right corner.</summary>
    public static Text Heading(Transform panel, string text, float left)
    {
        var title = Ui.Label("t_title", panel, text, 46, Palette.Torch, TextAnchor.MiddleLeft);
        title.Outline = Palette.Ink;
        title.GameObject.Between(new Vector2(0f, 1f), new Vector2(1f, 1f)).RectTransform!.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.OffsetMin = new Vector2(left, -96f);
        title.RectTransform.OffsetMax = new Vector2(-120f, -16f);
        CloseButton(panel).GameObject.At(new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(92f, 88f), new Vector2(1f, 1f));
        return title;
    }

    /// <summary>"btn_close" in the top right corner of a panel placed as <see cref="Frame"/> places it.</summary>
    public static Button CloseButton(Transform layout, Vector2 offset, Vector2 size)
    {
        var close = CloseButton(layout);
        close.GameObject.At(new Vector2(0.5f, 0.5f), offset + new Vector2(size.X / 2f - 62f, size.Y / 2f - 58f), new Vector2(92f, 88f));
        return close;
    }

    /// <summary>"btn_close" with its cross, for the window to place.</summary>
    public static Button CloseButton(Transform parent)
    {
        var close = Ui.Button("btn_close", parent, "", Palette.Dusk);
        Ui.Picture("icon", close.Transform, "ui/icon_close", Palette.Bone)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(44f, 44f)).GetComponent<Image>()!.RaycastTarget = false;
        return close;
    }

    /// <summary>
    /// "scrollView/viewport/content" filling the panel under its heading: a row of cards laid out
    /// left to right that a drag or the wheel scrolls. <paramref name="template"/> is kept in it, hidden.
    /// </summary>
    public static Transform CardRow(Transform layout, Vector2 offset, Vector2 size, float spacing, GameObject template)
    {
        var scrollView = Ui.Node("scrollView", layout).At(new Vector2(0.5f, 0.5f), offset + new Vector2(0f, -50f), size - new Vector2(60f, 150f));
        var scroll = Scroll(scrollView, horizontal: true);
        var content = Row(scroll.Viewport!.Transform, "content", spacing, 8f);
        scroll.Content = content;
        template.Transform.SetParent(content);
        template.SetActive(false);
        return content;
    }

    /// <summary>Makes <paramref name="scrollView"/> scroll one way through a masked "viewport"; the window gives it its content.</summary>
    public static ScrollRect Scroll(GameObject scrollView, bool horizontal)
    {
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        var viewport = Ui.Node("viewport", scrollView.Transform);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        // Invisible, but it catches the pointer between the entries so a drag there scrolls too.
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        scroll.Viewport = viewport.RectTransform;
        return scroll;
    }

    /// <summary>
    /// A row that grows to the right from its top left corner as its entries are laid out, or, at
    /// <paramref name="anchorX"/> 0.5, both ways from the middle.
    /// </summary>
    public static RectTransform Row(Transform parent, string name, float spacing, float padding, float anchorX = 0f)
    {
        var content = Ui.Node(name, parent);
        var rect = content.RectTransform!;
        rect.AnchorMin = new Vector2(anchorX, 0f);
        rect.AnchorMax = new Vector2(anchorX, 1f);
        rect.Pivot = new Vector2(anchorX, 1f);
        rect.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.PaddingLeft = row.PaddingRight = padding;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return rect;
    }

    /// <summary>"content" across the viewport's width, its rows read down from the top.</summary>
    public static RectTransform Column(Transform viewport)
    {
        var rect = Ui.Node("content", viewport).RectTransform!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}

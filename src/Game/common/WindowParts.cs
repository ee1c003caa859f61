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

    /// <summary>"btn_close" in the top right corner of a panel placed as <see cref="Frame"/> places it.</summary>
    public static Button CloseButton(Transform layout, Vector2 offset, Vector2 size)
    {
        var close = Ui.Button("btn_close", layout, "", Palette.Dusk);
        close.GameObject.At(new Vector2(0.5f, 0.5f), offset + new Vector2(size.X / 2f - 62f, size.Y / 2f - 58f), new Vector2(92f, 88f));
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
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var viewport = Ui.Node("viewport", scrollView.Transform);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        // Invisible, but it catches the pointer between the cards so a drag there scrolls too.
        viewport.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        scroll.Viewport = viewport.RectTransform;

        var content = Ui.Node("content", viewport.Transform);
        var contentRect = content.RectTransform!;
        contentRect.AnchorMin = new Vector2(0f, 0f);
        contentRect.AnchorMax = new Vector2(0f, 1f);
        contentRect.Pivot = new Vector2(0f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.PaddingLeft = row.PaddingRight = 8f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        scroll.Content = contentRect;

        template.Transform.SetParent(content.Transform);
        template.SetActive(false);
        return content.Transform;
    }
}

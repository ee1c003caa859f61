namespace Gloamfort.Game;

/// <summary>
/// Small builders for the canvas, so that each window reads as a description of itself:
/// where a thing sits, what it shows, what it does.
/// </summary>
public static class Ui
{
    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static GameObject Node(string name, Transform parent)
    {
        var go = GameObject.NewUI(name, parent);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>Places a rectangle by one anchor point, an offset from it and a size.</summary>
    public static GameObject At(this GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>Stretches a rectangle between two anchors with margins (left, bottom, right, top).</summary>
    public static GameObject Between(this GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector4 margins = default)
    {
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(margins.X, margins.Y);
        rt.OffsetMax = new Vector2(-margins.Z, -margins.W);
        return go;
    }

    public static Sprite? Sprite(string name) => World.Current.Resources.LoadSprite(name);

    /// <summary>A picture; nine-sliced when the sprite has borders.</summary>
    public static Image Picture(string name, Transform parent, string sprite, Color color)
    {
        var go = Node(name, parent);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = color;
        image.Type = image.Sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A window background: a rounded panel with a faint rim.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        var panel = Picture(name, parent, "ui/panel", color);
        var rim = Picture("rim", panel.Transform, "ui/panel_outline", Palette.DuskLight.WithAlpha(0.8f));
        rim.RaycastTarget = false;
        return panel;
    }

    public static Text Label(string name, Transform parent, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(name, parent);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontName = v.fontName;
        return text;
    }

    /// <summary>Makes the label follow interface text <paramref name="textId"/> in the player's language.</summary>
    public static Text Localize(this Text text, int textId)
    {
        var localized = text.GameObject.GetComponent<Localized>();
        if (localized == null && textId == Localized.None) return text;
        (localized ?? text.GameObject.AddComponent<Localized>()).Follow(textId);
        return text;
    }

    /// <summary>Makes a button's caption follow interface text <paramref name="textId"/>.</summary>
    public static Button Localize(this Button button, int textId)
    {
        button.Transform.Find("t")?.GameObject.GetComponent<Text>()?.Localize(textId);
        return button;
    }

    /// <summary>A bevelled button with a label "t" on it.</summary>
    public static Button Button(string name, Transform parent, string label, Color color, int fontSize = 40, string sprite = "ui/button")
    {
        var background = Picture(name, parent, sprite, color);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var caption = Label("t", background.Transform, label, fontSize, Palette.Bone);
        caption.Outline = Palette.Ink;
        caption.RectTransform.OffsetMin = new Vector2(12, 14);
        caption.RectTransform.OffsetMax = new Vector2(-12, -6);
        return button;
    }
}

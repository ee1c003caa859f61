namespace Gloamfort.Engine.UI;

/// <summary>Something the canvas draws and the pointer can hit.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer stops here (and reaches the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
    public RectTransform RectTransform => (RectTransform)Transform;
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>For horizontal fills 0 is from the left, 1 from the right; for vertical 0 from the bottom; for radial the start angle in quarter turns from the top.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    private float fillAmount = 1f;
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label. Rich text understands the tags &lt;color=…&gt; and &lt;size=…&gt; (and &lt;b&gt;, which
/// draws as plain text in this font); see <see cref="RichText"/>.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFont = "_font/NanumSquareRoundEB";

    public string Content { get; set; } = "";
    public string FontName { get; set; } = DefaultFont;
    public int FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; } = true;
    /// <summary>Wraps at the rectangle's width; otherwise lines overflow.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A dark rim that keeps light text readable over busy art; null for none.</summary>
    public Color? Outline { get; set; }
    public Text() => RaycastTarget = false;
}

using System.Numerics;

namespace Gloamfort.Engine.UI;

/// <summary>The root of a screen-space interface. Canvases draw above the world, lower sorting order first.</summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
    private ComponentLookup<CanvasScaler> scaler;

    protected internal override void OnEnable() => GameObject.World.EventSystem.AddCanvas(this);
    protected internal override void OnDisable() => GameObject.World.EventSystem.RemoveCanvas(this);

    /// <summary>Canvas units to screen pixels, from the canvas scaler (1 without one).</summary>
    public float ScaleFactor => scaler.Get(GameObject)?.ComputeScaleFactor(World.Current.Screen) ?? 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Current.Screen;
            var k = ScaleFactor;
            return new Vector2(screen.Width / k, screen.Height / k);
        }
    }
}

/// <summary>
/// Scales the canvas with the screen: the reference resolution maps to the screen by width,
/// by height, or between the two (match 0 = width, 1 = height, interpolated in log space).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 referenceResolution = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
    private float matchWidthOrHeight = 1f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { if (referenceResolution != value) { referenceResolution = value; RectTransform.CanvasSizesChanged(); } }
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { if (matchWidthOrHeight != value) { matchWidthOrHeight = value; RectTransform.CanvasSizesChanged(); } }
    }

    // Asked for by every rectangle placed or drawn in a frame; the screen rarely changes between two asks.
    private (int width, int height, Vector2 reference, float match, float factor) last = (0, 0, default, float.NaN, 1f);

    public float ComputeScaleFactor(ScreenInfo screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0) return 1f;
        if (last.width == screen.Width && last.height == screen.Height && last.reference == ReferenceResolution && last.match == MatchWidthOrHeight) return last.factor;
        var logW = MathF.Log2(screen.Width / ReferenceResolution.X);
        var logH = MathF.Log2(screen.Height / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var factor = MathF.Pow(2f, logW + (logH - logW) * m);
        last = (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight, factor);
        return factor;
    }
}

/// <summary>Fades and blocks a whole branch of the interface at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

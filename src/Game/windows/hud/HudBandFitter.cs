namespace Gloamfort.Game;

/// <summary>
/// Fits a window drawn for the reference screen (1920×1080, the HUD's bars across its top and
/// foot) to a canvas of any shape: the window is scaled as a whole, never beyond its drawn size,
/// until its band between the bars fits the canvas's band between the bars, and is widened (or
/// heightened, up to its drawn height) in its own units to fill the rest, so that its corners keep
/// to the canvas's corners and nothing of it slides under a bar; on a canvas taller than that it
/// stands across the middle. Put on the window's own object, above the "layout" that
/// the window's animations scale.
/// </summary>
public sealed class HudBandFitter : Behaviour
{
    private const float DrawnWidth = 1920f;
    private const float DrawnHeight = 1080f;
    /// <summary>Where a modal window keeps its dim, from the window.</summary>
    public const string DimPath = "layout/dim";
    private Vector2 fittedTo = new(-1f, -1f);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The scale a canvas of this size shows the window at.</summary>
    public static float ScaleFor(Vector2 canvas)
    {
        var bars = HudWindow.TopBarHeight + HudWindow.BottomBarHeight;
        return Math.Clamp(MathF.Min(canvas.X / DrawnWidth, (canvas.Y - bars) / (DrawnHeight - bars)), 0.1f, 1f);
    }

    private void Fit()
    {
        var rect = GameObject.RectTransform;
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return;
        var size = canvas.Size;
        if (size == fittedTo || size.X <= 0f || size.Y <= 0f) return;
        fittedTo = size;
        var s = ScaleFor(size);
        var bars = HudWindow.TopBarHeight + HudWindow.BottomBarHeight;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        var height = (size.Y - bars) / s + bars;
        if (height <= DrawnHeight)
        {
            // Its drawn bottom bar lands on the canvas's bottom bar, and so its drawn top bar on the canvas's top bar.
            rect.AnchoredPosition = new Vector2(0f, HudWindow.BottomBarHeight * (1f - s));
        }
        else
        {
            // A tall canvas: drawn at its own height across the middle, its parts kept together, clear of both bars.
            height = DrawnHeight;
            rect.AnchoredPosition = new Vector2(0f, (size.Y - DrawnHeight * s) / 2f);
        }
        rect.SizeDelta = new Vector2(size.X / s, height);
        rect.LocalScale = new Vector3(s, s, 1f);
        // The window's dim reaches past its band to the canvas's edges: a bar left bright under a
        // modal window looks as if it still answered.
        if (GameObject.Transform.Find(DimPath) is RectTransform dim)
        {
            dim.OffsetMin = new Vector2(0f, -rect.AnchoredPosition.Y / s);
            dim.OffsetMax = new Vector2(0f, (size.Y - rect.AnchoredPosition.Y) / s - height);
        }
    }
}

namespace Gloamfort.Game;

/// <summary>
/// Makes the title's painting breathe: the torches up the hill and the fort's gate flicker, wisps
/// of cloud drift across the dusk, and a few dark figures shuffle along the horizon behind the
/// horde. A dozen pictures moved once a frame, only while the title shows, so it costs nothing a
/// frame would notice. The painting also keeps its proportions whatever the window's shape: it
/// covers a landscape window and stands across the middle of a tall one.
/// </summary>
public sealed class Title_ambience : Behaviour
{
    public const float PaintingAspect = 16f / 9f;
    // Windows nearer square than this show the whole painting across their width instead of cropping it.
    private const float CoverFrom = 1.2f;

    private readonly List<(RectTransform rect, Vector2 anchor, float phase, float speed)> flames = new();
    private readonly List<(RectTransform rect, float y, float speed, float from)> clouds = new();
    private readonly List<(RectTransform rect, float y, float speed, float phase, float from)> walkers = new();
    private RectTransform? art;
    private Vector2 fittedTo = new(-1f, -1f);
    private float time;

    protected override void Awake()
    {
        art = GameObject.RectTransform;
        foreach (var child in Transform.Children)
        {
            var rect = child.GameObject.RectTransform;
            if (rect == null) continue;
            var seed = child.GetSiblingIndex() * 1.7f;
            if (child.GameObject.Name.StartsWith("flame", StringComparison.Ordinal)) flames.Add((rect, rect.AnchorMin, seed, 7f + seed % 3f));
            else if (child.GameObject.Name.StartsWith("cloud", StringComparison.Ordinal)) clouds.Add((rect, rect.AnchorMin.Y, 0.004f + seed % 0.006f, rect.AnchorMin.X));
            else if (child.GameObject.Name.StartsWith("walker", StringComparison.Ordinal)) walkers.Add((rect, rect.AnchorMin.Y, 0.006f + seed % 0.004f, seed, rect.AnchorMin.X));
        }
    }

    protected override void Update()
    {
        Fit();
        time += Time.UnscaledDeltaTime;
        foreach (var (rect, anchor, phase, speed) in flames)
        {
            // Two waves out of step read as a flame rather than a pulse.
            var flicker = 0.75f + 0.15f * MathF.Sin(time * speed + phase) + 0.1f * MathF.Sin(time * speed * 2.3f + phase * 3f);
            rect.LocalScale = new Vector3(flicker, flicker, 1f);
            var image = rect.GameObject.GetComponent<Image>();
            if (image != null) image.Color = image.Color.WithAlpha(0.55f + 0.6f * (flicker - 0.5f));
        }
        foreach (var (rect, y, speed, from) in clouds)
            Slide(rect, Wrap(from + time * speed), y);
        foreach (var (rect, y, speed, phase, from) in walkers)
        {
            // A shuffle: a slow walk with a dip at every step.
            var x = Wrap(from + time * speed);
            Slide(rect, x * 0.55f - 0.05f, y + 0.006f * MathF.Abs(MathF.Sin(time * 3.1f + phase)));
            rect.LocalEulerZ = 3f * MathF.Sin(time * 3.1f + phase);
        }
    }

    private static float Wrap(float x) => x - MathF.Floor(x);

    private static void Slide(RectTransform rect, float x, float y)
    {
        var at = new Vector2(x * 1.2f - 0.1f, y);
        if (rect.AnchorMin == at) return;
        rect.AnchorMin = rect.AnchorMax = at;
    }

    /// <summary>Covers a landscape window (cropping its edges), and spans the width of a tall one.</summary>
    private void Fit()
    {
        var canvas = art?.Canvas;
        if (art == null || canvas == null) return;
        var size = canvas.Size;
        if (size == fittedTo || size.Y <= 0f) return;
        fittedTo = size;
        var aspect = size.X / size.Y;
        var width = aspect >= CoverFrom ? MathF.Max(size.X, size.Y * PaintingAspect) : size.X;
        art.AnchorMin = art.AnchorMax = art.Pivot = new Vector2(0.5f, 0.5f);
        art.AnchoredPosition = Vector2.Zero;
        art.SizeDelta = new Vector2(width, width / PaintingAspect);
    }
}

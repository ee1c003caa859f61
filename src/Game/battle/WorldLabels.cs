namespace Gloamfort.Game;

/// <summary>
/// Keeps the battle's pop-up labels (damage numbers, MISS, DODGE, speech bubbles) readable: a new
/// one that would cover a recent one is stacked above it, so a burst of hits reads as a column of
/// numbers rather than a smudge, and an order given to a group is said once, over the group.
/// </summary>
public static class WorldLabels
{
    /// <summary>How long a pop-up counts as recent; after that it has risen away and begun to fade.</summary>
    public const float Recent = 0.5f;
    /// <summary>How many rows a new pop-up may climb before it settles over the others anyway.</summary>
    public const int MaxLift = 4;
    // A little air between two stacked labels, as a share of their height.
    private const float RowGap = 1.1f;

    private static readonly List<(GameObject label, Vector2 at, Vector2 size, float shownAt)> recent = new();
    private static (GameObject? label, string text, int frame, Vector3 sum, int count) speech;

    public static void Reset()
    {
        recent.Clear();
        speech = default;
    }

    /// <summary>Shows a pop-up over a battlefield point, lifted clear of the recent pop-ups it would cover.</summary>
    public static void Pop(GameObject label, Vector3 at, string text, int textId = Localized.None)
    {
        var now = Time.TimeSinceStart;
        // A loop rather than RemoveAll with a lambda: a hit shows a number, and a battle has many.
        for (var i = recent.Count - 1; i >= 0; i--)
        {
            var r = recent[i];
            if (!r.label.IsAlive() || !r.label.ActiveInHierarchy || now - r.shownAt > Recent || r.label == label) recent.RemoveAt(i);
        }
        var size = Footprint(label, text);
        for (var lift = 0; lift < MaxLift && Covers(new Vector2(at.X, at.Y), size); lift++) at.Y += size.Y * RowGap;
        recent.Add((label, new Vector2(at.X, at.Y), size, now));
        WorldLabel.Show(label, at, text, textId);
    }

    /// <summary>
    /// A unit's bubble. The same words from several units in one frame are one order to a group:
    /// the first speaker's bubble moves to the middle of all of them instead of a bubble each.
    /// </summary>
    public static void Say(Vector3 at, string text, int textId = Localized.None)
    {
        var frame = Time.FrameCount;
        if (speech.label.IsAlive() && speech.label!.ActiveInHierarchy && speech.frame == frame && speech.text == text)
        {
            speech.sum += at;
            speech.count++;
            var middle = speech.sum / speech.count;
            speech.label.GetComponent<WorldLabel>()?.Place(middle);
            var i = recent.FindIndex(r => r.label == speech.label);
            if (i >= 0) recent[i] = recent[i] with { at = new Vector2(middle.X, middle.Y) };
            return;
        }
        var bubble = Pool.Get("fx", "tSpeech");
        if (bubble == null) return;
        speech = (bubble, text, frame, at, 1);
        Pop(bubble, at, text, textId);
    }

    private static bool Covers(Vector2 at, Vector2 size)
    {
        foreach (var r in recent)
        {
            var reach = (size + r.size) * 0.5f;
            if (MathF.Abs(r.at.X - at.X) < reach.X && MathF.Abs(r.at.Y - at.Y) < reach.Y) return true;
        }
        return false;
    }

    /// <summary>
    /// The room a label takes on the field, in world units: a bubble its whole rectangle, a bare
    /// number only its digits (its rectangle leaves room for the pop of its animation).
    /// </summary>
    private static Vector2 Footprint(GameObject label, string text)
    {
        var cam = Camera.Main;
        var rect = label.RectTransform;
        if (cam == null || rect == null || Screen.Height <= 0) return Vector2.Zero;
        var canvas = rect.Canvas;
        var k = canvas?.ScaleFactor ?? 1f;
        var worldPerCanvasUnit = k * 2f * cam.OrthographicSize / Screen.Height;
        var size = rect.SizeDelta;
        if (label.GetComponent<Image>() == null && label.Transform.Find(WorldLabel.TextChild)?.GameObject.GetComponent<Text>() is { } t)
            size = new Vector2(MathF.Min(size.X, text.Length * t.FontSize * 0.6f + 8f), t.FontSize);
        return size * worldPerCanvasUnit;
    }
}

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

    // How wide a cell of the index of recent pop-ups is, in world units: about a number's width, so
    // a new pop-up looks at a few cells' worth of the thousands a crowd's hits keep recent.
    private const float CellSize = 1f;
    // Beyond this a cell's number no longer fits.
    private const float MaxCoordinate = 1e9f;

    /// <summary>A pop-up shown lately: where it was put and the room it takes.</summary>
    private sealed class Shown
    {
        public GameObject label = null!;
        public Vector2 at;
        public Vector2 size;
        public float shownAt;
        public bool listed;
        // Its cell in the index and its place in that cell's list; no cell when its point is not finite.
        public long cell;
        public bool inCell;
        public int slot;
    }

    // A cell's copy of where one stands and the room it takes, read side by side with its
    // neighbours'; only one that would be covered is looked up itself.
    private readonly record struct InCell(Vector2 at, Vector2 size, Shown shown);

    // The recent pop-ups in the order they were shown (so those that have risen away leave from the
    // front), each label's latest one, and the same ones by cell of the field.
    private static readonly Queue<Shown> byTime = new();
    private static readonly Dictionary<GameObject, Shown> byLabel = new();
    private static readonly Dictionary<long, List<InCell>> cells = new();
    private static readonly Stack<Shown> spare = new();
    // The largest room any of them took, in either direction: how far around a point to look.
    private static float largest;
    private static (GameObject? label, string text, int frame, Vector3 sum, int count) speech;

    public static void Reset()
    {
        byTime.Clear();
        byLabel.Clear();
        cells.Clear();
        spare.Clear();
        largest = 0f;
        speech = default;
    }

    /// <summary>Shows a pop-up over a battlefield point, lifted clear of the recent pop-ups it would cover.</summary>
    public static void Pop(GameObject label, Vector3 at, string text, int textId = Localized.None)
    {
        var now = Time.TimeSinceStart;
        while (byTime.TryPeek(out var oldest) && (!oldest.listed || now - oldest.shownAt > Recent))
        {
            byTime.Dequeue();
            Unlist(oldest);
            spare.Push(oldest);
        }
        // A label shown again counts only where it is shown now.
        if (byLabel.TryGetValue(label, out var before)) Unlist(before);
        var size = Footprint(label, text);
        for (var lift = 0; lift < MaxLift && Covers(new Vector2(at.X, at.Y), size); lift++) at.Y += size.Y * RowGap;
        var shown = spare.Count > 0 ? spare.Pop() : new Shown();
        shown.label = label;
        shown.size = size;
        shown.shownAt = now;
        shown.listed = true;
        byTime.Enqueue(shown);
        byLabel[label] = shown;
        PlaceIn(shown, new Vector2(at.X, at.Y));
        largest = MathF.Max(largest, MathF.Max(size.X, size.Y));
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
            if (byLabel.TryGetValue(speech.label, out var shown))
            {
                TakeOut(shown);
                PlaceIn(shown, new Vector2(middle.X, middle.Y));
            }
            return;
        }
        var bubble = Pool.Get("fx", "tSpeech");
        if (bubble == null) return;
        speech = (bubble, text, frame, at, 1);
        Pop(bubble, at, text, textId);
    }

    private static bool Covers(Vector2 at, Vector2 size)
    {
        // Padded a little, so that no rounding of the bounds leaves out a cell one of them is in.
        var reach = (size + new Vector2(largest)) * (0.5f * 1.001f) + new Vector2(1e-3f);
        var x0 = MathF.Floor((at.X - reach.X) / CellSize);
        var x1 = MathF.Floor((at.X + reach.X) / CellSize);
        var y0 = MathF.Floor((at.Y - reach.Y) / CellSize);
        var y1 = MathF.Floor((at.Y + reach.Y) / CellSize);
        // A point off the field's scale (or not a number), or a reach over more cells than are
        // filled, is looked up the long way.
        if (!(MathF.Abs(at.X) + reach.X < MaxCoordinate && MathF.Abs(at.Y) + reach.Y < MaxCoordinate
              && (x1 - x0 + 1f) * (y1 - y0 + 1f) <= cells.Count))
        {
            foreach (var shown in byTime)
                if (shown.listed && Covers(shown.at, shown.size, at, size) && Shows(shown)) return true;
            return false;
        }
        for (var x = (int)x0; x <= (int)x1; x++)
        for (var y = (int)y0; y <= (int)y1; y++)
        {
            if (!cells.TryGetValue(Key(x, y), out var cell)) continue;
            foreach (var other in cell)
                if (Covers(other.at, other.size, at, size) && Shows(other.shown)) return true;
        }
        return false;
    }

    private static bool Covers(Vector2 otherAt, Vector2 otherSize, Vector2 at, Vector2 size)
    {
        var reach = (size + otherSize) * 0.5f;
        return MathF.Abs(otherAt.X - at.X) < reach.X && MathF.Abs(otherAt.Y - at.Y) < reach.Y;
    }

    // One that has been parked or taken away since covers nothing: only a pop-up shows a label
    // again, and that one counts where it is shown then.
    private static bool Shows(Shown shown) => shown.label.IsAlive() && shown.label.ActiveInHierarchy;

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private static void PlaceIn(Shown shown, Vector2 at)
    {
        shown.at = at;
        if (!(MathF.Abs(at.X) < MaxCoordinate && MathF.Abs(at.Y) < MaxCoordinate)) return;
        shown.cell = Key((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize));
        if (!cells.TryGetValue(shown.cell, out var cell)) cells[shown.cell] = cell = new List<InCell>();
        shown.slot = cell.Count;
        shown.inCell = true;
        cell.Add(new InCell(at, shown.size, shown));
    }

    private static void TakeOut(Shown shown)
    {
        if (!shown.inCell) return;
        shown.inCell = false;
        var cell = cells[shown.cell];
        var last = cell[^1];
        cell[shown.slot] = last;
        last.shown.slot = shown.slot;
        cell.RemoveAt(cell.Count - 1);
        if (cell.Count == 0) cells.Remove(shown.cell);
    }

    // Out of the index; the entry leaves the queue when it reaches the front.
    private static void Unlist(Shown shown)
    {
        if (!shown.listed) return;
        shown.listed = false;
        TakeOut(shown);
        if (byLabel.TryGetValue(shown.label, out var latest) && latest == shown) byLabel.Remove(shown.label);
        shown.label = null!;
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

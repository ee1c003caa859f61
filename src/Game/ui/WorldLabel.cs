namespace Gloamfort.Game;

/// <summary>
/// Keeps a label of the canvas (a damage number, a speech bubble, a bar) over a point of the
/// battlefield. The canvas draws in screen space, so the point is carried over through the
/// camera every frame: the label stays on its spot while the view scrolls.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public const string TextChild = "t";

    private Vector3 point;
    private Transform? anchor;
    private Canvas? canvas;
    // What the last placing wrote, and from what: a bar over a unit that stands and hits, under a
    // still view, is where it was, and placing it again would tell its whole branch that it moved.
    private Vector3 placedFrom;
    private Vector2 placedAt;
    private (int width, int height, float scale, Transform? parent) placedFor;

    /// <summary>The battlefield point the label stands over.</summary>
    public Vector3 WorldPoint => anchor.IsAlive() ? anchor!.Position : point;

    /// <summary>Stands still over a point.</summary>
    public void Place(Vector3 worldPoint)
    {
        anchor = null;
        point = worldPoint;
        Refresh();
    }

    /// <summary>Goes wherever the object goes.</summary>
    public void Follow(Transform target)
    {
        anchor = target;
        Refresh();
    }

    /// <summary>Sets the text of a label's "t" child, places it and shows it; its own animation runs from the start.</summary>
    public static void Show(GameObject label, Vector3 worldPoint, string text)
    {
        var t = label.Transform.Find(TextChild)?.GameObject.GetComponent<Text>();
        if (t != null) t.Content = text;
        else Log.Warn($"{label.Path}: a label without a \"{TextChild}\" text shows nothing");
        var follower = label.GetComponent<WorldLabel>();
        if (follower != null) follower.Place(worldPoint);
        else Log.Warn($"{label.Path}: a label without a {nameof(WorldLabel)} is not placed on the battlefield");
        label.SetActive(true);
    }

    protected override void OnEnable() => canvas = GameObject.RectTransform?.Canvas;

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (anchor.IsAlive()) point = anchor!.Position;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!canvas.IsAlive()) canvas = GameObject.RectTransform?.Canvas;
        var screen = cam.WorldToScreenPoint(point);
        var k = canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        var rect = GameObject.RectTransform;
        var placing = (Screen.Width, Screen.Height, k, Transform.Parent);
        if (rect != null && screen == placedFrom && placing == placedFor && rect.AnchoredPosition == placedAt) return;
        Transform.Position = new Vector3(screen.X / k, screen.Y / k, 0f);
        placedFrom = screen;
        placedFor = placing;
        if (rect != null) placedAt = rect.AnchoredPosition;
    }
}

namespace Gloamfort.Game;

/// <summary>
/// Keeps a label of the canvas (a damage number, a speech bubble, a bar) over a point of the
/// battlefield. The canvas draws in screen space, so the point is carried over through the
/// camera: the label stays on its spot while the view scrolls.
/// </summary>
/// <remarks>
/// A battle shows a bar over most units, and most of them stand while they fight. A label that
/// follows an object is told when that object's branch moves, and hears its own rectangle move;
/// while neither they nor the view moved, it reads nothing of either and writes nothing.
/// </remarks>
public sealed class WorldLabel : Behaviour, IPlacementFollower
{
    public const string TextChild = "t";

    private Vector3 point;
    private Transform? anchor;
    private Canvas? canvas;
    private RectTransform? rect;
    // The anchor this label is a follower of; a rectangle's moves are not told, so one is read every frame.
    private Transform? followed;
    private bool pointMoved = true;
    // Set by any placing of the label's own rectangle (a push by other code, a new parent); its own writes clear it.
    private bool selfMoved = true;
    // What the last placing wrote, and from what: a bar over a unit that stands and hits, under a
    // still view, is where it was, and placing it again would tell its whole branch that it moved.
    private Vector3 placedFrom;
    private Vector2 placedAt;
    private Transform? placedUnder;
    private (Vector3 camera, float size, int width, int height, float scale) placedView;

    /// <summary>The battlefield point the label stands over.</summary>
    public Vector3 WorldPoint => anchor.IsAlive() ? anchor!.Position : point;

    /// <summary>Stands still over a point.</summary>
    public void Place(Vector3 worldPoint)
    {
        anchor = null;
        point = worldPoint;
        FollowAnchor();
        Refresh();
    }

    /// <summary>Goes wherever the object goes.</summary>
    public void Follow(Transform target)
    {
        anchor = target;
        FollowAnchor();
        Refresh();
    }

    void IPlacementFollower.PlacementChanged() => pointMoved = true;

    // A label parked in the pool would otherwise keep its last unit, and all that unit held, alive.
    void IPlacementFollower.FollowedDestroyed()
    {
        if (anchor == followed && anchor != null) point = anchor.Position;
        anchor = followed = null;
        pointMoved = true;
    }

    private void FollowAnchor()
    {
        var wanted = anchor.IsAlive() && anchor is not RectTransform ? anchor : null;
        if (wanted != followed)
        {
            followed?.RemoveFollower(this);
            wanted?.AddFollower(this);
            followed = wanted;
        }
        pointMoved = true;
    }

    /// <summary>Sets the text of a label's "t" child, places it and shows it; its own animation runs from the start.</summary>
    /// <summary>
    /// Shows <paramref name="text"/> over a battlefield point. Words from the interface texts name their
    /// <paramref name="textId"/> and follow a language switch while they show; a number names none,
    /// and the pooled label it reuses forgets the words it showed before.
    /// </summary>
    public static void Show(GameObject label, Vector3 worldPoint, string text, int textId = Localized.None)
    {
        var t = label.Transform.Find(TextChild)?.GameObject.GetComponent<Text>();
        if (t != null) t.Localize(textId).Content = text;
        else Log.Warn($"{label.Path}: a label without a \"{TextChild}\" text shows nothing");
        var follower = label.GetComponent<WorldLabel>();
        if (follower != null) follower.Place(worldPoint);
        else Log.Warn($"{label.Path}: a label without a {nameof(WorldLabel)} is not placed on the battlefield");
        label.SetActive(true);
    }

    protected override void Awake()
    {
        rect = GameObject.RectTransform;
        Transform.Moved += () => selfMoved = true;
    }

    protected override void OnEnable()
    {
        canvas = rect?.Canvas;
        pointMoved = true;
    }

    protected override void OnDestroy() => followed?.RemoveFollower(this);

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (!canvas.IsAlive()) canvas = rect?.Canvas;
        var k = canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        var view = (cam.Transform.Position, cam.OrthographicSize, Screen.Width, Screen.Height, k);
        var pointStill = !pointMoved && (anchor == null || anchor == followed);
        if (rect != null && !selfMoved && pointStill && view == placedView) return;

        pointMoved = false;
        if (anchor.IsAlive()) point = anchor!.Position;
        var screen = cam.WorldToScreenPoint(point);
        var pushed = rect == null || Transform.Parent != placedUnder || rect.AnchoredPosition != placedAt || view != placedView;
        placedView = view;
        selfMoved = false;
        if (!pushed && screen == placedFrom) return;
        Transform.Position = new Vector3(screen.X / k, screen.Y / k, 0f);
        selfMoved = false;
        placedFrom = screen;
        placedUnder = Transform.Parent;
        if (rect != null) placedAt = rect.AnchoredPosition;
    }
}

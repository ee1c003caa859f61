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
    /// <summary>In the list of its canvas's <see cref="WorldLabelRest"/>, resting or not.</summary>
    internal bool listedAsResting;
    /// <summary>
    /// Placed for the view as it stands, with nothing moved since: out of the frame's late walk until
    /// its point or itself moves, or its canvas's watch sees the view move.
    /// </summary>
    internal bool IsResting => !WantsLateUpdate;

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

    void IPlacementFollower.PlacementChanged()
    {
        pointMoved = true;
        Wake();
    }

    // A label parked in the pool would otherwise keep its last unit, and all that unit held, alive.
    void IPlacementFollower.FollowedDestroyed()
    {
        if (anchor == followed && anchor != null) point = anchor.Position;
        anchor = followed = null;
        pointMoved = true;
        Wake();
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
        Wake();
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
        Transform.Moved += () =>
        {
            selfMoved = true;
            Wake();
        };
    }

    protected override void OnEnable()
    {
        canvas = rect?.Canvas;
        pointMoved = true;
        Wake();
    }

    protected override void OnDestroy() => followed?.RemoveFollower(this);

    protected override void LateUpdate() => Refresh();

    /// <summary>What a label's place on its canvas depends on besides its point: the camera, the screen and the canvas's scale.</summary>
    internal static (Vector3 camera, float size, int width, int height, float scale) ViewOf(Camera cam, Canvas? canvas)
    {
        var k = canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        return (cam.Transform.Position, cam.OrthographicSize, Screen.Width, Screen.Height, k);
    }

    private void Wake() => WantsLateUpdate = true;

    /// <summary>The view moved since this label was placed: placed again at once, in the frame that moved it.</summary>
    internal void ViewMoved()
    {
        if (!IsResting || IsDestroyed) return;
        Wake();
        Refresh();
    }

    private void Refresh()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (!canvas.IsAlive()) canvas = rect?.Canvas;
        var view = ViewOf(cam, canvas);
        var k = view.scale;
        var pointStill = !pointMoved && (anchor == null || anchor == followed);
        if (rect != null && !selfMoved && pointStill && view == placedView)
        {
            // A bar over a unit that stands and hits: nothing to do until something moves.
            if (canvas != null && !IsResting)
            {
                WantsLateUpdate = false;
                // Still listed when it last woke from a move: the watch has it already.
                if (!listedAsResting) WorldLabelRest.Of(canvas).Add(this);
            }
            return;
        }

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

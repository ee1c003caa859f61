namespace Gloamfort.Game;

/// <summary>
/// Watches the view for the resting labels of one canvas. A battle holds a bar over most units,
/// and most of them stand while they fight: a resting label leaves the frame's walk, and is woken
/// by a move of its point or of itself, or from here, in the frame the camera, the screen or the
/// canvas's scale changed.
/// </summary>
public sealed class WorldLabelRest : Behaviour
{
    private List<WorldLabel> listed = new();
    private List<WorldLabel> spare = new();
    // The list holds labels that woke since they were listed; it is swept of them once it has grown
    // to twice what the last sweep left, so it stays in proportion to the labels at rest.
    private int sweptTo;
    private (Vector3 camera, float size, int width, int height, float scale) view;
    private Canvas? canvas;

    public static WorldLabelRest Of(Canvas canvas) =>
        canvas.GetComponent<WorldLabelRest>() ?? canvas.AddComponent<WorldLabelRest>();

    /// <summary>Lists a label that has just come to rest and is not listed yet.</summary>
    public void Add(WorldLabel label)
    {
        label.listedAsResting = true;
        listed.Add(label);
        if (listed.Count > 2 * sweptTo + 64) Sweep();
    }

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var now = WorldLabel.ViewOf(cam, canvas);
        if (now == view) return;
        view = now;
        // Those that rest again while being placed join the fresh list.
        (listed, spare) = (spare, listed);
        listed.Clear();
        foreach (var label in spare) label.listedAsResting = false;
        foreach (var label in spare) label.ViewMoved();
        spare.Clear();
        sweptTo = listed.Count;
    }

    private void Sweep()
    {
        listed.RemoveAll(label =>
        {
            var keep = label.IsAlive() && label.IsResting;
            if (!keep) label.listedAsResting = false;
            return !keep;
        });
        sweptTo = listed.Count;
    }
}

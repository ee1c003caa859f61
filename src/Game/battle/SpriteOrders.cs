namespace Gloamfort.Game;

/// <summary>
/// Draws what stands lower on the screen in front of what stands higher: the order of the
/// object's sorting group follows its height. Units and pickups move, so they keep it up to date;
/// the part rests while its object stands, and every move of the object (its own placement: the
/// layers above a unit never move) wakes it.
/// </summary>
public sealed class SpriteOrders : Behaviour
{
    public bool isUnit;
    public bool isResource;
    public Unit? unit;
    public SortingGroup? sortingGroup;
    public float orderValue;

    private bool reportedMissing;
    // The order last given to the group: a unit standing its ground keeps it, and its group is left alone.
    private int orderGiven = int.MinValue;
    private Action? wake;
    private bool listening;
    // Its transform's move count when it last looked (none yet: it orders itself in its first
    // update). A walking unit moves every frame: it stays awake while it walks and sees its moves
    // in the count, and orders itself only after a move; only a resting part listens for the move
    // that wakes it, so the moves of a walking crowd call nobody.
    private int movesSeen = -1;

    /// <summary>The drawing order at a height: 100 at y 0, ten steps for every unit of height.</summary>
    public static int OrderAt(float y) => 200 - (int)((y + 10f) * 10f);

    protected override void Start() => Init();

    public void Init()
    {
        unit = GetComponent<Unit>();
        isUnit = unit != null;
        isResource = !isUnit && Transform.Find("coin") != null;
        sortingGroup ??= GameObject.GetComponentInChildren<SortingGroup>(includeInactive: true);
        orderGiven = int.MinValue;
        SetOrder();
    }

    protected override void Update()
    {
        // While the battle is frozen the order holds, and waits for the battle to run again.
        if (!states.isIngamePlay) return;
        var moves = Transform.MoveCount;
        if (moves == movesSeen)
        {
            WantsUpdate = false;
            Listen(true);
            return;
        }
        movesSeen = moves;
        if ((isUnit && unit != null && unit.isLife) || isResource) SetOrder();
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        if (listening == on) return;
        listening = on;
        wake ??= () =>
        {
            Listen(false);
            WantsUpdate = true;
        };
        if (on) Transform.Moved += wake;
        else Transform.Moved -= wake;
    }

    private void SetOrder()
    {
        orderValue = Transform.Position.Y;
        var order = OrderAt(orderValue);
        if (order == orderGiven) return;
        if (sortingGroup.IsAlive())
        {
            sortingGroup!.SortingOrder = order;
            orderGiven = order;
            return;
        }
        if (reportedMissing) return;
        reportedMissing = true;
        Log.Warn($"{GameObject.Path}: no sorting group to order by height");
    }
}

namespace Gloamfort.Game;

/// <summary>
/// Hides the content of a scroll list item while it is outside the visible band (between the
/// markers "pos/left" and "pos/right" of the interface), so long lists draw only what shows.
/// </summary>
public sealed class SelfScrollItemHider : Behaviour
{
    public Transform? trLayout;
    public bool isCheck;
    public float limitLeft;
    public float limitRight;

    private Transform? left;
    private Transform? right;

    protected override void Start()
    {
        trLayout = Transform.Find("layout");
        if (trLayout == null) Log.Warn($"{GameObject.Path}: a scroll item without a \"layout\" has nothing to hide");
        isCheck = true;
    }

    protected override void Update()
    {
        if (!isCheck || trLayout == null) return;
        if (!left.IsAlive() || !right.IsAlive())
        {
            left = v.trUI.Find("pos/left");
            right = v.trUI.Find("pos/right");
            if (left == null || right == null)
            {
                Log.Warn("the interface has no \"pos/left\" and \"pos/right\" markers; scroll items stay shown");
                isCheck = false;
                return;
            }
        }
        limitLeft = left!.Position.X - 1f;
        limitRight = right!.Position.X + 1f;
        var x = Transform.Position.X;
        var inside = limitLeft < x && x < limitRight;
        if (trLayout.GameObject.ActiveSelf != inside) trLayout.GameObject.SetActive(inside);
    }
}

namespace Gloamfort.Game;

/// <summary>
/// A coin or a gem dropped by a killed enemy: it hops out of the body, then flies to its counter
/// on the HUD. The reward is credited the frame after it lands, or after three seconds at the
/// latest, so that a drop stuck on the way still pays.
/// </summary>
public sealed class Fx_dropResource : Behaviour
{
    public const float FlyToHud = 0.7f;
    private const float LandDistance = 0.1f;

    public Vector2 startPos;
    public Vector2 endPos;
    public Vector2 previousPos;
    public float timer;
    public float time_live = 3f;
    public GameObject? sp;
    public bool isFly;
    public bool isLife;
    public string type = "";
    public int rewardValue;
    // Paid and done: the part rests on its pooled drop until the next kill drops it again.
    private bool done;

    public void Init(string t, int r)
    {
        if (done)
        {
            // Where a new part would go, so drops pay and fly in the order they always did.
            done = false;
            MoveToBack();
            WantsUpdate = true;
        }
        type = t;
        rewardValue = r;
        var coin = Transform.Find("coin")?.GameObject;
        var gem = Transform.Find("gem")?.GameObject;
        coin?.SetActive(t == "coin");
        gem?.SetActive(t == "gem");
        if (t == "coin") Sound.Playsfx("coin");
        sp = t == "coin" ? coin : gem;
        if (sp == null) Log.Warn($"! {GameObject.Path} has no '{t}' to show");

        var p = Transform.Position;
        startPos = new Vector2(p.X, p.Y);
        endPos = startPos + new Vector2(Random.Range(-0.7f, 0.7f), Random.Range(-0.3f, 0.3f));
        previousPos = startPos;
        timer = 0f;
        isFly = isLife = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay || done) return;
        if (isLife)
        {
            timer += Time.DeltaTime;
            if (time_live < timer)
            {
                isLife = false;
                Credit();
                // A drop that never set off for the HUD goes back to the pool from where it lies.
                if (GetComponent<SelfMover>() is not { isMove: true }) Pool.Keep(GameObject);
                Rest();
                return;
            }
        }
        if (isFly) Hop();
    }

    /// <summary>
    /// A drop that landed while the battle froze still flies home and is parked before its credit
    /// comes due; it pays on the way out rather than never.
    /// </summary>
    protected override void OnDisable()
    {
        if (!isLife || isFly) return;
        isLife = false;
        Credit();
        Rest();
    }

    private void Rest()
    {
        done = true;
        WantsUpdate = false;
    }

    private void Credit()
    {
        if (type == "gem")
        {
            Resource.gem += rewardValue;
            Result.gatherGems += rewardValue;
        }
        else
        {
            StageManager.coin += rewardValue;
            Result.gatherCoins += rewardValue;
        }
        Resource.SetUI_coin();
        Resource.SetUI_gem();
        Units_produce.RefreshUI_all();
        // The rows the new coin pays for light up while the player looks at them.
        if (Units_upgrade.isShown) Units_upgrade_list.SetUI_items();
    }

    private void Hop()
    {
        var p = Transform.Position;
        var pos = new Vector2(p.X, p.Y);
        var landed = Vector2.Distance(pos, endPos) <= LandDistance || pos.Y < MathF.Min(startPos.Y, endPos.Y);
        if (!landed)
        {
            timer += Time.DeltaTime;
            previousPos = pos;
            var height = MathF.Abs(startPos.Y - endPos.Y) * 0.5f + MathF.Min(1.1f / MathF.Abs(startPos.X - endPos.X) * 0.3f, 1f);
            var next = Bullet_parabola.Arc(startPos, endPos, height, timer);
            Transform.Position = new Vector3(next, 0f);
            var back = previousPos - next;
            Transform.EulerZ = MathF.Atan2(back.Y, back.X) * (180f / MathF.PI);
            return;
        }

        var icon = Resource.HudIcon(type);
        if (icon != null) (GetComponent<SelfMover>() ?? AddComponent<SelfMover>()).Init(pos, pos, icon, FlyToHud);
        isFly = false;
        timer = time_live;
    }
}

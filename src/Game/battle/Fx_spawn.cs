namespace Gloamfort.Game;

/// <summary>
/// The arrival of a new ally: its sprites flare green and settle back to normal within 30
/// frames, while the glow effect itself stays two seconds before it is parked.
/// </summary>
public sealed class Fx_spawn : Behaviour
{
    public const float Duration = 2f;
    public const float StartGreen = 10f;
    public const float GreenStep = 0.3f;

    public float timer;
    public List<SpriteRenderer> sps = new();
    public Color dc = new(1, StartGreen, 1, 1);
    public float g;
    public bool isPlay;

    public void Init(GameObject unitObj)
    {
        timer = Duration;
        var orders = GetComponent<SpriteOrders>();
        if (orders != null) orders.Init();
        sps.Clear();
        foreach (var renderer in unitObj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var name = renderer.GameObject.Name;
            if (!name.Contains("shadow") && !name.Contains("pos")) sps.Add(renderer);
        }
        dc = new Color(1, StartGreen, 1, 1);
        g = dc.G;
        isPlay = true;
    }

    protected override void Update()
    {
        if (!isPlay || states.stateScene != "battle") return;
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            Paint(Unit_anim.ColorOrigin);
            isPlay = false;
            // A parked glow must not keep the unit it lit: that unit may be long gone.
            sps.Clear();
            Pool.Keep(GameObject);
            return;
        }
        dc = dc with { G = MathF.Max(dc.G - GreenStep, 1f) };
        g = dc.G;
        Paint(new Color(1, dc.G, 1, 1));
    }

    private void Paint(Color c)
    {
        foreach (var renderer in sps)
            if (renderer.IsAlive()) renderer.Color = c;
    }
}

namespace Gloamfort.Game;

/// <summary>
/// A payout the player can watch: icons burst from a point of the canvas and fly to their
/// counters, and the counters then tick up in growing steps (1, 2, 3, … a frame) for about a
/// second. A large payout flies seven icons rather than one each. The balances are credited in
/// full by <see cref="Init"/>; only the labels catch up, so a game that ends mid-flight keeps the
/// whole payout; a caller that has credited it already says so and nothing is added twice. The
/// caller adds this to the system object and runs <see cref="Init"/>; it removes itself when the
/// labels show everything.
/// </summary>
public sealed class ResourceIconGenerator : Behaviour
{
    public const string FxLayerPath = "window/layer_fx";
    private const int ManyIcons = 10;
    private const int IconsForMany = 7;
    private const float Spread = 0.3f;

    public Vector2 pos_start;
    public int target_idea;
    public int target_gem;
    public int target_diamond;
    public int iconcount_idea;
    public int iconcount_gem;
    public int iconcount_diamond;
    public int target_idea_start;
    public int target_gem_start;
    public int target_diamond_start;
    public int target_idea_end;
    public int target_gem_end;
    public int target_diamond_end;
    public float interval;
    public float timer;
    public bool isMake;
    public float timer_ui;
    public bool isUI;
    public int step_idea;
    public int step_gem;
    public int step_diamond;
    public int shown_idea;
    public int shown_gem;
    public int shown_diamond;

    public void Init(int idea, int gem, int diamond, float pos_x, float pos_y, bool credited = false)
    {
        pos_start = new Vector2(pos_x, pos_y);
        target_idea = idea;
        target_gem = gem;
        target_diamond = diamond;
        iconcount_idea = Icons(idea);
        iconcount_gem = Icons(gem);
        iconcount_diamond = Icons(diamond);
        target_idea_start = Resource.idea - (credited ? idea : 0);
        target_gem_start = Resource.gem - (credited ? gem : 0);
        target_diamond_start = Resource.diamond - (credited ? diamond : 0);
        target_idea_end = target_idea_start + idea;
        target_gem_end = target_gem_start + gem;
        target_diamond_end = target_diamond_start + diamond;
        Resource.idea = target_idea_end;
        Resource.gem = target_gem_end;
        Resource.diamond = target_diamond_end;
        // The labels start from the old balances and count up to the new ones as the icons land.
        shown_idea = target_idea_start;
        shown_gem = target_gem_start;
        shown_diamond = target_diamond_start;
        ShowLabels();
        interval = 0.08f;
        timer = 0.08f;
        isMake = true;
        timer_ui = 1f;
        isUI = false;
    }

    private static int Icons(int amount) => amount > ManyIcons ? IconsForMany : amount;

    protected override void Update()
    {
        if (isMake) Launch();
        if (isUI) CountUp();
    }

    private void Launch()
    {
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        if (iconcount_idea > 0)
        {
            iconcount_idea--;
            MakeIcon("idea");
        }
        if (iconcount_gem > 0)
        {
            iconcount_gem--;
            MakeIcon("gem");
        }
        if (iconcount_diamond > 0)
        {
            iconcount_diamond--;
            MakeIcon("diamond");
        }
        if (iconcount_idea <= 0 && iconcount_gem <= 0 && iconcount_diamond <= 0)
        {
            isMake = false;
            step_idea = step_gem = step_diamond = 0;
            isUI = true;
        }
        timer = interval;
    }

    private void CountUp()
    {
        timer_ui -= Time.DeltaTime;
        if (timer_ui <= 0f)
        {
            // Out of time: whatever is left shows at once.
            Show(ref shown_idea, ref target_idea, target_idea);
            Show(ref shown_gem, ref target_gem, target_gem);
            Show(ref shown_diamond, ref target_diamond, target_diamond);
        }
        else
        {
            Show(ref shown_idea, ref target_idea, Step(ref step_idea, target_idea));
            Show(ref shown_gem, ref target_gem, Step(ref step_gem, target_gem));
            Show(ref shown_diamond, ref target_diamond, Step(ref step_diamond, target_diamond));
        }
        ShowLabels();
        if (target_idea <= 0 && target_gem <= 0 && target_diamond <= 0)
        {
            isUI = false;
            // Anything else that moved a balance meanwhile shows from now on.
            Resource.SetUI();
            Destroy(this);
        }
    }

    /// <summary>The next step, or the whole rest once the step would reach it.</summary>
    private static int Step(ref int step, int rest)
    {
        step++;
        return step < rest ? step : rest;
    }

    private static void Show(ref int shown, ref int rest, int amount)
    {
        if (amount <= 0) return;
        rest -= amount;
        shown += amount;
    }

    private void ShowLabels()
    {
        if (Resource.t_idea != null) Resource.t_idea.Content = tool.StrN(shown_idea);
        if (Resource.t_gem != null) Resource.t_gem.Content = tool.StrN(shown_gem);
        if (Resource.t_diamond != null) Resource.t_diamond.Content = tool.StrN(shown_diamond);
    }

    private void MakeIcon(string type)
    {
        var icon = Pool.Get("fx", "resourceIcon");
        if (icon == null) return;
        var layer = v.trUI.Find(FxLayerPath);
        if (layer == null)
        {
            Log.Error($"error : the scene has no '{FxLayerPath}'; the {type} icon is not shown");
            Pool.Keep(icon);
            return;
        }
        var target = Resource.HudIcon(type);
        if (target == null)
        {
            Pool.Keep(icon);
            return;
        }
        icon.Transform.SetParent(layer);
        icon.Transform.LocalScale = Vector3.One;
        icon.Name = "resourceIcon";
        icon.Transform.Position = new Vector3(pos_start, 0f);

        var image = icon.GetComponent<Image>();
        if (image != null) ResourceArt.Paint(image, type);
        icon.SetActive(true);

        var spread = Spread * CanvasUnitsPerWorldUnit();
        var from = pos_start + new Vector2(Random.Range(-spread, spread), Random.Range(-spread, spread));
        var mover = icon.GetComponent<SelfMover>() ?? icon.AddComponent<SelfMover>();
        mover.Init(from, new Vector2(target.Position.X, target.Position.Y), target, Random.Range(0.5f, 0.9f));
    }

    /// <summary>
    /// The burst is as wide on screen as a scatter of 0.3 on the battlefield, whatever the
    /// screen's size: the canvas counts in reference pixels, the battlefield in world units.
    /// </summary>
    private static float CanvasUnitsPerWorldUnit()
    {
        var cam = Camera.Main;
        var k = v.trCanvas.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        if (cam == null || k <= 0f) return 1f;
        return 1f / (cam.UnitsPerPixel * k);
    }
}

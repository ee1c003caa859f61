namespace Gloamfort.Game;

/// <summary>
/// The base's health in the battle's top bar: a bar that empties as the base is hit, its colour
/// turning from green to amber to red, and a red flash each time the base takes a blow (at most
/// one flash running, so a base under steady attack pulses rather than glowing flat).
/// </summary>
public sealed class Hud_baseHp : Behaviour
{
    public const float FlashTime = 0.45f;
    private static readonly Color Warning = Palette.Torch;
    private static readonly Color Danger = Color.FromBytes(0xd8, 0x40, 0x3a);

    private Image? bar;
    private Text? t;
    private Animator? anim;
    private Unit? hq;
    private float lastHp = -1f;
    private int shownHp = -1;
    private float sinceFlash = FlashTime;

    /// <summary>The base's share of its health as the bar shows it; 1 before a battle has a base.</summary>
    public float Shown => bar?.FillAmount ?? 1f;

    protected override void Awake()
    {
        bar = Transform.Find("track/bar")?.GameObject.GetComponent<Image>();
        t = Transform.Find("t")?.GameObject.GetComponent<Text>();
        anim = GameObject.GetComponent<Animator>();
        if (bar == null || t == null) Log.Warn($"! {GameObject.Path}: the base's health bar has no \"track/bar\" or \"t\"");
    }

    protected override void LateUpdate()
    {
        sinceFlash += Time.UnscaledDeltaTime;
        if (!hq.IsAlive() || !hq!.GameObject.ActiveInHierarchy)
        {
            hq = v.trUnits.Find("home")?.GameObject.GetComponent<Unit>();
            lastHp = -1f;
        }
        if (hq == null || hq.var == null || hq.var.hp_max <= 0f) return;
        var hp = MathF.Max(hq.var.hp, 0f);
        var share = Math.Clamp(hp / hq.var.hp_max, 0f, 1f);
        if (bar != null)
        {
            bar.FillAmount = share;
            bar.Color = share > 0.5f ? BattleArt.AllyHp : share > 0.25f ? Warning : Danger;
        }
        var whole = (int)MathF.Ceiling(hp);
        // Written only when it changes: a standing base would make a new text every frame.
        if (t != null && whole != shownHp)
        {
            t.Content = tool.StrN(whole);
            shownHp = whole;
        }
        if (lastHp >= 0f && hp < lastHp && sinceFlash >= FlashTime)
        {
            anim?.Play("hit", fromStart: true);
            sinceFlash = 0f;
        }
        lastHp = hp;
    }
}

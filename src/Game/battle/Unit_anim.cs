namespace Gloamfort.Game;

/// <summary>
/// What a unit shows of itself: its animator states, the colour flashes of a hit or of being
/// picked as a target, its facing, and the numbers, bubbles and blood that pop up around it.
/// Nothing here changes the battle.
/// </summary>
public sealed class Unit_anim : Behaviour, IAnimationEventReceiver
{
    public const string StateParameter = "stateId";
    public const int StateIdle = 0;
    public const int StateRun = 1;
    public const int StateHit = 3;
    /// <summary>The event at the end of the hit clip: the unit goes back to the loop that fits what it is doing.</summary>
    public const string HitEndEvent = "hit_end";

    public static readonly Color ColorOrigin = new(1, 1, 1, 1);
    public static readonly Color ColorWhite = new(5, 5, 5, 1);
    public static readonly Color ColorRed = new(5, 0, 0, 1);
    public static readonly Vector3 LabelRise = new(0f, 0.8f, 0f);
    public static readonly Vector3 BloodRise = new(0f, 0.5f, 0f);
    public const float Jitter = 0.1f;
    public const float BloodLife = 3f;

    public Unit? unit;
    public Animator? anim;
    public float timer;
    public float timerLimit_dmgColor = 0.08f;
    public float timerLimit_wantedColor = 0.08f;
    private string flashState = "idle";
    // Only a flash of colour (a hit, the wanted mark) has a timer for the frame to run.
    public string state
    {
        get => flashState;
        set
        {
            flashState = value;
            WantsUpdate = value == "damage" || value == "wanted";
        }
    }

    public Unit_anim() => WantsUpdate = false;
    public ParticleSystem? ps_dirt;

    // The renderers a flash colours, found once: a flash comes with every hit.
    private readonly List<SpriteRenderer> tinted = new();
    private SortingGroup? group;

    private bool isFighter => unit != null && check.isUnit(unit.unitId);

    public void Init()
    {
        unit = GetComponent<Unit>();
        anim = GetComponent<Animator>();
        if (anim == null) Log.Warn($"{GameObject.Path}: a unit without an animator plays no animation");
        ps_dirt = null;
        if (isFighter)
        {
            ps_dirt = Transform.Find("sprite/root/fx_dirt")?.GameObject.GetComponent<ParticleSystem>();
            ps_dirt?.Stop();
        }
        tinted.Clear();
        var sprite = Transform.Find("sprite");
        if (sprite != null)
        {
            foreach (var renderer in sprite.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (!renderer.GameObject.Name.Contains("shadow")) tinted.Add(renderer);
        }
        group = GameObject.GetComponentInChildren<SortingGroup>(includeInactive: true);
        SetMaterial_origin();
    }

    protected override void Update()
    {
        if (state != "damage" && state != "wanted") return;
        timer -= Time.DeltaTime;
        if (timer > 0f) return;
        state = "idle";
        SetMaterial_origin();
    }

    public void Play_idle()
    {
        SetSpeed();
        ps_dirt?.Stop();
        anim?.SetInteger(StateParameter, StateIdle);
    }

    public void Play_run()
    {
        SetSpeed();
        anim?.SetInteger(StateParameter, StateRun);
        ps_dirt?.Play();
    }

    public void Play_attack()
    {
        SetSpeed();
        ps_dirt?.Stop();
        anim?.Play("attack", fromStart: true);
    }

    public void Play_attack_left()
    {
        SetSpeed();
        anim?.Play("attack_left", fromStart: true);
    }

    public void Play_attack_right()
    {
        SetSpeed();
        anim?.Play("attack_right", fromStart: true);
    }

    public void Play_die()
    {
        SetSpeed();
        ps_dirt?.Stop();
        anim?.Play("die", fromStart: true);
    }

    public void Play_damage(Vector2 pos_attacker, float dmg, string type)
    {
        ps_dirt?.Stop();
        if (state != "damage")
        {
            SetMaterial_white();
            timer = timerLimit_dmgColor;
            state = "damage";
        }
        Make_damageNum(type switch
        {
            "critical" => "tDamageCritical",
            "defensed" => "tDamageDefensed",
            _ => "tDamage",
        }, dmg);

        if (!isFighter || unit == null) return;
        Make_blood(pos_attacker);
        if (unit.isAI || (unit.state != "move" && unit.state != "follow"))
        {
            SetSpeed();
            anim?.SetInteger(StateParameter, StateHit);
        }
    }

    private void Make_blood(Vector2 pos_attacker)
    {
        if (!BloodCap.Take(BloodLife)) return;
        var blood = Pool.Get("fx", "blood");
        if (blood == null) return;
        blood.Transform.Position = Transform.Position + BloodRise;
        var bloodGroup = blood.GetComponentInChildren<SortingGroup>(includeInactive: true);
        if (bloodGroup != null && group != null) bloodGroup.SortingOrder = group.SortingOrder - 1;
        // The spray points away from the attacker, as the player sees the two.
        var cam = Camera.Main;
        var fromRight = cam != null && cam.WorldToViewportPoint(new Vector3(pos_attacker, 0f)).X > cam.WorldToViewportPoint(Transform.Position).X;
        blood.Transform.LocalScale = new Vector3(fromRight ? -1f : 1f, 1f, 1f);
        blood.SetActive(true);
        Unit_attack.HideAfter(blood, BloodLife);
    }

    public void Make_damageNum(string type, float dmg)
    {
        var anchor = Transform.Find("pos_damageNum");
        var at = anchor != null ? anchor.Position : Transform.Position + LabelRise;
        ShowLabel(type, tool.JitterPos(at.X, at.Y, at.Z, Jitter), DamageText(dmg));
    }

    public void Play_dodge()
    {
        var at = Transform.Position + LabelRise;
        ShowLabel("tDamageDodge", tool.JitterPos(at.X, at.Y, at.Z, Jitter), json.strUI(DodgeText, "DODGE"), DodgeText);
        Sound.Playsfx("dodge");
    }

    public void Play_wanted()
    {
        if (unit == null || !unit.isAI) return;
        SetMaterial_red();
        timer = timerLimit_wantedColor;
        state = "wanted";
    }

    /// <summary>A hit as it is read in the heat of a battle: "12" for a whole hit, "12.5" where the half counts.</summary>
    public static string DamageText(float dmg)
    {
        var key = BitConverter.SingleToInt32Bits(dmg);
        if (damageTexts.TryGetValue(key, out var text)) return text;
        var oneDecimal = tool.StrF1(dmg);
        text = oneDecimal.EndsWith(".0", StringComparison.Ordinal) ? oneDecimal[..^2] : oneDecimal;
        // Splash deals amounts of every size; those must not pile up.
        if (damageTexts.Count >= MaxDamageTexts) damageTexts.Clear();
        damageTexts[key] = text;
        return text;
    }

    // A crowd's blows come in a few amounts (the attack, a critical, a defended hit), and each hit
    // would otherwise write its number's text anew. A number's text never changes, so nothing resets.
    private static readonly Dictionary<int, string> damageTexts = new();
    private const int MaxDamageTexts = 512;

    public void Play_speech(string str, int textId = Localized.None)
    {
        var at = Transform.Position + LabelRise;
        WorldLabels.Say(tool.JitterPos(at.X, at.Y, at.Z, Jitter), str, textId);
    }

    // The words a unit says, as interface texts.
    private const int YesText = 490, MoveText = 491, HoldText = 492, BackHomeText = 493, AttackText = 494, DodgeText = 496;

    public void Play_sayYes() => Play_speech(json.strUI(YesText, "YES"), YesText);
    public void Play_sayMove() => Play_speech(json.strUI(MoveText, "MOVE"), MoveText);
    public void Play_sayHold() => Play_speech(json.strUI(HoldText, "STOP!"), HoldText);
    public void Play_sayBackHome() => Play_speech(json.strUI(BackHomeText, "HOME!"), BackHomeText);
    public void Play_sayAttack() => Play_speech(json.strUI(AttackText, "ATTACK!"), AttackText);

    private static void ShowLabel(string template, Vector3 at, string text, int textId = Localized.None)
    {
        var label = Pool.Get("fx", template);
        if (label == null) return;
        WorldLabels.Pop(label, at, text, textId);
    }

    /// <summary>Fighters only: faces left when the direction points more than 90° away from the x axis.</summary>
    public void Look_dir(Vector2 dir)
    {
        if (!isFighter || unit?.trSprite == null) return;
        // More than 90° away from the x axis is exactly a negative x, so straight up (90°) stays right.
        var faceLeft = dir.Length() >= 1e-15f && dir.X < 0f;
        var scale = unit.trSprite.LocalScale;
        var x = faceLeft ? -1f : 1f;
        if (scale.X != x) unit.trSprite.LocalScale = scale with { X = x };
    }

    public void SetMaterial(Color c)
    {
        foreach (var renderer in tinted)
            if (renderer.IsAlive()) renderer.Color = c;
    }

    public void SetMaterial_origin() => SetMaterial(ColorOrigin);
    public void SetMaterial_white() => SetMaterial(ColorWhite);
    public void SetMaterial_red() => SetMaterial(ColorRed);

    public void Reset()
    {
        SetMaterial_origin();
        tinted.Clear();
        unit = null;
        anim = null;
        ps_dirt = null;
        group = null;
        Destroy(this);
    }

    public void OnAnimationEvent(string name)
    {
        if (name != HitEndEvent || unit == null || anim == null) return;
        var walking = unit.state == "move" || unit.state == "follow";
        anim.SetInteger(StateParameter, walking ? StateRun : StateIdle);
    }

    private void SetSpeed()
    {
        if (anim != null) anim.Speed = 1f;
    }
}

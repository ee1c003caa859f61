namespace Gloamfort.Game;

/// <summary>
/// The battle's pooled effects and labels. World effects (the spawn glow, blood, the walk
/// marker) are sprites on the battlefield; labels (damage numbers, speech,
/// health and cooldown bars) are canvas pieces that a <see cref="WorldLabel"/> keeps over their
/// battlefield point, because only the canvas draws text and filled bars.
/// </summary>
public static class EffectTemplates
{
    public const string FxPrefix = "prefab/fx/";
    public const string UiPrefix = "prefab/ui/";

    /// <summary>Every path this builder registers.</summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        FxPrefix + "spawn", FxPrefix + "targetDummy", FxPrefix + "blood",
        FxPrefix + "tSpeech", FxPrefix + "tDamage", FxPrefix + "tDamageCritical", FxPrefix + "tDamageDefensed", FxPrefix + "tDamageDodge",
        UiPrefix + "progress_hp", UiPrefix + "progress_coolAttack",
        FxPrefix + "fog_virus",
    ];

    private static readonly Vector3 One = Vector3.One;

    private static int bloodVariant;

    public static void Reset() => bloodVariant = 0;

    public static void Register(Templates templates)
    {
        templates.Register(FxPrefix + "spawn", Spawn);
        templates.Register(FxPrefix + "targetDummy", () => new GameObject("targetDummy"));
        templates.Register(FxPrefix + "blood", Blood);
        templates.Register(FxPrefix + "tSpeech", Speech);
        RegisterNumber(templates, "tDamage", 34, BattleArt.DamageText, pop: 1.25f, life: 0.9f);
        RegisterNumber(templates, "tDamageCritical", 46, BattleArt.CriticalText, pop: 1.6f, life: 1.1f);
        RegisterNumber(templates, "tDamageDefensed", 28, BattleArt.DefensedText, pop: 1.1f, life: 0.8f);
        RegisterNumber(templates, "tDamageDodge", 30, BattleArt.DodgeText, pop: 1.2f, life: 0.9f);
        templates.Register(UiPrefix + "progress_hp", () => Bar("progress_hp", new Vector2(70, 10), BattleArt.AllyHp));
        templates.Register(UiPrefix + "progress_coolAttack", () => Bar("progress_coolAttack", new Vector2(52, 6), BattleArt.Cooldown));
        templates.Register(FxPrefix + "fog_virus", FogVirus);
    }

    /// <summary>A green flare that rises from the ground where a new ally appears.</summary>
    private static GameObject Spawn()
    {
        var spawn = new GameObject("spawn");
        spawn.AddComponent<SortingGroup>();
        spawn.AddComponent<SpriteOrders>();
        spawn.AddComponent<Fx_spawn>();
        var fx = new GameObject("fx", spawn.Transform);
        WorldSprites.Piece(fx.Transform, "glow", BattleArt.SpawnGlow, new Vector2(0f, 0.35f), new Vector2(1.2f, 1.4f), BattleArt.AsDrawn, 1);
        WorldSprites.Piece(fx.Transform, "ring", BattleArt.SpawnRing, Vector2.Zero, new Vector2(1f, 0.38f), BattleArt.SpawnRingTint, 0);
        Show(spawn, SpawnShow);
        return spawn;
    }

    /// <summary>
    /// A splash that sprays to the right; the hit mirrors it to spray away from the attacker.
    /// Each new splash takes the next of the drawings, so a crowd does not bleed one stamp.
    /// </summary>
    private static GameObject Blood()
    {
        var blood = new GameObject("blood");
        blood.AddComponent<SortingGroup>();
        var fx = new GameObject("fx", blood.Transform);
        var art = BattleArt.Blood[bloodVariant++ % BattleArt.Blood.Length];
        WorldSprites.Piece(fx.Transform, "splat", art, new Vector2(0.15f, 0f), new Vector2(0.6f, 0.38f), BattleArt.AsDrawn, 0);
        Show(blood, BloodShow);
        return blood;
    }

    /// <summary>A bubble over a unit's head; it pops up, stays a moment and fades.</summary>
    private static GameObject Speech()
    {
        var speech = Label("tSpeech", new Vector2(170, 56));
        var bubble = speech.AddComponent<Image>();
        bubble.Sprite = Ui.Sprite(BattleArt.SpeechBubble);
        bubble.Type = bubble.Sprite?.HasBorder == true ? ImageType.Sliced : ImageType.Simple;
        bubble.RaycastTarget = false;
        var tail = Ui.Picture("tail", speech.Transform, BattleArt.SpeechTail, BattleArt.AsDrawn);
        tail.RaycastTarget = false;
        // The tail hangs under the bubble's bottom edge and points at the speaker.
        tail.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(24, 16), pivot: new Vector2(0.5f, 1f));
        var text = Ui.Label(WorldLabel.TextChild, speech.Transform, "", 26, BattleArt.SpeechText);
        text.RectTransform.OffsetMin = new Vector2(8, 4);
        text.RectTransform.OffsetMax = new Vector2(-8, -4);
        Show(speech, SpeechShow);
        return speech;
    }

    /// <summary>A number that pops, rises and fades, then parks itself.</summary>
    private static void RegisterNumber(Templates templates, string name, int fontSize, Color color, float pop, float life)
    {
        var t = WorldLabel.TextChild;
        var show = AnimationClip.Create("show", life)
            .Scale(t, (0f, new(0.5f, 0.5f, 1f)), (0.08f, new(pop, pop, 1f)), (0.18f, One))
            .Offset(t, (0f, Vector3.Zero), (0.15f, new(0f, 30f, 0f)), (life, new(0f, 72f, 0f)))
            .Alpha("", (0f, 1f), (life * 0.6f, 1f), (life, 0f))
            .Event(life, AnimTrigger.PoolEvent);
        templates.Register(FxPrefix + name, () =>
        {
            var number = Label(name, new Vector2(220, 64));
            var text = Ui.Label(t, number.Transform, "", fontSize, color);
            text.Outline = Palette.Ink;
            Show(number, show);
            return number;
        });
    }

    // The plague that turns a fallen ally: a sickly green haze, drawn with the dust puff.
    private static readonly Color FogTint = new(0.55f, 0.85f, 0.3f, 0.85f);

    /// <summary>A cloud that swells over a fallen ally, hangs while it turns and thins out.</summary>
    private static GameObject FogVirus()
    {
        var fog = new GameObject("fog_virus");
        // In play the cloud is renamed "fx_fog_virus"; parking gives it back its pool name so it is reused.
        fog.AddComponent<PoolName>().sId = "fog_virus";
        fog.AddComponent<SortingGroup>();
        fog.AddComponent<SpriteOrders>();
        var fx = new GameObject("fx", fog.Transform);
        foreach (var (name, at, size) in FogPuffs) WorldSprites.Piece(fx.Transform, name, BattleArt.Dirt, at, size, FogTint, 0);
        Show(fog, FogShow);
        return fog;
    }

    private static readonly (string name, Vector2 at, Vector2 size)[] FogPuffs =
    [
        ("puff_0", new Vector2(-0.22f, 0.18f), new Vector2(0.7f, 0.5f)),
        ("puff_1", new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.6f)),
        ("puff_2", new Vector2(0f, 0.05f), new Vector2(1f, 0.55f)),
    ];

    private static AnimationClip FogClip()
    {
        var life = Unit_die.FogLife;
        var clip = AnimationClip.Create("show", life)
            .Scale("fx", (0f, new(0.4f, 0.4f, 1f)), (0.6f, One), (life, new(1.5f, 1.3f, 1f)))
            .Offset("fx", (0f, Vector3.Zero), (life, new(0f, 0.25f, 0f)));
        foreach (var (name, _, _) in FogPuffs)
            clip.Alpha("fx/" + name, (0f, 0f), (0.4f, FogTint.A), (life * 0.6f, FogTint.A), (life, 0f));
        return clip;
    }

    /// <summary>A thin bar: a dark back and a "bar" that fills from the left.</summary>
    private static GameObject Bar(string name, Vector2 size, Color fill)
    {
        var bar = GameObject.NewUI(name);
        bar.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        bar.AddComponent<WorldLabel>();
        var back = Ui.Picture("back", bar.Transform, BattleArt.BarBack, BattleArt.AsDrawn);
        back.RaycastTarget = false;
        var image = Ui.Picture(Unit_info.BarChild, bar.Transform, BattleArt.BarFill, fill);
        image.RaycastTarget = false;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RectTransform.OffsetMin = new Vector2(2, 2);
        image.RectTransform.OffsetMax = new Vector2(-2, -2);
        return bar;
    }

    /// <summary>The common root of a label: placed over its point, fading as one, parked by its own animation.</summary>
    private static GameObject Label(string name, Vector2 size)
    {
        var label = GameObject.NewUI(name);
        label.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size, pivot: new Vector2(0.5f, 0f));
        label.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        label.AddComponent<WorldLabel>();
        label.AddComponent<AnimTrigger>();
        return label;
    }

    private static void Show(GameObject effect, AnimationClip clip)
    {
        effect.AddComponent<Animator>().AddState(clip);
        effect.AddComponent<PlayOnEnable>().state = clip.Name;
    }

    // Every copy of an effect plays the same clip, so a crowd's worth of blood and numbers reads one
    // set of keys. Declared last: they read the statics above.
    private static readonly AnimationClip SpawnShow = AnimationClip.Create("show", 0.9f)
        .Scale("fx", (0f, new(0.3f, 0.3f, 1f)), (0.25f, new(1.1f, 1.1f, 1f)), (0.9f, new(1.35f, 1.35f, 1f)))
        .Alpha("fx/glow", (0f, 1f), (0.3f, 1f), (0.9f, 0f))
        .Alpha("fx/ring", (0f, BattleArt.SpawnRingTint.A), (0.9f, 0f));

    private static readonly AnimationClip BloodShow = AnimationClip.Create("show", 0.7f)
        .Scale("fx", (0f, new(0.3f, 0.5f, 1f)), (0.1f, new(1.15f, 1.1f, 1f)), (0.7f, One))
        .Offset("fx", (0f, Vector3.Zero), (0.7f, new(0.08f, -0.12f, 0f)))
        .Alpha("fx/splat", (0f, 1f), (0.35f, 1f), (0.7f, 0f));

    private static readonly AnimationClip SpeechShow = AnimationClip.Create("show", 1.2f)
        .Scale("", (0f, new(0.4f, 0.4f, 1f)), (0.1f, new(1.1f, 1.1f, 1f)), (0.18f, One))
        .Alpha("", (0f, 1f), (0.9f, 1f), (1.2f, 0f))
        .Event(1.2f, AnimTrigger.PoolEvent);

    private static readonly AnimationClip FogShow = FogClip();
}

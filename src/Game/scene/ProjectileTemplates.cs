namespace Gloamfort.Game;

/// <summary>
/// What attacks put on the field: the projectile of every unit type that throws or fires one,
/// the flashes and spent cases of firearms, and the marks of heavy landings. All of them are
/// pooled and renamed while in use, so each carries the name it is handed out under.
/// </summary>
public static class ProjectileTemplates
{
    public const string BulletPrefix = "prefab/bullet/";
    public const string FxPrefix = "prefab/fx/";

    /// <summary>The effects this builder registers; the projectiles follow the unit table.</summary>
    public static readonly IReadOnlyList<string> EffectPaths =
    [
        FxPrefix + "musket_flash", FxPrefix + "gun_flash", FxPrefix + "machinegun_flash", FxPrefix + "cannon_flash",
        FxPrefix + "bullet", FxPrefix + "bullets", FxPrefix + "hitGround", FxPrefix + "smallBomb",
    ];

    /// <summary>How each kind of projectile of the unit table's "bullet" column looks, and how large it is drawn.</summary>
    private static readonly Dictionary<int, (string art, Vector2 size, bool pointed)> kinds = new()
    {
        [1] = (BattleArt.Stone, new Vector2(0.16f, 0.16f), false),
        [2] = (BattleArt.Arrow, new Vector2(0.46f, 0.12f), true),
        [3] = (BattleArt.BigStone, new Vector2(0.3f, 0.3f), false),
        [4] = (BattleArt.Bomb, new Vector2(0.26f, 0.26f), false),
        [5] = (BattleArt.CannonBall, new Vector2(0.22f, 0.22f), false),
        [6] = (BattleArt.Spit, new Vector2(0.24f, 0.24f), false),
    };

    private const int OrderProjectile = 0;
    private const int OrderEffect = 0;

    public static void Register(Templates templates)
    {
        // Every copy of an effect plays the same clip, so a battle's flashes and cases read one set of keys.
        var flash = FlashShow(pulses: 1);
        var burst = FlashShow(pulses: 4);
        var shell = ShellsShow(1);
        var shells = ShellsShow(3);
        var dust = LandingShow(blast: false);
        var bomb = LandingShow(blast: true);
        templates.Register(FxPrefix + "musket_flash", () => Flash("musket_flash", new Vector2(0.36f, 0.22f), BattleArt.AsDrawn, flash));
        templates.Register(FxPrefix + "gun_flash", () => Flash("gun_flash", new Vector2(0.3f, 0.2f), BattleArt.AsDrawn, flash));
        templates.Register(FxPrefix + "machinegun_flash", () => Flash("machinegun_flash", new Vector2(0.34f, 0.22f), BattleArt.AsDrawn, burst));
        templates.Register(FxPrefix + "cannon_flash", () => Flash("cannon_flash", new Vector2(0.62f, 0.42f), BattleArt.CannonFlashTint, flash));
        templates.Register(FxPrefix + "bullet", () => Shells("bullet", 1, shell));
        templates.Register(FxPrefix + "bullets", () => Shells("bullets", 3, shells));
        templates.Register(FxPrefix + "hitGround", () => Landing("hitGround", blast: false, dust));
        templates.Register(FxPrefix + "smallBomb", () => Landing("smallBomb", blast: true, bomb));
        RegisterBullets(templates);
        // The unit table comes with the content, which loads after the scene is built.
        states.OnLoad_system += () => RegisterBullets(templates);
    }

    /// <summary>Every type of the unit table that has a projectile, enemies' projectile rows included.</summary>
    public static List<int> BulletIds() => json_unit.ids.Where(json_unit.isBullet).ToList();

    private static void RegisterBullets(Templates templates)
    {
        foreach (var id in BulletIds())
        {
            var kind = json_unit.bullet(id);
            if (!kinds.TryGetValue(kind, out var look))
            {
                Log.Warn($"unit {tool.StrN(id)}: projectile kind {tool.StrN(kind)} has no drawing; it throws a stone");
                look = kinds[1];
            }
            var key = tool.StrN(id);
            templates.Register(BulletPrefix + key, () => Bullet(key, look.art, look.size, look.pointed));
        }
    }

    /// <summary>
    /// A projectile flies with its x axis pointing back where it came from, so pointed art, drawn
    /// pointing right, is mirrored to lead with its tip.
    /// </summary>
    private static GameObject Bullet(string key, string art, Vector2 size, bool pointed)
    {
        var bullet = new GameObject(key);
        bullet.AddComponent<SortingGroup>();
        bullet.AddComponent<PoolName>().sId = key;
        bullet.AddComponent<Bullet>();
        bullet.AddComponent<Bullet_parabola>();
        var sprite = WorldSprites.Piece(bullet.Transform, "sprite", art, Vector2.Zero, size, BattleArt.AsDrawn, OrderProjectile);
        sprite.FlipX = pointed;
        return bullet;
    }

    /// <summary>A flash that bursts to the left of the muzzle; the shot turns it to face the way the unit fires.</summary>
    private static GameObject Flash(string name, Vector2 size, Color tint, AnimationClip show)
    {
        var flash = Effect(name);
        var fx = new GameObject("fx", flash.Transform);
        WorldSprites.Piece(fx.Transform, "flash", BattleArt.Muzzle, new Vector2(-size.X * 0.5f, 0f), size, tint, OrderEffect);
        Show(flash, show);
        return flash;
    }

    // A machine gun flickers through its burst; other guns flash once.
    private static AnimationClip FlashShow(int pulses)
    {
        const float pulse = 0.07f;
        var length = pulse * pulses;
        var scale = new List<(float, Vector3)>();
        var alpha = new List<(float, float)>();
        for (var i = 0; i < pulses; i++)
        {
            var at = i * pulse;
            scale.Add((at, new Vector3(0.6f, 0.7f, 1f)));
            scale.Add((at + pulse * 0.3f, new Vector3(1.15f, 1.1f, 1f)));
            alpha.Add((at, 1f));
            alpha.Add((at + pulse * 0.8f, 0.15f));
        }
        scale.Add((length, new Vector3(0.8f, 0.8f, 1f)));
        alpha.Add((length, 0f));
        return AnimationClip.Create("show", length).Scale("fx", scale.ToArray()).Alpha("fx/flash", alpha.ToArray());
    }

    /// <summary>Spent cases thrown up and back out of the breech; they bounce once and fade where they fell.</summary>
    private static GameObject Shells(string name, int count, AnimationClip show)
    {
        var shells = Effect(name);
        for (var i = 0; i < count; i++)
        {
            var holder = new GameObject(CasePath(i), shells.Transform);
            WorldSprites.Piece(holder.Transform, "case", BattleArt.ShellCase, Vector2.Zero, new Vector2(0.09f, 0.036f), BattleArt.AsDrawn, OrderEffect);
        }
        Show(shells, show);
        return shells;
    }

    private static string CasePath(int i) => "case_" + tool.StrN(i);

    private static AnimationClip ShellsShow(int count)
    {
        var clip = AnimationClip.Create("show", 3f);
        for (var i = 0; i < count; i++)
        {
            var path = CasePath(i);
            var spread = i * 0.05f;
            var lift = 0.2f - i * 0.03f;
            var delay = i * 0.06f;
            clip.Offset(path, (0f, Vector3.Zero), (delay, Vector3.Zero), (delay + 0.18f, new(-0.1f - spread, lift, 0f)),
                    (delay + 0.36f, new(-0.18f - spread, -0.05f, 0f)), (delay + 0.46f, new(-0.21f - spread, -0.01f, 0f)), (delay + 0.56f, new(-0.23f - spread, -0.05f, 0f)))
                .Rotation(path, (0f, 0f), (delay, 0f), (delay + 0.56f, 540f + i * 90f))
                .Alpha(path + "/case", (0f, 1f), (2.2f, 1f), (3f, 0f));
        }
        return clip;
    }

    /// <summary>Dust and clods thrown up where a heavy projectile comes down; a bomb also bursts into flame.</summary>
    private static GameObject Landing(string name, bool blast, AnimationClip show)
    {
        var landing = Effect(name);
        landing.AddComponent<PoolName>().sId = name;
        var fx = new GameObject("fx", landing.Transform);
        var dustSize = blast ? new Vector2(1.1f, 0.42f) : new Vector2(0.9f, 0.34f);
        WorldSprites.Piece(fx.Transform, "dust", BattleArt.Dirt, Vector2.Zero, dustSize, BattleArt.GroundDust, OrderEffect);
        if (blast) WorldSprites.Piece(fx.Transform, "blast", BattleArt.Muzzle, new Vector2(0f, 0.2f), new Vector2(0.8f, 0.8f), BattleArt.BlastTint, OrderEffect + 1);
        Clods(fx.Transform, blast ? 18 : 12);
        Show(landing, show);
        return landing;
    }

    private static AnimationClip LandingShow(bool blast)
    {
        var clip = AnimationClip.Create("show", 1.2f)
            .Scale("fx/dust", (0f, new(0.3f, 0.3f, 1f)), (0.2f, new(1f, 1f, 1f)), (1.2f, new(1.3f, 1.2f, 1f)))
            .Alpha("fx/dust", (0f, 1f), (0.5f, 0.8f), (1.2f, 0f));
        if (blast)
            clip.Scale("fx/blast", (0f, new(0.2f, 0.2f, 1f)), (0.08f, new(1.2f, 1.2f, 1f)), (0.3f, new(1.4f, 1.4f, 1f)))
                .Alpha("fx/blast", (0f, 1f), (0.12f, 1f), (0.3f, 0f));
        return clip;
    }

    private static void Clods(Transform parent, int count)
    {
        var clods = new GameObject("clods", parent).AddComponent<ParticleSystem>();
        clods.Sprite = World.Current.Resources.LoadSprite(BattleArt.Dirt);
        clods.PlayOnAwake = true;
        clods.Loop = false;
        clods.Duration = 0.3f;
        clods.Bursts.Add((0f, count));
        clods.MaxParticles = count;
        clods.StartLifetime = 0.7f;
        clods.StartSpeed = (1f, 2.2f);
        clods.StartSize = (0.05f, 0.12f);
        clods.StartRotation = (0f, 360f);
        clods.StartColor = BattleArt.GroundDust;
        clods.EndColor = BattleArt.GroundDust.WithAlpha(0f);
        clods.Gravity = 4f;
        clods.ShapeRadius = 0.1f;
        clods.Direction = 90f;
        clods.ConeAngle = 110f;
        clods.SortingOrder = OrderEffect + 2;
    }

    /// <summary>The common root: draws in the order of where it stands, replays its clip each time it is shown.</summary>
    private static GameObject Effect(string name)
    {
        var effect = new GameObject(name);
        effect.AddComponent<SortingGroup>();
        effect.AddComponent<SpriteOrders>();
        return effect;
    }

    private static void Show(GameObject effect, AnimationClip clip)
    {
        effect.AddComponent<Animator>().AddState(clip);
        effect.AddComponent<PlayOnEnable>().state = clip.Name;
    }
}

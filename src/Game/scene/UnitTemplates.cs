namespace Gloamfort.Game;

/// <summary>
/// The templates of the allies, the enemies and the bases. Every unit is built the same way:
/// a "sprite" branch that draws as one (the ground under it, shadow and team ring in one picture,
/// the body on an animated "root"), the points the battle code reads, the hidden selection ring and hold icon,
/// the colliders, and an animator whose clips give each state its motion.
/// </summary>
public static class UnitTemplates
{
    public const string AllyPrefix = "prefab/unit_ally/";
    public const string EnemyPrefix = "prefab/unit_enemy/";
    public const string BasePrefix = "prefab/base/";

    public static readonly IReadOnlyList<int> EnemyIds = Enumerable.Range(0, 18).ToArray();
    public static readonly IReadOnlyList<int> BaseIds = Enumerable.Range(check.FirstBaseId, 11).ToArray();

    /// <summary>The children every unit template has, by path from the unit.</summary>
    public static readonly IReadOnlyList<string> Children =
    [
        "sprite", "sprite/shadow", "sprite/shadow_team", "sprite/root", "sprite/root/body", "sprite/root/fx_dirt", "sprite/root/pos_shoot",
        "pos_center", "pos_damageNum", "pos_progressHp", "pos_progressCoolAttack", "selector", "hold", "col_unit", "col_touch", "col_block",
    ];

    private const string Root = "sprite/root";
    private const string Ground = "sprite/shadow_team";
    private const string PlainShadow = "sprite/shadow";
    private const string Body = "sprite/root/body";
    private const int OrderShadow = 0;
    // The plain shadow only shows once a unit falls: its ring fades and leaves the shadow alone.
    private const float FallenShadow = 0.4f;
    private const float RingFade = 0.3f;
    private const int OrderDirt = 5;
    private const int OrderBody = 10;

    // What a body is taken to measure when its art is missing, so the marks and colliders still sit right.
    private static readonly Vector2 FallbackSize = new(0.6f, 0.75f);

    public static void Register(Templates templates)
    {
        foreach (var id in EnemyIds)
            templates.Register(EnemyPrefix + tool.StrN(id), () => MakeFighter(id, BattleArt.EnemyBody(id), BattleArt.EnemyGround, Motions.Zombie));
        foreach (var id in BaseIds)
            templates.Register(BasePrefix + tool.StrN(id), () => MakeBase(id));
        RegisterAllies(templates);
        // The unit table comes with the content, which loads after the scene is built.
        states.OnLoad_system += () => RegisterAllies(templates);
    }

    /// <summary>The fighter types of the unit table: below the base ids, without the projectile rows it also holds.</summary>
    public static List<int> AllyIds() =>
        json_unit.ids.Where(id => check.isUnit(id) && json_unit.category(id) != "projectile").ToList();

    private static void RegisterAllies(Templates templates)
    {
        foreach (var id in AllyIds())
            templates.Register(AllyPrefix + tool.StrN(id), () => MakeFighter(id, BattleArt.AllyBody(id), BattleArt.AllyGround, Motions.Ally));
    }

    private static GameObject MakeFighter(int id, string bodySprite, string ground, AnimationClip[] motion)
    {
        var unit = new GameObject(tool.StrN(id));
        var (size, top) = Build(unit.Transform, bodySprite, ground, Vector2.Zero);
        var w = size.X;

        WorldSprites.Point(unit.Transform, "pos_center", new Vector2(0f, top * 0.5f));
        WorldSprites.Point(unit.Transform, "pos_damageNum", new Vector2(0f, top + 0.22f));
        WorldSprites.Point(unit.Transform, "pos_progressHp", new Vector2(0f, top + 0.1f));
        WorldSprites.Point(unit.Transform, "pos_progressCoolAttack", new Vector2(0f, -0.12f));
        WorldSprites.Point(unit.Transform.Find(Root)!, "pos_shoot", new Vector2(w * 0.4f, top * 0.55f));

        Mark(unit.Transform, "selector", BattleArt.Selector, Vector2.Zero, new Vector2(w * 1.25f, w * 0.5f), BattleArt.AsDrawn);
        Mark(unit.Transform, "hold", BattleArt.Hold, new Vector2(w * 0.45f, top * 0.95f), new Vector2(0.3f, 0.3f), BattleArt.AsDrawn);

        Colliders(unit.Transform, new Vector2(0f, top * 0.45f), MathF.Max(w, top) * 0.45f,
            new Vector2(w + 0.1f, top + 0.1f), new Vector2(0f, top * 0.5f), new Vector2(0.36f, 0.2f), Vector2.Zero);
        Animate(unit, motion);
        return unit;
    }

    /// <summary>
    /// A base stands on the field's centre with its lower part around that point, so the units
    /// that reach it crowd at its foot rather than under its roof.
    /// </summary>
    private static GameObject MakeBase(int id)
    {
        var unit = new GameObject(tool.StrN(id));
        var sprite = World.Current.Resources.LoadSprite(BattleArt.BaseBody(id));
        var height = sprite?.WorldSize.Y ?? 2f;
        var feet = new Vector2(0f, -height * 0.3f);
        var (size, top) = Build(unit.Transform, BattleArt.BaseBody(id), BattleArt.AllyGround, feet);
        var w = size.X;
        unit.Transform.Find("sprite")!.GameObject.GetComponent<SortingGroup>()!.SortingOrder = SpriteOrders.OrderAt(feet.Y);

        WorldSprites.Point(unit.Transform, "pos_center", new Vector2(0f, feet.Y + top * 0.45f));
        WorldSprites.Point(unit.Transform, "pos_damageNum", new Vector2(0f, feet.Y + top + 0.2f));
        WorldSprites.Point(unit.Transform, "pos_progressHp", new Vector2(0f, feet.Y + top + 0.1f));
        WorldSprites.Point(unit.Transform, "pos_progressCoolAttack", new Vector2(0f, feet.Y - 0.15f));
        WorldSprites.Point(unit.Transform.Find(Root)!, "pos_shoot", new Vector2(0f, top * 0.75f));

        Mark(unit.Transform, "selector", BattleArt.Selector, feet, new Vector2(w * 1.1f, w * 0.4f), BattleArt.AsDrawn);
        Mark(unit.Transform, "hold", BattleArt.Hold, new Vector2(w * 0.4f, feet.Y + top * 0.9f), new Vector2(0.4f, 0.4f), BattleArt.AsDrawn);

        Colliders(unit.Transform, new Vector2(0f, feet.Y + top * 0.4f), w * 0.42f,
            new Vector2(w, top), new Vector2(0f, feet.Y + top * 0.5f), new Vector2(w * 0.8f, top * 0.35f), new Vector2(0f, feet.Y + top * 0.17f));
        Animate(unit, Motions.Base);
        return unit;
    }

    /// <summary>The "sprite" branch; gives the body's size and the height of its top above the feet.</summary>
    private static (Vector2 size, float top) Build(Transform unit, string bodySprite, string ground, Vector2 feet)
    {
        var sprite = new GameObject("sprite", unit);
        sprite.AddComponent<SortingGroup>();
        var root = new GameObject("root", sprite.Transform);
        root.Transform.LocalPosition = new Vector3(feet, 0f);

        var body = new GameObject("body", root.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = World.Current.Resources.LoadSprite(bodySprite);
        body.SortingOrder = OrderBody;
        var size = body.Sprite?.WorldSize ?? FallbackSize;
        var pivotY = body.Sprite?.Pivot.Y ?? 0f;
        var top = size.Y * (1f - pivotY);

        var w = size.X;
        WorldSprites.Piece(sprite.Transform, "shadow", BattleArt.Shadow, feet, w * BattleArt.ShadowSpan, BattleArt.AsDrawn.WithAlpha(0f), OrderShadow);
        WorldSprites.Piece(sprite.Transform, "shadow_team", ground, feet, w * BattleArt.ShadowSpan, BattleArt.AsDrawn, OrderShadow);
        Dirt(root.Transform, new Vector2(-w * 0.2f, 0.02f));
        return (size, top);
    }

    private static void Mark(Transform unit, string name, string sprite, Vector2 at, Vector2 size, Color tint) =>
        WorldSprites.Piece(unit, name, sprite, at, size, tint, 0).GameObject.SetActive(false);

    private static void Colliders(Transform unit, Vector2 bodyCenter, float bodyRadius, Vector2 touchSize, Vector2 touchCenter, Vector2 blockSize, Vector2 blockCenter)
    {
        // Splash finds units by "col_unit"; taps go to "col_touch", a little larger than the body for a finger.
        var body = new GameObject("col_unit", unit).AddComponent<CircleCollider2D>();
        body.Radius = bodyRadius;
        body.Offset = bodyCenter;
        var touch = new GameObject("col_touch", unit).AddComponent<BoxCollider2D>();
        touch.Size = touchSize;
        touch.Offset = touchCenter;
        var block = new GameObject("col_block", unit).AddComponent<BoxCollider2D>();
        block.Size = blockSize;
        block.Offset = blockCenter;
    }

    private static void Dirt(Transform root, Vector2 at)
    {
        var dirt = new GameObject("fx_dirt", root).AddComponent<ParticleSystem>();
        dirt.Transform.LocalPosition = new Vector3(at, 0f);
        dirt.Sprite = World.Current.Resources.LoadSprite(BattleArt.Dirt);
        dirt.Loop = true;
        dirt.RateOverTime = 12f;
        dirt.MaxParticles = 16;
        dirt.StartLifetime = 0.45f;
        dirt.StartSpeed = (0.25f, 0.6f);
        dirt.StartSize = (0.08f, 0.14f);
        dirt.StartColor = BattleArt.DirtTint;
        dirt.EndColor = BattleArt.DirtTint.WithAlpha(0f);
        dirt.EndSizeFactor = 1.8f;
        dirt.Gravity = 0.8f;
        dirt.ShapeRadius = 0.06f;
        dirt.Direction = 90f;
        dirt.ConeAngle = 120f;
        dirt.SortingOrder = OrderDirt;
    }

    private static void Animate(GameObject unit, AnimationClip[] motion)
    {
        var animator = unit.AddComponent<Animator>();
        foreach (var clip in motion) animator.AddState(clip);
        animator.MapInteger(Unit_anim.StateParameter, Unit_anim.StateIdle, "idle");
        animator.MapInteger(Unit_anim.StateParameter, Unit_anim.StateRun, motion.Any(c => c.Name == "run") ? "run" : "idle");
        animator.MapInteger(Unit_anim.StateParameter, Unit_anim.StateHit, "hit");
        animator.Play("idle");
    }

    /// <summary>
    /// The clips, shared by every unit of a kind. Offsets on the root follow the facing, because the
    /// root sits under the mirrored "sprite": a lunge goes toward the target, a fall away from it.
    /// The hit flash is the unit's own colouring, so no clip tints the body.
    /// </summary>
    private static class Motions
    {
        public static readonly AnimationClip[] Ally = Fighter(idlePeriod: 1.6f, stride: 0.4f, bob: 0.07f, sway: 0f);
        public static readonly AnimationClip[] Zombie = Fighter(idlePeriod: 2.2f, stride: 0.6f, bob: 0.045f, sway: 0.03f);
        public static readonly AnimationClip[] Base = BaseClips();

        private static Vector3 S(float x, float y) => new(x, y, 1f);
        private static Vector3 P(float x, float y) => new(x, y, 0f);

        private static AnimationClip[] Fighter(float idlePeriod, float stride, float bob, float sway)
        {
            var half = idlePeriod / 2f;
            // Breathing: a little taller and narrower on the in-breath; the dead also sway as they stand.
            var idle = AnimationClip.Create("idle", idlePeriod).Looping()
                .Scale(Root, (0f, S(1f, 1f)), (half, S(0.985f, 1.03f)), (idlePeriod, S(1f, 1f)))
                .Offset(Root, (0f, P(0f, 0f)), (half, P(sway, 0f)), (idlePeriod, P(0f, 0f)));
            // Two steps a stride: squashed on the footfall, stretched and lifted between, leaning into the walk.
            var q = stride / 4f;
            var run = AnimationClip.Create("run", stride).Looping()
                .Offset(Root, (0f, P(0.02f, 0f)), (q, P(0.04f + sway, bob)), (2 * q, P(0.02f, 0f)), (3 * q, P(0.04f - sway, bob)), (stride, P(0.02f, 0f)))
                .Scale(Root, (0f, S(1.05f, 0.95f)), (q, S(0.97f, 1.04f)), (2 * q, S(1.05f, 0.95f)), (3 * q, S(0.97f, 1.04f)), (stride, S(1.05f, 0.95f)));
            var hit = AnimationClip.Create("hit", 0.26f)
                .Scale(Root, (0f, S(1.2f, 0.8f)), (0.07f, S(0.92f, 1.1f)), (0.16f, S(1.04f, 0.97f)), (0.26f, S(1f, 1f)))
                .Offset(Root, (0f, P(-0.08f, 0f)), (0.26f, P(0f, 0f)))
                .Event(0.26f, Unit_anim.HitEndEvent)
                .Then(Animator.ParameterState);
            var attack = AnimationClip.Create("attack", 0.5f)
                .Offset(Root, (0f, P(0f, 0f)), (0.18f, P(-0.07f, 0.01f)), (0.26f, P(0.16f, 0.02f)), (0.5f, P(0f, 0f)))
                .Scale(Root, (0f, S(1f, 1f)), (0.18f, S(0.94f, 1.06f)), (0.26f, S(1.1f, 0.93f)), (0.5f, S(1f, 1f)))
                .Then(Animator.ParameterState);
            var die = AnimationClip.Create("die", 1f)
                .Offset(Root, (0f, P(0f, 0f)), (0.12f, P(-0.05f, 0.08f)), (0.4f, P(-0.18f, -0.02f)))
                .Scale(Root, (0f, S(1f, 1f)), (0.12f, S(0.95f, 1.06f)), (0.4f, S(1.3f, 0.3f)), (1f, S(1.35f, 0.25f)))
                // The fallen body stays in sight, fading a little, until it rises from the fog.
                .Alpha(Body, (0f, 1f), (0.4f, 1f), (1f, 0.7f))
                // The ground with its ring gives way to the plain shadow, which goes on fading as the
                // shadow with the ring would have: a fall costs a second quad for a moment only.
                .Alpha(Ground, (0f, 1f), (RingFade, 0f))
                .Alpha(PlainShadow, (0f, 0f), (RingFade, 1f - (1f - FallenShadow) * RingFade), (1f, FallenShadow));
            return [idle, run, hit, attack, die];
        }

        private static AnimationClip[] BaseClips()
        {
            var idle = AnimationClip.Create("idle", 3f).Looping()
                .Scale(Root, (0f, S(1f, 1f)), (1.5f, S(1.006f, 1.012f)), (3f, S(1f, 1f)));
            var hit = AnimationClip.Create("hit", 0.2f)
                .Scale(Root, (0f, S(1.04f, 0.95f)), (0.2f, S(1f, 1f)))
                .Event(0.2f, Unit_anim.HitEndEvent)
                .Then(Animator.ParameterState);
            var left = Lunge("attack_left", -1f);
            var right = Lunge("attack_right", 1f);
            var die = AnimationClip.Create("die", 1.5f)
                .Scale(Root, (0f, S(1f, 1f)), (0.2f, S(1.04f, 0.94f)), (1.5f, S(1.08f, 0.55f)))
                .Offset(Root, (0f, P(0f, 0f)), (1.5f, P(0f, -0.15f)))
                .Alpha(Body, (0f, 1f), (1.5f, 0.35f));
            return [idle, hit, left, right, die];

            static AnimationClip Lunge(string name, float side) => AnimationClip.Create(name, 0.35f)
                .Offset(Root, (0f, P(0f, 0f)), (0.06f, P(0.05f * side, 0f)), (0.35f, P(0f, 0f)))
                .Scale(Root, (0f, S(1f, 1f)), (0.06f, S(1.03f, 0.97f)), (0.35f, S(1f, 1f)))
                .Then(Animator.ParameterState);
        }
    }
}

namespace Gloamfort.Game;

/// <summary>
/// A projectile thrown on an arc at the spot where its target stood when it left: it does not
/// home, so a quick target can step out of a slow stone's way, yet the hit is resolved by the
/// attacker against whatever it aims at when the stone comes down. Heavy projectiles leave a
/// mark on the ground and shake the field.
/// </summary>
public sealed class Bullet_parabola : Behaviour
{
    public const float LifeTime = 3f;
    /// <summary>Seconds a landed projectile stays on the ground before it is parked.</summary>
    public const float RestTime = 1f;
    public const float LandDistance = 0.1f;

    public Vector2 startPos;
    public Vector2 endPos;
    /// <summary>Both the arc's parameter and the projectile's age, so the flight speeds up the clock.</summary>
    public float timer;
    public float time_live = LifeTime;
    public Vector2 previousPos;
    public GameObject? sp;
    public bool isFly;
    public bool isLife;
    public Unit? unit_attacker;
    public int attackerUniqueId;
    public int attackerUnitId;
    public int attackerTeamId;
    public float flyTime = 1f;
    public float dmg;
    public GameObject? targetObj;

    private SortingGroup? group;

    /// <summary>What a landing leaves on the ground, by the type that threw it; null for a plain landing.</summary>
    public static (string effect, string name, float life)? Landing(int attackerUnitId) => attackerUnitId switch
    {
        512 or 513 or 528 or 529 => ("hitGround", "fx_hitGround", 2f),
        527 => ("smallBomb", "fx_smallBomb", 2.5f),
        _ => null,
    };

    /// <summary>
    /// How high the arc rises above the straight line: half the drop plus a lift that is large for
    /// short throws. Thrown straight up or down the lift is capped, higher for the spitter, whose
    /// spit is lobbed.
    /// </summary>
    public static float Height(Vector2 startPos, Vector2 endPos, int attackerUnitId)
    {
        var a = 1.1f / MathF.Abs(startPos.X - endPos.X) * 0.3f;
        if (a > 1f) a = attackerUnitId == 6 ? 3f : 1f;
        return MathF.Abs(startPos.Y - endPos.Y) * 0.5f + a;
    }

    /// <summary>
    /// The point at <paramref name="t"/> along the arc. The bump is taken unclamped, so past the
    /// end the projectile keeps falling below the line until it is found on the ground.
    /// </summary>
    public static Vector2 Arc(Vector2 start, Vector2 end, float h, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        return new Vector2(
            start.X + (end.X - start.X) * c,
            start.Y + (end.Y - start.Y) * c + 4f * h * t * (1f - t));
    }

    public void Init(Unit attacker, GameObject target, float f, float d)
    {
        targetObj = target;
        unit_attacker = attacker;
        attackerUniqueId = attacker.uniqueId;
        attackerUnitId = attacker.unitId;
        attackerTeamId = attacker.teamId;
        dmg = d;
        flyTime = f * 0.5f;
        startPos = Flat(Transform.Position);
        endPos = Flat(target.Transform.Position);
        previousPos = startPos;
        sp = Transform.Find("sprite")?.GameObject;
        sp?.SetActive(true);
        group ??= GetComponent<SortingGroup>();
        timer = 0f;
        isFly = isLife = true;
    }

    protected override void Update()
    {
        if (!states.isIngamePlay) return;
        var dt = Time.DeltaTime;
        if (isLife)
        {
            timer += dt;
            if (time_live < timer)
            {
                isLife = isFly = false;
                unit_attacker = null;
                targetObj = null;
                Pool.Keep(GameObject);
                return;
            }
        }
        if (!isFly) return;

        var now = Flat(Transform.Position);
        if (Vector2.Distance(now, endPos) < LandDistance || now.Y < MathF.Min(startPos.Y, endPos.Y))
        {
            Land(now);
            return;
        }
        timer += dt * flyTime;
        previousPos = now;
        var next = Arc(startPos, endPos, Height(startPos, endPos, attackerUnitId), timer);
        Transform.Position = new Vector3(next, 0f);
        var back = previousPos - next;
        Transform.EulerZ = MathF.Atan2(back.Y, back.X) * (180f / MathF.PI);
    }

    private void Land(Vector2 at)
    {
        isFly = false;
        if (group != null) group.SortingOrder = SpriteOrders.OrderAt(at.Y);
        if (Landing(attackerUnitId) is var (effect, name, life))
        {
            Make_landing(effect, name, life, at);
            Shake();
            sp?.SetActive(false);
        }
        // An attacker that has left play takes its hit with it: the damage it would deal is always
        // answered for by the attacker, and a hit whose attacker is gone is lost everywhere else too.
        var attack = AttackerInPlay();
        attack?.Hit(0f);
        timer = time_live - RestTime;
    }

    private Unit_attack? AttackerInPlay()
    {
        var attacker = unit_attacker;
        if (!attacker.IsAlive() || attacker!.IsDestroying || attacker.var == null || attacker.uniqueId != attackerUniqueId) return null;
        var attack = attacker.attack;
        return attack.IsAlive() && !attack!.IsDestroying ? attack : null;
    }

    private static void Make_landing(string effect, string name, float life, Vector2 at)
    {
        var fx = Pool.Get("fx", effect);
        if (fx == null) return;
        fx.Transform.Position = new Vector3(at, 0f);
        fx.Transform.LocalScale = Vector3.One;
        fx.Name = name;
        fx.SetActive(true);
        fx.GetComponent<SpriteOrders>()?.Init();
        Unit_attack.HideAfter(fx, life);
    }

    /// <summary>One shake at a time: landings that follow each other keep the field shaking instead of restarting it.</summary>
    private static void Shake()
    {
        var root = v.trIngame;
        if (root.GameObject.GetComponent<ShakeCamera>() == null) root.GameObject.AddComponent<ShakeCamera>();
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}

namespace Gloamfort.Game;

/// <summary>
/// The answer to a tap on the ground, pooled as effects: where the units will walk, a ring that
/// lands with a ripple and a chevron dropping onto the spot; where they cannot, a red cross that
/// shakes its head over a reddened patch of ground. Both last as long as the tap's effect is shown.
/// </summary>
public static class PointerEffects
{
    public const string Valid = "mousePointer";
    public const string Invalid = "mousePointer_x";

    /// <summary>Every path this builder registers.</summary>
    public static readonly IReadOnlyList<string> Paths = [EffectTemplates.FxPrefix + Valid, EffectTemplates.FxPrefix + Invalid];

    // Taps show above the units.
    private const int OrderPointer = 300;
    private const float Life = TouchSensor.PointerFxLife;

    public static void Register(Templates templates)
    {
        templates.Register(EffectTemplates.FxPrefix + Valid, ValidPoint);
        templates.Register(EffectTemplates.FxPrefix + Invalid, InvalidPoint);
    }

    private static GameObject ValidPoint()
    {
        var (pointer, fx) = Root(Valid);
        Scaled(fx, "ripple", BattleArt.PointerRipple, Vector2.Zero, new Vector2(0.6f, 0.3f), 0);
        Scaled(fx, "ring", BattleArt.Pointer, Vector2.Zero, new Vector2(0.6f, 0.3f), 1);
        WorldSprites.Piece(fx, "arrow", BattleArt.PointerArrow, new Vector2(0f, 0.2f), new Vector2(0.2f, 0.2f), BattleArt.AsDrawn, 2);
        pointer.AddComponent<Animator>().AddState(AnimationClip.Create("show", Life)
            .Scale("fx/ring", (0f, new(0.4f, 0.4f, 1f)), (0.12f, new(1.1f, 1.1f, 1f)), (0.2f, Vector3.One))
            .Alpha("fx/ring/sprite", (0f, 1f), (0.3f, 1f), (Life, 0f))
            // The ripple starts under the ring and spreads past it as it fades.
            .Scale("fx/ripple", (0f, new(0.8f, 0.8f, 1f)), (Life, new(1.7f, 1.7f, 1f)))
            .Alpha("fx/ripple/sprite", (0f, 0.9f), (Life, 0f))
            // The chevron drops onto the spot and bounces once.
            .Offset("fx/arrow", (0f, new(0f, 0.25f, 0f)), (0.14f, Vector3.Zero), (0.22f, new(0f, 0.06f, 0f)), (0.3f, Vector3.Zero))
            .Alpha("fx/arrow", (0f, 0f), (0.08f, 1f), (0.35f, 1f), (Life, 0f)));
        return pointer;
    }

    private static GameObject InvalidPoint()
    {
        var (pointer, fx) = Root(Invalid);
        WorldSprites.Piece(fx, "ground", BattleArt.PointerXGround, Vector2.Zero, new Vector2(0.5f, 0.2f), BattleArt.AsDrawn, 0);
        Scaled(fx, "cross", BattleArt.PointerX, new Vector2(0f, 0.1f), new Vector2(0.26f, 0.26f), 1);
        pointer.AddComponent<Animator>().AddState(AnimationClip.Create("show", Life)
            .Scale("fx/cross", (0f, new(0.3f, 0.3f, 1f)), (0.1f, new(1.2f, 1.2f, 1f)), (0.18f, Vector3.One))
            // A quick shake of the head: no.
            .Offset("fx/cross", (0.1f, Vector3.Zero), (0.15f, new(-0.04f, 0f, 0f)), (0.2f, new(0.04f, 0f, 0f)),
                (0.25f, new(-0.02f, 0f, 0f)), (0.3f, Vector3.Zero))
            .Alpha("fx/cross/sprite", (0f, 1f), (0.32f, 1f), (Life, 0f))
            .Alpha("fx/ground", (0f, 0f), (0.1f, 0.9f), (Life, 0f)));
        return pointer;
    }

    /// <summary>A sprite under a holder of its own, so that the animation scales the holder and keeps the sprite's size.</summary>
    private static void Scaled(Transform fx, string name, string sprite, Vector2 at, Vector2 size, int order)
    {
        var holder = new GameObject(name, fx);
        holder.Transform.LocalPosition = new Vector3(at, 0f);
        WorldSprites.Piece(holder.Transform, "sprite", sprite, Vector2.Zero, size, BattleArt.AsDrawn, order);
    }

    private static (GameObject pointer, Transform fx) Root(string name)
    {
        var pointer = new GameObject(name);
        pointer.AddComponent<SortingGroup>().SortingOrder = OrderPointer;
        return (pointer, new GameObject("fx", pointer.Transform).Transform);
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The pooled pickups: the drop a killed enemy leaves on the battlefield (a coin or a gem, one of
/// the two shown) and the icon a payout flies across the canvas.
/// </summary>
public static class PickupTemplates
{
    public const string Drop = EffectTemplates.FxPrefix + "resource";
    public const string Icon = EffectTemplates.FxPrefix + "resourceIcon";

    // Drops lie on top of everything on the ground, under the tap markers.
    private const int OrderDrop = 290;

    public static void Register(Templates templates)
    {
        templates.Register(Drop, MakeDrop);
        templates.Register(Icon, MakeIcon);
    }

    private static GameObject MakeDrop()
    {
        var drop = new GameObject("resource");
        drop.AddComponent<SortingGroup>().SortingOrder = OrderDrop;
        // In play it is "fx_resource"; parked, it answers to its template's name again.
        drop.AddComponent<PoolName>().sId = Unit_reward.PoolName;
        Piece(drop.Transform, "coin", 0.34f);
        Piece(drop.Transform, "gem", 0.3f).SetActive(false);
        return drop;
    }

    private static GameObject Piece(Transform drop, string type, float size)
    {
        var piece = new GameObject(type, drop);
        var extent = new Vector2(size, size);
        WorldSprites.Piece(piece.Transform, "disc", ResourceArt.Disc, Vector2.Zero, extent, ResourceArt.Tint(type), 0);
        WorldSprites.Piece(piece.Transform, "rim", ResourceArt.Rim, Vector2.Zero, extent, ResourceArt.RimTint(type), 1);
        WorldSprites.Piece(piece.Transform, "shine", ResourceArt.Shine, new Vector2(-size * 0.15f, size * 0.15f), extent * 0.45f, ResourceArt.Highlight, 2);
        return piece;
    }

    private static GameObject MakeIcon()
    {
        var icon = GameObject.NewUI("resourceIcon");
        icon.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        icon.AddComponent<Image>().RaycastTarget = false;
        return icon;
    }
}

/*
 * Builds the node tree of the leader-info window and the template of one upgrade item, and leaves
 * the title, levels and locks to Lobby_leader_info. Build registers the template, so it must run
 * before that class makes its groups; Place then puts each copy in its grid cell. The filling code
 * finds the nodes by the names given here, which LeaderInfoPaths repeats, so a node renamed in one
 * place must be renamed in the other.
 */
namespace Gloamfort.Game;

/// <summary>
/// The leader-info window: a panel over the dimmed lobby with the leader's name and a grid of
/// upgrade items, each its icon, its name and the leader's level in it, dark while locked.
/// </summary>
public static class LeaderInfoWindow
{
    /// <summary>The template the window copies for each upgrade item's group.</summary>
    public const string ItemTemplate = "ui/leader_info_item";

    public const int Columns = 6;
    private static readonly Vector2 ItemSize = new(236f, 196f);
    private const float Gap = 18f;
    /// <summary>
    /// Six cells of 236 and five gaps of 18 make 1506, and 80 of margin brings the width to 1586.
    /// The 236 and 18 repeat ItemSize.X and Gap, so they have to change together or the columns no
    /// longer fit.
    /// </summary>
    private static readonly Vector2 PanelSize = new(Columns * 236f + (Columns - 1) * 18f + 80f, 860f);

    public static void Build(Transform windows)
    {
        World.Current.Templates.Register(ItemTemplate, () => Item(null));

        var window = Ui.Node("leaderInfo", windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();
        // Drawn for a full-size landscape screen; smaller or taller ones show it scaled between the bars.
        window.AddComponent<HudBandFitter>();

        // The dim and the panel both take raycasts, so a click beside the controls stops here
        // instead of reaching the lobby underneath.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;
        var panel = Ui.Panel("panel", layout.Transform, Palette.NightGlass);
        panel.RaycastTarget = true;
        panel.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), PanelSize);

        var caption = Ui.Label("t_caption", layout.Transform, "LEADER UPGRADE LEVELS", 28, Palette.BoneDim).Localize(600);
        caption.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, PanelSize.Y / 2f - 44f), new Vector2(900f, 40f));
        var title = Ui.Label("t_title", layout.Transform, "", 56, Palette.Torch);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, PanelSize.Y / 2f - 100f), new Vector2(1100f, 70f));

        WindowParts.CloseButton(layout.Transform).GameObject
            .At(new Vector2(0.5f, 0.5f), new Vector2(PanelSize.X / 2f - 20f, PanelSize.Y / 2f - 20f), new Vector2(92f, 88f), new Vector2(1f, 1f));

        // The view is 1506 wide, exactly the six columns, and 640 high, which holds three rows (3
        // × 196 + 2 × 18 = 624).
        var scrollView = Ui.Node("scrollView", layout.Transform)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(PanelSize.X - 80f, PanelSize.Y - 220f));
        var viewport = Ui.Node("viewport", scrollView.Transform);
        var content = Ui.Node("content", viewport.Transform);
        Ui.Node("items", content.Transform);
    }

    /// <summary>Puts the group at its place in the grid, counting across and then down.</summary>
    public static void Place(GameObject group, int index)
    {
        var column = index % Columns;
        var line = index / Columns;
        group.At(new Vector2(0f, 1f), new Vector2(column * (ItemSize.X + Gap), -line * (ItemSize.Y + Gap)), ItemSize, new Vector2(0f, 1f));
    }

    private static GameObject Item(Transform? parent)
    {
        var item = GameObject.NewUI("item", parent);
        item.RectTransform!.SizeDelta = ItemSize;
        Ui.Picture("bg", item.Transform, "ui/panel", Palette.Dusk).RaycastTarget = false;
        var icon = Ui.Picture("icon", item.Transform, "ui/white", Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.GameObject.At(new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(96f, 96f), new Vector2(0f, 1f));
        var value = Ui.Label("t_value", item.Transform, "1", 60, Palette.Torch);
        value.Outline = Palette.Ink;
        value.GameObject.At(new Vector2(1f, 1f), new Vector2(-14f, -18f), new Vector2(106f, 92f), new Vector2(1f, 1f));
        var name = Ui.Label("t", item.Transform, "", 26, Palette.Bone);
        name.GameObject.At(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(ItemSize.X - 20f, 70f), new Vector2(0.5f, 0f));

        // Added last so that it draws over the icon and the texts. It starts active, and SetUI
        // switches it off for an unlocked item.
        var shade = Ui.Picture("lock", item.Transform, "ui/panel", Palette.Ink);
        shade.RaycastTarget = false;
        Ui.Picture("icon", shade.Transform, "ui/icon_lock", Palette.BoneDim)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(72f, 72f)).GetComponent<Image>()!.RaycastTarget = false;
        return item;
    }
}

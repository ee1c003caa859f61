namespace Gloamfort.Game;

/// <summary>
/// The resource panel of the HUD's common frame: one entry per resource, an icon and its count,
/// in a bar at the top left that is as wide as the entries it shows. The icons are tagged so that
/// pickups and payouts know where to fly.
/// </summary>
public static class ResourcePanel
{
    private const float EntryHeight = 72f;

    public static void Build(Transform windows)
    {
        var hud = windows.Find("hud")?.GameObject ?? Ui.Node("hud", windows);
        var panel = Ui.Picture("resource", hud.Transform, "ui/panel", Palette.NightGlass);
        panel.GameObject.At(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(0f, EntryHeight + 20f), new Vector2(0f, 1f));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.PaddingLeft = 16f;
        row.PaddingRight = 22f;
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleLeft;

        Entry(panel.Transform, "coin", 160f, "hud_coin");
        Entry(panel.Transform, "population", 200f, null);
        Entry(panel.Transform, "gem", 160f, "hud_gem");
        Entry(panel.Transform, "idea", 160f, "hud_idea");
        Entry(panel.Transform, "diamond", 160f, "hud_diamond");
        row.Layout();
    }

    private static void Entry(Transform panel, string type, float width, string? tag)
    {
        var entry = Ui.Node(type, panel).At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, EntryHeight), new Vector2(0f, 0.5f));

        var icon = Ui.Picture("icon", entry.Transform, ResourceArt.Disc, ResourceArt.Tint(type));
        icon.RaycastTarget = false;
        icon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f, 56f));
        if (tag != null) icon.GameObject.Tag = tag;
        Ui.Picture("rim", icon.Transform, ResourceArt.Rim, ResourceArt.RimTint(type)).RaycastTarget = false;
        Ui.Picture("shine", icon.Transform, ResourceArt.Shine, ResourceArt.Highlight)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(-8f, 9f), new Vector2(26f, 26f)).GetComponent<Image>()!.RaycastTarget = false;

        var count = Ui.Label("t", entry.Transform, "0", 40, Palette.Bone, TextAnchor.MiddleLeft);
        count.Outline = Palette.Ink;
        count.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(76f, 0f, 0f, 0f));
    }
}

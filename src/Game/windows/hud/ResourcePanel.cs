namespace Gloamfort.Game;

/// <summary>
/// The resource bar across the top of the HUD's common frame: one chip per resource, an icon and
/// its count, packed from the left (only the resources of the current phase show), and the
/// settings button in the top-right corner. The icons are tagged so that pickups and payouts
/// know where to fly.
/// </summary>
public static class ResourcePanel
{
    private const float EntryHeight = 76f;
    private const float SettingSize = 84f;

    public static void Build(Transform hud)
    {
        // A strip without a picture of its own: the field between the chips still takes touches.
        var bar = Ui.Node(HudPaths.Resource, hud).Between(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -HudWindow.TopBarHeight, 0f, 0f));
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.PaddingLeft = 24f;
        row.Spacing = 12f;
        row.FitWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;

        Entry(bar.Transform, "coin", 170f, "hud_coin");
        Entry(bar.Transform, "population", 210f, null);
        Entry(bar.Transform, "gem", 170f, "hud_gem");
        Entry(bar.Transform, "idea", 170f, "hud_idea");
        Entry(bar.Transform, "diamond", 170f, "hud_diamond");
        Setting(bar.Transform);
        row.Layout();
    }

    private static void Entry(Transform bar, string type, float width, string? tag)
    {
        var entry = Ui.Picture(type, bar, "ui/panel", Palette.NightGlass)
            .GameObject.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, EntryHeight), new Vector2(0f, 0.5f));

        var icon = Ui.Picture("icon", entry.Transform, ResourceArt.Disc, ResourceArt.Tint(type));
        icon.RaycastTarget = false;
        icon.GameObject.At(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f, 56f));
        if (tag != null) icon.GameObject.Tag = tag;
        Ui.Picture("rim", icon.Transform, ResourceArt.Rim, ResourceArt.RimTint(type)).RaycastTarget = false;
        Ui.Picture("shine", icon.Transform, ResourceArt.Shine, ResourceArt.Highlight)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(-8f, 9f), new Vector2(26f, 26f)).GetComponent<Image>()!.RaycastTarget = false;

        var count = Ui.Label("t", entry.Transform, "0", 40, Palette.Bone, TextAnchor.MiddleLeft);
        count.Outline = Palette.Ink;
        count.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(80f, 0f, 12f, 0f));
    }

    /// <summary>The settings button keeps to the corner, out of the row of chips.</summary>
    private static void Setting(Transform bar)
    {
        var button = Ui.Button(HudPaths.Setting, bar, "", Palette.Dusk);
        button.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        button.GameObject.At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(SettingSize, SettingSize), new Vector2(1f, 0.5f));
        var gear = Ui.Picture("icon", button.Transform, "ui/icon_gear", Color.White);
        gear.RaycastTarget = false;
        gear.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 3f), new Vector2(56f, 56f));
        // The bottom edge of the top bar, where windows below the bar may begin.
        Ui.Node(HudPaths.LimitY, button.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, -(HudWindow.TopBarHeight - SettingSize) / 2f), Vector2.Zero);
    }
}

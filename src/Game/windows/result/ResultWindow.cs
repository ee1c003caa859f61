/*
 * Builds the battle report's node tree under the given parent and keeps no reference to it. Nodes
 * take their names from ResultPaths, whose joined paths resolve only while the nesting here
 * matches: the title sits inside the panel, the figures, description and buttons beside it under
 * the layout. The figures and description start empty and the buttons get no listeners here.
 */
namespace Gloamfort.Game;

/// <summary>
/// The battle report: the field dimmed behind a panel of figures, the two ad offers side by side
/// and the button that leaves the battle.
/// </summary>
public static class ResultWindow
{
    public static void Build(Transform windows)
    {
        var window = Ui.Node(ResultPaths.Name, windows);
        var layout = Ui.Node(ResultPaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();

        // The dim takes every touch, so nothing on the frozen field answers while the report is up.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;
        Ui.Picture("glow", layout.Transform, "ui/glow", Palette.EmberDeep.WithAlpha(0.35f))
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1300, 1100));

        var panel = Ui.Panel(ResultPaths.Panel, layout.Transform, Palette.NightGlass);
        // Centred at y 30 and 820 high, the panel spans 440 down to -380; the figures and offers
        // are its siblings, so moving it leaves them behind.
        panel.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(860, 820));

        var heading = Ui.Label(ResultPaths.Title, panel.Transform, "BATTLE REPORT", 64, Palette.Torch);
        heading.Outline = Palette.Ink;
        heading.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(780, 90), new Vector2(0.5f, 1f));
        Ui.Picture("rule", panel.Transform, "ui/white", Palette.DuskLight)
            .GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(700, 3), new Vector2(0.5f, 1f));

        var values = Ui.Label(ResultPaths.Values, layout.Transform, "", 40, Palette.Bone, TextAnchor.UpperLeft);
        values.LineSpacing = 1.15f;
        // Hung by its top edge at y 290, just below the rule at 300 (panel top 440 less 140), the
        // block reaches -160, 15 units above the description's top at -175.
        values.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, 290), new Vector2(700, 450), new Vector2(0.5f, 1f));
        var desc = Ui.Label(ResultPaths.Desc, layout.Transform, "", 30, Palette.BoneDim);
        desc.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(760, 50));

        var offers = Ui.Node(ResultPaths.Buttons, layout.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(720, 110));
        // Each offer fills half of the 720-wide row less 14 units on its inner side: 346 wide
        // each, with a gap of 28.
        Ui.Button(ResultPaths.MoreExp, offers.Transform, "2x EXP", Palette.Dusk, fontSize: 38).Localize(471)
            .GameObject.Between(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector4(0, 0, 14, 0));
        Ui.Button(ResultPaths.MoreGem, offers.Transform, "+ GEMS", Palette.Dusk, fontSize: 38).Localize(472)
            .GameObject.Between(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector4(14, 0, 0, 0));

        Ui.Button(ResultPaths.Close, layout.Transform, "CONTINUE", Palette.Ember, fontSize: 52, sprite: "ui/button_pill").Localize(473)
            .GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0, -470), new Vector2(480, 130));
    }
}

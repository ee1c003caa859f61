/*
 * Creates the consent panel's node tree under the given UI root and leaves all behaviour to the
 * Gdpr component. The node names form the paths in GdprPaths by which Gdpr finds its labels and
 * buttons, so a node renamed or moved here must change there too. Texts start empty because Gdpr
 * fills them in the current language when it loads the saved answer.
 */
namespace Gloamfort.Game;

/// <summary>The consent panel: a plain question over a dim, with agreeing and refusing side by side and alike.</summary>
public static class GdprPanel
{
    public static void Build(Transform ui)
    {
        var panel = Ui.Node(GdprPaths.Panel, ui);
        var layout = Ui.Node("layout", panel.Transform);
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;
        Ui.Panel("card", layout.Transform, Palette.NightGlass).GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 620));

        var scrollView = GameObject.NewUI("scrollView", layout.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(900, 440));
        var title = Ui.Node("title", scrollView.Transform).At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, 90), new Vector2(0.5f, 1f));
        Ui.Label("t_title", title.Transform, "", 54, Palette.Torch).Outline = Palette.Ink;
        // The title takes the top 90 units, so a top inset of 110 leaves 20 between it and the
        // text.
        var viewport = Ui.Node("viewport", scrollView.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(0, 0, 0, 110));
        var content = Ui.Node("content", viewport.Transform);
        Ui.Label("t_desc", content.Transform, "", 34, Palette.Bone).LineSpacing = 1.2f;

        var bottom = GameObject.NewUI("bottom", layout.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0, -220), new Vector2(860, 110));
        Ui.Button("btn_agree", bottom.Transform, "", Palette.Ember, fontSize: 40, sprite: "ui/button_pill")
            .GameObject.Between(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector4(0, 0, 20, 0));
        Ui.Button("btn_disagree", bottom.Transform, "", Palette.Ember, fontSize: 40, sprite: "ui/button_pill")
            .GameObject.Between(new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector4(20, 0, 0, 0));

        // Comes last because Gdpr.Awake looks up the layout, labels and buttons by path.
        panel.AddComponent<Gdpr>();
    }
}

namespace Gloamfort.Game;

/// <summary>The title screen: the fort at dusk, the game's name, the start button and the version.</summary>
public static class TitleWindow
{
    public static void Build(Transform windows)
    {
        var window = Ui.Node(TitlePaths.Name, windows.Transform);
        var layout = Ui.Node(TitlePaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();

        var backdrop = Ui.Picture("bg", layout.Transform, "ui/title_bg", Color.White);
        backdrop.RaycastTarget = true;
        Ui.Picture("vignette", layout.Transform, "ui/vignette", Color.White.WithAlpha(0.85f)).RaycastTarget = false;

        var crest = Ui.Node("crest", layout.Transform).At(new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(900, 520), new Vector2(0.5f, 1f));
        Ui.Picture("emblem", crest.Transform, "ui/logo_emblem", Color.White)
            .GameObject.At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(220, 220), new Vector2(0.5f, 1f));
        var name = Ui.Label("t_name", crest.Transform, "GLOAMFORT", 150, Palette.Torch);
        name.Outline = Palette.Ink;
        name.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(1400, 180), new Vector2(0.5f, 1f));
        var tagline = Ui.Label("t_tagline", crest.Transform, "Hold the fort. Outlast the night.", 40, Palette.Bone).Localize(333);
        tagline.Outline = Palette.Ink;
        tagline.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0, -390), new Vector2(1400, 60), new Vector2(0.5f, 1f));

        var buttons = Ui.Node(TitlePaths.Buttons, layout.Transform).At(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(520, 150), new Vector2(0.5f, 0f));
        var start = Ui.Button(TitlePaths.Start, buttons.Transform, "START", Palette.Ember, fontSize: 64, sprite: "ui/button_pill");
        start.GameObject.RectTransform!.Stretch();

        var version = Ui.Label(TitlePaths.Version, layout.Transform, "", 26, Palette.BoneDim, TextAnchor.LowerRight);
        version.GameObject.At(new Vector2(1f, 0f), new Vector2(-32, 24), new Vector2(600, 40), new Vector2(1f, 0f));
    }
}

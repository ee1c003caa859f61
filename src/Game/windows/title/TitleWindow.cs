/*
 * Builds the title screen's node tree, from the painting at the back to the labels and the start
 * button. Title.Pre later finds the window, button and version label by the names in TitlePaths.
 * The painting's moving pieces are found by Title_ambience through the start of their names:
 * "cloud", "walker" or "flame".
 */
namespace Gloamfort.Game;

/// <summary>The title screen: the fort at dusk, the game's name, the start button and the version.</summary>
public static class TitleWindow
{
    // Where the painting's torches and gate are, as shares of its width and height from the lower left.
    private static readonly Vector2[] Flames = [new(0.61f, 0.2f), new(0.651f, 0.25f), new(0.7f, 0.285f), new(0.742f, 0.318f), new(0.762f, 0.34f)];
    /// <summary>
    /// Only the colour lasts: Title_ambience rewrites the alpha every frame, between 0.55 and 0.85
    /// as the flame flickers.
    /// </summary>
    private static readonly Color FlameTint = new(1f, 0.62f, 0.25f, 0.9f);
    private static readonly Color CloudTint = new(0.95f, 0.6f, 0.55f, 0.18f);
    private static readonly Color Silhouette = new(0.1f, 0.07f, 0.14f, 0.92f);

    /// <summary>The fort at dusk, with the pieces of it that move.</summary>
    private static void Painting(Transform backdrop)
    {
        var art = Ui.Picture("art", backdrop, "ui/title_bg", Color.White);
        art.RaycastTarget = false;
        for (var i = 0; i < 3; i++)
        {
            var cloud = Ui.Picture("cloud_" + i, art.Transform, "ui/glow", CloudTint);
            cloud.RaycastTarget = false;
            // The anchor is also the starting point of the drift: Title_ambience keeps its height
            // and moves the cloud across from its x. The three start at 0, 0.3 and 0.6, each
            // higher and narrower than the one before.
            cloud.GameObject.At(new Vector2(0.3f * i, 0.42f + 0.1f * i), Vector2.Zero, new Vector2(520f - 90f * i, 36f));
        }
        for (var i = 0; i < 4; i++)
        {
            var walker = Ui.Picture("walker_" + i, art.Transform, "enemy/" + (i % 2 == 0 ? "5" : "0"), Silhouette);
            walker.RaycastTarget = false;
            walker.PreserveAspect = true;
            var size = 70f - 9f * i;
            // Sizes fall from 70 to 43 while the feet rise from 0.165 to 0.201, so later figures
            // look farther off. The pivot is at the feet, so the sway Title_ambience adds turns
            // the figure about the ground.
            walker.GameObject.At(new Vector2(0.27f * i, 0.165f + 0.012f * i), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0f));
        }
        for (var i = 0; i < Flames.Length; i++)
        {
            var flame = Ui.Picture("flame_" + i, art.Transform, "ui/glow", FlameTint);
            flame.RaycastTarget = false;
            // The last entry of Flames is drawn more than twice as large as the others, so a new
            // small flame has to go in before it.
            var size = i == Flames.Length - 1 ? 150f : 70f;
            flame.GameObject.At(Flames[i], Vector2.Zero, new Vector2(size, size));
        }
        // Added after the pieces, because Title_ambience gathers the children once, in Awake, and
        // would not move one added later.
        art.GameObject.AddComponent<Title_ambience>();
    }

    public static void Build(Transform windows)
    {
        var window = Ui.Node(TitlePaths.Name, windows.Transform);
        var layout = Ui.Node(TitlePaths.Layout, window.Transform);
        window.AddComponent<Animator>().AddWindowClips();

        // The night behind the painting takes every touch; the painting keeps its proportions over it.
        var backdrop = Ui.Picture("bg", layout.Transform, "ui/white", Palette.Night);
        backdrop.RaycastTarget = true;
        Painting(backdrop.Transform);
        Ui.Picture("vignette", layout.Transform, "ui/vignette", Color.White.WithAlpha(0.85f)).RaycastTarget = false;

        // Down from the crest's top, the emblem spans 0 to 220, the name 210 to 390 and the
        // tagline 390 to 450.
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
        var start = Ui.Button(TitlePaths.Start, buttons.Transform, "START", Palette.Ember, fontSize: 64, sprite: "ui/button_pill").Localize(520);
        // The button fills its 520 by 150 parent, so its size and place are changed on that node.
        start.GameObject.RectTransform!.Stretch();

        // Left empty here; Title.SetUI writes the version each time the title is shown.
        var version = Ui.Label(TitlePaths.Version, layout.Transform, "", 26, Palette.BoneDim, TextAnchor.LowerRight);
        version.GameObject.At(new Vector2(1f, 0f), new Vector2(-32, 24), new Vector2(600, 40), new Vector2(1f, 0f));
    }
}

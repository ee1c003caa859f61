namespace Gloamfort.Game;

/// <summary>
/// The wave banner: a dark strip across the upper field that slides in from the left with the
/// wave's number, holds while the player reads it and slides on out to the right. It never takes
/// a click, so the battle can be played through it.
/// </summary>
public static class WaveBanner
{
    public const float SlideTime = 0.3f;
    private const float Travel = 1500f;

    public static void Build(Transform windows)
    {
        var window = Ui.Node(Wave.Key, windows);
        var layout = Ui.Node("layout", window.Transform);
        layout.AddComponent<CanvasGroup>();

        var panel = Ui.Picture("panel", layout.Transform, "ui/white", Palette.NightGlass);
        panel.RaycastTarget = false;
        panel.GameObject.At(new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1200, 170));
        foreach (var (name, y) in new[] { ("edge_top", 1f), ("edge_bottom", 0f) })
        {
            var edge = Ui.Picture(name, panel.Transform, "ui/white", Palette.Ember);
            edge.RaycastTarget = false;
            edge.GameObject.At(new Vector2(0.5f, y), Vector2.Zero, new Vector2(1200, 6));
        }
        var title = Ui.Label("t_title", panel.Transform, "", 96, Palette.Torch);
        title.Outline = Palette.Ink;

        var show = Wave.BannerTime;
        window.AddComponent<Animator>().AddState(AnimationClip.Create("show", show)
            .Offset("layout/panel",
                (0f, new Vector3(-Travel, 0f, 0f)), (SlideTime, Vector3.Zero),
                (show - SlideTime, Vector3.Zero), (show, new Vector3(Travel, 0f, 0f)))
            .Alpha("layout", (0f, 0f), (SlideTime, 1f), (show - SlideTime, 1f), (show, 0f)));
        // Out of sight until the first wave of a battle calls it.
        window.SetActive(false);
    }
}

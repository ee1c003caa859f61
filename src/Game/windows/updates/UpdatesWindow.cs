/*
 * Builds the notice's nodes under the given parent, with the texts that change left empty.
 * Updates.Pre later finds the parts by the paths in UpdatesPaths, and Updates.SetUI fills them on
 * each Show, so the names and nesting here must match those paths.
 */
namespace Gloamfort.Game;

/// <summary>The update notice: a card over the dimmed screen with the news, the community line and the quit button.</summary>
public static class UpdatesWindow
{
    private static readonly Vector2 CardSize = new(1000f, 560f);

    public static void Build(Transform windows)
    {
        var window = Ui.Node("updates", windows);
        var layout = Ui.Node("layout", window.Transform);
        window.AddComponent<Animator>().AddWindowClips();

        // Made first so that it lies behind the card, and a raycast target so that taps beside the
        // card stop here.
        Ui.Picture("dim", layout.Transform, "ui/white", Palette.Ink).RaycastTarget = true;
        var bg = Ui.Panel("bg", layout.Transform, Palette.NightGlass);
        bg.RaycastTarget = true;
        bg.GameObject.At(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);

        var title = Ui.Label("t_title", bg.Transform, "NEW VERSION", 56, Palette.Torch).Localize(521);
        title.Outline = Palette.Ink;
        title.GameObject.At(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(CardSize.X - 80f, 70f), new Vector2(0.5f, 1f));

        // Hangs from the layout, not from the card, because its path is "layout/t_desc"; being
        // made after the card, it draws over it.
        var desc = Ui.Label("t_desc", layout.Transform, "", 36, Palette.Bone);
        desc.LineSpacing = 1.15f;
        desc.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(CardSize.X - 120f, 200f));
        var discord = Ui.Label("t_discord", layout.Transform, "", 28, Palette.BoneDim);
        discord.GameObject.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(CardSize.X - 120f, 80f));

        var btns = Ui.Node("btns", bg.Transform).At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 120f), new Vector2(0.5f, 0f));
        Ui.Button("btn_quit", btns.Transform, "", Palette.Ember, fontSize: 48, sprite: "ui/button_pill").GameObject.RectTransform!.Stretch();
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The developer console: a dark glass sheet over the game with the command help at the top left
/// and the line being typed in a terminal strip at the bottom; and the two developer buttons that
/// drop a unit onto the field, at the right edge between the top and bottom bars, clear of the
/// production window on the left.
/// </summary>
public static class CheatPanel
{
    private const int LineHeight = 64;

    public static void Build(Transform canvas)
    {
        var panel = Ui.Node(CheatPaths.Panel, canvas);
        // The field stays playable under the console, so nothing on it takes a touch.
        Ui.Picture("bg", panel.Transform, "ui/white", Palette.Ink.WithAlpha(0.55f)).RaycastTarget = false;

        var help = Ui.Label(CheatPaths.Help, panel.Transform, "", 28, Palette.BoneDim, TextAnchor.UpperLeft);
        help.GameObject.At(new Vector2(0f, 1f), new Vector2(48, -140), new Vector2(640, 520));
        help.LineSpacing = 1.2f;

        var strip = Ui.Picture("strip", panel.Transform, "ui/white", Palette.Night.WithAlpha(0.92f));
        strip.RaycastTarget = false;
        BottomStrip(strip.RectTransform, 0f, LineHeight + 24);
        var input = Ui.Label(CheatPaths.Input, panel.Transform, cheat.Prompt, 36, Palette.Moss, TextAnchor.MiddleLeft);
        BottomStrip(input.RectTransform, 32f, LineHeight + 24);
        input.Wrap = false;
        panel.SetActive(false);
    }

    /// <summary>Stretches a rectangle along the bottom edge, <paramref name="height"/> high, inset at both ends.</summary>
    private static void BottomStrip(RectTransform rt, float inset, float height)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.OffsetMin = new Vector2(inset, 0f);
        rt.OffsetMax = new Vector2(-inset, height);
    }

    public static void BuildHud(Transform ui)
    {
        var hud = Ui.Node(CheatPaths.Hud, ui).At(new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(200, 190), new Vector2(1f, 0.5f));
        Ui.Button(CheatPaths.Catapult, hud.Transform, "+ CATAPULT", Palette.Dusk, fontSize: 24)
            .GameObject.Between(new Vector2(0f, 0.5f), Vector2.One, new Vector4(0, 8, 0, 0));
        Ui.Button(CheatPaths.Archer, hud.Transform, "+ ARCHER", Palette.Dusk, fontSize: 24)
            .GameObject.Between(Vector2.Zero, new Vector2(1f, 0.5f), new Vector4(0, 0, 0, 8));
        // Shown by the console only while cheats are on and a battle runs.
        hud.SetActive(false);
    }
}

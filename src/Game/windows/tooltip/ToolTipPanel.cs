namespace Gloamfort.Game;

/// <summary>The tool-tip panel the scene keeps and the game keeps hidden.</summary>
public static class ToolTipPanel
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Sits under the cheat layer and the dialogs, above the battle HUD.</summary>
    public static void Build(Transform ui)
    {
        var game = ui.Find(ToolTipPaths.Group)?.GameObject ?? Ui.Node(ToolTipPaths.Group, ui);
        var toolTip = Ui.Node(ToolTipPaths.Name, game.Transform);
        toolTip.AddComponent<ToolTip>();
        var layout = Ui.Panel(ToolTipPaths.Layout, toolTip.Transform, Palette.NightGlass);
        layout.RaycastTarget = false;
        layout.GameObject.At(Centre, Vector2.Zero, new Vector2(520, 140));
        Ui.Label(ToolTipPaths.Label, layout.Transform, "", 30, Palette.Bone).GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(24, 12, 24, 12));
    }
}

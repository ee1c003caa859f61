namespace Gloamfort.Game;

/// <summary>The scene keeps a tool-tip panel, but the game shows no tool-tips: the panel is put away as the scene starts.</summary>
public sealed class ToolTip : Behaviour
{
    protected override void Start()
    {
        var layout = v.trUI.Find(ToolTipPaths.LayoutPath);
        if (layout == null) Log.Warn($"! the tool-tip panel '{ToolTipPaths.LayoutPath}' is missing; there is nothing to hide");
        else tool.HideLayout(layout);
    }
}

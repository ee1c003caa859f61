namespace Gloamfort.Game;

/// <summary>Where the tool-tip panel sits; the builder, the part that hides it and the scene test share it.</summary>
public static class ToolTipPaths
{
    /// <summary>The layer the panel shares, under the UI root.</summary>
    public const string Group = "game";
    public const string Name = "toolTip";
    /// <summary>The panel, from the UI root.</summary>
    public const string Window = Group + "/" + Name;

    // Names, as the builder gives them.
    public const string Layout = "layout";
    public const string Label = "t";

    /// <summary>From the UI root.</summary>
    public const string LayoutPath = Window + "/" + Layout;
}

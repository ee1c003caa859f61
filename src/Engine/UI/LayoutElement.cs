namespace Gloamfort.Engine.UI;

/// <summary>
/// Per-child settings for the layout group of the parent. A child that ignores the layout keeps
/// its own anchors and position, so a row can carry an overlay or a corner button among its entries.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
}

namespace Gloamfort.Engine.UI;

/// <summary>Clips the drawing and the pointer of its children to its rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own image is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}

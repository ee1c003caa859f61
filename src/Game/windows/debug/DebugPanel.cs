/*
 * Builds the overlay's tree once: panel, scroll, viewport, content, then the two labels, which
 * start empty. Parts are named from DebugPaths so that other code can find them.
 */
namespace Gloamfort.Game;

/// <summary>The developer overlay: the last lines of the log and the frame time, on a dark glass strip.</summary>
public static class DebugPanel
{
    public static void Build(Transform canvas)
    {
        var panel = Ui.Picture(DebugPaths.Window, canvas, "ui/panel", Palette.Ink);
        panel.RaycastTarget = false;
        var scroll = Ui.Node(DebugPaths.Scroll, panel.Transform).Between(Vector2.Zero, Vector2.One, new Vector4(16, 16, 16, 16));
        var viewport = Ui.Node(DebugPaths.Viewport, scroll.Transform);
        // The mask clips the content to the image added next, which itself stays undrawn.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        viewport.AddComponent<Image>().RaycastTarget = false;
        var content = Ui.Node(DebugPaths.Content, viewport.Transform);
        var fps = Ui.Label(DebugPaths.Fps, content.Transform, "", 22, Palette.Torch, TextAnchor.UpperRight);
        fps.GameObject.Between(new Vector2(0, 1), new Vector2(1, 1)).RectTransform!.SizeDelta = new Vector2(0, 32);
        // With the pivot on the top edge, the 32-high row hangs down inside the content.
        fps.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var lines = Ui.Label(DebugPaths.Lines, content.Transform, "", 18, Palette.Bone, TextAnchor.LowerLeft);
        // The top inset of 36 clears the 32-high frame-time row by 4.
        lines.GameObject.Between(Vector2.Zero, Vector2.One, new Vector4(0, 0, 0, 36));
        lines.Outline = Palette.Ink;
    }
}

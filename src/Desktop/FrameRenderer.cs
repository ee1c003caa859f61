using Gloamfort.Engine;
using Gloamfort.Engine.UI;
using Raylib_cs;
using Color = Gloamfort.Engine.Color;

namespace Gloamfort.Desktop;

/// <summary>
/// Draws one frame of the scene as the last step left it: the world through the main camera, then
/// the canvases. It only reads the scene; game code never runs from here.
/// </summary>
internal sealed class FrameRenderer(SpriteAtlas atlas, FontLibrary fonts)
{
    private static readonly Color NoCameraBackground = Color.FromBytes(16, 16, 20);

    private readonly WorldRenderer worldPass = new(atlas);
    private readonly CanvasRenderer canvasPass = new(atlas, fonts);
    private readonly List<(Canvas canvas, int treeIndex)> canvases = new();

    public void Draw(World world)
    {
        atlas.BeginFrame();
        Raylib.ClearBackground((Camera.Main?.BackgroundColor ?? NoCameraBackground).ToRaylib());
        try
        {
            worldPass.Draw(world, canvases);
            canvasPass.Draw(world, canvases);
        }
        finally
        {
            // A fault half way through must not leave the next frame clipped or glowing.
            canvasPass.Reset();
            Raylib.EndBlendMode();
        }
    }
}

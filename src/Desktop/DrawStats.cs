namespace Gloamfort.Desktop;

/// <summary>Quads handed to raylib: what a frame costs the renderer, whatever the graphics card.</summary>
internal static class DrawStats
{
    public static int Quads;
}

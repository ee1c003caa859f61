namespace Gloamfort.Engine;

/// <summary>The size of the drawing surface in pixels, kept current by the backend.</summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    private int width = ReferenceWidth;
    private int height = ReferenceHeight;

    public int Width { get => width; set { if (width != value) { width = value; UI.RectTransform.CanvasSizesChanged(); } } }
    public int Height { get => height; set { if (height != value) { height = value; UI.RectTransform.CanvasSizesChanged(); } } }
    /// <summary>A window taller than wide is played as a portrait screen.</summary>
    public bool IsPortrait => Width < Height;
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
}

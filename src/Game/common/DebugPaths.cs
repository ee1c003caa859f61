namespace Gloamfort.Game;

/// <summary>
/// Where the developer overlay keeps its parts; its builder (windows/debug), <see cref="debug"/> and
/// the scene test share them. They sit down here with the log helper every floor writes through.
/// </summary>
public static class DebugPaths
{
    /// <summary>The overlay, from the canvas.</summary>
    public const string Window = "debug";

    // Names, as the builder gives them.
    public const string Scroll = "scroll";
    public const string Viewport = "viewport";
    public const string Content = "content";
    public const string Lines = "t";
    public const string Fps = "t_fps";

    // From the canvas.
    public const string ContentPath = Window + "/" + Scroll + "/" + Viewport + "/" + Content;
    public const string LinesPath = ContentPath + "/" + Lines;
    public const string FpsPath = ContentPath + "/" + Fps;
}

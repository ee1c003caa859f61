namespace Gloamfort.Desktop;

/// <summary>How the desktop window opens and when the frame loop ends.</summary>
public sealed class DesktopOptions
{
    public bool FullScreen { get; init; }
    /// <summary>Writes the last frame drawn to this PNG file, then the loop ends.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Stops after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    public int Width { get; init; } = 1600;
    public int Height { get; init; } = 900;
    public string Title { get; init; } = "Gloamfort";
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
}

/// <summary>Multisampled edges: always, never, or only where a real graphics card draws.</summary>
public enum Antialiasing { Auto, On, Off }

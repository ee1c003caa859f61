namespace Gloamfort.Desktop;

/// <summary>How the desktop window opens and when the frame loop ends.</summary>
public sealed class DesktopOptions
{
    /// <summary>true or false from the command line; null keeps what the remembered window says.</summary>
    public bool? FullScreen { get; init; }
    /// <summary>Where the window is remembered between runs; null remembers nothing.</summary>
    public string? PlacementFile { get; init; }
    /// <summary>Writes the last frame drawn to this PNG file, then the loop ends.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Stops after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }
    /// <summary>The size the window is made at before the monitor is known; it is then fitted to the monitor.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Gloamfort";
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
}

/// <summary>Multisampled edges: always, never, or only where a real graphics card draws.</summary>
public enum Antialiasing { Auto, On, Off }

using Gloamfort.Engine.Platform;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// The application in a desktop window. Settings made before the window opens are kept and applied
/// when it does. Full screen is a borderless window over the monitor, which keeps the desktop's
/// resolution and switches instantly. The frame rate is kept by the desktop loop, which polls the
/// input while it waits (raylib's own wait would leave the input unread).
/// </summary>
public sealed class RaylibApplication(string version) : IApplication
{
    private int targetFrameRate = 60;
    private bool fullScreen;
    private bool vSync = true;

    public string Version { get; } = version;
    public string SystemLanguage { get; } = Engine.Platform.SystemLanguage.Detect();
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(0, value);
            if (Raylib.IsWindowReady()) Raylib.SetTargetFPS(0);
        }
    }

    public bool FullScreen
    {
        get => Raylib.IsWindowReady() ? Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) : fullScreen;
        set
        {
            fullScreen = value;
            if (Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != value) Raylib.ToggleBorderlessWindowed();
        }
    }

    public bool VSync
    {
        get => vSync;
        set
        {
            vSync = value;
            if (!Raylib.IsWindowReady()) return;
            if (value) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Puts the settings made so far on the window that has just opened.</summary>
    internal void ApplyToWindow()
    {
        TargetFrameRate = targetFrameRate;
        FullScreen = fullScreen;
        VSync = vSync;
    }
}

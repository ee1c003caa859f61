namespace Gloamfort.Engine.Platform;

/// <summary>The application for tests and headless runs: settings are remembered, nothing is shown.</summary>
public sealed class HeadlessApplication(string version, string systemLanguage) : IApplication
{
    public string Version { get; } = version;
    public string SystemLanguage { get; } = systemLanguage;
    public bool QuitRequested { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; }

    public void Quit() => QuitRequested = true;
}

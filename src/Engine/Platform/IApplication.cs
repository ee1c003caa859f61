namespace Gloamfort.Engine.Platform;

public interface IApplication
{
    string Version { get; }

    /// <summary>The system's language as an English name: "English", "Korean".</summary>
    string SystemLanguage { get; }

    /// <summary>Asks the frame loop to stop after the current frame.</summary>
    void Quit();
    bool QuitRequested { get; }

    int TargetFrameRate { get; set; }
    bool FullScreen { get; set; }
    bool VSync { get; set; }
}

using System.Globalization;
using Gloamfort.Engine.Platform;
using Raylib_cs;

namespace Gloamfort.Desktop;

/// <summary>
/// The application in a desktop window. Settings made before the window opens are kept and applied
/// when it does. Full screen is a borderless window over the monitor, which keeps the desktop's
/// resolution and switches instantly.
/// </summary>
public sealed class RaylibApplication(string version) : IApplication
{
    private int targetFrameRate = 60;
    private bool fullScreen;
    private bool vSync = true;

    public string Version { get; } = version;
    public string SystemLanguage { get; } = DetectLanguage(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable("LANG"));
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(0, value);
            if (Raylib.IsWindowReady()) Raylib.SetTargetFPS(targetFrameRate);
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

    /// <summary>
    /// The language's English name ("English", "Korean") from the interface culture, or from LANG
    /// ("ko_KR.UTF-8") when the culture says nothing; English when neither does.
    /// </summary>
    internal static string DetectLanguage(CultureInfo culture, string? lang)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (string.IsNullOrEmpty(code) || code == CultureInfo.InvariantCulture.TwoLetterISOLanguageName)
            code = lang is { Length: >= 2 } && char.IsLetter(lang[0]) && char.IsLetter(lang[1]) ? lang[..2].ToLowerInvariant() : "en";
        try
        {
            var name = CultureInfo.GetCultureInfo(code).EnglishName;
            if (name.StartsWith("Unknown", StringComparison.Ordinal)) return "English";
            // Neutral cultures are named plainly, but some carry a qualifier: "Norwegian Bokmål", "Chinese (Simplified)".
            var cut = name.IndexOf(" (", StringComparison.Ordinal);
            return cut > 0 ? name[..cut] : name;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }
}

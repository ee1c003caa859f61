namespace Gloamfort.Game;

/// <summary>Where the settings window keeps its parts, relative to the UI root; the builder, <c>Pre</c> and the scene test share them.</summary>
public static class SettingPaths
{
    public const string Window = "window/setting";
    public const string Layout = "layout";
    public const string BtnClose = "layout/btn_close";
    public const string Content = "layout/scrollView/viewport/content";

    // Under the content.
    public const string Bgm = "sound/bgm";
    public const string Sfx = "sound/sfx";
    public const string SwitchLabel = "t";
    public const string Quit = "common/quit";
    public const string QuitLabel = "common/quit/t";
    public const string Version = "common/version/t_version";
    public const string Info = "info";
    public const string Resolution = "resolution";
    public const string VSync = "vSync";
    public const string Language = "language";
    public const string WindowMode = "display/windowMode";
    public const string VSyncSwitch = "display/vsync";
    public const string Privacy = "privacy";
    public const string DataSharing = "privacy/dataSharing";
    public const string MusicVolume = "volume/music";
    public const string EffectsVolume = "volume/effects";
    public const string VolumeCaption = "t";
    public const string Keys = "keys/t_keys";

    /// <summary>Contact buttons and the configuration key after "url_" that each opens.</summary>
    public static readonly (string path, string key)[] Contacts =
    [
        ("contact/top/patreon", "patreon"),
        ("contact/top/zavedav", "zavedav"),
        ("contact/googleplay", "googleplay"),
        ("sns/twitter", "twitter"),
        ("sns/discord", "discord"),
    ];
}

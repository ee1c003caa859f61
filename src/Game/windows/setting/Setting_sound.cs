/*
 * Flips the music and effects flags in userData and rewrites the two switch labels from them. Pre
 * finds the buttons, subscribes SetUI to language changes and writes the first labels; each toggle
 * stores the new value before SetUI reads it back.
 */
namespace Gloamfort.Game;

/// <summary>The music and effects switches; both act at once and are saved with the system record.</summary>
public static class Setting_sound
{
    /// <summary>
    /// Looked up on each read, so labels rewritten after a language change get the new word.
    /// </summary>
    public static string OnText => "<color=#00ff00>" + json.strUI(710, "ON") + "</color>";
    public static string OffText => "<color=#666666>" + json.strUI(711, "OFF") + "</color>";

    public static Transform? btnSfx;
    public static Transform? btnBgm;

    public static void Reset() => btnSfx = btnBgm = null;

    public static void Pre(Transform content)
    {
        btnSfx = content.Find(SettingPaths.Sfx);
        btnBgm = content.Find(SettingPaths.Bgm);
        states.OnChangedLanguage += SetUI;
        SetUI();
    }

    public static void Toggle_bgm()
    {
        Sound.Play_fx("ui_click");
        userData.isBgm = !userData.isBgm;
        SetUI();
        // The flag is already flipped here: off stops the music, on starts the current scene's
        // track only while isPlay is set.
        if (!userData.isBgm) Sound.Stop();
        else if (states.isPlay) Sound.PlayBgm(states.stateScene);
    }

    public static void Toggle_sfx()
    {
        Sound.Play_fx("ui_click");
        userData.isSfx = !userData.isSfx;
        SetUI();
    }

    public static void SetUI()
    {
        Write(btnBgm, userData.isBgm);
        Write(btnSfx, userData.isSfx);
    }

    private static void Write(Transform? button, bool on)
    {
        var label = button?.Find(SettingPaths.SwitchLabel)?.GameObject.GetComponent<Text>();
        if (label != null) label.Content = on ? OnText : OffText;
    }
}

namespace Gloamfort.Game;

/// <summary>
/// The loudness of the music and of the effects, in tenths. The switches above them still silence
/// each at once; the bars say how loud they are when on.
/// </summary>
public static class Setting_volume
{
    public const int Steps = 10;
    public static readonly Color LitColor = Palette.Torch;
    public static readonly Color DarkColor = Palette.Dusk;

    private static Transform? trMusic;
    private static Transform? trEffects;

    public static void Reset() => trMusic = trEffects = null;

    public static void Pre(Transform content)
    {
        trMusic = Bind(content, SettingPaths.MusicVolume, step => Set_music(step * Steps));
        trEffects = Bind(content, SettingPaths.EffectsVolume, step => Set_effects(step * Steps));
        SetUI();
    }

    public static void Set_music(int percent)
    {
        Sound.Play_fx("ui_click");
        userData.volumeBgm = percent;
        Sound.Apply_musicVolume();
        SetUI();
    }

    public static void Set_effects(int percent)
    {
        userData.volumeSfx = percent;
        // Heard at the new loudness, so the player knows what was chosen.
        Sound.Play_fx("ui_click");
        SetUI();
    }

    public static void SetUI()
    {
        Light(trMusic, userData.volumeBgm);
        Light(trEffects, userData.volumeSfx);
    }

    private static Transform? Bind(Transform content, string path, Action<int> pick)
    {
        var bar = content.Find(path);
        if (bar == null)
        {
            Log.Warn($"! settings volume bar '{path}' is missing");
            return null;
        }
        for (var step = 0; step <= Steps; step++)
        {
            var chosen = step;
            bar.Find(tool.StrN(step))?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => pick(chosen));
        }
        return bar;
    }

    private static void Light(Transform? bar, int percent)
    {
        if (bar == null) return;
        for (var step = 0; step <= Steps; step++)
        {
            var image = bar.Find(tool.StrN(step))?.GameObject.GetComponent<Image>();
            // Step 0 is silence: it stays dark, lit only as the mark of a muted bar.
            if (image != null) image.Color = (step == 0 ? percent == 0 : step * Steps <= percent) ? LitColor : DarkColor;
        }
    }
}

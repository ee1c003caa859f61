namespace Gloamfort.Game;

/// <summary>The contact buttons: each opens a page whose address the configuration names under "url_" + its key.</summary>
public static class Setting_contact
{
    public static void Pre(Transform content)
    {
        foreach (var (path, key) in SettingPaths.Contacts)
        {
            var button = content.Find(path)?.GameObject.GetComponent<Button>();
            if (button == null) Log.Warn($"! settings contact button '{path}' is missing");
            button?.OnClick.AddListener(() => Press(key));
        }
    }

    public static void Press_patreon() => Press("patreon");
    public static void Press_zavedav() => Press("zavedav");
    public static void Press_googleplay() => Press("googleplay");
    public static void Press_twitter() => Press("twitter");
    public static void Press_discord() => Press("discord");

    private static void Press(string key)
    {
        Sound.Playsfx("click");
        OpenUrl(key);
    }

    /// <summary>Opens the configured page; an address that is missing or not http(s) opens nothing and says so.</summary>
    public static void OpenUrl(string key)
    {
        Sound.Play_fx("ui_click");
        var address = json_config.data.TryGetValue("url_" + key, out var value) ? value.Trim() : "";
        if (address.Length == 0)
        {
            Log.Warn($"! no address is configured for 'url_{key}'; nothing to open");
            return;
        }
        if (!World.Current.Browser.Open(address)) Log.Warn($"! the address of 'url_{key}' was not opened: '{address}'");
    }
}

namespace Gloamfort.Game;

/// <summary>
/// Asks a player who is doing well for a review: a small dialog of the game's own offering to open
/// the review page. Off unless the installation names a review address, and at most once per
/// version of the game, because a prompt at every good result would only pester.
/// </summary>
public static class review
{
    public const string KEY_SHOWN_VERSION = "review_shownVersion";
    public const int PromptText = 311;
    public const int WriteText = 312;

    public static void Show()
    {
        var address = GameSettings.current.ReviewUrl;
        if (address.Length == 0)
        {
            Log.Info("- review : a review would be asked for here; no review address is set");
            return;
        }
        var version = World.Current.Application.Version;
        if (prefs.Is(KEY_SHOWN_VERSION) && SavedRecord.Read(KEY_SHOWN_VERSION, () => prefs.Get_string(KEY_SHOWN_VERSION), () => "") == version) return;
        Log.Info("- review : asking for a review of " + version);
        prefs.Set_string(KEY_SHOWN_VERSION, version);
        Dialog.Show_confirm(json.strUI(PromptText), json.strUI(WriteText), () =>
        {
            if (!World.Current.Browser.Open(address)) Log.Warn($"! the review address was not opened: '{address}'");
        });
    }
}

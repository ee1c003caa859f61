namespace Gloamfort.Game;

/// <summary>
/// Reading a saved value that may have been damaged (edited by hand, torn by another program):
/// an unreadable value is reported, kept aside under a backup key, and replaced by the default,
/// so that the game still starts and nothing is silently thrown away.
/// </summary>
public static class SavedRecord
{
    public const string BackupSuffix = "_unreadable";

    public static T Read<T>(string key, Func<T> read, Func<T> fallback)
    {
        try { return read(); }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            var backup = key + BackupSuffix;
            Log.Warn($"! saved value '{key}' cannot be read ({e.Message}); kept as '{backup}', using the default");
            var store = prefs.store;
            if (store.HasKey(key)) store.SetString(backup, store.GetString(key, store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return fallback();
        }
    }
}

using System.Globalization;

namespace Gloamfort.Game;

/// <summary>
/// What happens to saved data that cannot be used as it is. A value that does not read back
/// (edited by hand, torn by another program, a bit flipped on the disk) is reported, its exact
/// stored bytes are copied aside under a time-stamped key, and the caller's default takes its
/// place; a store that a rule erases is first copied whole. Nothing goes without a copy and a line.
/// </summary>
public static class SavedRecord
{
    /// <summary>Between the key and the time stamp of the copy kept of an unreadable value.</summary>
    public const string BackupMark = "_unreadable_";

    public static T Read<T>(string key, Func<T> read, Func<T> fallback)
    {
        try { return read(); }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Warn($"! saved value '{key}' cannot be read ({e.Message}); {KeepAside(key)}; the new-player value takes its place");
            return fallback();
        }
    }

    /// <summary>Copies the value of <paramref name="key"/> aside exactly as stored; the words say where, for the log line.</summary>
    public static string KeepAside(string key)
    {
        var stamp = DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var backup = key + BackupMark + stamp;
        for (var n = 2; prefs.store.HasKey(backup); n++) backup = key + BackupMark + stamp + "_" + tool.StrN(n);
        return prefs.store.CopyKey(key, backup)
            ? $"its stored bytes are kept as '{backup}'"
            : "no copy could be kept (nothing is stored under it any more)";
    }

    /// <summary>
    /// Erases the whole store for the reason given, after copying it aside. When no copy can be
    /// made nothing is erased, and false says so.
    /// </summary>
    public static bool Wipe(string why, string tag)
    {
        var store = prefs.store;
        if (store.Keys.Count == 0) return true;
        var copy = store.Backup(tag);
        if (copy == null)
        {
            Log.Error($"error : the saved game was to be erased ({why}), but no copy of it could be made, so it is kept as it is");
            return false;
        }
        store.DeleteAll();
        Log.Warn($"! the saved game was erased ({why}); a copy of it as it was is at '{copy}'");
        return true;
    }
}

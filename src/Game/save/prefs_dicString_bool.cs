namespace Gloamfort.Game;

/// <summary>A map text → flag: entries k + "+" + "T" or "F".</summary>
public static class prefs_dicString_bool
{
    public static void Set(string key, IReadOnlyDictionary<string, bool> value) => prefs.SetMap(key, value, prefs.Text, prefs.FlagText);

    public static Dictionary<string, bool> Get(string key) => prefs.GetMap(key, prefs.Text, prefs.ParseFlag);
}

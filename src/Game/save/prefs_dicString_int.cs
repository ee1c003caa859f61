namespace Gloamfort.Game;

/// <summary>A map text → integer: entries k + "+" + v.</summary>
public static class prefs_dicString_int
{
    public static void Set(string key, IReadOnlyDictionary<string, int> value) => prefs.SetMap(key, value, prefs.Text, tool.StrN);

    public static Dictionary<string, int> Get(string key) => prefs.GetMap(key, prefs.Text, tool.ToInt);
}

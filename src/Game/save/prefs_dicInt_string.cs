namespace Gloamfort.Game;

/// <summary>A map integer → text: entries k + "+" + v.</summary>
public static class prefs_dicInt_string
{
    public static void Set(string key, IReadOnlyDictionary<int, string> value) => prefs.SetMap(key, value, tool.StrN, prefs.Text);

    public static Dictionary<int, string> Get(string key) => prefs.GetMap(key, tool.ToInt, prefs.Text);
}

namespace Gloamfort.Game;

/// <summary>A map integer → list of text: entries k + "+" + items joined by "#".</summary>
public static class prefs_dicInt_listString
{
    public static void Set(string key, IReadOnlyDictionary<int, List<string>> value) => prefs.SetMap(key, value, tool.StrN, prefs.Join3);

    public static Dictionary<int, List<string>> Get(string key) => prefs.GetMap(key, tool.ToInt, prefs.Split3);
}

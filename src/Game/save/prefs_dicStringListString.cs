namespace Gloamfort.Game;

/// <summary>A map text → list of text: entries k + "+" + items joined by "#".</summary>
public static class prefs_dicStringListString
{
    public static void Set(string key, IReadOnlyDictionary<string, List<string>> value) => prefs.SetMap(key, value, prefs.Text, prefs.Join3);

    public static Dictionary<string, List<string>> Get(string key) => prefs.GetMap(key, prefs.Text, prefs.Split3);
}

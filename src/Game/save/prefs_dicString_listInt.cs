namespace Gloamfort.Game;

/// <summary>A map text → list of integers: entries k + "+" + items joined by "#".</summary>
public static class prefs_dicString_listInt
{
    public static void Set(string key, IReadOnlyDictionary<string, List<int>> value) =>
        prefs.SetMap(key, value, prefs.Text, list => prefs.Join3(list.Select(tool.StrN)));

    // Empty items are skipped, so an empty list reads back empty.
    public static Dictionary<string, List<int>> Get(string key) =>
        prefs.GetMap(key, prefs.Text, text => prefs.Split3(text).Where(item => item.Length > 0).Select(tool.ToInt).ToList());
}

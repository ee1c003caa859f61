namespace Gloamfort.Game;

/// <summary>A map integer → list of integers: entries k + "+" + items joined by "#".</summary>
public static class prefs_dicInt_listInt
{
    public static void Set(string key, IReadOnlyDictionary<int, List<int>> value) =>
        prefs.SetMap(key, value, tool.StrN, list => prefs.Join3(list.Select(tool.StrN)));

    // Unlike the text-keyed map, every item is parsed: an empty list reads back as [0].
    public static Dictionary<int, List<int>> Get(string key) =>
        prefs.GetMap(key, tool.ToInt, text => prefs.Split3(text).Select(tool.ToInt).ToList());
}

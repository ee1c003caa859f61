namespace Gloamfort.Game;

/// <summary>A list of lists of text: one item per inner list, its own items joined by "+".</summary>
public static class prefs_list_listString
{
    // An empty outer list removes the key, like every other empty collection. An empty inner
    // list is the empty item, which reads back as an inner list holding one empty text.
    public static void Set(string key, IReadOnlyList<List<string>> value) =>
        prefs.Set_listString(key, [.. value.Select(prefs.Join2)]);

    public static List<List<string>> Get(string key) => [.. prefs.Get_listString(key).Select(prefs.Split2)];
}

namespace Gloamfort.Game;

/// <summary>A map text → (map integer → text): entries k + "+" + inner ik + "=" + iv joined by "#".</summary>
public static class prefs_dicStringDicIntString
{
    public static void Set(string key, IReadOnlyDictionary<string, Dictionary<int, string>> value) =>
        prefs.SetNested(key, value, tool.StrN, prefs.Text);

    public static Dictionary<string, Dictionary<int, string>> Get(string key) => prefs.GetNested(key, tool.ToInt, prefs.Text);
}

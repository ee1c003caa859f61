namespace Gloamfort.Game;

/// <summary>A map text → (map text → integer): entries k + "+" + inner ik + "=" + iv joined by "#".</summary>
public static class prefs_dicStringDicStringInt
{
    public static void Set(string key, IReadOnlyDictionary<string, Dictionary<string, int>> value) =>
        prefs.SetNested(key, value, prefs.Text, tool.StrN);

    public static Dictionary<string, Dictionary<string, int>> Get(string key) => prefs.GetNested(key, prefs.Text, tool.ToInt);
}

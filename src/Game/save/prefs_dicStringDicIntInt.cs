namespace Gloamfort.Game;

/// <summary>A map text → (map integer → integer): entries k + "+" + inner ik + "=" + iv joined by "#".</summary>
public static class prefs_dicStringDicIntInt
{
    public static void Set(string key, IReadOnlyDictionary<string, Dictionary<int, int>> value) =>
        prefs.SetNested(key, value, tool.StrN, tool.StrN);

    public static Dictionary<string, Dictionary<int, int>> Get(string key) => prefs.GetNested(key, tool.ToInt, tool.ToInt);
}

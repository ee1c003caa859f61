namespace Gloamfort.Game;

/// <summary>A map integer → real: entries k + "+" + v with 2 decimals.</summary>
public static class prefs_dicInt_float
{
    public static void Set(string key, IReadOnlyDictionary<int, float> value) => prefs.SetMap(key, value, tool.StrN, tool.StrF2);

    public static Dictionary<int, float> Get(string key) => prefs.GetMap(key, tool.ToInt, tool.ToFloat);
}

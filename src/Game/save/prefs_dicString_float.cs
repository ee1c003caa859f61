namespace Gloamfort.Game;

/// <summary>A map text → real: entries k + "+" + v with 3 decimals.</summary>
public static class prefs_dicString_float
{
    public static void Set(string key, IReadOnlyDictionary<string, float> value) => prefs.SetMap(key, value, prefs.Text, tool.StrF3);

    public static Dictionary<string, float> Get(string key) => prefs.GetMap(key, prefs.Text, tool.ToFloat);
}

namespace Gloamfort.Game;

/// <summary>A list of integers, stored back to front without filler: "3-#5#21" holds 12, 5 and -3.</summary>
public static class prefs_listInt
{
    public static void Set(string key, IReadOnlyList<int> value)
    {
        if (value.Count == 0)
            prefs.Del(key);
        else
            prefs.store.SetString(key, prefs.Reverse(prefs.Join3(value.Select(tool.StrN))));
    }

    /// <exception cref="FormatException">The key holds a number or damaged bytes, which must not read as a list of one id 0.</exception>
    public static List<int> Get(string key) =>
        prefs.Is(key) ? [.. prefs.Split3(prefs.Reverse(prefs.StoredText(key))).Select(tool.ToInt)] : [];
}

namespace Gloamfort.Game;

/// <summary>
/// The two-level map of the per-leader records, stored back to front without filler. Each outer
/// entry is k + "+" + inner keys joined by "#" + "+" + inner values joined by "#" in the same
/// order; outer entries are joined by "@".
/// </summary>
public static class prefs_dicStringDicStringString
{
    private const string entrySeparator = "@";
    private const string pieceSeparator = "+";
    private const string itemSeparator = "#";

    public static void Set(string key, IReadOnlyDictionary<string, Dictionary<string, string>> value)
    {
        if (value.Count == 0)
        {
            prefs.Del(key);
            return;
        }
        var entries = value.Select(e =>
            e.Key + pieceSeparator + string.Join(itemSeparator, e.Value.Keys) + pieceSeparator + string.Join(itemSeparator, e.Value.Values));
        prefs.store.SetString(key, prefs.Reverse(string.Join(entrySeparator, entries)));
    }

    public static Dictionary<string, Dictionary<string, string>> Get(string key)
    {
        var map = new Dictionary<string, Dictionary<string, string>>();
        if (!prefs.Is(key))
            return map;
        foreach (var entry in prefs.Reverse(prefs.StoredText(key)).Split(entrySeparator))
        {
            var pieces = entry.Split(pieceSeparator);
            if (pieces.Length < 3)
                throw prefs.Malformed(key, $"entry \"{entry}\" lacks its inner keys or values");
            // A repeated outer key keeps its first copy, as records written so far have always read.
            if (!map.ContainsKey(pieces[0]))
                map.Add(pieces[0], ReadInner(key, pieces[1], pieces[2]));
        }
        return map;
    }

    private static Dictionary<string, string> ReadInner(string key, string keysText, string valuesText)
    {
        var inner = new Dictionary<string, string>();
        // The writer gives an empty inner map as two "+" in a row: no keys at all, not one empty key.
        if (keysText.Length == 0)
            return inner;
        var keys = keysText.Split(itemSeparator);
        var values = valuesText.Split(itemSeparator);
        if (values.Length < keys.Length)
            throw prefs.Malformed(key, $"{keys.Length} inner keys but only {values.Length} values");
        for (var i = 0; i < keys.Length; i++)
        {
            if (!inner.TryAdd(keys[i], values[i]))
                throw prefs.Malformed(key, $"inner key \"{keys[i]}\" appears twice");
        }
        return inner;
    }
}

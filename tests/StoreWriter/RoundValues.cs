using Gloamfort.Engine.Platform;

namespace Gloamfort.StoreWriter;

/// <summary>
/// What one round of the writer stores, and how a reader tells which round a value came from.
/// Each text is long and filled with a letter that changes every round, so a value torn across
/// two rounds cannot pass for either.
/// </summary>
public static class RoundValues
{
    public const int KeyCount = 50;
    private const int PaddingLength = 3000;

    public static string TextKey(int index) => $"k{index}";
    public static string IntKey(int index) => $"n{index}";

    public static string Text(string key, int round) =>
        $"{key}:{round}:" + new string((char)('a' + round % 26), PaddingLength);

    /// <summary>Writes the keys in a fixed order: text then integer, k0 first.</summary>
    public static void WriteRound(IKeyValueStore store, int round)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            store.SetString(TextKey(i), Text(TextKey(i), round));
            store.SetInt(IntKey(i), round);
        }
    }

    /// <summary>The round a stored text belongs to, or null when it is not exactly what some round wrote.</summary>
    public static int? RoundOf(string key, string text)
    {
        var prefix = key + ":";
        if (!text.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var end = text.IndexOf(':', prefix.Length);
        if (end < 0 || !int.TryParse(text.AsSpan(prefix.Length, end - prefix.Length), out var round) || round < 0) return null;
        return text == Text(key, round) ? round : null;
    }
}

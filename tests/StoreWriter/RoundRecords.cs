using Gloamfort.Game;

namespace Gloamfort.StoreWriter;

/// <summary>
/// A round of saving as the game saves: the player's records in the game's own encoded shapes,
/// written one after the other through the preference store, each stamped with its round so that
/// a reader can tell a record of one round from a torn mixture of two.
/// </summary>
public static class RoundRecords
{
    public const string Flag = Tutorial.KEY_IS_TUTORIAL;
    public const string Clock = Ingame_timer.KEY_INGAME_TIME;

    /// <summary>The keys in the order a round writes them.</summary>
    public static readonly IReadOnlyList<string> Keys =
        [key.key_data_sys, key.key_data_outgame, key.key_data_ingame, UniqueIds.KEY_UNIQUE_IDS, Clock, Flag];

    private static string Stamp(int round) => "r" + round + new string((char)('a' + round % 26), 400);

    public static void WriteRound(int round)
    {
        prefs.Set_dicString_string(key.key_data_sys, new Dictionary<string, string> { [key.PLAY_COUNT] = round.ToString(), ["stamp"] = Stamp(round) });
        prefs.Set_dicString_string(key.key_data_outgame, new Dictionary<string, string> { [key.GEM] = round.ToString(), ["stamp"] = Stamp(round) });
        prefs.Set_dicString_dicStringString(key.key_data_ingame, Enumerable.Range(0, 5).ToDictionary(
            leader => leader.ToString(),
            leader => new Dictionary<string, string> { [key.levelId] = round.ToString(), ["stamp"] = Stamp(round) }));
        prefs.Set_listInt(UniqueIds.KEY_UNIQUE_IDS, [.. Enumerable.Range(0, 50).Select(i => round * 100 + i)]);
        prefs.Set_dicString_int(Clock, new Dictionary<string, int> { ["day"] = round, ["hour"] = round % 24 });
        prefs.Set_bool(Flag, round % 2 == 1);
    }

    /// <summary>
    /// The round each record of the store belongs to, decoded with the game's own readers, in the
    /// order they are written; null for a record that is missing, unreadable or torn between rounds.
    /// </summary>
    public static List<(string key, int? round, string problem)> ReadRounds()
    {
        var found = new List<(string, int?, string)>();
        foreach (var storeKey in Keys)
        {
            try { found.Add((storeKey, RoundOf(storeKey), "")); }
            catch (FormatException e) { found.Add((storeKey, null, e.Message)); }
        }
        return found;
    }

    private static int? RoundOf(string storeKey)
    {
        if (!prefs.Is(storeKey)) throw new FormatException("missing");
        switch (storeKey)
        {
            case key.key_data_sys:
            case key.key_data_outgame:
            {
                var record = prefs.Get_dicString_string(storeKey);
                var round = int.Parse(record[storeKey == key.key_data_sys ? key.PLAY_COUNT : key.GEM]);
                return record["stamp"] == Stamp(round) ? round : throw new FormatException("stamp of another round");
            }
            case key.key_data_ingame:
            {
                var rounds = prefs.Get_dicString_dicStringString(storeKey).Values
                    .Select(r => r["stamp"] == Stamp(int.Parse(r[key.levelId])) ? int.Parse(r[key.levelId]) : -1).Distinct().ToList();
                return rounds.Count == 1 && rounds[0] >= 0 ? rounds[0] : throw new FormatException("leaders of different rounds");
            }
            case UniqueIds.KEY_UNIQUE_IDS:
            {
                var ids = prefs.Get_listInt(storeKey);
                var round = ids[0] / 100;
                return ids.SequenceEqual(Enumerable.Range(0, 50).Select(i => round * 100 + i)) ? round : throw new FormatException("ids of different rounds");
            }
            case Clock:
            {
                var clock = prefs.Get_dicString_int(storeKey);
                return clock["hour"] == clock["day"] % 24 ? clock["day"] : throw new FormatException("clock of different rounds");
            }
            default:
                // A flag carries only the parity of its round.
                return prefs.Get_bool(storeKey) ? 1 : 0;
        }
    }
}

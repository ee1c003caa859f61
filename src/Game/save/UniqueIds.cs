namespace Gloamfort.Game;

/// <summary>The per-instance ids of units, kept in the store so that an id stays unique across launches.</summary>
public static class UniqueIds
{
    public const string KEY_UNIQUE_IDS = "unique_ids";
    public const int id_max = 100000;

    public static List<int> ids_ = new();

    public static void Reset() => ids_ = new List<int>();

    public static void Pre()
    {
        states.OnSave -= OnSave;
        states.OnSave += OnSave;
        OnLoad();
    }

    public static void OnLoad()
    {
        if (prefs.Is(KEY_UNIQUE_IDS))
            ids_ = SavedRecord.Read(KEY_UNIQUE_IDS, () => prefs.Get_listInt(KEY_UNIQUE_IDS), () => new List<int>());
    }

    public static void OnSave() => prefs.Set_listInt(KEY_UNIQUE_IDS, ids_);

    /// <summary>
    /// The next id above every id in use; once that would pass <see cref="id_max"/>, the smallest
    /// free id instead, so ids stay small however long the game runs.
    /// </summary>
    public static int get_newId
    {
        get
        {
            var id = 0;
            if (ids_.Count > 0)
            {
                // Handed out counting up, the ids are nearly always in order already: checking that
                // is one walk, where sorting twenty thousand of them for every new unit was a
                // measurable part of a big battle's frame.
                if (!InOrder(ids_)) ids_.Sort();
                // Compared before adding one, so that a huge id from a damaged save cannot overflow.
                if (ids_[^1] < id_max)
                    id = ids_[^1] + 1;
                else
                {
                    var used = ids_.ToHashSet();
                    while (used.Contains(id)) id++;
                }
            }
            ids_.Add(id);
            return id;
        }
    }

    private static bool InOrder(List<int> ids)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ids);
        for (var i = 1; i < span.Length; i++)
            if (span[i] < span[i - 1]) return false;
        return true;
    }

    public static void Remove_id(int id)
    {
        ids_.Remove(id);
        OnSave();
    }
}

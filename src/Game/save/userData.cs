namespace Gloamfort.Game;

/// <summary>The player's records in memory: the system record, the out-of-battle record and one record per leader.</summary>
public static partial class userData
{
    public static Dictionary<string, string> data_sys = new();

    public static void Reset()
    {
        data_sys = new Dictionary<string, string>();
    }

    /// <summary>The interface language code; "en" until the player picks another.</summary>
    public static string language
    {
        get => data_sys.TryGetValue("LANGUAGE", out var code) && code.Length > 0 ? code : "en";
        set => data_sys["LANGUAGE"] = value;
    }
}

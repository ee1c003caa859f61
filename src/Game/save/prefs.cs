/*
 * Turns typed values into text and back for the key-value store held in one static property.
 * Single values and lists mostly pass through Set_string and Get_string, which add and strip the
 * filler, and maps are first flattened into a list of entries and take the same road. Flags,
 * integer lists and the map of text maps go their own way: Set_bool writes a bare integer, the
 * other two write reversed text without filler. A key must therefore be read with the getter that
 * matches its setter. Empty outer collections remove their key, and a missing key reads back as an
 * empty collection.
 */
using Gloamfort.Engine.Platform;

namespace Gloamfort.Game;

/// <summary>
/// Typed values in the device's key-value store. Most shapes are kept in the noise form (every
/// real character followed by random filler) so that saves cannot be read or edited at a glance.
/// Stored text that cannot be read back raises <see cref="FormatException"/> naming the key;
/// deciding what to do about a damaged record is the caller's business, not this layer's.
/// </summary>
public static class prefs
{
    /// <summary>
    /// The separators are part of the saved format and are not escaped when written, so text given
    /// to a list or map must not contain those its form uses. In the usual forms "," parts the
    /// items, "+" the key from the value, "#" the items of a value and "=" the pairs of an inner
    /// map.
    /// </summary>
    public const string split_1 = ",";
    public const string split_2 = "+";
    public const string split_3 = "#";
    public const string split_4 = "=";
    /// <summary>
    /// The distance between real characters in the stored text: "12" takes 4 characters here and 14
    /// with the deep stride below. Text already saved can be decoded only with the stride it was
    /// written with.
    /// </summary>
    public const int length_divide = 2;
    public const int length_divide_deep = 7;

    /// <summary>Filler characters of the noise forms; the separators are among them so that they tell nothing.</summary>
    public const string noiseString =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789,+#=!$%&*?~";

    // Own generator: saving must never advance the battle's seeded one.
    private static readonly System.Random noise = new();

    /// <summary>
    /// The codecs that bypass Set_string use this same property, so assigning another store
    /// redirects them too. Until one is assigned, values go to the in-memory store.
    /// </summary>
    public static IKeyValueStore store { get; set; } = new InMemoryKeyValueStore();

    /// <summary>
    /// Swaps in a new empty store instead of clearing the old one, whose contents stay as they are.
    /// </summary>
    public static void Reset() => store = new InMemoryKeyValueStore();

    /// <summary>
    /// Tells presence only; a key that is present can still raise when it is read as the wrong
    /// kind.
    /// </summary>
    public static bool Is(string key) => store.HasKey(key);

    public static void Del(string key) => store.DeleteKey(key);

    // ---- text forms ----

    public static string EncodeValue(string text) => Encode(text, length_divide);
    public static string DecodeValue(string text) => Decode(text, length_divide);
    /// <summary>
    /// Must be undone with DecodeDeepValue: the plain decoder would take every second character and
    /// so return filler among the real ones.
    /// </summary>
    public static string EncodeDeepValue(string text) => Encode(text, length_divide_deep);
    public static string DecodeDeepValue(string text) => Decode(text, length_divide_deep);

    /// <summary>
    /// The source text and stride travel as the state argument, which lets the callback be static.
    /// The shared generator is an ordinary Random, which does not support concurrent use, so
    /// encoding belongs on one thread at a time.
    /// </summary>
    private static string Encode(string text, int stride) =>
        string.Create(text.Length * stride, (text, stride), static (span, s) =>
        {
            // Positions that are multiples of the stride carry the text: with stride 2, position 4
            // takes character 2 and position 5 takes filler.
            for (var i = 0; i < span.Length; i++)
                span[i] = i % s.stride == 0 ? s.text[i / s.stride] : noiseString[noise.Next(noiseString.Length)];
        });

    /// <summary>
    /// The length is rounded up, so text cut off inside its filler still yields its last real
    /// character: 5 stored characters at stride 2 give (5 + 1) / 2 = 3, read from positions 0, 2
    /// and 4. Empty text gives empty text.
    /// </summary>
    private static string Decode(string text, int stride) =>
        string.Create((text.Length + stride - 1) / stride, (text, stride), static (span, s) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = s.text[i * s.stride];
        });

    /// <summary>The text back to front, by 16-bit units; its own inverse.</summary>
    internal static string Reverse(string text) =>
        string.Create(text.Length, text, static (span, s) =>
        {
            s.AsSpan().CopyTo(span);
            span.Reverse();
        });

    /// <summary>
    /// An empty sequence and a sequence of one empty text both join to "", so the joined text alone
    /// cannot tell them apart.
    /// </summary>
    public static string Join1(IEnumerable<string> items) => string.Join(split_1, items);
    public static string Join2(IEnumerable<string> items) => string.Join(split_2, items);
    public static string Join3(IEnumerable<string> items) => string.Join(split_3, items);
    public static string Join4(IEnumerable<string> items) => string.Join(split_4, items);

    /// <summary>
    /// Splitting never gives an empty list: "" becomes one empty text, and "a," becomes "a" and an
    /// empty text.
    /// </summary>
    public static List<string> Split1(string text) => [.. text.Split(split_1)];
    public static List<string> Split2(string text) => [.. text.Split(split_2)];
    public static List<string> Split3(string text) => [.. text.Split(split_3)];
    public static List<string> Split4(string text) => [.. text.Split(split_4)];

    // ---- single values ----

    public static void Set_int(string key, int value) => Set_string(key, tool.StrN(value));
    /// <summary>
    /// A missing key reaches tool.ToInt as the empty text, so the fallback value is decided there.
    /// </summary>
    public static int Get_int(string key) => tool.ToInt(Get_string(key));

    /// <summary>
    /// Only the digits that tool.StrF5 writes survive the round trip.
    /// </summary>
    public static void Set_float(string key, float value) => Set_string(key, tool.StrF5(value));
    public static float Get_float(string key) => tool.ToFloat(Get_string(key));

    public static void Set_string(string key, string value) => store.SetString(key, EncodeValue(value));
    public static string Get_string(string key) => DecodeValue(StoredText(key));

    /// <summary>
    /// Kept as an integer, not as noise text, so reading such a key with Get_string raises.
    /// </summary>
    public static void Set_bool(string key, bool value) => store.SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the key holds the integer 1; a missing key is false.</summary>
    /// <exception cref="FormatException">The key holds something other than an integer, or bytes that do not read back.</exception>
    public static bool Get_bool(string key)
    {
        var stored = store.Read(key);
        return stored.Kind switch
        {
            StoredKind.Missing => false,
            StoredKind.Integer => (int)stored.Value! == 1,
            _ => throw Unreadable(key, stored),
        };
    }

    /// <summary>The text stored under the key as it is, "" when it is missing.</summary>
    /// <exception cref="FormatException">The key holds a number, or bytes that do not read back as the text written.</exception>
    public static string StoredText(string key)
    {
        // A single read brings back kind and value together, which keeps a missing key (the empty
        // text) distinct from a damaged or mismatched one (an exception).
        var stored = store.Read(key);
        return stored.Kind switch
        {
            StoredKind.Missing => "",
            StoredKind.Text => (string)stored.Value!,
            _ => throw Unreadable(key, stored),
        };
    }

    /// <summary>
    /// Returns the exception so that the switch arms can throw it. The store's own problem text is
    /// used for unreadable bytes; otherwise the message names the kind that was found.
    /// </summary>
    private static FormatException Unreadable(string key, StoredValue stored) =>
        Malformed(key, stored.Kind == StoredKind.Unreadable ? stored.Problem : $"it holds a {stored.Kind} where the game keeps another kind");

    public static void Set_dateTime(string key, DateTime value) => Set_string(key, tool.DateTimeToStr(value));

    /// <exception cref="KeyNotFoundException">Nothing is stored under the key; callers test <see cref="Is"/> first.</exception>
    /// <exception cref="FormatException">The stored text is not a date.</exception>
    public static DateTime Get_dateTime(string key)
    {
        // Without this test a missing key would decode to the empty text and go to the date parser
        // as if it had been stored.
        if (!Is(key))
            throw new KeyNotFoundException($"No date is stored under \"{key}\".");
        return ParseDate(key, Get_string(key));
    }

    // ---- lists ----

    public static void Set_listBool(string key, IReadOnlyList<bool> value) => Set_listString(key, [.. value.Select(FlagText)]);
    public static List<bool> Get_listBool(string key) => [.. Get_listString(key).Select(ParseFlag)];

    public static void Set_listString(string key, IReadOnlyList<string> value)
    {
        // Joining no items would store "", which reads back as one empty text; deleting the key is
        // what lets an empty list come back empty.
        if (value.Count == 0)
            Del(key);
        else
            Set_string(key, Join1(value));
    }

    /// <summary>The stored list; a missing key is an empty list, an empty stored text a list of one empty text.</summary>
    public static List<string> Get_listString(string key) => Is(key) ? Split1(Get_string(key)) : [];

    /// <summary>
    /// Uses "#" and reversed text without filler, so Get_listString cannot read what this writes.
    /// </summary>
    public static void Set_listInt(string key, IReadOnlyList<int> value) => prefs_listInt.Set(key, value);
    public static List<int> Get_listInt(string key) => prefs_listInt.Get(key);

    /// <summary>
    /// [[a, b], [c]] becomes "a+b,c" before the filler is added.
    /// </summary>
    public static void Set_list_listString(string key, IReadOnlyList<List<string>> value) => prefs_list_listString.Set(key, value);
    public static List<List<string>> Get_list_listString(string key) => prefs_list_listString.Get(key);

    /// <summary>
    /// Dates share the comma-joined list, so this holds only while tool.DateTimeToStr gives text
    /// without a comma.
    /// </summary>
    public static void SetList_dateTime(string key, IReadOnlyList<DateTime> value) =>
        Set_listString(key, [.. value.Select(tool.DateTimeToStr)]);

    /// <summary>
    /// One unreadable date fails the whole list, with an error that names the key.
    /// </summary>
    public static List<DateTime> GetList_dateTime(string key) => [.. Get_listString(key).Select(text => ParseDate(key, text))];

    /// <summary>
    /// Here "+" parts the entries and "#" the key from its value, unlike in SetMap: {a: x, b: y} is
    /// the item "a#x+b#y". An empty map is an empty item and reads back as an empty map.
    /// </summary>
    public static void SetList_dicString_string(string key, IReadOnlyList<Dictionary<string, string>> value) =>
        Set_listString(key, [.. value.Select(map => JoinPairs(map, split_2, split_3, Text, Text))]);

    public static List<Dictionary<string, string>> GetList_dicString_string(string key) =>
        [.. Get_listString(key).Select(item => ParsePairs(key, item, split_2, split_3, Text, Text))];

    public static void SetList_dicStringInt(string key, IReadOnlyList<Dictionary<string, int>> value) =>
        Set_listString(key, [.. value.Select(map => JoinPairs(map, split_2, split_3, Text, tool.StrN))]);

    public static List<Dictionary<string, int>> GetList_dicStringInt(string key) =>
        [.. Get_listString(key).Select(item => ParsePairs(key, item, split_2, split_3, Text, tool.ToInt))];

    // ---- maps ----

    public static void Set_dicString_int(string key, IReadOnlyDictionary<string, int> value) => prefs_dicString_int.Set(key, value);
    public static Dictionary<string, int> Get_dicString_int(string key) => prefs_dicString_int.Get(key);

    public static void Set_dicString_bool(string key, IReadOnlyDictionary<string, bool> value) => prefs_dicString_bool.Set(key, value);
    public static Dictionary<string, bool> Get_dicString_bool(string key) => prefs_dicString_bool.Get(key);

    /// <summary>
    /// {a: x, b: y} becomes "a+x,b+y" before the filler. The system and out-of-battle records of
    /// userData are saved this way; their id lists and states are joined with "." and "*", which
    /// leaves "," and "+" free for this form.
    /// </summary>
    public static void Set_dicString_string(string key, IReadOnlyDictionary<string, string> value) => SetMap(key, value, Text, Text);
    public static Dictionary<string, string> Get_dicString_string(string key) => GetMap(key, Text, Text);

    public static void SetStringStringDictionary(string key, IReadOnlyDictionary<string, string> value) => Set_dicString_string(key, value);
    public static Dictionary<string, string> GetStringStringDictionary(string key) => Get_dicString_string(key);

    public static void SetDicInt_int(string key, IReadOnlyDictionary<int, int> value) => SetMap(key, value, tool.StrN, tool.StrN);
    public static Dictionary<int, int> GetDicInt_int(string key) => GetMap(key, tool.ToInt, tool.ToInt);

    public static void SetIntIntDictionary(string key, IReadOnlyDictionary<int, int> value) => SetDicInt_int(key, value);
    public static Dictionary<int, int> GetIntIntDictionary(string key) => GetDicInt_int(key);

    /// <summary>
    /// Flags are "1" and "0" here but "T" and "F" in the text-keyed map, so each needs its own
    /// parser.
    /// </summary>
    public static void SetDicIntBool(string key, IReadOnlyDictionary<int, bool> value) =>
        SetMap(key, value, tool.StrN, flag => flag ? "1" : "0");

    public static Dictionary<int, bool> GetDicIntBool(string key) => GetMap(key, tool.ToInt, text => tool.ToInt(text) == 1);

    public static void Set_dicInt_string(string key, IReadOnlyDictionary<int, string> value) => prefs_dicInt_string.Set(key, value);
    public static Dictionary<int, string> Get_dicInt_string(string key) => prefs_dicInt_string.Get(key);

    /// <summary>
    /// Written with tool.StrF3, while the integer-keyed map uses tool.StrF2, so the same number can
    /// come back less exact from there.
    /// </summary>
    public static void Set_dicString_float(string key, IReadOnlyDictionary<string, float> value) => prefs_dicString_float.Set(key, value);
    public static Dictionary<string, float> Get_dicString_float(string key) => prefs_dicString_float.Get(key);

    public static void Set_dicInt_float(string key, IReadOnlyDictionary<int, float> value) => prefs_dicInt_float.Set(key, value);
    public static Dictionary<int, float> Get_dicInt_float(string key) => prefs_dicInt_float.Get(key);

    public static void Set_dicString_listInt(string key, IReadOnlyDictionary<string, List<int>> value) => prefs_dicString_listInt.Set(key, value);
    public static Dictionary<string, List<int>> Get_dicString_listInt(string key) => prefs_dicString_listInt.Get(key);

    /// <summary>
    /// An empty inner list does not come back empty: its one empty piece is parsed as an item,
    /// whereas Get_dicString_listInt drops empty pieces.
    /// </summary>
    public static void Set_dicInt_listInt(string key, IReadOnlyDictionary<int, List<int>> value) => prefs_dicInt_listInt.Set(key, value);
    public static Dictionary<int, List<int>> Get_dicInt_listInt(string key) => prefs_dicInt_listInt.Get(key);

    /// <summary>
    /// An empty inner list is written as "k+" and reads back as a list of one empty text.
    /// </summary>
    public static void Set_dicString_listString(string key, IReadOnlyDictionary<string, List<string>> value) => prefs_dicStringListString.Set(key, value);
    public static Dictionary<string, List<string>> Get_dicString_listString(string key) => prefs_dicStringListString.Get(key);

    public static void Set_dicInt_listString(string key, IReadOnlyDictionary<int, List<string>> value) => prefs_dicInt_listString.Set(key, value);
    public static Dictionary<int, List<string>> Get_dicInt_listString(string key) => prefs_dicInt_listString.Get(key);

    public static void SetDicString_dicIntInt(string key, IReadOnlyDictionary<string, Dictionary<int, int>> value) => prefs_dicStringDicIntInt.Set(key, value);
    public static Dictionary<string, Dictionary<int, int>> GetDicString_dicIntInt(string key) => prefs_dicStringDicIntInt.Get(key);

    public static void Set_dicString_dicStringInt(string key, IReadOnlyDictionary<string, Dictionary<string, int>> value) => prefs_dicStringDicStringInt.Set(key, value);
    public static Dictionary<string, Dictionary<string, int>> Get_dicString_dicStringInt(string key) => prefs_dicStringDicStringInt.Get(key);

    public static void Set_dicString_dicIntString(string key, IReadOnlyDictionary<string, Dictionary<int, string>> value) => prefs_dicStringDicIntString.Set(key, value);
    public static Dictionary<string, Dictionary<int, string>> Get_dicString_dicIntString(string key) => prefs_dicStringDicIntString.Get(key);

    /// <summary>
    /// Holds the leader records of userData, in a reversed layout of its own with "@" between outer
    /// entries; GetNested cannot read it.
    /// </summary>
    public static void Set_dicString_dicStringString(string key, IReadOnlyDictionary<string, Dictionary<string, string>> value) => prefs_dicStringDicStringString.Set(key, value);
    public static Dictionary<string, Dictionary<string, string>> Get_dicString_dicStringString(string key) => prefs_dicStringDicStringString.Get(key);

    // ---- building blocks of the codecs ----

    internal static string Text(string text) => text;
    internal static string FlagText(bool flag) => flag ? "T" : "F";
    /// <summary>
    /// Case matters and anything but "T" is false, so the lowercase "t" used inside the records of
    /// userData would read as false here.
    /// </summary>
    internal static bool ParseFlag(string text) => text == "T";

    internal static FormatException Malformed(string key, string detail, Exception? inner = null) =>
        new($"Stored value of \"{key}\" is malformed: {detail}", inner);

    /// <summary>
    /// The key serves only the error message. Only FormatException is wrapped, with the first error
    /// kept as the inner one; other exceptions pass through unchanged.
    /// </summary>
    internal static DateTime ParseDate(string key, string text)
    {
        try
        {
            return tool.StrToDateTime(text);
        }
        catch (FormatException e)
        {
            throw Malformed(key, $"\"{text}\" is not a date", e);
        }
    }

    /// <summary>A map as entries k + "+" + v stored as a list of text; an empty map removes the key.</summary>
    internal static void SetMap<K, V>(string key, IReadOnlyDictionary<K, V> map, Func<K, string> keyText, Func<V, string> valueText) =>
        Set_listString(key, [.. map.Select(e => keyText(e.Key) + split_2 + valueText(e.Value))]);

    /// <summary>
    /// A missing key gives an empty map, but a key holding the empty text raises, because its
    /// single empty entry has no "+".
    /// </summary>
    internal static Dictionary<K, V> GetMap<K, V>(string key, Func<string, K> parseKey, Func<string, V> parseValue)
        where K : notnull =>
        ParseEntries(key, Get_listString(key), split_2, parseKey, parseValue);

    internal static string JoinPairs<K, V>(IReadOnlyDictionary<K, V> map, string entrySeparator, string pairSeparator,
        Func<K, string> keyText, Func<V, string> valueText) =>
        string.Join(entrySeparator, map.Select(e => keyText(e.Key) + pairSeparator + valueText(e.Value)));

    /// <summary>
    /// The inverse of <see cref="JoinPairs"/> for a map nested in an item or value. An empty map
    /// is written as the empty text, so the empty text reads as an empty map.
    /// </summary>
    internal static Dictionary<K, V> ParsePairs<K, V>(string key, string text, string entrySeparator, string pairSeparator,
        Func<string, K> parseKey, Func<string, V> parseValue) where K : notnull =>
        text.Length == 0 ? [] : ParseEntries(key, text.Split(entrySeparator), pairSeparator, parseKey, parseValue);

    /// <summary>
    /// Shared by whole maps and nested ones, which differ only in the separators. One bad entry
    /// fails the whole map, so a caller never receives a partly read one.
    /// </summary>
    private static Dictionary<K, V> ParseEntries<K, V>(string key, IEnumerable<string> entries, string pairSeparator,
        Func<string, K> parseKey, Func<string, V> parseValue) where K : notnull
    {
        var map = new Dictionary<K, V>();
        foreach (var entry in entries)
        {
            // Pieces after the second are ignored: a value holding the separator reads back cut.
            var pieces = entry.Split(pairSeparator);
            // "a+" passes, with an empty value; "a" alone and an empty entry do not.
            if (pieces.Length < 2)
                throw Malformed(key, $"entry \"{entry}\" has no \"{pairSeparator}\"");
            // Repeats are judged on the parsed key, so two different texts that parse to the same
            // number also count as one key appearing twice.
            if (!map.TryAdd(parseKey(pieces[0]), parseValue(pieces[1])))
                throw Malformed(key, $"key \"{pieces[0]}\" appears twice");
        }
        return map;
    }

    /// <summary>A map of maps: entries k + "+" + inner entries ik + "=" + iv joined by "#".</summary>
    internal static void SetNested<IK, IV>(string key, IReadOnlyDictionary<string, Dictionary<IK, IV>> map,
        Func<IK, string> innerKeyText, Func<IV, string> innerValueText) where IK : notnull =>
        SetMap(key, map, Text, inner => JoinPairs(inner, split_3, split_4, innerKeyText, innerValueText));

    /// <summary>
    /// The outer pass cuts at "," and "+", so the inner pairs need the other two separators:
    /// "a+1=2#3=4" gives key a and the text "1=2#3=4", which becomes {1: 2, 3: 4}. "b+" gives b an
    /// empty inner map.
    /// </summary>
    internal static Dictionary<string, Dictionary<IK, IV>> GetNested<IK, IV>(string key,
        Func<string, IK> parseInnerKey, Func<string, IV> parseInnerValue) where IK : notnull =>
        GetMap(key, Text, text => ParsePairs(key, text, split_3, split_4, parseInnerKey, parseInnerValue));
}

/*
 * Checks how prefs turns values into stored text and back, against an in-memory store. Two tables
 * carry the work: Shapes pairs a writer and a reader with a sample, and StoredForms pairs a write
 * with the exact text it must leave. Theories receive only a name from a table and look the entry
 * up, then compare results through Dump, which turns nested collections into ordered text. Two
 * encodings occur: text spread out with random filler, and text stored back to front without
 * filler. The remaining tests cover what reading forgives and what it reports as a format error.
 */
using System.Collections;
using System.Globalization;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;

namespace Gloamfort.Game.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Serves wherever the name of the key does not matter; the tests on error messages use longer
    /// names.
    /// </summary>
    private const string Key = "k";
    private readonly InMemoryKeyValueStore store = new();

    /// <summary>
    /// prefs keeps its store in a static member, so each test instance puts its own empty store
    /// there before anything is written.
    /// </summary>
    public PrefsTests() => prefs.store = store;

    /// <summary>
    /// Swaps the store for a fresh one, so nothing written here reaches a later user of the static
    /// prefs.
    /// </summary>
    public void Dispose() => prefs.Reset();

    /// <summary>One value shape: how to write its sample, how to read it, and what a missing key reads as.</summary>
    private sealed record Shape(Action<string> WriteSample, Action<string>? WriteEmpty, Func<string, object> Read, object Sample, string? Missing);

    /// <summary>
    /// Builds a shape for a single value. It has no empty form to write, so WriteEmpty stays null
    /// and the shape is left out of CollectionShapes. What a missing key reads as is kept as dumped
    /// text, ready to compare.
    /// </summary>
    private static Shape Value<T>(Action<string, T> set, Func<string, T> get, T sample, T missing) where T : notnull =>
        new(k => set(k, sample), null, k => get(k), sample, Dump(missing));

    /// <summary>
    /// Builds a shape for a collection, where a missing key and an empty collection must read the
    /// same, so one empty value gives both WriteEmpty and Missing. The getter returns object
    /// because its concrete type may differ from the interface the setter takes.
    /// </summary>
    private static Shape Collection<T>(Action<string, T> set, Func<string, object> get, T sample, T empty) where T : class =>
        new(k => set(k, sample), k => set(k, empty), get, sample, Dump(empty));

    /// <summary>
    /// A repeated key makes ToDictionary throw, so duplicate keys can only be tested through
    /// hand-written stored text.
    /// </summary>
    private static Dictionary<K, V> Map<K, V>(params (K key, V value)[] pairs) where K : notnull =>
        pairs.ToDictionary(p => p.key, p => p.value);

    /// <summary>
    /// Both dates must stand above Shapes: static initialisers run in textual order, and the
    /// samples there would otherwise hold the default date. They are whole seconds because the
    /// stored form ends at seconds, and local because Dump also shows the kind through the offset.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 1, 5, 12, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Late = new(1999, 12, 31, 23, 59, 59, DateTimeKind.Local);

    /// <summary>
    /// The samples aim at the edges: the smallest int, separators inside a plain string, empty keys
    /// and values, and keys out of sorted order so that sorting would show. A list holding one
    /// empty string must stay apart from an empty list. For dicInt_listInt the inner list is [0]
    /// and not empty, because an empty one reads back as [0]. dateTime has no Missing text since
    /// reading a missing date throws. The names are also used by LenientReads and the
    /// malformed-text test, so renaming one means changing it there too.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["int"] = Value(prefs.Set_int, prefs.Get_int, int.MinValue, 0),
        ["float"] = Value(prefs.Set_float, prefs.Get_float, -1234.5f, 0f),
        ["string"] = Value(prefs.Set_string, prefs.Get_string, "Grüße, +#=@ ok", ""),
        ["string empty"] = Value(prefs.Set_string, prefs.Get_string, "", ""),
        ["bool"] = Value(prefs.Set_bool, prefs.Get_bool, true, false),
        ["dateTime"] = new(k => prefs.Set_dateTime(k, Noon), null, k => prefs.Get_dateTime(k), Noon, null),
        ["listBool"] = Collection<IReadOnlyList<bool>>(prefs.Set_listBool, prefs.Get_listBool, [true, false, true], []),
        ["listString"] = Collection<IReadOnlyList<string>>(prefs.Set_listString, prefs.Get_listString, ["a", "", "b c"], []),
        ["listString one empty"] = Collection<IReadOnlyList<string>>(prefs.Set_listString, prefs.Get_listString, [""], []),
        ["listInt"] = Collection<IReadOnlyList<int>>(prefs.Set_listInt, prefs.Get_listInt, [12, 5, -3, int.MinValue, 0], []),
        ["list_listString"] = Collection<IReadOnlyList<List<string>>>(prefs.Set_list_listString, prefs.Get_list_listString,
            [["a", "b"], ["c"], [""]], []),
        ["List_dateTime"] = Collection<IReadOnlyList<DateTime>>(prefs.SetList_dateTime, prefs.GetList_dateTime, [Noon, Late], []),
        ["List_dicString_string"] = Collection<IReadOnlyList<Dictionary<string, string>>>(prefs.SetList_dicString_string,
            prefs.GetList_dicString_string, [Map(("a", "1"), ("b", "")), Map<string, string>(), Map(("c", "3"))], []),
        ["List_dicStringInt"] = Collection<IReadOnlyList<Dictionary<string, int>>>(prefs.SetList_dicStringInt,
            prefs.GetList_dicStringInt, [Map(("a", 1), ("b", -2))], []),
        ["dicString_int"] = Collection<IReadOnlyDictionary<string, int>>(prefs.Set_dicString_int, prefs.Get_dicString_int,
            Map(("IDEA", -3), ("GEM", 5), ("", 0)), Map<string, int>()),
        ["dicString_bool"] = Collection<IReadOnlyDictionary<string, bool>>(prefs.Set_dicString_bool, prefs.Get_dicString_bool,
            Map(("b", false), ("a", true)), Map<string, bool>()),
        ["dicString_string"] = Collection<IReadOnlyDictionary<string, string>>(prefs.Set_dicString_string, prefs.Get_dicString_string,
            Map(("z", "5"), ("a", ""), ("m", "x.y*z")), Map<string, string>()),
        ["StringStringDictionary"] = Collection<IReadOnlyDictionary<string, string>>(prefs.SetStringStringDictionary,
            prefs.GetStringStringDictionary, Map(("GEM", "5")), Map<string, string>()),
        ["DicInt_int"] = Collection<IReadOnlyDictionary<int, int>>(prefs.SetDicInt_int, prefs.GetDicInt_int,
            Map((3, -1), (-2, int.MaxValue)), Map<int, int>()),
        ["IntIntDictionary"] = Collection<IReadOnlyDictionary<int, int>>(prefs.SetIntIntDictionary, prefs.GetIntIntDictionary,
            Map((0, 0), (9, 8)), Map<int, int>()),
        ["DicIntBool"] = Collection<IReadOnlyDictionary<int, bool>>(prefs.SetDicIntBool, prefs.GetDicIntBool,
            Map((1, true), (2, false)), Map<int, bool>()),
        ["dicInt_string"] = Collection<IReadOnlyDictionary<int, string>>(prefs.Set_dicInt_string, prefs.Get_dicInt_string,
            Map((7, "seven"), (-1, "")), Map<int, string>()),
        ["dicString_float"] = Collection<IReadOnlyDictionary<string, float>>(prefs.Set_dicString_float, prefs.Get_dicString_float,
            Map(("a", 1.5f), ("b", -0.125f)), Map<string, float>()),
        ["dicInt_float"] = Collection<IReadOnlyDictionary<int, float>>(prefs.Set_dicInt_float, prefs.Get_dicInt_float,
            Map((1, 0.25f), (2, -3.75f)), Map<int, float>()),
        ["dicString_listInt"] = Collection<IReadOnlyDictionary<string, List<int>>>(prefs.Set_dicString_listInt,
            prefs.Get_dicString_listInt, Map(("a", new List<int> { 1, -2 }), ("b", [])), Map<string, List<int>>()),
        ["dicInt_listInt"] = Collection<IReadOnlyDictionary<int, List<int>>>(prefs.Set_dicInt_listInt, prefs.Get_dicInt_listInt,
            Map((1, new List<int> { 1, -2 }), (2, [0])), Map<int, List<int>>()),
        ["dicString_listString"] = Collection<IReadOnlyDictionary<string, List<string>>>(prefs.Set_dicString_listString,
            prefs.Get_dicString_listString, Map(("a", new List<string> { "x", "", "y" }), ("b", ["z"])), Map<string, List<string>>()),
        ["dicInt_listString"] = Collection<IReadOnlyDictionary<int, List<string>>>(prefs.Set_dicInt_listString,
            prefs.Get_dicInt_listString, Map((4, new List<string> { "x" })), Map<int, List<string>>()),
        ["DicString_dicIntInt"] = Collection<IReadOnlyDictionary<string, Dictionary<int, int>>>(prefs.SetDicString_dicIntInt,
            prefs.GetDicString_dicIntInt, Map(("a", Map((1, 2), (3, -4))), ("b", Map<int, int>())), Map<string, Dictionary<int, int>>()),
        ["dicString_dicStringInt"] = Collection<IReadOnlyDictionary<string, Dictionary<string, int>>>(prefs.Set_dicString_dicStringInt,
            prefs.Get_dicString_dicStringInt, Map(("a", Map(("x", 1), ("y", 0)))), Map<string, Dictionary<string, int>>()),
        ["dicString_dicIntString"] = Collection<IReadOnlyDictionary<string, Dictionary<int, string>>>(prefs.Set_dicString_dicIntString,
            prefs.Get_dicString_dicIntString, Map(("a", Map((1, "one"))), ("b", Map((2, "")))), Map<string, Dictionary<int, string>>()),
        ["dicString_dicStringString"] = Collection<IReadOnlyDictionary<string, Dictionary<string, string>>>(
            prefs.Set_dicString_dicStringString, prefs.Get_dicString_dicStringString,
            Map(("1", Map(("tech_0", ""), ("levelId", "2"))), ("0", Map(("x", "a.b*c"))), ("2", Map<string, string>())),
            Map<string, Dictionary<string, string>>()),
    };

    public static TheoryData<string> AllShapes => new(Shapes.Keys);
    /// <summary>
    /// Leaves out dateTime, whose missing key is an error with a test of its own.
    /// </summary>
    public static TheoryData<string> ShapesWithMissingDefault => new(Shapes.Where(s => s.Value.Missing != null).Select(s => s.Key));
    /// <summary>
    /// Only shapes with an empty form take part, which leaves out the single values.
    /// </summary>
    public static TheoryData<string> CollectionShapes => new(Shapes.Where(s => s.Value.WriteEmpty != null).Select(s => s.Key));

    /// <summary>A value as text, nested collections in iteration order, so that comparing dumps also compares order.</summary>
    private static string Dump(object? value)
    {
        // The order of the cases matters: a string is also a sequence of characters and a
        // dictionary also a sequence of pairs, so both have to be caught before the general
        // sequence. A map of a to [1, -2] and b to an empty list gives {"a": [1, -2], "b": []}.
        switch (value)
        {
            case null:
                return "null";
            // The quotes keep the text "1" apart from the number 1 and make an empty string
            // visible inside a list.
            case string s:
                return "\"" + s + "\"";
            // The round-trip format shows any difference between two floats, and the invariant
            // culture keeps the dump the same under the German culture some tests set.
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            // The round-trip form carries seven decimals of the second and, for a local time, the
            // offset, so a lost kind would show as a difference.
            case DateTime d:
                return d.ToString("O", CultureInfo.InvariantCulture);
            case IDictionary map:
                var entries = new List<string>();
                // The untyped enumerator offers Key and Value whatever the type arguments are, so
                // one case serves every dictionary in the tables.
                var e = map.GetEnumerator();
                while (e.MoveNext())
                    entries.Add(Dump(e.Key) + ": " + Dump(e.Value));
                return "{" + string.Join(", ", entries) + "}";
            case IEnumerable items:
                return "[" + string.Join(", ", items.Cast<object>().Select(Dump)) + "]";
            default:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }
    }

    /// <summary>
    /// Lets the tests write back-to-front texts in reading order. It turns single characters round,
    /// which is enough for the ASCII texts given to it.
    /// </summary>
    private static string Reversed(string text) => new([.. text.Reverse()]);

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_shape_reads_back_what_was_written_in_order(string shape)
    {
        // German writes the decimal sign as a comma, which also separates entries in the stored
        // text. A number formatted by the current culture would therefore break its entry in two.
        using var _ = new CultureScope("de-DE");
        var s = Shapes[shape];

        s.WriteSample(Key);

        // The key must exist even where the value is the empty string: only an empty collection
        // removes it.
        Assert.True(prefs.Is(Key));
        Assert.Equal(Dump(s.Sample), Dump(s.Read(Key)));
    }

    [Theory]
    [MemberData(nameof(ShapesWithMissingDefault))]
    public void A_missing_key_reads_as_empty_or_zero_and_stays_missing(string shape)
    {
        var s = Shapes[shape];
        // Another key is present, so the result comes from this key being absent and not from an
        // empty store.
        store.SetString("other", "x");

        Assert.Equal(s.Missing, Dump(s.Read(Key)));
        // Reading must not write the default back.
        Assert.False(prefs.Is(Key));
    }

    /// <summary>
    /// The sample is written first, so the key is known to exist and its absence afterwards is the
    /// work of the empty write.
    /// </summary>
    [Theory]
    [MemberData(nameof(CollectionShapes))]
    public void Writing_an_empty_collection_removes_the_key(string shape)
    {
        var s = Shapes[shape];
        s.WriteSample(Key);

        s.WriteEmpty!(Key);

        Assert.False(prefs.Is(Key));
        Assert.Equal(s.Missing, Dump(s.Read(Key)));
    }

    /// <summary>Exact stored texts: noise forms are checked through their decoded text and their length.</summary>
    private static readonly Dictionary<string, (Action<string> Write, string Plain, bool Reversed)> StoredForms = new()
    {
        ["int"] = (k => prefs.Set_int(k, -5), "-5", false),
        ["float"] = (k => prefs.Set_float(k, 1.5f), "1.50000", false),
        ["float past five decimals"] = (k => prefs.Set_float(k, 0.1234567f), "0.12346", false),
        ["string"] = (k => prefs.Set_string(k, "ab"), "ab", false),
        ["dateTime"] = (k => prefs.Set_dateTime(k, new DateTime(2024, 1, 5, 17, 8, 9, 750)), "20240105170809", false),
        ["listBool"] = (k => prefs.Set_listBool(k, [true, false]), "T,F", false),
        ["listString one empty"] = (k => prefs.Set_listString(k, [""]), "", false),
        ["listString"] = (k => prefs.Set_listString(k, ["a", "", "b"]), "a,,b", false),
        ["listInt"] = (k => prefs.Set_listInt(k, [12, 5, -3]), "3-#5#21", true),
        ["list_listString"] = (k => prefs.Set_list_listString(k, [["a", "b"], ["c"]]), "a+b,c", false),
        ["List_dateTime"] = (k => prefs.SetList_dateTime(k, [Noon, Late]), "20240105120000,19991231235959", false),
        ["List_dicString_string"] = (k => prefs.SetList_dicString_string(k, [Map(("a", "1"), ("b", "2")), Map(("c", "3"))]),
            "a#1+b#2,c#3", false),
        ["List_dicStringInt"] = (k => prefs.SetList_dicStringInt(k, [Map(("a", -1))]), "a#-1", false),
        ["dicString_int"] = (k => prefs.Set_dicString_int(k, Map(("GEM", 5), ("IDEA", -3))), "GEM+5,IDEA+-3", false),
        ["dicString_bool"] = (k => prefs.Set_dicString_bool(k, Map(("a", true), ("b", false))), "a+T,b+F", false),
        ["dicString_string"] = (k => prefs.Set_dicString_string(k, Map(("GEM", "5"), ("IDEA", "0"))), "GEM+5,IDEA+0", false),
        ["DicInt_int"] = (k => prefs.SetDicInt_int(k, Map((3, -1), (10, 2))), "3+-1,10+2", false),
        ["DicIntBool"] = (k => prefs.SetDicIntBool(k, Map((1, true), (2, false))), "1+1,2+0", false),
        ["dicInt_string"] = (k => prefs.Set_dicInt_string(k, Map((7, "x"))), "7+x", false),
        ["dicString_float"] = (k => prefs.Set_dicString_float(k, Map(("a", 2.25f), ("b", 0.1f))), "a+2.250,b+0.100", false),
        ["dicInt_float"] = (k => prefs.Set_dicInt_float(k, Map((1, 0.25f), (2, 1234.5f))), "1+0.25,2+1234.50", false),
        ["dicString_listInt"] = (k => prefs.Set_dicString_listInt(k, Map(("a", new List<int> { 1, -2 }), ("b", []))),
            "a+1#-2,b+", false),
        ["dicInt_listInt"] = (k => prefs.Set_dicInt_listInt(k, Map((1, new List<int> { 3, 4 }))), "1+3#4", false),
        ["dicString_listString"] = (k => prefs.Set_dicString_listString(k, Map(("a", new List<string> { "x", "y" }))), "a+x#y", false),
        ["dicInt_listString"] = (k => prefs.Set_dicInt_listString(k, Map((2, new List<string> { "x", "" }))), "2+x#", false),
        ["DicString_dicIntInt"] = (k => prefs.SetDicString_dicIntInt(k, Map(("a", Map((1, 2), (3, 4))), ("b", Map<int, int>()))),
            "a+1=2#3=4,b+", false),
        ["dicString_dicStringInt"] = (k => prefs.Set_dicString_dicStringInt(k, Map(("a", Map(("x", -1))))), "a+x=-1", false),
        ["dicString_dicIntString"] = (k => prefs.Set_dicString_dicIntString(k, Map(("a", Map((1, "one"))))), "a+1=one", false),
        ["dicString_dicStringString"] = (k => prefs.Set_dicString_dicStringString(k,
            Map(("0", Map(("tech_0", ""), ("levelId", "2"))))), "2#+dIlevel#0_hcet+0", true),
        ["dicString_dicStringString two entries"] = (k => prefs.Set_dicString_dicStringString(k,
            Map(("0", Map(("a", "1"))), ("1", Map(("b", "2"), ("c", "3"))))), Reversed("0+a+1@1+b#c+2#3"), true),
        ["dicString_dicStringString empty inner"] = (k => prefs.Set_dicString_dicStringString(k,
            Map(("0", Map<string, string>()))), "++0", true),
    };

    /// <summary>
    /// Names from StoredForms, which has more entries than there are shapes, since some shapes need
    /// several texts to pin down their form.
    /// </summary>
    public static TheoryData<string> StoredFormNames => new(StoredForms.Keys);

    [Theory]
    [MemberData(nameof(StoredFormNames))]
    public void Values_are_stored_in_their_documented_text(string form)
    {
        // The expected texts hold decimal points, so a writer that follows the current culture
        // fails here.
        using var _ = new CultureScope("de-DE");
        var (write, plain, reversed) = StoredForms[form];

        write(Key);
        // The fallback is no valid stored form, so a missing key shows up as itself in the
        // failure.
        var stored = store.GetString(Key, fallback: "<not a text>");

        // Back-to-front texts carry no filler and can be compared whole. Read forwards, the entry
        // for tech_0 and levelId is 0+tech_0#levelId+#2: the outer key, the inner keys, then the
        // values in the same order, the first of them empty.
        if (reversed)
        {
            Assert.Equal(plain, stored);
            return;
        }
        // The filler is random, so only its length and the decoded text can be checked. The five
        // characters of "a+1,b", for one, would take up five strides.
        Assert.Equal(plain.Length * prefs.length_divide, stored.Length);
        Assert.Equal(plain, prefs.DecodeValue(stored));
    }

    /// <summary>
    /// The plain form puts a real character at every second place and the deep form at every
    /// seventh, so "ab" takes 4 or 14 characters.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Noise_keeps_real_characters_at_the_stride_and_fills_the_rest_at_random(bool deep)
    {
        var stride = deep ? prefs.length_divide_deep : prefs.length_divide;
        Func<string, string> encode = deep ? prefs.EncodeDeepValue : prefs.EncodeValue;
        Func<string, string> decode = deep ? prefs.DecodeDeepValue : prefs.DecodeValue;

        var writes = Enumerable.Range(0, 20).Select(_ => encode("ab")).ToList();

        foreach (var w in writes)
        {
            Assert.Equal(2 * stride, w.Length);
            Assert.Equal('a', w[0]);
            Assert.Equal('b', w[stride]);
            // Every place that is not a multiple of the stride has to come from the pool,
            // including the places after the last real character.
            Assert.All(w.Where((_, i) => i % stride != 0), c => Assert.Contains(c, prefs.noiseString));
            Assert.Equal("ab", decode(w));
        }
        // With 73 characters to draw from, twenty equal fillers are practically impossible unless
        // the filler is fixed.
        Assert.True(writes.Distinct().Count() > 1, "twenty writes of the same text gave the same filler");
        // Without a real character there is nothing to pad, so empty text stays empty.
        Assert.Equal("", encode(""));
    }

    /// <summary>
    /// Goes through the store and not the encoder alone, which shows that Set_string uses the
    /// stride of two: four characters are stored, the real ones at places 0 and 2.
    /// </summary>
    [Fact]
    public void Set_string_stores_the_noise_form_and_reads_it_back()
    {
        var stored = new HashSet<string>();
        for (var i = 0; i < 20; i++)
        {
            prefs.Set_string(Key, "ab");
            var s = store.GetString(Key);
            Assert.Equal(4, s.Length);
            Assert.Equal("ab", $"{s[0]}{s[2]}");
            Assert.Equal("ab", prefs.Get_string(Key));
            stored.Add(s);
        }
        Assert.True(stored.Count > 1, "twenty writes stored the same text");
    }

    /// <summary>
    /// Decoding does not need a whole last stride. "a?b" has three characters and gives places 0
    /// and 2, while the seven characters of the last row give only place 0 because place 7 lies
    /// outside.
    /// </summary>
    [Theory]
    [InlineData("a", 2, "a")]
    [InlineData("a?b", 2, "ab")]
    [InlineData("a123456b", 7, "ab")]
    [InlineData("a,+#=!$", 7, "a")]
    public void Decoding_reads_every_stride_position_inside_the_text(string stored, int stride, string expected)
    {
        Assert.Equal(expected, stride == prefs.length_divide_deep ? prefs.DecodeDeepValue(stored) : prefs.DecodeValue(stored));
    }

    /// <summary>
    /// Equal counts of distinct and of all characters mean that none is repeated. The range from !
    /// to ~ leaves out the space.
    /// </summary>
    [Fact]
    public void The_filler_pool_is_73_printable_ascii_characters_among_them_the_separators()
    {
        Assert.Equal(73, prefs.noiseString.Distinct().Count());
        Assert.Equal(73, prefs.noiseString.Length);
        Assert.All(prefs.noiseString, c => Assert.InRange(c, '!', '~'));
        // Filler may look like a separator, so text has to be decoded before it is split.
        Assert.All(new[] { prefs.split_1, prefs.split_2, prefs.split_3, prefs.split_4 }, sep => Assert.Contains(sep, prefs.noiseString));
    }

    /// <summary>
    /// The sixth decimal is rounded away: 0.1234567 is stored as 0.12346, and 0.000001 becomes
    /// zero. Values can be compared exactly since both sides are the float nearest to the same
    /// short decimal.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.1234567f, 0.12346f)]
    [InlineData(-2.000004f, -2f)]
    [InlineData(0.000001f, 0f)]
    public void Set_float_keeps_five_decimals(float written, float read)
    {
        using var _ = new CultureScope("de-DE");
        prefs.Set_float(Key, written);
        Assert.Equal(read, prefs.Get_float(Key));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Set_bool_stores_the_platform_integer(bool flag, int stored)
    {
        prefs.Set_bool(Key, flag);
        // The fallback of −99 keeps a missing key from passing for a stored false.
        Assert.Equal(stored, store.GetInt(Key, fallback: -99));
    }

    /// <summary>
    /// Other integers read as false without an error, so 2 and −1 do not count as true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Get_bool_is_true_only_for_exactly_one(int stored, bool expected)
    {
        store.SetInt(Key, stored);
        Assert.Equal(expected, prefs.Get_bool(Key));
    }

    // A flag the store holds as another kind was damaged; reading it as false would pass for a real answer.
    [Fact]
    public void Get_bool_of_a_text_one_is_a_format_error()
    {
        store.SetString(Key, "1");
        // The text would mean true if it were parsed, yet the kind of the stored value decides.
        // Assert.Throws accepts this exact exception type and no derived one.
        Assert.Throws<FormatException>(() => prefs.Get_bool(Key));
    }

    [Fact]
    public void Dates_read_back_equal_to_the_second()
    {
        using var _ = new CultureScope("de-DE");
        var now = DateTime.Now;

        prefs.Set_dateTime(Key, now);

        // Ticks below a whole second are cut off, not rounded, so 17:08:09.750 reads back as
        // 17:08:09.
        Assert.Equal(now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond)), prefs.Get_dateTime(Key));
    }

    /// <summary>
    /// No date can stand for "not set", so the caller has to ask Is first or handle the exception,
    /// which names the key to be found in a log.
    /// </summary>
    [Fact]
    public void Get_dateTime_of_a_missing_key_names_the_key()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => prefs.Get_dateTime("anal_dayInstall"));
        Assert.Contains("anal_dayInstall", e.Message);
    }

    [Fact]
    public void Is_and_Del_reach_the_store()
    {
        // Zero and empty text are real values: Is asks whether the key exists, not what it holds.
        store.SetInt("a", 0);
        store.SetString("b", "");

        prefs.Del("a");

        Assert.False(prefs.Is("a"));
        Assert.True(prefs.Is("b"));
        // Asks the store directly, so a deletion that only prefs knew about would fail.
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void Reset_gives_a_fresh_empty_store()
    {
        prefs.Set_int(Key, 3);

        prefs.Reset();

        // Reset puts a new store in place and does not empty the old one, so a reference taken
        // earlier no longer sees what prefs writes.
        Assert.NotSame(store, prefs.store);
        Assert.False(prefs.Is(Key));
    }

    /// <summary>
    /// Empty text gives one empty piece and not an empty list, and separators at the ends give
    /// empty pieces there. Dropping them would shift values against their keys and break the way
    /// back through join.
    /// </summary>
    [Theory]
    [InlineData("a,,b", ",", new[] { "a", "", "b" })]
    [InlineData("", "+", new[] { "" })]
    [InlineData("+x+", "+", new[] { "", "x", "" })]
    [InlineData("a#b", "#", new[] { "a", "b" })]
    [InlineData("a=b=", "=", new[] { "a", "b", "" })]
    public void Split_and_join_keep_empty_pieces(string text, string separator, string[] pieces)
    {
        // A separator that matches none of the first three constants goes to the fourth pair. The
        // casts in the first arm settle the delegate types for the whole switch.
        var (split, join) = separator switch
        {
            prefs.split_1 => ((Func<string, List<string>>)prefs.Split1, (Func<IEnumerable<string>, string>)prefs.Join1),
            prefs.split_2 => (prefs.Split2, prefs.Join2),
            prefs.split_3 => (prefs.Split3, prefs.Join3),
            _ => (prefs.Split4, prefs.Join4),
        };
        Assert.Equal(pieces, split(text));
        Assert.Equal(text, join(pieces));
    }

    /// <summary>
    /// Damage that reading forgives. Pieces after the value are ignored, unreadable numbers become
    /// 0 and spaces around a number are allowed. Empty list pieces are dropped under string keys
    /// but read as 0 under int keys: 1##2 gives [1, 2] in one and [1, 0, 2] in the other. In the
    /// back-to-front form the first of two equal outer keys wins, and values beyond the number of
    /// inner keys are dropped.
    /// </summary>
    public static TheoryData<string, string, bool, object> LenientReads => new()
    {
        { "dicString_string", "a+x+y", false, Map(("a", "x")) },
        { "dicString_int", "a+12a,b+ 7 ", false, Map(("a", 0), ("b", 7)) },
        { "dicString_bool", "a+T,b+t,c+1", false, Map(("a", true), ("b", false), ("c", false)) },
        { "DicIntBool", "1+1,2+2,3+x", false, Map((1, true), (2, false), (3, false)) },
        { "dicString_listInt", "a+1##2,b+", false, Map(("a", new List<int> { 1, 2 }), ("b", [])) },
        { "dicInt_listInt", "1+1##2,2+", false, Map((1, new List<int> { 1, 0, 2 }), (2, [0])) },
        { "listInt", Reversed("12#oops#-3"), true, new List<int> { 12, 0, -3 } },
        { "DicString_dicIntInt", "a+,b+1=2=3", false, Map(("a", Map<int, int>()), ("b", Map((1, 2)))) },
        { "dicString_dicStringString", Reversed("0+a+1@0+b+2"), true, Map(("0", Map(("a", "1")))) },
        { "dicString_dicStringString", Reversed("0+a+1#2+extra"), true, Map(("0", Map(("a", "1")))) },
        { "dicString_dicStringString", Reversed("0++@1+b+"), true, Map(("0", Map<string, string>()), ("1", Map(("b", "")))) },
    };

    [Theory]
    [MemberData(nameof(LenientReads))]
    public void Stored_text_is_read_by_the_documented_rules(string shape, string stored, bool reversedForm, object expected)
    {
        // Back-to-front texts go in as they are; the others need filler first, because the reader
        // takes only every second character.
        store.SetString(Key, reversedForm ? stored : prefs.EncodeValue(stored));
        Assert.Equal(Dump(expected), Dump(Shapes[shape].Read(Key)));
    }

    /// <summary>
    /// Damage that would lose or mix up entries is refused: a pair without its value, a key given
    /// twice, a date in another form. The keys 1 and 01 clash only once both are read as numbers. A
    /// present but empty text is an error here, though a missing key reads as empty. Read forwards,
    /// the last three rows are an outer entry without values, two inner keys with one value, and an
    /// inner key given twice.
    /// </summary>
    [Theory]
    [InlineData("dicString_string", "GEM+5,IDEA", false)]
    [InlineData("dicString_string", "GEM+5,GEM+6", false)]
    [InlineData("dicString_int", "", false)]
    [InlineData("dicInt_string", "1+x,01+y", false)]
    [InlineData("dicString_listInt", "a+1,a+2", false)]
    [InlineData("DicString_dicIntInt", "a+1=2#3", false)]
    [InlineData("dicString_dicStringInt", "a+x=1#x=2", false)]
    [InlineData("List_dicString_string", "a#1+b", false)]
    [InlineData("dateTime", "2024-01-05", false)]
    [InlineData("List_dateTime", "20240105170809,yesterday", false)]
    [InlineData("dicString_dicStringString", "2+b+1@0+a", true)]
    [InlineData("dicString_dicStringString", "1+b#a+0", true)]
    [InlineData("dicString_dicStringString", "2#1+a#a+0", true)]
    public void Malformed_stored_text_raises_a_format_error_naming_the_key(string shape, string stored, bool reversedForm)
    {
        // A long key is used because the single letter of Key could turn up in a message by
        // chance.
        const string key = "key_data_ingame";
        store.SetString(key, reversedForm ? stored : prefs.EncodeValue(stored));

        var e = Assert.Throws<FormatException>(() => Shapes[shape].Read(key));

        Assert.Contains(key, e.Message);
    }
}

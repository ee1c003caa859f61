using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    private T Reopened<T>(Func<SqliteKeyValueStore, T> read)
    {
        using var store = new SqliteKeyValueStore(DbPath);
        return read(store);
    }

    private void Written(Action<SqliteKeyValueStore> write)
    {
        using var store = new SqliteKeyValueStore(DbPath);
        write(store);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("한국어 텍스트 ✓ 🏰 ünïcödé")]
    [InlineData("line\nbreak\ttab \"quotes\" 'single' ; DROP TABLE kv; --")]
    [InlineData("embedded\0nul")]
    public void Text_survives_reopen(string value)
    {
        Written(s => s.SetString("t", value));
        Assert.Equal(value, Reopened(s => s.GetString("t", "fallback")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(-987654)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integer_survives_reopen(int value)
    {
        Written(s => s.SetInt("i", value));
        Assert.Equal(value, Reopened(s => s.GetInt("i", 12345)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-3.75e-20f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Real_survives_reopen_bit_for_bit(float value)
    {
        Written(s => s.SetFloat("f", value));
        var read = Reopened(s => s.GetFloat("f", 42f));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    public enum Kind { Text, Integer, Real }

    private static void Set(IKeyValueStore store, string key, Kind kind)
    {
        switch (kind)
        {
            case Kind.Text: store.SetString(key, "7"); break;
            case Kind.Integer: store.SetInt(key, 7); break;
            case Kind.Real: store.SetFloat(key, 7f); break;
        }
    }

    [Theory]
    [InlineData(Kind.Text, Kind.Integer)]
    [InlineData(Kind.Text, Kind.Real)]
    [InlineData(Kind.Integer, Kind.Text)]
    [InlineData(Kind.Integer, Kind.Real)]
    [InlineData(Kind.Real, Kind.Text)]
    [InlineData(Kind.Real, Kind.Integer)]
    public void A_key_reads_only_as_the_kind_it_was_last_set_to(Kind first, Kind second)
    {
        Written(s => { Set(s, "v", first); Set(s, "v", second); });

        var (text, integer, real) = Reopened(s => (s.GetString("v", "none"), s.GetInt("v", -1), s.GetFloat("v", -1f)));
        Assert.Equal(second == Kind.Text ? "7" : "none", text);
        Assert.Equal(second == Kind.Integer ? 7 : -1, integer);
        Assert.Equal(second == Kind.Real ? 7f : -1f, real);
    }

    [Fact]
    public void Missing_key_reads_as_the_fallback()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.False(store.HasKey("absent"));
        Assert.Equal("fb", store.GetString("absent", "fb"));
        Assert.Equal(-5, store.GetInt("absent", -5));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopen()
    {
        Written(s =>
        {
            s.SetString("a", "x");
            s.SetInt("b", 1);
            s.SetFloat("c", 2f);
            s.DeleteKey("b");
            s.DeleteKey("never-there");
        });

        Reopened(s =>
        {
            Assert.Equal(["a", "c"], s.Keys.Order());
            Assert.False(s.HasKey("b"));
            Assert.Equal(0, s.GetInt("b"));
            s.DeleteAll();
            return 0;
        });

        Assert.Empty(Reopened(s => s.Keys));
    }

    private const int BusyTimeoutSeconds = 1;

    [Fact]
    public void A_write_the_database_refuses_is_logged_and_the_old_value_stays()
    {
        using var log = new LogCapture();
        using var store = new SqliteKeyValueStore(DbPath, BusyTimeoutSeconds);
        store.SetInt("gold", 10);

        // Another process (a second copy of the game) holding the write lock.
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            using var hold = other.BeginTransaction(deferred: false);
            store.SetInt("gold", 20);
            Assert.Equal(10, store.GetInt("gold"));
        }

        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("save 'gold'"));
        store.SetInt("gold", 30);
        Assert.Equal(30, store.GetInt("gold"));
    }

    private static readonly Dictionary<string, object> Saved = new() { ["i"] = 12, ["s"] = "text", ["f"] = 1.5f };
    private static readonly Dictionary<string, object> Fallbacks = new() { ["i"] = -1, ["s"] = "fb", ["f"] = -1f };

    private static object ReadAsSaved(IKeyValueStore store, string key) => key switch
    {
        "i" => store.GetInt(key, -1),
        "s" => store.GetString(key, "fb"),
        _ => store.GetFloat(key, -1f),
    };

    [Theory]
    [InlineData("UPDATE kv SET value = 'twelve' WHERE key = 'i'", "i")]
    [InlineData("UPDATE kv SET value = 1099511627776 WHERE key = 'i'", "i")]
    [InlineData("UPDATE kv SET value = X'00FF' WHERE key = 's'", "s")]
    [InlineData("UPDATE kv SET value = 3 WHERE key = 's'", "s")]
    [InlineData("UPDATE kv SET value = 'abc' WHERE key = 'f'", "f")]
    public void A_value_edited_out_of_its_kind_reads_as_missing_and_is_logged(string edit, string key)
    {
        Written(s => { s.SetInt("i", 12); s.SetString("s", "text"); s.SetFloat("f", 1.5f); });
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = edit;
            Assert.Equal(1, command.ExecuteNonQuery());
        }

        using var log = new LogCapture();
        using var store = new SqliteKeyValueStore(DbPath);
        foreach (var k in Saved.Keys)
            Assert.Equal(k == key ? Fallbacks[k] : Saved[k], ReadAsSaved(store, k));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains($"'{key}'"));
    }

    public static TheoryData<string, Action<string>> UnopenableFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, "this is a text file, not saved data\n" + new string('x', 5000)) },
        { "folder missing", _ => { } },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "damaged pages", DamagedDatabase },
    };

    // A real database whose table pages were overwritten after the header.
    private static void DamagedDatabase(string path)
    {
        using (var store = new SqliteKeyValueStore(path))
            for (var i = 0; i < 200; i++) store.SetString($"key{i}", new string('v', 100));
        using var file = File.OpenWrite(path);
        file.Position = 4096;
        file.Write(Enumerable.Repeat((byte)0x5A, 8192).ToArray());
    }

    [Theory]
    [MemberData(nameof(UnopenableFiles))]
    public void An_unopenable_database_fails_to_open_with_a_clear_error_and_is_left_as_it_was(string caseName, Action<string> make)
    {
        var path = caseName == "folder missing" ? folder.File("missing/prefs.db") : DbPath;
        make(path);
        var before = File.Exists(path) ? File.ReadAllBytes(path) : null;

        var error = Assert.Throws<KeyValueStoreOpenException>(() => new SqliteKeyValueStore(path));

        Assert.Equal(path, error.Path);
        Assert.Contains(path, error.Message);
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
    }
}

/*
 * Exercises SqliteKeyValueStore against a real database file in a temporary folder. Values go in
 * through Written and come back through Reopened, which open and dispose their own store, so what
 * is compared has been through the file. Connections from Raw go round the store to damage rows,
 * hold the write lock or see what is really saved. The table kv holds the values and, under
 * prefixed keys, their checksums, so a raw edit of a value leaves its checksum stale. Later tests
 * cover backups and paths that cannot be opened.
 */
using Gloamfort.Engine.Logging;
using Gloamfort.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Engine.Tests.Platform;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share a folder
    /// or a database.
    /// </summary>
    private readonly TempFolder folder = new();
    private string DbPath => folder.File("prefs.db");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The store is disposed before the result reaches the caller, so whatever read returns must
    /// still be usable after that.
    /// </summary>
    private T Reopened<T>(Func<SqliteKeyValueStore, T> read)
    {
        using var store = new SqliteKeyValueStore(DbPath);
        return read(store);
    }

    /// <summary>
    /// Disposing the store ends its hold on the file, so a following Reopened or Edit works on
    /// saved values and not on pending ones.
    /// </summary>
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
        // The fallback 12345 is none of the tested values, so a lost write cannot pass as a
        // successful one.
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
        // Comparing numbers would be too weak: -0f equals 0f, yet their bits differ in the sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    public enum Kind { Text, Integer, Real }

    private static void Set(IKeyValueStore store, string key, Kind kind)
    {
        // The same 7 is used for the three kinds, so a store that converted between them, such as
        // text "7" to the integer 7, would be caught by the caller's fallbacks.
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

        // Each getter has a fallback other than 7. For Text followed by Integer the expected
        // result is "none", 7 and -1f: the second write replaces the first, kind included.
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
            // Deleting a key that was never set must be harmless; an exception here would fail the
            // test.
            s.DeleteKey("never-there");
        });

        Reopened(s =>
        {
            // Sorting makes the check independent of key order. An exact match also shows that the
            // checksum rows, which sit in the same table, do not appear in Keys.
            Assert.Equal(["a", "c"], s.Keys.Order());
            Assert.False(s.HasKey("b"));
            Assert.Equal(0, s.GetInt("b"));
            s.DeleteAll();
            // Reopened needs a result, so this 0 is a dummy; the checks are the asserts above.
            return 0;
        });

        // The keys are examined after their store is disposed, so Keys must not depend on an open
        // connection.
        Assert.Empty(Reopened(s => s.Keys));
    }

    private const int BusyTimeoutSeconds = 1;

    /// <summary>
    /// Opens a second connection that the caller must dispose. With pooling off, disposing really
    /// closes the file, so no idle connection lingers to disturb the next open or the folder's
    /// removal.
    /// </summary>
    private SqliteConnection Raw()
    {
        var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        return raw;
    }

    private void Edit(string sql)
    {
        using var raw = Raw();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        // A single UPDATE whose WHERE matches no row returns 0 and stops here, so a mistyped key
        // is not taken for damage that the store failed to notice.
        Assert.True(command.ExecuteNonQuery() > 0, $"'{sql}' changed nothing");
    }

    // The game's table refuses a NULL kind; a table another program made may not.
    private const string WithoutKindConstraint =
        "ALTER TABLE kv RENAME TO old; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID; " +
        "INSERT INTO kv SELECT * FROM old; DROP TABLE old; ";

    [Fact]
    public void A_write_the_database_refuses_waits_a_short_time_is_logged_and_goes_with_the_next_write()
    {
        using var log = new LogCapture();
        using var store = new SqliteKeyValueStore(DbPath, BusyTimeoutSeconds);
        store.SetInt("gold", 10);

        // Another process (a second copy of the game) holding the write lock.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var other = Raw())
        {
            // A transaction that is not deferred takes the write lock at once. A deferred one
            // would lock nothing until its first statement, and the store's writes below would
            // succeed.
            using var hold = other.BeginTransaction(deferred: false);
            store.SetInt("gold", 20);
            for (var i = 0; i < 20; i++) store.SetString($"record{i}", "kept");
            // The new value is served from memory, since the file cannot have received it yet.
            Assert.Equal(20, store.GetInt("gold"));
            // Gold and the 20 records make 21 waiting keys.
            Assert.Equal(21, store.PendingWrites);
        }
        // One busy wait for the whole save, not one per value.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("could not save") && l.Text.Contains("kept in memory for the next save"));
        // The lock is free by now, yet the file still has the old 10: releasing it does not by
        // itself bring the pending values in.
        Assert.Equal(10, ReadAside("gold"));

        // Disposal has to save what is pending, as the reopened store shows. The using declaration
        // disposes the store again at the end of the method, so a second Dispose must be harmless.
        store.Dispose();
        Assert.Equal((20, "kept"), Reopened(s => (s.GetInt("gold"), s.GetString("record19"))));
    }

    /// <summary>
    /// Reads the saved row over its own connection, so values the store still holds in memory do
    /// not show. A missing row or a value that is not an integer gives null.
    /// </summary>
    private object? ReadAside(string key)
    {
        using var raw = Raw();
        using var command = raw.CreateCommand();
        command.CommandText = $"SELECT value FROM kv WHERE key = '{key}'";
        return command.ExecuteScalar() is long l ? (int)l : null;
    }

    /// <summary>
    /// Pairs an edit with a fragment of the problem the store must report. Changing 'text' to
    /// 'texu' or 12 to 13 keeps the type and kind valid, so the checksum alone can reveal it.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { WithoutKindConstraint + "UPDATE kv SET kind = NULL WHERE key = 'i'", "its kind is empty" },
        { "UPDATE kv SET kind = 0 WHERE key = 'i'", "marked Text but holds a integer" },
        { "UPDATE kv SET kind = 7 WHERE key = 's'", "its kind 7" },
        { "UPDATE kv SET value = X'00FF' WHERE key = 's'", "holds a blob" },
        { "UPDATE kv SET value = NULL WHERE key = 's'", "holds NULL" },
        { "UPDATE kv SET value = CAST(X'74C328' AS TEXT) WHERE key = 's'", "not valid UTF-8" },
        { "UPDATE kv SET value = 'texu' WHERE key = 's'", "checksum does not match" },
        { "UPDATE kv SET value = 13 WHERE key = 'i'", "checksum does not match" },
        { "DELETE FROM kv WHERE key = 's'", "the value is gone while its checksum is still there" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_to_a_value_reads_as_unreadable_with_the_reason_never_as_another_value(string edit, string reason)
    {
        Written(s => { s.SetInt("i", 12); s.SetString("s", "text"); s.SetFloat("f", 1.5f); });
        Edit(edit);

        using var store = new SqliteKeyValueStore(DbPath);
        // The key is recognised from the SQL text, so a new edit must contain exactly key = 'i' or
        // else damage 's'.
        var damaged = edit.Contains("key = 'i'") ? "i" : "s";
        var read = store.Read(damaged);
        Assert.Equal(StoredKind.Unreadable, read.Kind);
        Assert.Contains(reason, read.Problem);
        // No edit touches 'f', so its good value proves that damage to one key does not spread to
        // the others.
        Assert.Equal(StoredValue.Real(1.5f), store.Read("f"));
    }

    [Fact]
    public void A_flipped_bit_in_one_copy_of_the_checksum_leaves_the_value_readable()
    {
        Written(s => s.SetString("s", "text"));
        using (var raw = Raw())
        {
            using var command = raw.CreateCommand();
            command.CommandText = $"SELECT value FROM kv WHERE key = '{SqliteKeyValueStore.ChecksumPrefix}s'";
            var sum = (string)command.ExecuteScalar()!;
            // Flips the lowest bit of the fourth character; the slices around it keep the length
            // and the rest of the checksum unchanged.
            var flipped = (char)(sum[3] ^ 1) + "";
            command.CommandText = $"UPDATE kv SET value = '{sum[..3] + flipped + sum[4..]}' WHERE key = '{SqliteKeyValueStore.ChecksumPrefix}s'";
            command.ExecuteNonQuery();
        }
        Assert.Equal(StoredValue.Text("text"), Reopened(s => s.Read("s")));
    }

    [Fact]
    public void A_value_saved_before_checksums_existed_still_reads_and_gets_one_at_its_next_write()
    {
        using (var raw = Raw())
        {
            using var command = raw.CreateCommand();
            // Builds the table by hand with two values and no checksum rows. Kind 0 goes with text
            // and kind 1 with an integer.
            command.CommandText =
                "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "INSERT INTO kv VALUES ('old', 0, 'from an older build'), ('n', 1, 5);";
            command.ExecuteNonQuery();
        }
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.Equal(StoredValue.Text("from an older build"), store.Read("old"));
        Assert.Equal(StoredValue.Integer(5), store.Read("n"));
        // This comparison is not sorted, so Keys must return "n" before "old".
        Assert.Equal(["n", "old"], store.Keys);
        store.SetInt("n", 6);
        // Closes the store so that the 6 is saved before the raw edit changes it.
        store.Dispose();
        Edit("UPDATE kv SET value = 7 WHERE key = 'n'");
        // The raw change from 6 to 7 can be noticed only if writing 6 also stored a checksum;
        // before that write, "n" had none.
        Assert.Equal(StoredKind.Unreadable, Reopened(s => s.Read("n")).Kind);
    }

    [Theory]
    [InlineData("UPDATE kv SET value = X'00FF' WHERE key = 's'", "blob", 0L)]
    [InlineData(WithoutKindConstraint + "UPDATE kv SET kind = NULL WHERE key = 's'", "text", null)]
    [InlineData("UPDATE kv SET value = 2.75, kind = 0 WHERE key = 's'", "real", 0L)]
    [InlineData("UPDATE kv SET value = NULL WHERE key = 's'", "null", 0L)]
    [InlineData("UPDATE kv SET value = CAST(X'74C328' AS TEXT) WHERE key = 's'", "text", 0L)]
    public void A_copy_holds_exactly_what_was_stored_type_and_all(string edit, string type, long? kind)
    {
        Written(s => s.SetString("s", "text"));
        Edit(edit);
        string Row(string key)
        {
            using var raw = Raw();
            using var command = raw.CreateCommand();
            // Describes a row as one string, such as "0 blob X'00FF'". Without quote, a NULL kind
            // or value would turn the whole concatenation into NULL and the cast would fail.
            command.CommandText = $"SELECT quote(kind) || ' ' || typeof(value) || ' ' || quote(value) FROM kv WHERE key = '{key}'";
            return (string)command.ExecuteScalar()!;
        }
        var before = Row("s");

        // Copying must succeed even though the value cannot be read; the damage travels with it,
        // as the last assert confirms.
        Assert.True(Reopened(s => s.CopyKey("s", "s_copy")));

        Assert.Equal(before, Row("s_copy"));
        Assert.Contains(" " + type + " ", before);
        Assert.Equal(kind == null ? "NULL" : kind.ToString(), before.Split(' ')[0]);
        Assert.Equal(StoredKind.Unreadable, Reopened(s => s.Read("s_copy")).Kind);
    }

    [Fact]
    public void A_backup_copies_the_whole_database_and_keeps_the_last_few()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        store.SetString("a", "one");
        // ToList makes the backups here and once; a lazy sequence would make new ones each time it
        // was enumerated. Two more than the limit are taken, so the two oldest must be gone
        // afterwards.
        var copies = Enumerable.Range(0, SqliteKeyValueStore.BackupsKept + 2).Select(_ => { Thread.Sleep(2); return store.Backup("wipe"); }).ToList();

        Assert.All(copies, c => Assert.NotNull(c));
        using (var copy = new SqliteKeyValueStore(copies[^1]!))
            Assert.Equal("one", copy.GetString("a"));
        // SQLite's -wal and -shm companions of a copy match the search pattern too, so they are
        // filtered out before the comparison.
        Assert.Equal(copies.TakeLast(SqliteKeyValueStore.BackupsKept).Order(), Directory.GetFiles(folder.Path, "prefs.db.wipe-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Order());
    }

    private static readonly Dictionary<string, object> Saved = new() { ["i"] = 12, ["s"] = "text", ["f"] = 1.5f };
    private static readonly Dictionary<string, object> Fallbacks = new() { ["i"] = -1, ["s"] = "fb", ["f"] = -1f };

    /// <summary>
    /// A key other than "i" or "s" is read as a float, so a new key of another kind needs its own
    /// arm here as well as entries in Saved and Fallbacks.
    /// </summary>
    private static object ReadAsSaved(IKeyValueStore store, string key) => key switch
    {
        "i" => store.GetInt(key, -1),
        "s" => store.GetString(key, "fb"),
        _ => store.GetFloat(key, -1f),
    };

    /// <summary>
    /// 1099511627776 is 2 to the 40th, an integer to SQLite but too large for an int, so the right
    /// storage type alone is not enough.
    /// </summary>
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
        // Going through the three keys checks the damaged one against its fallback and the other
        // two against what was saved.
        foreach (var k in Saved.Keys)
            Assert.Equal(k == key ? Fallbacks[k] : Saved[k], ReadAsSaved(store, k));
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains($"'{key}'"));
    }

    /// <summary>
    /// Pairs a case name with the action that prepares the path. The test also uses the names to
    /// choose the path and the expected Damaged flag, so renaming a case means changing both
    /// places.
    /// </summary>
    public static TheoryData<string, Action<string>> UnopenableFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, "this is a text file, not saved data\n" + new string('x', 5000)) },
        { "folder missing", _ => { } },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "a folder as its -wal file", path => { Written(path); Directory.CreateDirectory(path + "-wal"); } },
        { "a folder as its -shm file", path => { Written(path); Directory.CreateDirectory(path + "-shm"); } },
        { "a pipe", path => MakeFifo(path) },
        { "damaged pages", DamagedDatabase },
    };

    /// <summary>
    /// Static and given a path, unlike the other overload, so that the static case data can use it.
    /// It leaves a valid database behind, and the -wal or -shm folder is then the sole obstacle.
    /// </summary>
    private static void Written(string path)
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetString("kept", "value");
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        // Waiting makes sure the pipe exists before the test tries to open it.
        mkfifo.WaitForExit();
    }

    // A real database whose table pages were overwritten after the header.
    private static void DamagedDatabase(string path)
    {
        // 200 values of 100 characters make at least 20,000 bytes, more than the 12,288 where the
        // overwriting below ends. The store is closed first so that the file can be changed.
        using (var store = new SqliteKeyValueStore(path))
            for (var i = 0; i < 200; i++) store.SetString($"key{i}", new string('v', 100));
        using var file = File.OpenWrite(path);
        // Bytes 4096 to 12287 are overwritten, while the header at the start of the file stays
        // intact and still looks like SQLite.
        file.Position = 4096;
        file.Write(Enumerable.Repeat((byte)0x5A, 8192).ToArray());
    }

    [Theory]
    [MemberData(nameof(UnopenableFiles))]
    public void An_unopenable_database_fails_to_open_with_a_clear_error_and_is_left_as_it_was(string caseName, Action<string> make)
    {
        var path = caseName == "folder missing" ? folder.File("missing/prefs.db") : DbPath;
        make(path);
        // Bytes are taken from a regular file only: reading a folder throws, and reading a pipe
        // without a writer would block.
        var before = FileKinds.Of(path) == FileKind.Regular ? File.ReadAllBytes(path) : null;

        var error = Assert.Throws<KeyValueStoreOpenException>(() => new SqliteKeyValueStore(path));

        Assert.Equal(path, error.Path);
        Assert.Contains(path, error.Message);
        // Only a file that is there and not a readable database may be moved aside by the game.
        Assert.Equal(caseName is "not a database" or "damaged pages", error.Damaged);
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(path));
    }
}

/*
 * Runs the game against a real SQLite file in a temporary folder and damages that file between
 * launches. SaveProgress writes a known saved game, Edit changes rows behind the store's back, and
 * Row notes how a row looks before the next launch replaces it. A new store and GameHarness then
 * load the file, and the tests compare the loaded values, the log and the copy set aside. The last
 * test holds a lock on the database instead of damaging it.
 */
using Gloamfort.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Game.Tests.Save;

/// <summary>Launches on a saved game that something damaged: what the player keeps, and what the log says.</summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's database.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-damage-").FullName;
    private string DbPath => Path.Combine(folder, "save.db");

    /// <summary>
    /// The folder can go only once the files in it are closed, which is why the stores and
    /// connections in the tests are disposed of first.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A player well into the game: 77 plays, 4,321 gems, the first leader at level 3.</summary>
    private void SaveProgress()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        // Set before the launch, so that the game starts with the tutorial finished and keeps its
        // records.
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        using var game = new GameHarness(store: store);
        userData.playcount = 77;
        userData.gem = 4321;
        userData.levelID_leader = 3;
        UniqueIds.ids_ = [4, 9];
        states.Raise(states.OnSave);
    }

    /// <summary>
    /// Runs SQL past the store, so the store's own bookkeeping is not updated with the change. An
    /// edit that matches no row fails here, otherwise the test would go on with an undamaged file.
    /// Pooling is off so that disposing of the connection really closes the file.
    /// </summary>
    private void Edit(string sql)
    {
        using var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        Assert.True(command.ExecuteNonQuery() > 0, $"'{sql}' changed nothing");
    }

    /// <summary>
    /// Describes a row as kind, storage type and value, so that two rows compare equal only if all
    /// three match. A value of X'01' ends the text as "blob X'01'", which a plain number 1 would
    /// not. quote turns NULL into the word NULL; a bare NULL would make the whole joined text NULL
    /// and read as a missing row.
    /// </summary>
    private string Row(string key)
    {
        using var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT quote(kind) || ' ' || typeof(value) || ' ' || quote(value) FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() as string ?? "<none>";
    }

    /// <summary>
    /// Rebuilds kv with a kind column that accepts NULL and a value column without a declared type,
    /// so the edit that follows can store a NULL kind. SELECT * copies by position, so the columns
    /// must stay in the order key, kind, value.
    /// </summary>
    private const string RelaxedTable =
        "ALTER TABLE kv RENAME TO old; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID; " +
        "INSERT INTO kv SELECT * FROM old; DROP TABLE old; ";

    /// <summary>
    /// The edits name the flag's own row and leave its separate checksum row as it was. That
    /// matters for the value 0: it is still a whole number, yet must count as damage and not as an
    /// unfinished tutorial.
    /// </summary>
    public static TheoryData<string> FlagDamage => new()
    {
        $"UPDATE kv SET kind = 0 WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
        $"UPDATE kv SET kind = 2 WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
        $"UPDATE kv SET value = 'one' WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
        $"UPDATE kv SET value = X'01' WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
        $"UPDATE kv SET value = 0 WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
        RelaxedTable + $"UPDATE kv SET kind = NULL WHERE key = '{Tutorial.KEY_IS_TUTORIAL}'",
    };

    [Theory]
    [MemberData(nameof(FlagDamage))]
    public void A_damaged_tutorial_flag_keeps_the_records_and_counts_the_tutorial_as_cleared(string damage)
    {
        SaveProgress();
        Edit(damage);
        // Taken before the launch, which writes the flag back and so replaces this row.
        var damagedRow = Row(Tutorial.KEY_IS_TUTORIAL);

        using (var store = new SqliteKeyValueStore(DbPath))
        using (var game = new GameHarness(store: store))
        {
            Assert.Equal(["title"], states.openedWindows);
            Assert.Equal((77, 4321, 3), (userData.playcount, userData.gem, userData.levelID_leader));
            Assert.True(Tutorial.isTutorialClear);
            Assert.Contains(game.LogLines, l => l.Contains("tutorial flag cannot be read") && l.Contains("counts as cleared"));
            Assert.Equal(damagedRow, Row(SavedCopies.Of(store, Tutorial.KEY_IS_TUTORIAL).Single()));
        }

        // The flag was written back whole: the next launch is an ordinary one.
        using var again = new SqliteKeyValueStore(DbPath);
        using var next = new GameHarness(store: again);
        Assert.Equal(4321, userData.gem);
        Assert.DoesNotContain(next.LogLines, l => l.Contains("tutorial flag"));
    }

    [Fact]
    public void The_erase_of_an_unfinished_tutorial_copies_the_database_aside_first_and_says_where()
    {
        SaveProgress();
        // Removes the checksum row along with the flag. Nothing is then left to show that a flag
        // was ever written, and the launch sees an unfinished tutorial, not a damaged flag.
        Edit($"DELETE FROM kv WHERE key = '{Tutorial.KEY_IS_TUTORIAL}' OR key = '{SqliteKeyValueStore.ChecksumPrefix}{Tutorial.KEY_IS_TUTORIAL}'");

        using var store = new SqliteKeyValueStore(DbPath);
        using var game = new GameHarness(store: store, systemConfig: GameHarness.TutorialBuild);

        Assert.Equal(0, userData.playcount);
        var line = Assert.Single(game.LogLines, l => l.Contains("saved game was erased (the tutorial was never finished)"));
        // The pattern also matches the -wal and -shm files that SQLite may keep beside the copy;
        // without the filter Single could find several.
        var copy = Directory.GetFiles(folder, "save.db.tutorial-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Contains(copy, line);
        using var kept = new SqliteKeyValueStore(copy);
        // prefs reads through this static, so from here on it reads the copy and not the erased
        // game.
        prefs.store = kept;
        Assert.Equal("77", prefs.Get_dicString_string(key.key_data_sys)[key.PLAY_COUNT]);
    }

    /// <summary>
    /// Pairs of the store key and the SQL that damages it. Some edits change the type or kind,
    /// others keep text but alter it: the key_data_sys edit swaps the 11th character for Z at the
    /// same length, and the key_data_ingame edit keeps the first 40 characters.
    /// </summary>
    public static TheoryData<string, string> RecordDamage => new()
    {
        { key.key_data_outgame, "UPDATE kv SET value = 42, kind = 1 WHERE key = 'key_data_outgame'" },
        { key.key_data_outgame, "UPDATE kv SET value = 4.5, kind = 2 WHERE key = 'key_data_outgame'" },
        { key.key_data_outgame, "UPDATE kv SET value = X'C0FFEE' WHERE key = 'key_data_outgame'" },
        { key.key_data_outgame, "UPDATE kv SET value = NULL WHERE key = 'key_data_outgame'" },
        { key.key_data_outgame, "UPDATE kv SET value = CAST(X'47C3' AS TEXT) WHERE key = 'key_data_outgame'" },
        { key.key_data_outgame, "UPDATE kv SET kind = 1 WHERE key = 'key_data_outgame'" },
        { key.key_data_sys, "UPDATE kv SET value = substr(value, 1, 10) || 'Z' || substr(value, 12) WHERE key = 'key_data_sys'" },
        { key.key_data_ingame, "UPDATE kv SET value = substr(value, 1, 40) WHERE key = 'key_data_ingame'" },
        { UniqueIds.KEY_UNIQUE_IDS, "UPDATE kv SET value = 9, kind = 1 WHERE key = 'unique_ids'" },
        { UniqueIds.KEY_UNIQUE_IDS, "UPDATE kv SET value = '4#8' WHERE key = 'unique_ids'" },
    };

    [Theory]
    [MemberData(nameof(RecordDamage))]
    public void An_unreadable_record_is_kept_aside_byte_for_byte_and_named_on_the_log(string storeKey, string damage)
    {
        SaveProgress();
        Edit(damage);
        var damagedRow = Row(storeKey);

        using var store = new SqliteKeyValueStore(DbPath);
        using var game = new GameHarness(store: store);

        Assert.Equal(["title"], states.openedWindows);
        Assert.Contains(game.LogLines, l => l.Contains($"saved value '{storeKey}' cannot be read") && l.Contains("kept as"));
        Assert.Equal(damagedRow, Row(SavedCopies.Of(store, storeKey).Single()));
        // The other records are untouched by one record's damage.
        if (storeKey != key.key_data_outgame) Assert.Equal(4321, userData.gem);
        // SaveProgress stored 4 and 9; an unreadable list must start empty, not with a part of
        // them.
        if (storeKey == UniqueIds.KEY_UNIQUE_IDS) Assert.Empty(UniqueIds.ids_);
    }

    [Fact]
    public void A_save_while_another_program_holds_the_database_says_so_and_goes_with_the_next_save()
    {
        SaveProgress();
        using var store = new SqliteKeyValueStore(DbPath);
        using var game = new GameHarness(store: store);
        userData.gem = 5000;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            other.Open();
            // deferred: false takes the write lock at once. A deferred transaction would wait for
            // its first write and leave the save below free to succeed.
            using var hold = other.BeginTransaction(deferred: false);
            states.Raise(states.OnSave);
        }
        // The save has to give up on the lock within a bounded time, as the game waits for it.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 5);
        Assert.Contains(game.LogLines, l => l.Contains("could not save") && l.Contains("next save"));
        Assert.Equal(5000, userData.gem);

        userData.playcount = 78;
        // Waits a little longer than the store's retry pause, so that the next save tries the
        // database again.
        Thread.Sleep(SqliteKeyValueStore.RetryPause * 1.2);
        states.Raise(states.OnSave);
        // A second store on the same file shows what reached the disk, not what the first one may
        // hold in memory. The 5000 comes from the save that failed and the 78 was set after it, so
        // one later save must carry both.
        prefs.store = new SqliteKeyValueStore(Path.Combine(folder, "save.db"));
        Assert.Equal("5000", prefs.Get_dicString_string(key.key_data_outgame)[key.GEM]);
        Assert.Equal("78", prefs.Get_dicString_string(key.key_data_sys)[key.PLAY_COUNT]);
        ((IDisposable)prefs.store).Dispose();
    }
}

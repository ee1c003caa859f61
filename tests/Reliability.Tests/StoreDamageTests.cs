/*
 * Damages a saved game in one record, in the database file or in a single bit, and checks that the
 * game still starts and reports the loss. Each test first calls SaveProgress, then changes the
 * database through raw SQL or raw bytes, and only then starts the game on it. The record and bit
 * tests start it in process with GameHarness, while the file test goes through Program.Run and
 * judges the exit code and the log. Game state and prefs.store are static, so results are read
 * from userData, states and Tutorial while the harness is alive.
 */
using System.Diagnostics;
using Gloamfort.App;
using Gloamfort.Engine.Platform;
using Gloamfort.Game;
using Gloamfort.Game.Tests;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Gloamfort.Reliability.Tests;

/// <summary>
/// A saved game with progress, damaged in every way found so far (and by random bit flips), then
/// launched: the start must reach the title, keep the damaged bytes, say what it found, and never
/// take a damaged record for a sound one.
/// </summary>
public sealed class StoreDamageTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case damages a database in a folder
    /// of its own, which Dispose then removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-store-damage-").FullName;
    private string DataDir => Path.Combine(folder, "data");
    /// <summary>
    /// Takes the launcher's own file name, so that Program.Run, given DataDir, opens the file the
    /// test has damaged.
    /// </summary>
    private string DbPath => Path.Combine(DataDir, Launcher.StoreFile);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The saved records of a player well into the game, decoded, by store key.</summary>
    private static readonly string[] RecordKeys =
        [key.key_data_sys, key.key_data_outgame, key.key_data_ingame, UniqueIds.KEY_UNIQUE_IDS, Ingame_timer.KEY_INGAME_TIME, Tutorial.KEY_IS_TUTORIAL];

    /// <summary>
    /// Writes the sound save that the tests then damage. The state is set on the game's statics and
    /// stored by raising OnSave; 77 and 4321 are the numbers the record test looks for afterwards.
    /// The using declarations close the harness before the store it writes to, and both are closed
    /// on return, so the caller can work on the file directly.
    /// </summary>
    private void SaveProgress()
    {
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteKeyValueStore(DbPath);
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        using var game = new GameHarness(store: store);
        userData.playcount = 77;
        userData.gem = 4321;
        userData.levelID_leader = 3;
        UniqueIds.ids_ = [4, 9];
        states.Raise(states.OnSave);
    }

    /// <summary>Each record decoded with the game's own readers, or why it does not decode.</summary>
    private static Dictionary<string, string> Decoded(IKeyValueStore store)
    {
        // The preference readers work on this static store, and it stays set after the method
        // returns.
        prefs.store = store;
        var decoded = new Dictionary<string, string>();
        foreach (var storeKey in RecordKeys)
        {
            try
            {
                // Turns each record into one line of text, so that two readings can be compared as
                // strings: the ids 4 and 9 give "4,9". The last arm serves the tutorial flag,
                // where an absent value has to differ from a stored false.
                decoded[storeKey] = storeKey switch
                {
                    key.key_data_sys or key.key_data_outgame => Flat(prefs.Get_dicString_string(storeKey)),
                    key.key_data_ingame => string.Join(";", prefs.Get_dicString_dicStringString(storeKey).Select(e => e.Key + ":" + Flat(e.Value))),
                    UniqueIds.KEY_UNIQUE_IDS => string.Join(",", prefs.Get_listInt(storeKey)),
                    Ingame_timer.KEY_INGAME_TIME => string.Join(",", prefs.Get_dicString_int(storeKey).Select(e => e.Key + "=" + e.Value)),
                    _ => prefs.Is(storeKey) ? prefs.Get_bool(storeKey).ToString() : "missing",
                };
            }
            catch (FormatException e)
            {
                // The bit flip test looks for this prefix to tell a refused record from a wrongly
                // accepted one. An exception of another type passes through and fails the test.
                decoded[storeKey] = "unreadable: " + e.Message;
            }
        }
        return decoded;
    }

    private static string Flat(Dictionary<string, string> map) => string.Join(",", map.Select(e => e.Key + "=" + e.Value));

    /// <summary>
    /// Changes the database behind the store's back. Pooling is off so that disposing the
    /// connection really closes the file before the game opens it.
    /// </summary>
    private void Sql(string sql)
    {
        using var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string Row(string storeKey)
    {
        using var raw = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "SELECT quote(kind) || ' ' || typeof(value) || ' ' || quote(value) FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", storeKey);
        return command.ExecuteScalar() as string ?? "<none>";
    }

    /// <summary>
    /// Rebuilds the table with a kind column that accepts NULL, so that the update which follows
    /// can store one. SELECT * copies by position, so the columns must stay in the order key, kind,
    /// value.
    /// </summary>
    private const string RelaxedTable =
        "ALTER TABLE kv RENAME TO old; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID; " +
        "INSERT INTO kv SELECT * FROM old; DROP TABLE old; ";

    /// <summary>Damage to one record, with {0} for its key.</summary>
    private static readonly (string name, string sql)[] RecordDamage =
    [
        ("kind changed", "UPDATE kv SET kind = (kind + 1) % 3 WHERE key = '{0}'"),
        ("an integer", "UPDATE kv SET value = 42 WHERE key = '{0}'"),
        ("a real", "UPDATE kv SET value = 4.5 WHERE key = '{0}'"),
        ("a blob", "UPDATE kv SET value = X'C0FFEE' WHERE key = '{0}'"),
        ("NULL", "UPDATE kv SET value = NULL WHERE key = '{0}'"),
        ("invalid UTF-8", "UPDATE kv SET value = CAST(X'47C328' AS TEXT) WHERE key = '{0}'"),
        ("an edited character", "UPDATE kv SET value = CASE typeof(value) WHEN 'text' THEN 'Z' || substr(value, 2) ELSE value + 1 END WHERE key = '{0}'"),
        ("a NULL kind", RelaxedTable + "UPDATE kv SET kind = NULL WHERE key = '{0}'"),
        ("the value gone, its checksum left", "DELETE FROM kv WHERE key = '{0}'"),
    ];

    /// <summary>
    /// Crosses the six keys with the nine kinds of damage, 54 cases. Only the damage's name is
    /// passed on; the test finds the SQL by it with Single, so names must be unique.
    /// </summary>
    public static TheoryData<string, string> RecordCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var storeKey in RecordKeys)
            foreach (var (name, _) in RecordDamage)
                cases.Add(storeKey, name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void A_damaged_record_reaches_the_title_with_its_bytes_kept_and_named(string storeKey, string damage)
    {
        SaveProgress();
        Sql(string.Format(RecordDamage.Single(d => d.name == damage).sql, storeKey));
        // Read before the launch, because the start may move the damaged row to another key.
        var damagedRow = Row(storeKey);

        using var store = new SqliteKeyValueStore(DbPath);
        using var game = new GameHarness(store: store);

        Assert.Contains("title", states.openedWindows);
        Assert.Contains(game.LogLines, l => l.Contains($"'{storeKey}'") || (storeKey == Tutorial.KEY_IS_TUTORIAL && l.Contains("tutorial flag cannot be read")));
        // Exactly one saved copy must exist, equal in kind, type and value to the damaged row. A
        // deleted row left no bytes to copy, so that case is passed over.
        if (damagedRow != "<none>") Assert.Equal(damagedRow, Row(Assert.Single(SavedCopies.Of(store, storeKey))));
        // The damage of one record costs the player nothing else.
        Assert.Equal(4321, storeKey == key.key_data_outgame ? 4321 : userData.gem);
        // The record that holds the play count is excused when it is the damaged one: the
        // comparison then becomes 77 with 77. The gem check works the same way.
        Assert.Equal(77, storeKey == key.key_data_sys ? 77 : userData.playcount);
        // No case is excused here: the tutorial must count as done even when its own flag is the
        // damaged record.
        Assert.True(Tutorial.isTutorialClear);
    }

    /// <summary>
    /// Each name must match a case label of the switch in the test below, which does the damage.
    /// </summary>
    public static TheoryData<string> FileCases => new()
    {
        "a folder in place of the database", "a folder in place of its -wal file", "a folder in place of its -shm file",
        "a pipe in place of the database", "a pipe in place of its -wal file", "not a database", "an empty file",
        "damaged pages", "a truncated file", "locked by another program",
    };

    [Theory]
    [MemberData(nameof(FileCases))]
    public void Damage_to_the_file_reaches_the_title_and_keeps_what_was_there(string damage)
    {
        SaveProgress();
        var saved = File.ReadAllBytes(DbPath);
        SqliteConnection? holder = null;
        switch (damage)
        {
            case "a folder in place of the database": File.Delete(DbPath); Directory.CreateDirectory(DbPath); break;
            case "a folder in place of its -wal file": Directory.CreateDirectory(DbPath + "-wal"); break;
            case "a folder in place of its -shm file": Directory.CreateDirectory(DbPath + "-shm"); break;
            case "a pipe in place of the database": File.Delete(DbPath); Mkfifo(DbPath); break;
            case "a pipe in place of its -wal file": Mkfifo(DbPath + "-wal"); break;
            case "not a database": File.WriteAllText(DbPath, "these are notes, not a saved game\n" + new string('x', 5000)); break;
            case "an empty file": File.WriteAllBytes(DbPath, []); break;
            // Leaves the first 4096 bytes alone, and with them the SQLite header, so the file
            // still looks like a database from its start.
            case "damaged pages": Overwrite(DbPath, 4096, 4096); break;
            case "a truncated file": File.WriteAllBytes(DbPath, saved[..(saved.Length / 2)]); break;
            case "locked by another program":
                holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
                holder.Open();
                // A transaction that is not deferred takes the write lock at once, and it is held
                // until the holder is disposed after the run.
                holder.BeginTransaction(deferred: false);
                break;
        }
        // Null for a folder or a pipe, which have no bytes to compare; reading a pipe here would
        // also block, waiting for a writer.
        var before = FileKinds.Of(DbPath) == FileKind.Regular ? File.ReadAllBytes(DbPath) : null;

        var stderr = new StringWriter();
        var clock = Stopwatch.StartNew();
        int code;
        try
        {
            // The path resolver sees a HOME inside the test's folder and no other variable, so the
            // run does not depend on the machine's own settings.
            code = Program.Run(["--headless", "--frames", "60", "--data-dir", DataDir],
                dir => AppPaths.Resolve(dir, name => name == "HOME" ? folder : null, AppContext.BaseDirectory), new StringWriter(), stderr);
        }
        finally
        {
            holder?.Dispose();
        }
        var log = File.ReadAllText(Path.Combine(DataDir, "logs", "gloamfort.log"));
        Suite.Report(output, $"store damage '{damage}': exit {code} after {clock.Elapsed.TotalSeconds:0.0} s");

        Assert.Equal(0, code);
        Assert.Contains("check : Preparing complete.", log);
        Assert.Contains("error : ", log);
        // An empty file holds nothing to keep.
        if (before is { Length: > 0 })
        {
            // Either left in place, or moved aside whole, with its name on the log.
            var aside = Directory.GetFiles(DataDir, Launcher.StoreFile + ".unreadable-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();
            // Without a moved file, the database itself must still hold the bytes it had just
            // before the launch.
            if (aside.Count == 0) Assert.Equal(before, File.ReadAllBytes(DbPath));
            else
            {
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Contains(aside[0], log);
            }
        }
    }

    /// <summary>
    /// Flips one bit per round in a fresh copy of the save. A flip may be refused at opening,
    /// change nothing that is decoded, or make records unreadable and named on the log; any other
    /// outcome goes into silent and fails the test.
    /// </summary>
    [Fact]
    public void A_flipped_bit_anywhere_in_the_file_is_never_read_as_a_sound_record()
    {
        var flips = Suite.Size(60, 2000);
        SaveProgress();
        var saved = File.ReadAllBytes(DbPath);
        Dictionary<string, string> original;
        using (var store = new SqliteKeyValueStore(DbPath)) original = Decoded(store);
        File.WriteAllBytes(DbPath, saved);

        // The fixed seed repeats the same flips for a file of the same length, so a reported byte
        // and bit can be tried again.
        var random = new Random(26122026);
        int refusedWhole = 0, reported = 0, harmless = 0;
        var silent = new List<string>();
        for (var flip = 0; flip < flips; flip++)
        {
            // Clears the last round's database with its side files; a write-ahead log left behind
            // could be replayed into the new file.
            foreach (var side in Directory.GetFiles(DataDir, Launcher.StoreFile + "*")) File.Delete(side);
            var bytes = (byte[])saved.Clone();
            var at = random.Next(bytes.Length);
            var bit = random.Next(8);
            // Toggles one bit only: with bit 3 the mask is 8, and 0x41 becomes 0x49.
            bytes[at] ^= (byte)(1 << bit);
            File.WriteAllBytes(DbPath, bytes);

            SqliteKeyValueStore store;
            try { store = new SqliteKeyValueStore(DbPath); }
            catch (KeyValueStoreOpenException)
            {
                // The start moves such a file aside whole and says so (see the file cases above).
                refusedWhole++;
                continue;
            }
            using (store)
            {
                // Decoded before the harness starts, because the launch may itself change the
                // records.
                var damaged = Decoded(store);
                using var game = new GameHarness(store: store);
                Assert.True(states.openedWindows.Contains("title"), $"byte {at} bit {bit}: no title; the log ends:\n" + string.Join("\n", game.LogLines.TakeLast(12)));
                var changed = RecordKeys.Where(k => damaged[k] != original[k]).ToList();
                foreach (var storeKey in changed)
                {
                    var named = game.LogLines.Any(l => l.Contains($"'{storeKey}'") || (storeKey == Tutorial.KEY_IS_TUTORIAL && l.Contains("tutorial flag")));
                    // Both conditions are needed: a gem count that reads 4320 for 4321 is listed
                    // even if the log mentions its key, and so is an unreadable record that the
                    // log does not name.
                    if (!damaged[storeKey].StartsWith("unreadable", StringComparison.Ordinal) || !named)
                        silent.Add($"byte {at} bit {bit}: '{storeKey}' reads '{damaged[storeKey]}' instead of '{original[storeKey]}'");
                }
                // Each flip lands in one of three counters, so refusedWhole, reported and harmless
                // add up to flips.
                if (changed.Count == 0) harmless++;
                else reported++;
            }
        }
        Suite.Report(output, $"bit flips: {flips}, refused whole {refusedWhole}, records reported {reported}, harmless {harmless}, silently changed {silent.Count}");
        Assert.True(silent.Count == 0, string.Join("\n", silent.Take(20)));
    }

    /// <summary>
    /// Waits for the command to end, so that the pipe exists before the launch.
    /// </summary>
    private static void Mkfifo(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    /// <summary>
    /// OpenWrite does not truncate, so the bytes before and after the overwritten stretch stay as
    /// they were.
    /// </summary>
    private static void Overwrite(string path, long at, int length)
    {
        using var file = File.OpenWrite(path);
        file.Position = at;
        file.Write(Enumerable.Repeat((byte)0x5A, length).ToArray());
    }
}

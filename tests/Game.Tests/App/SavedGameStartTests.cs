/*
 * Starts the whole game without a window on a data folder that has been spoiled beforehand, then
 * judges the run by its exit code, its log and the files left behind. A test first prepares the
 * folder, often with ValidSave, then puts an obstacle, a malformed row or a lock in place, and
 * only then calls Run. Whatever the state of the save, the game has to finish its preparation and
 * exit with 0. The last test checks the access rights of the files that a normal run creates.
 */
using System.Diagnostics;
using Gloamfort.App;
using Gloamfort.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Game.Tests.App;

/// <summary>Whole headless runs on a data folder whose saved game is in a state no build of ours leaves it in.</summary>
public sealed class SavedGameStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gloamfort-start-").FullName;
    private string DataDir => Path.Combine(folder, "data");
    private string DbPath => Path.Combine(DataDir, Launcher.StoreFile);
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The data folder is passed explicitly and HOME leads to the temporary folder, while the last
    /// argument is the test output folder, where the assets lie.
    /// </summary>
    private int Run(params string[] args) =>
        Program.Run(["--headless", "--data-dir", DataDir, .. args],
            dataDir => AppPaths.Resolve(dataDir, name => name == "HOME" ? folder : null, AppContext.BaseDirectory), stdout, stderr);

    private string LogText => File.ReadAllText(Path.Combine(DataDir, "logs", "gloamfort.log"));

    /// <summary>
    /// The store is disposed when this method returns, so the database is closed before a test
    /// copies, alters or locks it.
    /// </summary>
    private void ValidSave()
    {
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteKeyValueStore(DbPath);
        store.SetInt(Tutorial.KEY_IS_TUTORIAL, 1);
        store.SetString("kept", "value");
    }

    private static void MakeFifo(string path) => Process.Start("mkfifo", path)!.WaitForExit();

    /// <summary>
    /// The empty suffix stands for the database itself; the other two are the side files SQLite
    /// keeps next to it in write-ahead mode.
    /// </summary>
    public static TheoryData<string> Obstacles => new() { "", "-wal", "-shm" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_folder_or_pipe_in_place_of_the_database_or_a_side_file_reaches_the_title_and_moves_nothing(string suffix)
    {
        foreach (var make in new Action<string>[] { p => Directory.CreateDirectory(p), MakeFifo })
        {
            // The second obstacle starts from a fresh folder; otherwise the log of the first run
            // could satisfy the checks on the second.
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            // A side file is blocked beside a valid database, but when the database itself is the
            // obstacle its path has to stay free for it.
            if (suffix.Length > 0) ValidSave();
            else Directory.CreateDirectory(DataDir);
            var before = suffix.Length > 0 ? File.ReadAllBytes(DbPath) : null;
            make(DbPath + suffix);

            Assert.Equal(0, Run("--frames", "120"));

            Assert.Contains("check : Preparing complete.", LogText);
            Assert.Contains("could not save", LogText);
            // The obstacle must not have been replaced by a regular file, and the database beside
            // it must be the same byte for byte.
            Assert.NotEqual(FileKind.Regular, FileKinds.Of(DbPath + suffix));
            if (before != null) Assert.Equal(before, File.ReadAllBytes(DbPath));
            Assert.Empty(Directory.GetFiles(DataDir, "*unreadable*"));
        }
    }

    [Fact]
    public void A_row_whose_kind_is_null_reaches_the_title()
    {
        ValidSave();
        // Without pooling, disposing the connection really closes the file, so it is free when the
        // game opens it.
        using (var raw = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // The table is rebuilt with a kind column that accepts NULL, the old rows are copied
            // across, and then the one malformed row is added.
            command.CommandText =
                "ALTER TABLE kv RENAME TO old; CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value) WITHOUT ROWID; " +
                "INSERT INTO kv SELECT * FROM old; DROP TABLE old; INSERT INTO kv VALUES ('key_data_sys', NULL, 'x');";
            command.ExecuteNonQuery();
        }

        Assert.Equal(0, Run("--frames", "120"));

        Assert.Contains("check : Preparing complete.", LogText);
        Assert.Contains("'key_data_sys' cannot be read (Stored value of \"key_data_sys\" is malformed: its kind is empty (NULL))", LogText);
    }

    [Fact]
    public void A_database_held_by_another_program_costs_the_quit_a_short_wait_and_a_clear_line()
    {
        ValidSave();
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // A transaction that is not deferred takes the write lock at once, without waiting for a
        // first statement, and keeps it until the test ends. The game can therefore not write at
        // any point of its run.
        using var hold = other.BeginTransaction(deferred: false);

        var clock = Stopwatch.StartNew();
        Assert.Equal(0, Run("--frames", "60"));

        // The limit covers the whole run, start and frames included, not only the wait at the end.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        Assert.Contains("could not save", LogText);
        Assert.Contains("check : Preparing complete.", LogText);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0x12)]
    [InlineData(0x77)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_the_save_and_the_log_are_private_whatever_the_umask(int umask)
    {
        // The umask belongs to the process and setting it returns the old one, so it is put back
        // even if the run fails. A mask of 0 takes no rights away, which leaves it to the game to
        // keep its files private; 0x12 is octal 022.
        var old = Umask(umask);
        try { Assert.Equal(0, Run("--frames", "30")); }
        finally { Umask(old); }

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(DataDir));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.Combine(DataDir, "logs")));
        // SQLite may remove the side files when it closes the database, so they are checked only
        // if they are still there.
        foreach (var file in new[] { DbPath, DbPath + "-wal", DbPath + "-shm", Path.Combine(DataDir, "logs", "gloamfort.log") })
            if (File.Exists(file)) Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "umask")]
    private static extern int Umask(int mask);
}

using Gloamfort.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// The device store: one SQLite file, one row per key holding its kind and its value.
/// </summary>
/// <remarks>
/// Every write is a single autocommitted statement, so each one is its own transaction and a
/// kill at any moment leaves every value either old or new. The journal is WAL with
/// <c>synchronous=NORMAL</c>: a committed write survives the process being killed (the WAL
/// pages are already with the OS), and a power cut can at worst lose the last few commits,
/// never tear one. The game writes a handful of values at a time, so the extra fsyncs of FULL
/// would buy little. A write or read the database refuses at run time (disk full, another
/// process holding the lock) is logged and skipped; the game keeps running.
/// Calls are serialised by a lock, so a write from a worker cannot trample the shared prepared commands.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private enum Kind { Text = 0, Integer = 1, Real = 2 }

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand select;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand listKeys;
    private bool disposed;

    public string Path { get; }

    /// <summary>Opens or creates the database at <paramref name="path"/>; its folder must exist.</summary>
    /// <param name="busyTimeoutSeconds">How long an operation waits for another process holding the database before it is logged and skipped.</param>
    /// <exception cref="KeyValueStoreOpenException">The file cannot be opened or created, is not a database, or is damaged.</exception>
    public SqliteKeyValueStore(string path, int busyTimeoutSeconds = 5)
    {
        Path = path;
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; a pool would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();

        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            var journal = Scalar("PRAGMA journal_mode=WAL;") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warn($"saved data at '{path}' runs with journal mode '{journal}' instead of WAL");
            Execute("PRAGMA synchronous=NORMAL;");

            var check = Scalar("PRAGMA quick_check;") as string;
            if (check != "ok")
                throw new KeyValueStoreOpenException(path, $"integrity check failed: {check}");

            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");

            upsert = Prepare(
                "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;",
                "$key", "$kind", "$value");
            select = Prepare("SELECT kind, value FROM kv WHERE key = $key;", "$key");
            exists = Prepare("SELECT 1 FROM kv WHERE key = $key;", "$key");
            delete = Prepare("DELETE FROM kv WHERE key = $key;", "$key");
            // A single statement is one transaction: every key goes, or none does.
            deleteAll = Prepare("DELETE FROM kv;");
            listKeys = Prepare("SELECT key FROM kv ORDER BY key;");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new KeyValueStoreOpenException(path, e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public IReadOnlyCollection<string> Keys =>
        Run("list keys", () =>
        {
            var keys = new List<string>();
            using var reader = listKeys.ExecuteReader();
            while (reader.Read()) keys.Add(reader.GetString(0));
            return keys;
        }, []);

    public bool HasKey(string key) =>
        Run($"look up '{key}'", () => { exists.Parameters[0].Value = key; return exists.ExecuteScalar() != null; }, false);

    public void DeleteKey(string key) =>
        Run($"delete '{key}'", () => { delete.Parameters[0].Value = key; return delete.ExecuteNonQuery(); }, 0);

    public void DeleteAll() => Run("delete all keys", deleteAll.ExecuteNonQuery, 0);

    public void SetString(string key, string value) => Write(key, Kind.Text, value);
    public void SetInt(string key, int value) => Write(key, Kind.Integer, (long)value);
    // float → double is exact, so the value reads back bit for bit. SQLite has no NaN, so a NaN
    // is kept as a real row without a value.
    public void SetFloat(string key, float value) =>
        Write(key, Kind.Real, float.IsNaN(value) ? DBNull.Value : (double)value);

    public string GetString(string key, string fallback = "") =>
        Read(key, Kind.Text, fallback, v => v is string s ? s : null);

    public int GetInt(string key, int fallback = 0) =>
        Read<int?>(key, Kind.Integer, fallback, v => v is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : null) ?? fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Read<float?>(key, Kind.Real, fallback, v => v switch { double d => (float)d, DBNull => float.NaN, _ => null }) ?? fallback;

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var command in new[] { upsert, select, exists, delete, deleteAll, listKeys })
                command.Dispose();
            connection.Dispose();
        }
    }

    private void Write(string key, Kind kind, object value) =>
        Run($"save '{key}'", () =>
        {
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = (int)kind;
            upsert.Parameters[2].Value = value;
            return upsert.ExecuteNonQuery();
        }, 0);

    /// <summary>
    /// The stored value when it has the wanted kind; a row whose value does not match its kind
    /// (edited by hand, written by another program) is logged and read as missing.
    /// </summary>
    private T Read<T>(string key, Kind wanted, T fallback, Func<object, T?> convert) =>
        Run($"read '{key}'", () =>
        {
            select.Parameters[0].Value = key;
            using var reader = select.ExecuteReader();
            if (!reader.Read() || reader.GetInt64(0) != (long)wanted) return fallback;
            var value = convert(reader.GetValue(1));
            if (value is null)
            {
                Log.Warn($"saved value '{key}' does not hold the {wanted} it is marked as; reading it as missing");
                return fallback;
            }
            return value;
        }, fallback);

    private T Run<T>(string what, Func<T> action, T fallback)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            try
            {
                return action();
            }
            catch (SqliteException e)
            {
                Log.Error($"saved data at '{Path}': could not {what}: {e.Message}");
                return fallback;
            }
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

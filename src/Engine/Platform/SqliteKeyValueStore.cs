using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Gloamfort.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Gloamfort.Engine.Platform;

/// <summary>
/// The device store: one SQLite file, one row per key holding its kind and its value, and beside
/// each value a checksum row under its own key.
/// </summary>
/// <remarks>
/// A value and its checksum are written in one transaction, so a kill at any moment leaves every
/// value either old or new, never torn, and never with the other's checksum. The journal is WAL
/// with <c>synchronous=NORMAL</c>: a committed write survives the process being killed (the WAL
/// pages are already with the OS), and a power cut can at worst lose the last few commits, never
/// tear one. The checksum covers the kind and the exact stored bytes, so a flipped bit reads as
/// unreadable instead of as another value; a value written before checksums existed reads as it is.
/// A write the database refuses (another process holding the lock, a full disk) waits a short
/// busy time-out, is logged, and stays in memory: reads see it, and the next write tries it again.
/// Calls are serialised by a lock, so a write from a worker cannot trample the shared prepared commands.
/// </remarks>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private enum Kind { Text = 0, Integer = 1, Real = 2 }

    /// <summary>Keys of the checksum rows; no value of the game's starts with it.</summary>
    public const string ChecksumPrefix = "#sum:";
    public const int DefaultBusyTimeoutSeconds = 1;
    /// <summary>
    /// After a refused write, the writes that follow at once (the rest of the same save) wait in
    /// memory instead of each waiting out the busy time-out again.
    /// </summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(0.5);
    /// <summary>Copies of the whole store kept per occasion; older ones are removed.</summary>
    public const int BackupsKept = 5;

    private static readonly string[] SideFiles = ["-wal", "-shm", "-journal"];

    private sealed record Pending(Kind Kind, object Value);

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand select;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand copy;
    private readonly SqliteCommand listKeys;
    /// <summary>Writes the database refused, in order; a null value is a delete.</summary>
    private readonly Dictionary<string, Pending?> pending = new(StringComparer.Ordinal);
    private DateTime quietUntil;
    private bool disposed;

    public string Path { get; }

    /// <summary>Opens or creates the database at <paramref name="path"/>; its folder must exist. A new file is private to the user.</summary>
    /// <param name="busyTimeoutSeconds">How long an operation waits for another process holding the database before it is logged and kept for later.</param>
    /// <exception cref="KeyValueStoreOpenException">The file cannot be opened or created, is not a database, or is damaged.</exception>
    public SqliteKeyValueStore(string path, int busyTimeoutSeconds = DefaultBusyTimeoutSeconds)
    {
        Path = path;
        foreach (var suffix in SideFiles.Prepend(""))
        {
            var kind = FileKinds.Of(path + suffix);
            if (kind is FileKind.Directory or FileKind.Other)
                throw new KeyValueStoreOpenException(path, $"'{path + suffix}' is {FileKinds.Describe(kind)}, not a file the database can use");
        }
        try
        {
            PrivateFiles.Touch(path);
            foreach (var suffix in SideFiles) PrivateFiles.Restrict(path + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreOpenException(path, e.Message, e);
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            // One long-lived connection; a pool would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = Math.Max(1, busyTimeoutSeconds),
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
                throw new KeyValueStoreOpenException(path, $"integrity check failed: {check}", damaged: true);

            Execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            foreach (var suffix in SideFiles) PrivateFiles.Restrict(path + suffix);

            upsert = Prepare(
                "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;",
                "$key", "$kind", "$value");
            select = Prepare(
                "SELECT key, kind, typeof(value), value, CASE WHEN typeof(value) = 'text' THEN CAST(value AS BLOB) END " +
                "FROM kv WHERE key = $key OR key = $sum;",
                "$key", "$sum");
            // A checksum whose value has gone still says something was stored: the key reads as unreadable, not as missing.
            exists = Prepare("SELECT 1 FROM kv WHERE key = $key OR key = $sum;", "$key", "$sum");
            delete = Prepare("DELETE FROM kv WHERE key = $key OR key = $sum;", "$key", "$sum");
            copy = Prepare(
                "INSERT INTO kv (key, kind, value) SELECT $to, kind, value FROM kv WHERE key = $from " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;",
                "$to", "$from");
            listKeys = Prepare("SELECT key FROM kv ORDER BY key;");
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            // Only a file SQLite reads and calls damaged may be moved aside; a lock or a refused
            // open says nothing about the saved game itself.
            var damaged = e.SqliteErrorCode is 11 or 26;
            throw new KeyValueStoreOpenException(path, e.Message, e, damaged);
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
            var keys = new SortedSet<string>(StringComparer.Ordinal);
            using (var reader = listKeys.ExecuteReader())
                while (reader.Read())
                    if (!reader.IsDBNull(0) && reader.GetString(0) is var key)
                        keys.Add(key.StartsWith(ChecksumPrefix, StringComparison.Ordinal) ? key[ChecksumPrefix.Length..] : key);
            foreach (var (key, value) in pending)
                if (value == null) keys.Remove(key);
                else keys.Add(key);
            return (IReadOnlyCollection<string>)keys;
        }, []);

    public int PendingWrites
    {
        get { lock (gate) return pending.Count; }
    }

    public bool HasKey(string key) =>
        Run($"look up '{key}'", () =>
        {
            if (pending.TryGetValue(key, out var waiting)) return waiting != null;
            exists.Parameters[0].Value = key;
            exists.Parameters[1].Value = ChecksumPrefix + key;
            return exists.ExecuteScalar() != null;
        }, false);

    public void DeleteKey(string key) => Change(key, null);

    public void DeleteAll() =>
        Run("delete all keys", () =>
        {
            pending.Clear();
            // One statement in one transaction: every key goes, or none does.
            using var transaction = connection.BeginTransaction();
            using (var all = connection.CreateCommand())
            {
                all.Transaction = transaction;
                all.CommandText = "DELETE FROM kv;";
                all.ExecuteNonQuery();
            }
            transaction.Commit();
            return 0;
        }, 0);

    public void SetString(string key, string value) => Change(key, new Pending(Kind.Text, value));
    public void SetInt(string key, int value) => Change(key, new Pending(Kind.Integer, (long)value));
    // float → double is exact, so the value reads back bit for bit. SQLite has no NaN, so a NaN
    // is kept as a real row without a value.
    public void SetFloat(string key, float value) =>
        Change(key, new Pending(Kind.Real, float.IsNaN(value) ? DBNull.Value : (double)value));

    public string GetString(string key, string fallback = "") =>
        Typed(key, StoredKind.Text, fallback, v => (string)v);

    public int GetInt(string key, int fallback = 0) =>
        Typed(key, StoredKind.Integer, fallback, v => (int)v);

    public float GetFloat(string key, float fallback = 0f) =>
        Typed(key, StoredKind.Real, fallback, v => (float)v);

    public StoredValue Read(string key) =>
        Run($"read '{key}'", () =>
        {
            if (pending.TryGetValue(key, out var waiting))
                return waiting == null ? StoredValue.Missing : Decode((long)waiting.Kind, TypeOf(waiting.Value), Payload(waiting.Value));
            select.Parameters[0].Value = key;
            select.Parameters[1].Value = ChecksumPrefix + key;
            (long? kind, string type, object value)? row = null;
            string? checksum = null;
            using (var reader = select.ExecuteReader())
            {
                while (reader.Read())
                {
                    if (reader.GetString(0) == key)
                        row = (reader.IsDBNull(1) ? null : reader.GetValue(1) as long?, reader.GetString(2),
                            reader.IsDBNull(4) ? reader.GetValue(3) : reader.GetFieldValue<byte[]>(4));
                    else
                        checksum = reader.GetValue(3) as string ?? "";
                }
            }
            if (row is not { } found)
                return checksum == null ? StoredValue.Missing : StoredValue.Unreadable("the value is gone while its checksum is still there");
            if (found.kind is not { } kindColumn)
                return StoredValue.Unreadable("its kind is empty (NULL)");
            var stored = Decode(kindColumn, found.type, found.value);
            if (checksum == null || stored.Kind == StoredKind.Unreadable) return stored;
            var sum = Checksum(kindColumn, found.type, found.value);
            // The checksum is kept twice, so a flipped bit in the checksum itself is told from one in the value.
            var half = checksum.Length / 2;
            return checksum.Length == 2 * sum.Length && (checksum[..half] == sum || checksum[half..] == sum)
                ? stored
                : StoredValue.Unreadable("its checksum does not match: the stored bytes have changed");
        }, StoredValue.Unreadable("the database could not be read"));

    public bool CopyKey(string from, string to) =>
        Run($"copy '{from}' to '{to}'", () =>
        {
            if (pending.TryGetValue(from, out var waiting))
            {
                if (waiting == null) return false;
                pending[to] = waiting;
                return Flush($"save '{to}'", force: false);
            }
            using var transaction = connection.BeginTransaction();
            var copied = Copy(transaction, from, to);
            if (copied) Copy(transaction, ChecksumPrefix + from, ChecksumPrefix + to);
            transaction.Commit();
            return copied;
        }, false);

    public string? Backup(string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var copyPath = $"{Path}.{tag}-{stamp}";
        var made = Run($"copy the database to '{copyPath}'", () =>
        {
            using var vacuum = connection.CreateCommand();
            vacuum.CommandText = "VACUUM INTO $path;";
            vacuum.Parameters.AddWithValue("$path", copyPath);
            vacuum.ExecuteNonQuery();
            return true;
        }, false);
        if (!made) return null;
        PrivateFiles.Restrict(copyPath);
        RemoveOldBackups(tag);
        return copyPath;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            if (pending.Count > 0 && !Flush("save before closing", force: true))
                Log.Error($"error : could not save {pending.Count} value(s) to '{Path}' before closing; they are lost: {string.Join(", ", pending.Keys)}");
            disposed = true;
            foreach (var command in new[] { upsert, select, exists, delete, copy, listKeys })
                command.Dispose();
            connection.Dispose();
        }
    }

    private void Change(string key, Pending? value) =>
        Run($"save '{key}'", () =>
        {
            // Re-adding moves the key to the end, so waiting writes reach the file in the order they were made.
            pending.Remove(key);
            pending[key] = value;
            return Flush($"save '{key}'", force: false);
        }, false);

    /// <summary>Writes every waiting value in one transaction; false, with them all still waiting, when the database refuses.</summary>
    private bool Flush(string what, bool force)
    {
        if (pending.Count == 0) return true;
        if (!force && DateTime.UtcNow < quietUntil) return false;
        try
        {
            using var transaction = connection.BeginTransaction();
            foreach (var (key, value) in pending)
            {
                if (value == null) Delete(transaction, key);
                else
                {
                    Upsert(transaction, key, value.Kind, value.Value);
                    var sum = Checksum((long)value.Kind, TypeOf(value.Value), Payload(value.Value));
                    Upsert(transaction, ChecksumPrefix + key, Kind.Text, sum + sum);
                }
            }
            transaction.Commit();
            if (quietUntil != default)
                Log.Info($"saved data at '{Path}': the {pending.Count} value(s) that waited are saved now");
            quietUntil = default;
            pending.Clear();
            return true;
        }
        catch (SqliteException e)
        {
            quietUntil = DateTime.UtcNow + RetryPause;
            Log.Error($"error : could not save to '{Path}' ({what}: {e.Message}); {pending.Count} value(s) kept in memory for the next save");
            return false;
        }
    }

    private void Upsert(SqliteTransaction transaction, string key, Kind kind, object value)
    {
        upsert.Transaction = transaction;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (int)kind;
        upsert.Parameters[2].Value = value;
        upsert.ExecuteNonQuery();
        upsert.Transaction = null;
    }

    private void Delete(SqliteTransaction transaction, string key)
    {
        delete.Transaction = transaction;
        delete.Parameters[0].Value = key;
        delete.Parameters[1].Value = ChecksumPrefix + key;
        delete.ExecuteNonQuery();
        delete.Transaction = null;
    }

    private bool Copy(SqliteTransaction transaction, string from, string to)
    {
        copy.Transaction = transaction;
        copy.Parameters[0].Value = to;
        copy.Parameters[1].Value = from;
        var rows = copy.ExecuteNonQuery();
        copy.Transaction = null;
        return rows > 0;
    }

    private void RemoveOldBackups(string tag)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            var prefix = System.IO.Path.GetFileName(Path) + "." + tag + "-";
            var copies = Directory.GetFiles(folder, prefix + "*").Where(f => FileKinds.Of(f) == FileKind.Regular).Order(StringComparer.Ordinal).ToList();
            foreach (var old in copies.Take(Math.Max(0, copies.Count - BackupsKept))) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"saved data at '{Path}': older copies could not be tidied: {e.Message}");
        }
    }

    private T Typed<T>(string key, StoredKind wanted, T fallback, Func<object, T> convert)
    {
        var stored = Read(key);
        if (stored.Kind == wanted) return convert(stored.Value!);
        if (stored.IsPresent)
            Log.Warn($"saved value '{key}' does not read as the {wanted} asked for ({(stored.Kind == StoredKind.Unreadable ? stored.Problem : "it holds " + stored.Kind)}); reading it as missing");
        return fallback;
    }

    private static string TypeOf(object value) => value switch
    {
        string => "text",
        long => "integer",
        double => "real",
        byte[] => "blob",
        _ => "null",
    };

    /// <summary>A text as the bytes SQLite keeps for it; other values as they are.</summary>
    private static object Payload(object value) => value is string text ? Encoding.UTF8.GetBytes(text) : value;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// A row as the kind its kind column names, or unreadable when the value does not fit it. A
    /// text arrives as its stored bytes, so that broken UTF-8 is caught rather than replaced.
    /// </summary>
    private static StoredValue Decode(long kind, string type, object value)
    {
        switch (kind)
        {
            case (long)Kind.Text when type == "text":
                try { return StoredValue.Text(StrictUtf8.GetString((byte[])value)); }
                catch (DecoderFallbackException) { return StoredValue.Unreadable("its text is not valid UTF-8"); }
            case (long)Kind.Integer when value is long number:
                return number is >= int.MinValue and <= int.MaxValue ? StoredValue.Integer((int)number) : StoredValue.Unreadable($"its integer {number} is out of range");
            case (long)Kind.Real when value is double real:
                return StoredValue.Real((float)real);
            case (long)Kind.Real when value is DBNull:
                return StoredValue.Real(float.NaN);
            case >= (long)Kind.Text and <= (long)Kind.Real:
                return StoredValue.Unreadable($"it is marked {(Kind)kind} but holds {(type == "null" ? "NULL" : "a " + type)}");
            default:
                return StoredValue.Unreadable($"its kind {kind} is none the store writes");
        }
    }

    /// <summary>Over the kind column, the value's type and its exact bytes.</summary>
    private static string Checksum(long kind, string type, object value)
    {
        var payload = value switch
        {
            byte[] bytes => bytes,
            long number => BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(number)),
            double real => BitConverter.GetBytes(BitConverter.DoubleToInt64Bits(real)),
            _ => [],
        };
        var head = Encoding.UTF8.GetBytes($"{kind}:{type}:");
        var hash = SHA256.HashData([.. head, .. payload]);
        return Convert.ToHexString(hash, 0, 8);
    }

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
                Log.Error($"error : saved data at '{Path}': could not {what}: {e.Message}");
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

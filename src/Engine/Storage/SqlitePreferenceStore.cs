using Microsoft.Data.Sqlite;

namespace RoosterRing.Engine.Storage;

/// <summary>
/// The profile kept in a SQLite file: one row per key with its type and value. Each set outside a
/// <see cref="Transaction"/> is its own committed transaction before it returns; inside one, the
/// writes commit together when the outermost call returns. The journal is WAL with synchronous FULL,
/// so a returned write survives a killed process and also a power cut.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Marks the file as ours in its header ("RRpf"), so a foreign database is recognised.</summary>
    internal const int ApplicationId = 0x52527066;

    internal const int SchemaVersion = 1;

    private const string Columns = "key,kind,value";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _exists;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private SqliteTransaction? _transaction;
    private int _depth;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
        _select = Command("SELECT value FROM prefs WHERE key = $key AND kind = $kind", "$key", "$kind");
        _upsert = Command(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key",
            "$kind",
            "$value");
        _exists = Command("SELECT 1 FROM prefs WHERE key = $key", "$key");
        _delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM prefs");
    }

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the profile at the path, creating an empty one when the file is missing or empty, and takes
    /// it for this process alone until the store is disposed.
    /// Throws <see cref="ProfileInUseException"/> at once when another process holds it,
    /// <see cref="ProfileFormatException"/> when the file is not a profile of ours (the caller may set it
    /// aside), <see cref="UnauthorizedAccessException"/> when it can be read but not written, and
    /// <see cref="SqliteException"/> when it cannot be opened at all.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            TakeForThisProcess(connection, path);
            Prepare(connection, path);
            return new SqlitePreferenceStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every key of the profile at the path, read without writing to it, into a store kept in memory: how a
    /// profile that cannot be written is played. Where SQLite cannot read the file in place (a log file it
    /// may not create next to it), a private copy of the file and its log is read instead.
    /// Throws like <see cref="Open"/>.
    /// </summary>
    public static MemoryPreferenceStore ReadCopy(string path)
    {
        try
        {
            return ReadAll(path, SqliteOpenMode.ReadOnly);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_CANTOPEN })
        {
            var folder = Directory.CreateTempSubdirectory("rooster-ring-profile-");
            try
            {
                var copy = System.IO.Path.Combine(folder.FullName, "profile.db");
                File.Copy(path, copy);
                if (File.Exists(path + "-wal"))
                {
                    File.Copy(path + "-wal", copy + "-wal");
                }

                return ReadAll(copy, SqliteOpenMode.ReadWrite);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }

    // A 64-bit value written by some other program reads as the nearest 32-bit bound, never wrapped.
    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int) is long v ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, Kind.Float) switch
    {
        double v => (float)v,
        DBNull => float.NaN, // SQLite keeps NaN as NULL
        _ => defaultValue,
    };

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Read(key, Kind.Text) is string v ? v : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, Kind.Int, value);

    /// <summary>
    /// <see cref="PreferenceCounters.AddIntSaturating"/> on the file: a value within the 32-bit range stops at
    /// its bounds; one beyond it (written by some other program) is counted on in 64 bits, never cut down.
    /// </summary>
    internal int AddInt(string key, int delta, int defaultValue)
    {
        var stored = Read(key, Kind.Int) as long?;
        var current = stored ?? defaultValue;
        long sum;
        if (current is >= int.MinValue and <= int.MaxValue)
        {
            sum = PreferenceCounters.SaturatingAdd((int)current, delta);
        }
        else
        {
            sum = delta >= 0 ? (current > long.MaxValue - delta ? long.MaxValue : current + delta)
                : (current < long.MinValue - delta ? long.MinValue : current + delta);
        }

        if (stored != sum)
        {
            Write(key, Kind.Int, sum);
        }

        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, Kind.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => Write(key, Kind.Text, StoreText.Value(value));

    /// <inheritdoc/>
    public bool HasKey(string key) => Run(_exists, key, c => c.ExecuteScalar()) is not null;

    /// <inheritdoc/>
    public void DeleteKey(string key) => Run(_delete, key, c => c.ExecuteNonQuery());

    /// <inheritdoc/>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public void Transaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_transaction is { } outer)
        {
            // A nested call is a savepoint: released into the outer transaction, or rolled back alone.
            var name = $"nested{_depth}";
            outer.Save(name);
            _depth++;
            try
            {
                writes();
            }
            catch
            {
                outer.Rollback(name);
                outer.Release(name);
                throw;
            }
            finally
            {
                _depth--;
            }

            outer.Release(name);
            return;
        }

        using var transaction = _connection.BeginTransaction(deferred: false);
        Enlist(transaction);
        try
        {
            writes();
            transaction.Commit();
        }
        finally
        {
            // Without a commit, disposing the transaction rolls every pending write back.
            Enlist(null);
        }
    }

    /// <summary>Closes the profile file (once; later calls do nothing), letting go of its lock.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var c in new[] { _select, _upsert, _exists, _delete, _deleteAll })
        {
            c.Dispose();
        }

        _connection.Dispose();
    }

    private void Enlist(SqliteTransaction? transaction)
    {
        _transaction = transaction;
        foreach (var c in new[] { _select, _upsert, _exists, _delete, _deleteAll })
        {
            c.Transaction = transaction;
        }
    }

    private object? Read(string key, string kind)
    {
        _select.Parameters["$kind"].Value = kind;
        return Run(_select, key, c => c.ExecuteScalar());
    }

    private void Write(string key, string kind, object value)
    {
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = value;
        Run(_upsert, key, c => c.ExecuteNonQuery());
    }

    private T Run<T>(SqliteCommand command, string key, Func<SqliteCommand, T> execute)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        command.Parameters["$key"].Value = StoreText.Key(key);
        return execute(command);
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var p in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = p, Value = DBNull.Value });
        }

        command.Prepare();
        return command;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        // The profile is held by this process alone, so nothing should ever be busy; should something be,
        // the wait is as short as the driver allows instead of half a minute of frozen frames.
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>
    /// Exclusive locking: the first write lock is kept until the connection closes, so a second game on the
    /// same profile finds it busy on its first statement. Run through SQLite directly, which answers busy at
    /// once, where the driver would retry.
    /// </summary>
    private static void TakeForThisProcess(SqliteConnection connection, string path)
    {
        Check(connection, path, "PRAGMA locking_mode = EXCLUSIVE");
        Check(connection, path, "BEGIN EXCLUSIVE");
        Check(connection, path, "COMMIT");
    }

    /// <summary>Runs a statement on SQLite itself; busy means another process holds the profile.</summary>
    private static void Check(SqliteConnection connection, string path, string sql)
    {
        var rc = SQLitePCL.raw.sqlite3_exec(connection.Handle, sql, null, null, out var message);
        switch (rc & 0xff)
        {
            case SQLitePCL.raw.SQLITE_OK:
                return;
            case SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED:
                throw new ProfileInUseException(path);
            case SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT:
                throw new ProfileFormatException($"{path} is not a readable database: {message}");
            case SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_CANTOPEN:
                throw new UnauthorizedAccessException($"{path} can be read but not written ({message})");
            default:
                throw new SqliteException(message ?? $"SQLite error {rc}", rc);
        }
    }

    private static MemoryPreferenceStore ReadAll(string path, SqliteOpenMode mode)
    {
        using var connection = Connect(path, mode);
        connection.Open();
        Check(connection, path, "BEGIN");
        Check(connection, path, "SELECT count(*) FROM sqlite_schema");
        Validate(connection, path);
        var copy = new MemoryPreferenceStore();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, kind, value FROM prefs";
            using var rows = command.ExecuteReader();
            while (rows.Read())
            {
                var key = rows.GetString(0);
                switch (rows.GetString(1))
                {
                    case Kind.Int:
                        copy.SetInt(key, (int)Math.Clamp(rows.GetInt64(2), int.MinValue, int.MaxValue));
                        break;
                    case Kind.Float:
                        copy.SetFloat(key, rows.IsDBNull(2) ? float.NaN : (float)rows.GetDouble(2));
                        break;
                    default:
                        copy.SetString(key, rows.IsDBNull(2) ? string.Empty : rows.GetString(2));
                        break;
                }
            }
        }

        Check(connection, path, "COMMIT");
        return copy;
    }

    private static void Prepare(SqliteConnection connection, string path)
    {
        var isFresh = Validate(connection, path);
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new UnauthorizedAccessException($"{path} can be read but not written");
        }

        // A folder that cannot take the log file next to the profile leaves the journal as it was.
        if (Scalar<string>(connection, "PRAGMA journal_mode = WAL") is var journal && !string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw new UnauthorizedAccessException($"{path} can be read but not written (its folder takes no log file)");
        }

        Execute(connection, "PRAGMA synchronous = FULL");
        if (isFresh)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')), value) WITHOUT ROWID");
            Execute(connection, $"PRAGMA application_id = {ApplicationId}");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            transaction.Commit();
        }
        else
        {
            // Writing the version it already has proves that the profile takes writes before any is needed.
            Check(connection, path, $"PRAGMA user_version = {SchemaVersion}");
        }
    }

    /// <summary>Throws unless the file is a profile of ours or empty; true when it is empty.</summary>
    private static bool Validate(SqliteConnection connection, string path)
    {
        long applicationId;
        long version;
        long objects;
        string columns;
        try
        {
            applicationId = Scalar<long>(connection, "PRAGMA application_id");
            version = Scalar<long>(connection, "PRAGMA user_version");
            objects = Scalar<long>(connection, "SELECT count(*) FROM sqlite_schema");
            columns = Scalar<string?>(connection, "SELECT group_concat(name, ',') FROM pragma_table_info('prefs')") ?? string.Empty;
            if (applicationId == ApplicationId && Scalar<string>(connection, "PRAGMA quick_check") is var check && check != "ok")
            {
                throw new ProfileFormatException($"{path} is damaged: {check}");
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT)
        {
            throw new ProfileFormatException($"{path} is not a readable database: {e.Message}", e);
        }

        var isFresh = applicationId == 0 && objects == 0;
        if (!isFresh && (applicationId != ApplicationId || version != SchemaVersion || columns != Columns))
        {
            throw new ProfileFormatException(
                $"{path} is not a Rooster Ring profile (application id 0x{applicationId:x8}, version {version}, prefs columns '{columns}')");
        }

        return isFresh;
    }

    private static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        var value = command.ExecuteScalar();
        return value is null or DBNull ? default! : (T)value;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static class Kind
    {
        public const string Int = "int";
        public const string Float = "float";
        public const string Text = "text";
    }
}

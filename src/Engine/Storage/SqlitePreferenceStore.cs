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
    /// Opens the profile at the path, creating an empty one when the file is missing or empty.
    /// Throws <see cref="ProfileFormatException"/> when the file is not a profile of ours (the caller
    /// may set it aside), <see cref="UnauthorizedAccessException"/> when it can be read but not written,
    /// and <see cref="SqliteException"/> when it cannot be opened at all.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Prepare(connection, path);
            return new SqlitePreferenceStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // A 64-bit value written by some other program reads as the nearest 32-bit bound, never wrapped.
    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, Kind.Int) is long v ? (int)Math.Clamp(v, int.MinValue, int.MaxValue) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, Kind.Float) switch
    {
        double v => (float)v,
        DBNull => float.NaN, // SQLite keeps NaN as NULL
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue = "") => Read(key, Kind.Text) is string v ? v : defaultValue;

    public void SetInt(string key, int value) => Write(key, Kind.Int, value);

    public void SetFloat(string key, float value) => Write(key, Kind.Float, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value) => Write(key, Kind.Text, StoreText.Value(value));

    public bool HasKey(string key) => Run(_exists, key, c => c.ExecuteScalar()) is not null;

    public void DeleteKey(string key) => Run(_delete, key, c => c.ExecuteNonQuery());

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteAll.ExecuteNonQuery();
    }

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

    private static void Prepare(SqliteConnection connection, string path)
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

        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new UnauthorizedAccessException($"{path} can be read but not written");
        }

        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        if (isFresh)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'text')), value) WITHOUT ROWID");
            Execute(connection, $"PRAGMA application_id = {ApplicationId}");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            transaction.Commit();
        }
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

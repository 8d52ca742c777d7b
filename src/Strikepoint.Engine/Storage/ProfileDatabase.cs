using Microsoft.Data.Sqlite;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// The SQLite side of one profile file: opening and checking it, loading every entry, and the prepared
/// commands that write one key each. Every write runs as its own autocommit transaction.
/// </summary>
internal sealed class ProfileDatabase : IDisposable
{
    // Marks the file as a profile, so another application's database given by mistake is never taken for one.
    private const long ApplicationId = 0x5350_5046;
    private const long SchemaVersion = 1;
    private const int BusyTimeoutMilliseconds = 5000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;

    private ProfileDatabase(SqliteConnection connection)
    {
        _connection = connection;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO entries (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM entries WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// Opens the file (creating an empty profile when it is absent or empty) and loads every entry.
    /// Throws <see cref="ProfileCorruptException"/> (holding the file open) when it is not a sound profile, and
    /// <see cref="SqliteException"/> for any other failure (locked, read-only, disk full).
    /// </summary>
    public static ProfileDatabase Open(string path, out Dictionary<string, ProfileValue> entries)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection stays open after Dispose; the store must know when the file is really closed.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        try
        {
            connection.Open();
            // Two processes on one profile wait for each other's short write transactions instead of failing.
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            // Checked before anything is written, so a file that is not a profile is left exactly as it was.
            CheckIntegrity(connection);
            bool blank = IsBlank(connection);
            if (!blank)
                CheckIdentity(connection);
            SetDurability(connection);
            if (blank)
            {
                Initialize(connection);
                CheckIdentity(connection);
            }
            entries = LoadEntries(connection);
            return new ProfileDatabase(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteResultCodes.Corrupt or SqliteResultCodes.NotADatabase)
        {
            throw new ProfileCorruptException(e.Message, connection, e);
        }
        catch (ProfileCorruptException e) when (e.HeldFile is null)
        {
            throw new ProfileCorruptException(e.Message, connection, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens an existing profile for reading only and loads every entry; the file and its folder are left exactly
    /// as they were, so a profile on a read-only medium can be read. Without a write-ahead file every commit is in
    /// the main file, which is then read as unchanging (a reader would otherwise create side files it cannot remove);
    /// with one (the game has it open, or stopped without closing it) the side files are read too.
    /// </summary>
    public static Dictionary<string, ProfileValue> ReadOnly(string path)
    {
        string immutable = new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        if (!File.Exists(path + "-wal"))
            return ReadWith(immutable);
        try
        {
            return ReadWith(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteResultCodes.CantOpen or SqliteResultCodes.ReadOnly)
        {
            // The side files are there but cannot be shared on this medium: the main file is what can be read.
            return ReadWith(immutable);
        }
    }

    private static Dictionary<string, ProfileValue> ReadWith(string connectionString)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        CheckIntegrity(connection);
        if (IsBlank(connection))
            return new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        CheckIdentity(connection);
        return LoadEntries(connection);
    }

    public void Write(string key, ProfileValue value)
    {
        _upsertKey.Value = key;
        _upsertType.Value = (long)value.Type;
        _upsertValue.Value = value.Type switch
        {
            ProfileValueType.Int => (long)value.IntValue,
            ProfileValueType.Float => (long)BitConverter.SingleToInt32Bits(value.FloatValue),
            _ => value.StringValue,
        };
        _upsertValue.SqliteType = value.Type == ProfileValueType.String ? SqliteType.Text : SqliteType.Integer;
        _upsert.ExecuteNonQuery();
    }

    /// <summary>Deletes the key; true when a row was there.</summary>
    public bool Delete(string key)
    {
        _deleteKey.Value = key;
        return _delete.ExecuteNonQuery() > 0;
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private static void SetDurability(SqliteConnection connection)
    {
        // WAL with synchronous=NORMAL: a commit appends to the WAL through the OS before the call returns, so it
        // survives the process being killed at any moment (the kernel still holds and writes the pages); only a
        // power loss or OS crash can drop the last commits, never corrupt the file. It spares an fsync per write,
        // which keeps a write in the tens of microseconds instead of milliseconds.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        // A profile is a few hundred rows, so the full page check costs well under a millisecond at open.
        string result = Scalar(connection, "PRAGMA quick_check") as string ?? "";
        if (result != "ok")
            throw new ProfileCorruptException($"integrity check failed: {result}");
    }

    private static void CheckIdentity(SqliteConnection connection)
    {
        if ((long)Scalar(connection, "PRAGMA application_id")! != ApplicationId)
            throw new ProfileCorruptException("the file is a database of another kind, not a profile");
        long version = (long)Scalar(connection, "PRAGMA user_version")!;
        if (version > SchemaVersion)
            throw new ProfileNewerVersionException(version);
        if ((long)Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'entries'")! != 1)
            throw new ProfileCorruptException("the entries table is missing");
    }

    private static bool IsBlank(SqliteConnection connection) =>
        (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")! == 0
        && (long)Scalar(connection, "PRAGMA application_id")! == 0;

    private static void Initialize(SqliteConnection connection)
    {
        // IMMEDIATE so that two processes creating the same fresh profile do it one after the other.
        using var transaction = connection.BeginTransaction(deferred: false);
        if (IsBlank(connection))
        {
            Execute(connection, """
                CREATE TABLE entries (
                    key TEXT PRIMARY KEY NOT NULL,
                    type INTEGER NOT NULL,
                    value ANY NOT NULL,
                    CHECK ((type IN (0, 1) AND typeof(value) = 'integer') OR (type = 2 AND typeof(value) = 'text'))
                ) STRICT, WITHOUT ROWID
                """);
            Execute(connection, $"PRAGMA application_id = {ApplicationId}");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        }
        transaction.Commit();
    }

    private static Dictionary<string, ProfileValue> LoadEntries(SqliteConnection connection)
    {
        var entries = new Dictionary<string, ProfileValue>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            entries[key] = Decode(key, reader.GetInt64(1), reader.GetValue(2));
        }
        return entries;
    }

    // Floats are kept as their 32-bit pattern: SQLite turns a NaN REAL into NULL, and the bits round-trip exactly.
    private static ProfileValue Decode(string key, long type, object stored) => (type, stored) switch
    {
        ((long)ProfileValueType.Int, long number) when number is >= int.MinValue and <= int.MaxValue
            => ProfileValue.Of((int)number),
        ((long)ProfileValueType.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue
            => ProfileValue.Of(BitConverter.Int32BitsToSingle((int)bits)),
        ((long)ProfileValueType.String, string text) => ProfileValue.Of(text),
        _ => throw new ProfileCorruptException($"the entry '{key}' holds an invalid value"),
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Longshot.Engine.Storage;

/// <summary>One open SQLite connection on the progress file (or on memory), checked and ready to commit.</summary>
internal sealed class StoreFile : IDisposable
{
    public const string Table = "entries";

    // Long enough to ride out a backup or a checkpoint of another connection, short
    // enough that a stuck lock costs one visible hitch rather than a frozen game.
    public const int LockWaitSeconds = 1;

    readonly SqliteConnection connection;
    StoreStatements? statements;

    StoreFile(SqliteConnection connection, string location)
    {
        this.connection = connection;
        Location = location;
    }

    public string Location { get; }

    public SqliteConnection Connection => connection;

    /// <summary>True when SQLite could only open the file for reading (the file is write-protected).</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    public StoreStatements Statements => statements ??= CreateStatements();

    /// <summary>Opens or creates the file for writing, checks it and makes sure the table is there.</summary>
    /// <exception cref="SqliteException">The file cannot be used; quick_check findings come as SQLITE_CORRUPT.</exception>
    public static StoreFile Open(string path) =>
        Connect(ConnectionString(path, SqliteOpenMode.ReadWriteCreate), path, writable: true);

    public static StoreFile OpenMemory() =>
        Connect(ConnectionString(":memory:", SqliteOpenMode.Memory), ":memory:", writable: true);

    /// <summary>
    /// Opens the file only to read it, for when it cannot be written. A WAL-mode file in a
    /// folder that refuses its -shm and -wal companions can still be read as immutable, as
    /// long as no -wal holds changes that the main file lacks.
    /// </summary>
    public static StoreFile OpenForReading(string path)
    {
        try
        {
            return Connect(ConnectionString(path, SqliteOpenMode.ReadOnly), path, writable: false);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == StoreFailures.CantOpen
                                         && File.Exists(path) && !HasLog(path))
        {
            var immutable = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
            return Connect(ConnectionString(immutable, SqliteOpenMode.ReadOnly), path, writable: false);
        }
    }

    /// <summary>Runs quick_check on a file without changing it; true when it reports only "ok" and has our table.</summary>
    public static bool IsSound(string path, out string finding)
    {
        try
        {
            using var file = Connect(ConnectionString(path, SqliteOpenMode.ReadOnly), path, writable: false);
            using var count = file.connection.CreateCommand();
            count.CommandText = $"SELECT count(*) FROM {Table}";
            count.ExecuteScalar();
            finding = "ok";
            return true;
        }
        catch (SqliteException ex)
        {
            finding = StoreFailures.Describe(ex);
            return false;
        }
    }

    public void Load(Dictionary<string, StoreEntry> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, i, f, s FROM {Table}";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var kind = (StoreKind)reader.GetInt32(1);
            int bits = 0;
            string? text = null;
            switch (kind)
            {
                case StoreKind.Int:
                    bits = reader.IsDBNull(2) ? 0 : reader.GetInt32(2);
                    break;
                case StoreKind.Float:
                    bits = !reader.IsDBNull(2) ? reader.GetInt32(2)
                        : reader.IsDBNull(3) ? 0 : BitConverter.SingleToInt32Bits(reader.GetFloat(3));
                    break;
                case StoreKind.Text:
                    text = reader.IsDBNull(4) ? "" : reader.GetString(4);
                    break;
                default:
                    continue;
            }
            var entry = new StoreEntry();
            entry.Assign(kind, bits, text);
            entry.MarkSaved();
            into[reader.GetString(0)] = entry;
        }
    }

    /// <summary>Copies the committed state into a new file with the online backup API.</summary>
    public void BackupTo(string path)
    {
        using var target = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        target.Open();
        connection.BackupDatabase(target);
        // The copy inherits the WAL flag from page 1; a backup is a single file at rest.
        Execute(target, "PRAGMA journal_mode=DELETE");
        target.Close();
    }

    public void Dispose()
    {
        statements?.Dispose();
        statements = null;
        connection.Dispose();
    }

    static StoreFile Connect(string connectionString, string location, bool writable)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            if (writable)
            {
                // The first statement reads the header, so garbage fails here with NOTADB.
                Execute(connection, "PRAGMA journal_mode=WAL");
                Execute(connection, "PRAGMA synchronous=FULL");
            }
            QuickCheck(connection);
            if (!HasTable(connection) && writable && raw.sqlite3_db_readonly(connection.Handle, "main") != 1)
                Execute(connection,
                    $"CREATE TABLE {Table}(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID");
            return new StoreFile(connection, location);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void QuickCheck(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var reader = check.ExecuteReader();
        while (reader.Read())
        {
            var row = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (row != "ok")
                throw new SqliteException($"quick_check: {row}", StoreFailures.Corrupt);
        }
    }

    static bool HasTable(SqliteConnection connection)
    {
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        find.Parameters.AddWithValue("$name", Table);
        return Convert.ToInt64(find.ExecuteScalar()) > 0;
    }

    static bool HasLog(string path)
    {
        var log = new FileInfo(path + "-wal");
        return log.Exists && log.Length > 0;
    }

    StoreStatements CreateStatements()
    {
        var created = new StoreStatements(connection.Handle!);
        created.WaitForLocks(LockWaitSeconds * 1000);
        return created;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // One long-lived connection; pooling would only keep closed files open behind our back.
        Pooling = false,
        DefaultTimeout = LockWaitSeconds,
    }.ToString();
}

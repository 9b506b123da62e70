using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Longshot.Engine.Storage;

/// <summary>One open SQLite connection on the progress file (or on memory), checked and ready to commit.</summary>
internal sealed partial class StoreFile : IDisposable
{
    public const string Table = "entries";

    // Long enough to ride out a backup or a checkpoint of another connection, short
    // enough that a stuck lock costs one visible hitch rather than a frozen game.
    public const int LockWaitSeconds = 1;

    readonly SqliteConnection connection;
    StoreStatements? statements;

    StoreFile(SqliteConnection connection, string location, bool blank)
    {
        this.connection = connection;
        Location = location;
        IsBlank = blank;
    }

    public string Location { get; }

    /// <summary>True when the file held no table at all when it was opened (a new file, or one cut down to its header).</summary>
    public bool IsBlank { get; }

    public SqliteConnection Connection => connection;

    /// <summary>True when SQLite could only open the file for reading (the file is write-protected).</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(connection.Handle, "main") == 1;

    public StoreStatements Statements => statements ??= CreateStatements();

    /// <summary>Opens or creates the file for writing, checks it and, unless told not to, creates the table in a blank file.</summary>
    /// <exception cref="SqliteException">
    /// The file cannot be used; quick_check findings and a schema that is not ours come as SQLITE_CORRUPT.
    /// </exception>
    public static StoreFile Open(string path, bool createTable = true) =>
        Connect(ConnectionString(path, SqliteOpenMode.ReadWriteCreate), path, writable: true, createTable);

    public static StoreFile OpenMemory() =>
        Connect(ConnectionString(":memory:", SqliteOpenMode.Memory), ":memory:", writable: true, createTable: true);

    /// <summary>
    /// Opens the file only to read it, for when it cannot be written. A WAL-mode file in a
    /// folder that refuses its -shm and -wal companions can still be read as immutable, as
    /// long as no -wal holds changes that the main file lacks. A full disk or a folder the user may
    /// not write fails in as many ways as SQLite has codes, so every failure but damage tries that.
    /// </summary>
    public static StoreFile OpenForReading(string path)
    {
        try
        {
            return Connect(ConnectionString(path, SqliteOpenMode.ReadOnly), path, writable: false, createTable: false);
        }
        catch (SqliteException ex) when (StoreFailures.ClassifyAtOpen(ex) != StoreFailure.Damaged
                                         && File.Exists(path) && !HasLog(path))
        {
            return Connect(ConnectionString(ImmutableUri(path), SqliteOpenMode.ReadOnly), path, writable: false, createTable: false);
        }
    }

    /// <summary>
    /// Reads a file through without changing it: true when quick_check finds nothing, the schema is
    /// ours and every row reads back; <paramref name="keys"/> is how many it holds.
    /// </summary>
    public static bool IsSound(string path, out string finding, out int keys)
    {
        keys = 0;
        try
        {
            using var file = Connect(ConnectionString(path, SqliteOpenMode.ReadOnly), path, writable: false, createTable: false);
            var rows = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
            file.Load(rows);
            keys = rows.Count;
            finding = "ok";
            return true;
        }
        catch (SqliteException ex)
        {
            finding = StoreFailures.Describe(ex);
            return false;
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

    static StoreFile Connect(string connectionString, string location, bool writable, bool createTable)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // The first statement reads the header, so garbage fails here with NOTADB. The file is
            // checked before anything is written to it: a file that fails stays as it was found.
            QuickCheck(connection);
            bool blank = CheckSchema(connection);
            if (writable)
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
                Execute(connection, "PRAGMA synchronous=FULL");
            }
            if (blank && createTable && writable && raw.sqlite3_db_readonly(connection.Handle, "main") != 1)
                Execute(connection, CreateTable);
            return new StoreFile(connection, location, blank);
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

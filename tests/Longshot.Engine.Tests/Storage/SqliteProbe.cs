/*
 * Gives the storage tests a view of the database file that does not pass through ProgressStore, so
 * that they can check what was really committed. The path-based readers each open a short-lived
 * read-only connection, while Execute and Scalar work on a connection the caller owns.
 */
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Tests.Storage;

/// <summary>Looks into a progress file with a connection of its own, independent of the store.</summary>
internal static class SqliteProbe
{
    /// <summary>
    /// Joins the result rows into one string; SQLite answers with the single row "ok" when it finds
    /// no damage.
    /// </summary>
    public static string QuickCheck(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return string.Join("; ", rows);
    }

    /// <summary>
    /// Null means that the key is missing or is stored with a kind other than 1.
    /// </summary>
    public static long? ReadInt(string path, string key)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT i FROM entries WHERE key = $key AND kind = 1";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? value : null;
    }

    public static string JournalMode(string path)
    {
        using var connection = Open(path);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        return (string)command.ExecuteScalar()!;
    }

    public static void Write(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    /// <summary>
    /// Leaves the connection open, so a BEGIN in one call holds its lock until a later call ends
    /// it.
    /// </summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// The caller disposes the connection. Without pooling that really closes the file, and
    /// read-only mode fails on a missing file instead of creating it.
    /// </summary>
    static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }
}

using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

internal sealed partial class StoreFile
{
    // Compared as SQLite keeps it in sqlite_master: the file is ours only if it was made by this statement.
    const string CreateTable =
        "CREATE TABLE " + Table + "(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID";

    const int QuotedLength = 40;

    /// <summary>
    /// Reads every row into the cache. A row this game would never have written (a kind it does not
    /// know, a number outside 32 bits, a NULL key) makes the whole file unreadable, since what else
    /// in it can be trusted cannot be told.
    /// </summary>
    /// <exception cref="SqliteException">SQLITE_CORRUPT naming the first row that cannot be read.</exception>
    public void Load(Dictionary<string, StoreEntry> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, i, f, s FROM {Table}";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
                throw Unreadable($"a row has the key {Describe(reader.GetValue(0))}");
            if (reader.GetValue(1) is not long kindNumber || kindNumber is < (long)StoreKind.Int or > (long)StoreKind.Text)
                throw Unreadable($"the key '{Quote(key)}' has the kind {Describe(reader.GetValue(1))}");

            var kind = (StoreKind)kindNumber;
            int bits = 0;
            string? text = null;
            var i = reader.GetValue(2);
            switch (kind)
            {
                case StoreKind.Int:
                    bits = Bits(key, i);
                    break;
                case StoreKind.Float:
                    // Files from before the bits were stored kept only the REAL column.
                    bits = i is DBNull && reader.GetValue(3) is double f ? BitConverter.SingleToInt32Bits((float)f) : Bits(key, i);
                    break;
                default:
                    text = reader.GetValue(4) as string ?? throw Unreadable($"the text '{Quote(key)}' holds {Describe(reader.GetValue(4))}");
                    break;
            }
            var entry = new StoreEntry();
            entry.Assign(kind, bits, text);
            entry.MarkSaved();
            into[key] = entry;
        }
    }

    static int Bits(string key, object value) =>
        value is long n && n is >= int.MinValue and <= int.MaxValue
            ? (int)n
            : throw Unreadable($"the number '{Quote(key)}' holds {Describe(value)}");

    /// <summary>True when the file holds nothing at all yet; throws when it holds anything but our one table.</summary>
    static bool CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_master";
        using var reader = command.ExecuteReader();
        int objects = 0;
        bool ours = false;
        string? foreign = null;
        while (reader.Read())
        {
            objects++;
            var sql = reader.IsDBNull(2) ? null : reader.GetString(2);
            if (reader.GetString(0) == "table" && reader.GetString(1) == Table && sql == CreateTable)
                ours = true;
            else
                foreign ??= $"{reader.GetString(0)} {Quote(reader.GetString(1))}";
        }
        if (objects == 0)
            return true;
        if (!ours || foreign != null)
            throw new SqliteException(
                $"the file is a database but not a progress file ({(ours ? "it also holds " + foreign : "no table " + Table + " as this game makes it")})",
                StoreFailures.Corrupt);
        return false;
    }

    /// <summary>
    /// A file: URI asking SQLite to read the file as it is, without its -shm; every byte outside the
    /// unreserved set is escaped, so a folder named with %, ? or # reaches SQLite as it is spelt.
    /// </summary>
    static string ImmutableUri(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.DirectorySeparatorChar == '\\')
            full = "/" + full.Replace('\\', '/');
        var uri = new StringBuilder("file:");
        foreach (var b in Encoding.UTF8.GetBytes(full))
        {
            var c = (char)b;
            if (b < 0x80 && (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~'))
                uri.Append(c);
            else
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.Append("?immutable=1").ToString();
    }

    static SqliteException Unreadable(string what) => new($"unreadable row: {what}", StoreFailures.Corrupt);

    static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        long n => n.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => $"the text '{Quote(s)}'",
        byte[] b => $"a blob of {b.Length} bytes",
        _ => value.GetType().Name,
    };

    // Keys and texts come from the file, which may hold anything: the log gets a short, plain piece.
    static string Quote(string text)
    {
        var cut = text.Length > QuotedLength ? text[..QuotedLength] + "…" : text;
        var plain = new StringBuilder(cut.Length);
        foreach (var c in cut)
            plain.Append(char.IsControl(c) ? '?' : c);
        return plain.ToString();
    }
}

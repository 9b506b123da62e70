/*
 * Damages a real store file in many ways and checks what opening it does. WriteProgress makes the
 * backup and the current file differ in level, so the level read later tells which of the two was
 * used. For a hostile case, Make applies one named damage, Snapshot takes the bytes, and the store
 * is then opened, written and opened again. A second theory opens odd but acceptable files, which
 * must be used without a message. The case names tie the theory data to the switches and must
 * match exactly.
 */
using Longshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Tests.Storage;

/// <summary>
/// Files beside the game that it never wrote: numbers it cannot hold, other schemas, a file cut
/// to a byte, a log of another database. Each is kept aside exactly as found and the newest
/// sound backup restored; none may crash the game or cost more than the frames after that backup.
/// </summary>
public sealed class HostileStoreTests : IDisposable
{
    /// <summary>
    /// Only the fixed start of the message; the time of the backup follows, and its end, the name
    /// of the file kept aside, is checked separately.
    /// </summary>
    const string Restored = "Your saved progress was damaged and has been restored from a backup made ";
    readonly StoreTestFolder folder = new();
    /// <summary>
    /// xUnit makes a new instance for each case, so the list starts empty each time.
    /// </summary>
    readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>Level 3 in the backup, level 9 in the file; a float and a text beside them.</summary>
    void WriteProgress()
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("rifle", "backed up");
        // Must stand between the two writes of level, or the backup and the file would hold the
        // same value.
        store.Backup();
        store.SetInt("level", 9);
        store.Commit();
    }

    static void Sql(string path, params string[] statements)
    {
        // Without pooling, disposing the connection really closes the file, so the next step can
        // delete, copy or read it.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        foreach (var sql in statements)
            SqliteProbe.Execute(connection, sql);
    }

    /// <summary>A database of another schema, in the rollback journal mode another program would leave it.</summary>
    static void Replace(string path, params string[] statements)
    {
        // Removed first, since creating entries would fail while the old table is there.
        File.Delete(path);
        Sql(path, statements);
    }

    static void SmuggleNullKind(string path)
    {
        // Drops the NOT NULL from the stored schema text for one insert, then puts it back, as a
        // program that edits the file by hand could. (A NULL key cannot get past the primary key.)
        const string ours = "CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID";
        var loose = ours.Replace("kind INTEGER NOT NULL", "kind INTEGER");
        Sql(path,
            "PRAGMA writable_schema = ON",
            $"UPDATE sqlite_master SET sql = '{loose}' WHERE name = 'entries'");
        Sql(path, "INSERT INTO entries VALUES ('lost', NULL, 1, NULL, NULL)");
        Sql(path,
            "PRAGMA writable_schema = ON",
            $"UPDATE sqlite_master SET sql = '{ours}' WHERE name = 'entries'");
    }

    /// <summary>The -wal of another database that SQLite would replay into ours.</summary>
    static void ForeignLog(string path)
    {
        var other = Path.Combine(Path.GetDirectoryName(path)!, "other.db");
        using var connection = new SqliteConnection($"Data Source={other};Pooling=False");
        connection.Open();
        SqliteProbe.Execute(connection, "PRAGMA journal_mode=WAL");
        // Keeps the pages in the log instead of letting SQLite move them into other.db.
        SqliteProbe.Execute(connection, "PRAGMA wal_autocheckpoint=0");
        SqliteProbe.Execute(connection, "CREATE TABLE notes(n INTEGER, t TEXT)");
        SqliteProbe.Execute(connection, "INSERT INTO notes VALUES (1, 'not progress')");
        // Copied while the connection is open, because closing the last one writes the log back
        // and deletes it.
        File.Copy(other + "-wal", path + "-wal");
    }

    static void Make(string path, string how)
    {
        switch (how)
        {
            // One above the largest 32-bit int, and the next case one below the smallest; SQLite
            // integers have 64 bits and hold both.
            case "an int of 2^31": Sql(path, "UPDATE entries SET i = 2147483648 WHERE key = 'level'"); break;
            case "an int below -2^31": Sql(path, "UPDATE entries SET i = -2147483649 WHERE key = 'level'"); break;
            // The low 32 bits of 2^40 are zero, so a plain cast to int would turn it into 0 and
            // hide the damage.
            case "a kind of 2^40": Sql(path, "UPDATE entries SET kind = 1099511627776 WHERE key = 'level'"); break;
            case "a kind of -2^63": Sql(path, "UPDATE entries SET kind = -9223372036854775808 WHERE key = 'level'"); break;
            case "a kind the game does not know": Sql(path, "UPDATE entries SET kind = 7 WHERE key = 'level'"); break;
            // 259 is 256 + 3, so cut to a byte it would pass as 3.
            case "a kind of 259 over a text": Sql(path, "UPDATE entries SET kind = 259 WHERE key = 'rifle'"); break;
            // A column type in an ordinary SQLite table is only a preference: an INTEGER column
            // keeps this text and the 2.5 below, and a TEXT column keeps a blob.
            case "a kind that is a text": Sql(path, "UPDATE entries SET kind = 'int' WHERE key = 'level'"); break;
            case "float bits past 32 bits": Sql(path, "UPDATE entries SET i = 1099511627776 WHERE key = 'volume'"); break;
            case "an int that is a real": Sql(path, "UPDATE entries SET i = 2.5 WHERE key = 'level'"); break;
            case "a text that is a blob": Sql(path, "UPDATE entries SET s = x'00ff10' WHERE key = 'rifle'"); break;
            case "a NULL kind": SmuggleNullKind(path); break;
            case "no primary key, a NULL key":
                Replace(path, "CREATE TABLE entries(key TEXT, kind INTEGER, i INTEGER, f REAL, s TEXT)",
                    "INSERT INTO entries VALUES ('level', 1, 9, NULL, NULL)", "INSERT INTO entries VALUES (NULL, 1, 1, NULL, NULL)");
                break;
            case "a trigger that refuses every write":
                // The rows still read correctly and only an update fails, so reading alone cannot
                // find this damage.
                Sql(path, "CREATE TRIGGER no_writes BEFORE UPDATE ON entries BEGIN SELECT RAISE(ABORT, 'read only'); END");
                break;
            case "a CHECK constraint":
                Replace(path, "CREATE TABLE entries(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind = 3), i INTEGER, f REAL, s TEXT) WITHOUT ROWID");
                break;
            case "an INTEGER key column":
                Replace(path, "CREATE TABLE entries(key INTEGER PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID",
                    "INSERT INTO entries VALUES (7, 1, 9, NULL, NULL)");
                break;
            case "only other tables": Replace(path, "CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('level', 9)"); break;
            case "our table and another one": Sql(path, "CREATE TABLE extra(x)"); break;
            case "an empty database": Replace(path, "PRAGMA user_version = 7"); break;
            case "one byte": File.WriteAllBytes(path, [0x53]); break;
            case "nothing, beside a copy left by a run killed while opening":
                File.WriteAllBytes(path, []);
                // Snapshot does not take this file: what is kept aside must be the empty file, and
                // the leftover must be gone at the end.
                File.WriteAllText(path + ".kept", "a copy of another moment");
                break;
            case "the -wal of another database": ForeignLog(path); break;
            // A name without a case stops the test here instead of testing an undamaged file.
            default: throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    public static TheoryData<string> Hostile() =>
    [
        "an int of 2^31", "an int below -2^31", "a kind of 2^40", "a kind of -2^63", "a kind the game does not know",
        "a kind of 259 over a text", "a kind that is a text", "float bits past 32 bits", "an int that is a real", "a text that is a blob",
        "a NULL kind",
        "no primary key, a NULL key", "a trigger that refuses every write", "a CHECK constraint", "an INTEGER key column",
        "only other tables", "our table and another one", "an empty database", "one byte",
        "nothing, beside a copy left by a run killed while opening",
        "the -wal of another database",
    ];

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsKeptAsFoundAndTheBackupRestored(string how)
    {
        WriteProgress();
        Make(folder.StorePath, how);
        // Taken before the store is opened, since opening could itself change the file or those
        // beside it.
        var found = Snapshot(folder.StorePath);

        using (var store = ProgressStore.Open(folder.Path, log.Add))
        {
            var aside = Assert.Single(folder.DamagedFiles());
            // The files beside the database must be kept too, under the new name with their old
            // suffix.
            foreach (var (suffix, bytes) in found)
                Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));
            Assert.StartsWith(Restored, store.PlayerMessage);
            Assert.EndsWith(Path.GetFileName(aside) + ".", store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(aside) && line.Contains(".bak1"));
            Assert.Equal(3, store.GetInt("level"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            Assert.Equal("backed up", store.GetString("rifle"));

            // The restored store must take writes as well; 4 is neither the backup's level nor the
            // damaged file's, so reading it after reopening proves that this write lasted.
            store.SetInt("level", 4);
            store.Commit();
            Assert.True(store.IsSaved);
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.kept"));
        Assert.False(File.Exists(folder.StorePath + ".restoring"));
        using var reopened = ProgressStore.Open(folder.Path);
        // The message belongs to the opening that restored; the next one finds a sound file.
        Assert.Null(reopened.PlayerMessage);
        Assert.Equal(4, reopened.GetInt("level"));
    }

    [Theory]
    [InlineData("a float kept only in the REAL column")]
    [InlineData("garbage in the -wal")]
    [InlineData("an empty table")]
    public void AFileThisGameCouldHaveLeftIsUsedAsItIs(string how)
    {
        WriteProgress();
        switch (how)
        {
            case "a float kept only in the REAL column":
                // With i cleared, the value can come only from f, and 0.25 differs from the 0.5 in
                // the backup.
                Sql(folder.StorePath, "UPDATE entries SET i = NULL, f = 0.25 WHERE key = 'volume'");
                break;
            case "garbage in the -wal":
                // These bytes form no valid log header, so SQLite finds nothing to replay.
                File.WriteAllBytes(folder.StorePath + "-wal", Enumerable.Repeat((byte)0x5A, 5000).ToArray());
                break;
            case "an empty table":
                // What the main menu's reset leaves: nothing to restore, the player asked for it.
                using (var store = ProgressStore.Open(folder.Path))
                    store.DeleteAll();
                break;
        }

        using var reopened = ProgressStore.Open(folder.Path, log.Add);
        Assert.Null(reopened.PlayerMessage);
        Assert.Empty(folder.DamagedFiles());
        // A key missing from the emptied table reads as 0. In the other cases 9 shows that the
        // file itself was used, where 3 would mean the backup.
        Assert.Equal(how == "an empty table" ? 0 : 9, reopened.GetInt("level"));
        if (how.Contains("REAL"))
            Assert.Equal(0.25f, reopened.GetFloat("volume"));
    }

    /// <summary>
    /// Keyed by suffix, with absent files left out, so the caller compares just what was there.
    /// </summary>
    static Dictionary<string, byte[]> Snapshot(string path)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                files[suffix] = File.ReadAllBytes(path + suffix);
        }
        return files;
    }
}

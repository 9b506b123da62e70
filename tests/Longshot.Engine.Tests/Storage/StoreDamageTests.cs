/*
 * Breaks progress files on purpose and checks that ProgressStore recovers from it. Most of the
 * work follows one path: write known values, close the store, damage the file with Damage, then
 * open it again and look at the values, the player's message, the log and the file set aside. The
 * last test instead damages the file under an open store, where the values still in memory must be
 * saved. "level" holds a different number at each stage, so the value read back tells which copy
 * the store recovered from.
 */
using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

/// <summary>Files broken on disk: each must be set aside, replaced by the newest sound backup or a new file, and told to the player.</summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// Damage and the last test cut the file into pages of this size, so it has to agree with the
    /// page size of the store's file.
    /// </summary>
    const int PageSize = 4096;
    readonly StoreTestFolder folder = new();
    readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>Leaves level 3 in the backup (if any) and level 9 in the file, over enough pages to damage one in the middle.</summary>
    void WriteProgress(bool withBackup)
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("level", 3);
        store.SetString("rifle", "backed up");
        // 300 values of 200 characters make 60,000 characters, more than 14 pages, well above the
        // 8 that the overwritten-page case asks for.
        for (int i = 0; i < 300; i++)
            store.SetString($"filler{i}", new string((char)('a' + i % 26), 200));
        store.Commit();
        if (withBackup)
            store.Backup();
        // Committed after the backup, so a restored store shows 3 and not 9.
        store.SetInt("level", 9);
        store.SetString("rifle", "after the backup");
        store.Commit();
    }

    /// <summary>
    /// Rewrites the file in place, so the callers close the store first.
    /// </summary>
    static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "garbage":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a progress file. ", 500)));
                break;
            case "truncated to half":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "truncated inside the header":
                // An SQLite header is 100 bytes long, so 50 bytes end inside it.
                File.WriteAllBytes(path, bytes[..50]);
                break;
            case "truncated to nothing":
                File.WriteAllBytes(path, []);
                break;
            case "a page overwritten in the middle":
                Assert.True(bytes.Length >= 8 * PageSize, "the fixture should span several pages");
                // The division rounds down: a file of 20 pages gives page 10, which is bytes 40960
                // to 45055. The header in page 0 stays intact, so the file still looks like a
                // database at first sight.
                int page = bytes.Length / PageSize / 2;
                Array.Fill(bytes, (byte)0x5A, page * PageSize, PageSize);
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // A misspelt case name fails here instead of running the test on an undamaged
                // file.
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    public static TheoryData<string, bool> Damages()
    {
        // Four kinds of damage, each with and without a backup, and the empty file with a backup
        // make nine cases.
        var cases = new TheoryData<string, bool>();
        foreach (var how in new[] { "garbage", "truncated to half", "truncated inside the header", "a page overwritten in the middle" })
        {
            cases.Add(how, true);
            cases.Add(how, false);
        }
        // An empty file without backups is simply a new store; with one it is a file cut short.
        cases.Add("truncated to nothing", true);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSetAsideAndTheBackupOrANewFileTakesItsPlace(string how, bool withBackup)
    {
        WriteProgress(withBackup);
        Damage(folder.StorePath, how);
        // Read after the damage and before the store opens, to prove that the file set aside is
        // the damaged one byte for byte.
        var damaged = File.ReadAllBytes(folder.StorePath);

        using (var store = ProgressStore.Open(folder.Path, log.Add))
        {
            var aside = Assert.Single(folder.DamagedFiles());
            Assert.Matches(@"progress\.db\.damaged-\d{8}-\d{6}$", aside);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.NotNull(store.PlayerMessage);
            Assert.EndsWith(Path.GetFileName(aside) + ".", store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath) && line.Contains(aside));
            if (withBackup)
            {
                Assert.StartsWith("Your saved progress was damaged and has been restored from a backup made ", store.PlayerMessage);
                Assert.Equal(3, store.GetInt("level"));
                Assert.Equal("backed up", store.GetString("rifle"));
            }
            else
            {
                Assert.StartsWith("Your saved progress could not be read; a new progress file was started", store.PlayerMessage);
                Assert.False(store.HasKey("level"));
            }

            store.SetInt("after recovery", 1);
            store.Commit();
            // The count of 1 is the commit just above; the recovery itself is not counted.
            Assert.Equal(1, store.CommitsExecuted);
            store.DismissMessage();
            Assert.Null(store.PlayerMessage);
        }

        Assert.Equal("ok", SqliteProbe.QuickCheck(folder.StorePath));
        using var reopened = ProgressStore.Open(folder.Path);
        // The message belongs to the session that recovered; a later open finds a sound file and
        // has nothing to tell.
        Assert.Null(reopened.PlayerMessage);
        Assert.Equal(1, reopened.GetInt("after recovery"));
        // Without a backup the key is gone, and GetInt gives 0 for a missing key.
        Assert.Equal(withBackup ? 3 : 0, reopened.GetInt("level"));
    }

    [Theory]
    [InlineData("not a backup")]
    [InlineData("a number past 32 bits")]
    public void AnUnusableNewestBackupIsPassedOverForAnOlderOne(string newestHolds)
    {
        // Leaves level 2 in the newest backup and level 1 in the one before it. Level 3 is in
        // neither, so reading 1 later proves that the older backup was used.
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetInt("level", 1);
            store.Backup();
            store.SetInt("level", 2);
            store.Backup();
            store.SetInt("level", 3);
        }
        var newest = folder.StorePath + ".bak1";
        if (newestHolds == "not a backup")
            File.WriteAllText(newest, newestHolds);
        else
            SqliteProbe.Write(newest, "UPDATE entries SET i = 4294967296 WHERE key = 'level'");
        Damage(folder.StorePath, "garbage");

        using var reopened = ProgressStore.Open(folder.Path, log.Add);
        Assert.Equal(1, reopened.GetInt("level"));
        Assert.StartsWith("Your saved progress was damaged and has been restored", reopened.PlayerMessage);
        Assert.Contains(log, line => line.Contains(newest) && line.Contains("unusable"));
    }

    [Fact]
    public void TheDamagedFilesLogAndSharedMemoryGoAsideWithIt()
    {
        WriteProgress(withBackup: false);
        Damage(folder.StorePath, "garbage");
        // SQLite looks for these two names beside the database, so if they stayed they would be
        // taken for the new file's own.
        File.WriteAllText(folder.StorePath + "-wal", "stale log of the damaged file");
        File.WriteAllText(folder.StorePath + "-shm", "stale index of the damaged file");

        using var store = ProgressStore.Open(folder.Path);
        var aside = Assert.Single(folder.DamagedFiles());
        Assert.Equal("stale log of the damaged file", File.ReadAllText(aside + "-wal"));
        Assert.Equal("stale index of the damaged file", File.ReadAllText(aside + "-shm"));
        var newLog = folder.StorePath + "-wal";
        // The new store may or may not have a log of its own by now; it only must not hold the old
        // text.
        Assert.True(!File.Exists(newLog) || !File.ReadAllText(newLog).Contains("stale"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.kept"));
        store.SetInt("level", 1);
        store.Commit();
        Assert.Equal(1, store.CommitsExecuted);
    }

    [Fact]
    public void AFileDamagedWhilePlayingIsRewrittenFromMemory()
    {
        using var store = ProgressStore.Open(folder.Path, log.Add);
        store.SetInt("level", 5);
        for (int i = 0; i < 300; i++)
            store.SetString($"filler{i}", new string('f', 200));
        store.Commit();

        // Move every page into the main file, break the table's pages there and make the
        // connection drop its cached copies, as if the disk had gone bad under the game.
        var connection = store.Connection!;
        // TRUNCATE copies the log into the main file and empties it. Otherwise pages could still
        // be read from the log, and the damage below would go unseen.
        SqliteProbe.Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        var bytes = File.ReadAllBytes(folder.StorePath);
        // Starts after the first page, so the header survives and the pages behind it are what
        // breaks.
        Array.Fill(bytes, (byte)0x5A, PageSize, bytes.Length - PageSize);
        File.WriteAllBytes(folder.StorePath, bytes);
        // Releases cached pages, so that the next commit has to read the damaged ones from disk.
        SqliteProbe.Execute(connection, "PRAGMA shrink_memory");

        store.SetInt("level", 6);
        store.Commit();
        Assert.StartsWith("Your progress file was damaged while playing", store.PlayerMessage);
        var aside = Assert.Single(folder.DamagedFiles());
        Assert.Contains(log, line => line.Contains(aside));

        store.Commit();
        Assert.Equal(0, store.PendingCount);
        // Closes the file before it is checked and reopened. The using declaration disposes the
        // store again at the end of the test, so a second Dispose has to be harmless.
        store.Dispose();
        Assert.Equal("ok", SqliteProbe.QuickCheck(folder.StorePath));
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Null(reopened.PlayerMessage);
        Assert.Equal(6, reopened.GetInt("level"));
        // Only "level" was set after the damage, so this value can have come back only from what
        // the store held in memory.
        Assert.Equal(new string('f', 200), reopened.GetString("filler299"));
    }
}

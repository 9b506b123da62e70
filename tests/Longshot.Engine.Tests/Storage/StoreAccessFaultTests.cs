/*
 * Puts a ProgressStore in front of files it cannot write, lock or reach, and checks how it carries
 * on. Each test sets up an obstacle, makes changes and commits against it, and then checks the
 * values in memory, the pending count, the player message and the log. Where the obstacle can go
 * away while the store is open, the test removes it and expects the next Commit to save
 * everything. Where the store never got hold of the file, it runs from memory and the file must
 * stay as it was. A final reopen or a SqliteProbe read checks what is on disk.
 */
using Longshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Tests.Storage;

/// <summary>Files that are sound but cannot be written or reached: nothing may be lost, moved or thrown.</summary>
[Collection(ChildProcessCollection.Name)]
public sealed class StoreAccessFaultTests : IDisposable
{
    readonly StoreTestFolder folder = new();
    readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Leaves a saved level behind with no store open, since Dispose commits the write and closes
    /// the file.
    /// </summary>
    void WriteLevel(int level)
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("level", level);
    }

    /// <summary>
    /// Plays the part of another program using the same file. The caller disposes it, which also
    /// drops any lock it still holds.
    /// </summary>
    SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False");
        connection.Open();
        return connection;
    }

    [Theory]
    [InlineData("file", "")]
    [InlineData("folder", "")]
    // SQLite reads a folder's name from a URI when it can only read the file as it is.
    [InlineData("folder", "saves %41%20 #1? ü")]
    public void AReadOnlyStoreIsReadKeepsChangesAndSavesThemOnceWritable(string protectedPart, string subfolder)
    {
        // An empty subfolder leaves the path unchanged. In the last row "%41" would turn into "A"
        // in an unescaped URI, and "#" or "?" would end the path early.
        var directory = Path.Combine(folder.Path, subfolder);
        var storePath = Path.Combine(directory, ProgressStore.FileName);
        using (var first = ProgressStore.Open(directory))
            first.SetInt("level", 4);
        // Applied only after the first store is closed, so that level 4 is already in the file.
        var protection = WriteProtection.Apply(protectedPart == "file" ? storePath : directory);
        try
        {
            using var store = ProgressStore.Open(directory, log.Add);
            // With no interval to wait out, the Commit right after the obstacle is gone can
            // already reach the file.
            store.ReconnectInterval = TimeSpan.Zero;
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal(StoreMessages.ReadOnly, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(storePath));

            store.SetInt("level", 5);
            store.Commit();
            // A second failed attempt must neither lose the change nor count it twice.
            store.Commit();
            Assert.Equal(1, store.PendingCount);
            Assert.False(store.IsSaved);
            Assert.Equal(5, store.GetInt("level"));
            Assert.Equal(StoreMessages.ReadOnly, store.PlayerMessage);

            protection.Dispose();
            store.Commit();
            Assert.True(store.IsSaved);
            Assert.Null(store.PlayerMessage);
        }
        finally
        {
            // Runs after the inline Dispose too, so disposing the protection twice must be
            // harmless. It is here for a failed assertion, which would otherwise leave the folder
            // protected when the test cleans up.
            protection.Dispose();
        }
        // Being unable to write is no sign of damage, so the file must not have been set aside.
        Assert.Empty(Directory.GetFiles(directory, "progress.db.damaged-*"));
        using var reopened = ProgressStore.Open(directory);
        Assert.Equal(5, reopened.GetInt("level"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenYetKeepsTheFirstSessionAndSavesItOnceItCan()
    {
        var protection = WriteProtection.Apply(folder.Path);
        try
        {
            using var store = ProgressStore.Open(folder.Path, log.Add);
            store.ReconnectInterval = TimeSpan.Zero;
            Assert.Equal(StoreMessages.ReadOnly, store.PlayerMessage);
            store.SetInt("level", 2);
            store.Commit();
            Assert.False(store.IsSaved);
            // Nothing was saved before, so the whole session exists only in memory until the
            // protection is lifted.
            Assert.False(File.Exists(folder.StorePath));

            protection.Dispose();
            store.Commit();
            Assert.True(store.IsSaved);
            Assert.Null(store.PlayerMessage);
        }
        finally
        {
            protection.Dispose();
        }
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("level"));
    }

    [Fact]
    public void ADiskFullAtStartLoadsWhatIsSavedAndSavesTheSessionOnceThereIsRoom()
    {
        // Declared first and so disposed last: the disk is unmounted only after the stores on it
        // are closed.
        using var disk = new SmallDisk();
        using (var first = ProgressStore.Open(disk.Path))
        {
            first.SetInt("level", 4);
            first.SetString("rifle", "bolt");
        }
        disk.Fill();

        using (var store = ProgressStore.Open(disk.Path, log.Add))
        {
            store.ReconnectInterval = TimeSpan.Zero;
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal("bolt", store.GetString("rifle"));
            Assert.StartsWith("Progress cannot be saved right now", store.PlayerMessage);
            Assert.Empty(Directory.GetFiles(disk.Path, "progress.db.damaged-*"));
            store.SetInt("level", 5);
            store.Commit();
            store.Commit();
            Assert.False(store.IsSaved);

            disk.Free();
            store.Commit();
            Assert.True(store.IsSaved);
            Assert.Null(store.PlayerMessage);
        }
        Assert.Empty(Directory.GetFiles(disk.Path, "*.kept"));
        using var reopened = ProgressStore.Open(disk.Path);
        Assert.Null(reopened.PlayerMessage);
        Assert.Equal(5, reopened.GetInt("level"));
        // The second session never wrote this key, so it shows that saving the level kept the
        // entries loaded from the full disk.
        Assert.Equal("bolt", reopened.GetString("rifle"));
    }

    [Fact]
    public void ABackupThatRunsOutOfRoomLeavesNothingOfItselfAndTheEarlierBackupsWhole()
    {
        using var disk = new SmallDisk();
        using var store = ProgressStore.Open(disk.Path, log.Add);
        store.SetInt("level", 1);
        store.Backup();
        // Kept as bytes, so that the comparison after the failed backup catches even a partial
        // overwrite.
        var earlier = File.ReadAllBytes(disk.StorePath + ".bak1");

        // Large enough that the copy cannot fit in what the filler leaves.
        for (int i = 0; i < 40; i++)
            store.SetString($"note{i}", new string('n', 1000));
        store.Commit();
        disk.Fill();
        store.Backup();

        Assert.Equal(1, store.BackupsMade);
        Assert.Empty(Directory.GetFiles(disk.Path, "progress.db.bak-new*"));
        Assert.Equal(earlier, File.ReadAllBytes(disk.StorePath + ".bak1"));
        // The older backup must not move on to the next number when the new copy fails, or the
        // failure would disturb the good copies.
        Assert.False(File.Exists(disk.StorePath + ".bak2"));
        Assert.Contains(log, line => line.Contains("cannot back up"));
        disk.Free();
    }

    [Fact]
    public void ACommitBlockedByAnotherWriterIsKeptAndRetriedUntilItGoesThrough()
    {
        using var store = ProgressStore.Open(folder.Path, log.Add);
        store.SetInt("level", 1);
        store.Commit();

        using var other = Connect();
        // Takes SQLite's write lock without changing anything, so the store's commit fails until
        // the ROLLBACK below.
        SqliteProbe.Execute(other, "BEGIN IMMEDIATE");
        store.SetInt("level", 2);
        store.Commit();
        Assert.Equal(StoreMessages.InUse, store.PlayerMessage);
        Assert.Equal(1, store.PendingCount);
        store.Commit();
        Assert.Equal(1, store.PendingCount);
        // Two commits failed for the same reason, but the log may name it only once.
        Assert.Single(log, line => line.Contains(folder.StorePath) && line.Contains("cannot save"));

        SqliteProbe.Execute(other, "ROLLBACK");
        store.Commit();
        Assert.Equal(0, store.PendingCount);
        Assert.Null(store.PlayerMessage);
        // Asks the file through a separate connection, because the store would answer 2 from
        // memory even if nothing had been saved.
        Assert.Equal(2, SqliteProbe.ReadInt(folder.StorePath, "level"));
    }

    [Fact]
    public void AFileLockedExclusivelyByAnotherProgramIsLeftAloneAndTheGameRunsFromMemory()
    {
        WriteLevel(7);
        using (var other = Connect())
        {
            // In this mode SQLite keeps its file locks after COMMIT. The UPDATE changes no value
            // but is a real write, so the exclusive lock is taken and then held until the
            // connection closes.
            SqliteProbe.Execute(other, "PRAGMA locking_mode=EXCLUSIVE");
            SqliteProbe.Execute(other, "BEGIN EXCLUSIVE");
            SqliteProbe.Execute(other, "UPDATE entries SET i = i WHERE key = 'level'");
            SqliteProbe.Execute(other, "COMMIT");

            using var store = ProgressStore.Open(folder.Path, log.Add);
            Assert.Equal(StoreMessages.OpenInUse, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath));
            // The file holds 7, but the store could not read it and starts empty. The level 1 set
            // next lives in memory only.
            Assert.False(store.HasKey("level"));
            store.SetInt("level", 1);
            store.Commit();
            store.Backup();
            Assert.Equal(1, store.GetInt("level"));
            Assert.Equal(0, store.CommitsExecuted);
        }
        Assert.Empty(folder.DamagedFiles());
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Null(reopened.PlayerMessage);
        // The store is disposed before the locking connection, as it was declared later. Its level
        // 1 must not reach the file, so the 7 is still there.
        Assert.Equal(7, reopened.GetInt("level"));
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        var nested = Path.Combine(folder.Path, "not", "there", "yet");
        using (var store = ProgressStore.Open(nested))
        {
            Assert.Null(store.PlayerMessage);
            store.SetString("rifle", "bolt");
        }
        using var reopened = ProgressStore.Open(nested);
        Assert.Equal("bolt", reopened.GetString("rifle"));
    }

    [Fact]
    public void AFolderBelowAFileLeavesTheStoreRunningFromMemory()
    {
        var blocker = Path.Combine(folder.Path, "a file");
        File.WriteAllText(blocker, "");
        // A file stands where a parent folder would have to be, so this folder cannot be created.
        var directory = Path.Combine(blocker, "progress");
        using (var store = ProgressStore.Open(directory, log.Add))
        {
            Assert.Equal(StoreMessages.FolderUnavailable, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(directory));
            store.SetInt("level", 2);
            store.Commit();
            store.Backup();
            Assert.Equal(2, store.GetInt("level"));
            // With no file to save to, nothing waits for a retry, unlike the read-only case where
            // the change stays pending. IsSaved is false all the same, so a zero count alone does
            // not mean that progress is on disk.
            Assert.Equal(0, store.PendingCount);
            Assert.False(store.IsSaved);
            Assert.Equal(0, store.CommitsExecuted);
        }
        Assert.False(File.Exists(folder.StorePath));
    }

    [Fact]
    public void AFullDiskKeepsTheFramesChangesAndTheRetryAfterSpaceIsFreedSavesThem()
    {
        var big = new string('x', 50_000);
        var problems = new List<string>();
        using (var store = ProgressStore.Open(folder.Path, log.Add))
        {
            store.Problem += problems.Add;
            store.SetInt("level", 1);
            store.Commit();

            // A page limit makes SQLite answer SQLITE_FULL exactly where a full disk would.
            var connection = store.Connection!;
            // Caps the database at its present size, so the 50,000 characters below find no new
            // pages. The limit belongs to one connection, which is why it is set on the store's
            // own.
            SqliteProbe.Execute(connection, $"PRAGMA max_page_count = {SqliteProbe.Scalar(connection, "PRAGMA page_count")}");
            store.SetString("journal", big);
            store.SetInt("level", 2);
            store.Commit();
            Assert.Equal(StoreMessages.DiskFull, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath) && line.Contains("SQLite error 13"));
            store.Commit();
            // Retrying every frame reports the cause once, not once a frame.
            Assert.Single(problems, line => line.Contains(folder.StorePath));
            // Both the text and the level still wait, because a failed transaction saves none of
            // its writes. The small level change would have fitted, yet the file must still say 1.
            Assert.Equal(2, store.PendingCount);
            Assert.Equal(1, store.CommitsExecuted);
            Assert.Equal(big, store.GetString("journal"));
            Assert.Equal(1, SqliteProbe.ReadInt(folder.StorePath, "level"));

            // Lifts the cap, as freeing disk space would, and the next Commit writes both pending
            // keys.
            SqliteProbe.Execute(connection, "PRAGMA max_page_count = 1073741823");
            store.Commit();
            Assert.Null(store.PlayerMessage);
            Assert.Equal(0, store.PendingCount);
        }
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Equal(big, reopened.GetString("journal"));
    }
}

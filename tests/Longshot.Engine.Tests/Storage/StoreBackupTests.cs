/*
 * Checks how ProgressStore rotates its backups and when it skips one. The file-based tests open a
 * store on a temporary folder, change "level" and call Backup, then read the backup files directly
 * through SqliteProbe, so the result does not rest on the store's own view of them. The value of
 * "level" is the marker that tells which Backup call made which file. A store is closed before
 * another is opened on the same folder.
 */
using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

public sealed class StoreBackupTests : IDisposable
{
    readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Backup(int generation) => $"{folder.StorePath}.bak{generation}";

    [Fact]
    public void BackupsRotateThroughThreeSoundSingleFilesNewestFirst()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            for (int level = 1; level <= 5; level++)
            {
                store.SetInt("level", level);
                store.Backup();
            }
            Assert.Equal(5, store.BackupsMade);
        }
        for (int generation = 1; generation <= 3; generation++)
        {
            // After five backups generation 1 holds level 5, generation 2 level 4 and generation 3
            // level 3; levels 1 and 2 have been rotated out.
            Assert.Equal(6 - generation, SqliteProbe.ReadInt(Backup(generation), "level"));
            Assert.Equal("ok", SqliteProbe.QuickCheck(Backup(generation)));
            // Journal mode "delete" means a backup can be opened without a -wal file beside it,
            // which the search below confirms.
            Assert.Equal("delete", SqliteProbe.JournalMode(Backup(generation)));
        }
        Assert.False(File.Exists(Backup(4)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bak*-wal"));
        Assert.False(File.Exists(folder.StorePath + ".bak-new"));
    }

    [Fact]
    public void ABackupIsOnlyMadeWhenSomethingWasCommittedSinceTheLastOne()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetInt("level", 1);
            store.Backup();
            store.Backup();
            // Setting a key to the value it already has is no change, so the count stays at 1.
            store.SetInt("level", 1);
            store.Backup();
            Assert.Equal(1, store.BackupsMade);
            store.SetInt("level", 2);
            store.Backup();
            Assert.Equal(2, store.BackupsMade);
        }
        // Reopening with backups in place and nothing new does not push them along either.
        using var reopened = ProgressStore.Open(folder.Path);
        reopened.Backup();
        Assert.Equal(0, reopened.BackupsMade);
        Assert.Equal(2, SqliteProbe.ReadInt(Backup(1), "level"));
        Assert.Equal(1, SqliteProbe.ReadInt(Backup(2), "level"));
    }

    [Fact]
    public void AStoreWithoutBackupsBacksUpWhatItFoundOnTheFirstSceneChange()
    {
        using (var store = ProgressStore.Open(folder.Path))
            store.SetInt("level", 8);
        // Nothing called Commit above, so finding level 8 here depends on Dispose having written
        // the pending change.
        using var reopened = ProgressStore.Open(folder.Path);
        reopened.Backup();
        Assert.Equal(1, reopened.BackupsMade);
        Assert.Equal(8, SqliteProbe.ReadInt(Backup(1), "level"));
    }

    [Fact]
    public void ASessionKeepsTheNewestBackupFromBeforeItHoweverManyItMakes()
    {
        using (var earlier = ProgressStore.Open(folder.Path))
        {
            for (int level = 1; level <= 3; level++)
            {
                earlier.SetInt("level", level);
                earlier.Backup();
            }
        }
        using (var store = ProgressStore.Open(folder.Path))
        {
            for (int level = 10; level <= 15; level++)
            {
                store.SetInt("level", level);
                store.Backup();
            }
            Assert.Equal(6, store.BackupsMade);
        }
        Assert.Equal(15, SqliteProbe.ReadInt(Backup(1), "level"));
        Assert.Equal(14, SqliteProbe.ReadInt(Backup(2), "level"));
        // The earlier session left 3, 2 and 1 in generations 1 to 3. Plain rotation over six more
        // backups would put 13 here; the 3 shows that the last slot stays with the newest backup
        // from before this session.
        Assert.Equal(3, SqliteProbe.ReadInt(Backup(3), "level"));
    }

    [Fact]
    public void AStoreInMemoryMakesNoBackup()
    {
        using var store = ProgressStore.InMemory();
        store.SetInt("level", 1);
        store.Backup();
        Assert.Equal(0, store.BackupsMade);
        // Backup still commits the pending change, even with no file to copy.
        Assert.Equal(1, store.CommitsExecuted);
    }
}

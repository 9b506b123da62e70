using Longshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Tests.Storage;

/// <summary>Files that are sound but cannot be written or reached: nothing may be lost, moved or thrown.</summary>
public sealed class StoreAccessFaultTests : IDisposable
{
    readonly StoreTestFolder folder = new();
    readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    void WriteLevel(int level)
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("level", level);
    }

    SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False");
        connection.Open();
        return connection;
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void AReadOnlyStoreIsReadKeepsChangesAndSavesThemOnceWritable(string protectedPart)
    {
        WriteLevel(4);
        var protection = WriteProtection.Apply(protectedPart == "file" ? folder.StorePath : folder.Path);
        try
        {
            using var store = ProgressStore.Open(folder.Path, log.Add);
            store.ReconnectInterval = TimeSpan.Zero;
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal(StoreMessages.ReadOnly, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath));

            store.SetInt("level", 5);
            store.Commit();
            store.Commit();
            Assert.Equal(1, store.PendingCount);
            Assert.Equal(5, store.GetInt("level"));
            Assert.Equal(StoreMessages.ReadOnly, store.PlayerMessage);

            protection.Dispose();
            store.Commit();
            Assert.Equal(0, store.PendingCount);
            Assert.Null(store.PlayerMessage);
        }
        finally
        {
            protection.Dispose();
        }
        Assert.Empty(folder.DamagedFiles());
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(5, reopened.GetInt("level"));
    }

    [Fact]
    public void ACommitBlockedByAnotherWriterIsKeptAndRetriedUntilItGoesThrough()
    {
        using var store = ProgressStore.Open(folder.Path, log.Add);
        store.SetInt("level", 1);
        store.Commit();

        using var other = Connect();
        SqliteProbe.Execute(other, "BEGIN IMMEDIATE");
        store.SetInt("level", 2);
        store.Commit();
        Assert.Equal(StoreMessages.InUse, store.PlayerMessage);
        Assert.Equal(1, store.PendingCount);
        store.Commit();
        Assert.Equal(1, store.PendingCount);
        Assert.Single(log, line => line.Contains(folder.StorePath) && line.Contains("cannot save"));

        SqliteProbe.Execute(other, "ROLLBACK");
        store.Commit();
        Assert.Equal(0, store.PendingCount);
        Assert.Null(store.PlayerMessage);
        Assert.Equal(2, SqliteProbe.ReadInt(folder.StorePath, "level"));
    }

    [Fact]
    public void AFileLockedExclusivelyByAnotherProgramIsLeftAloneAndTheGameRunsFromMemory()
    {
        WriteLevel(7);
        using (var other = Connect())
        {
            SqliteProbe.Execute(other, "PRAGMA locking_mode=EXCLUSIVE");
            SqliteProbe.Execute(other, "BEGIN EXCLUSIVE");
            SqliteProbe.Execute(other, "UPDATE entries SET i = i WHERE key = 'level'");
            SqliteProbe.Execute(other, "COMMIT");

            using var store = ProgressStore.Open(folder.Path, log.Add);
            Assert.Equal(StoreMessages.OpenInUse, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath));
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

    [Theory]
    [InlineData("below a file")]
    [InlineData("write-protected")]
    public void AFolderThatCannotHoldTheFileLeavesTheStoreRunningFromMemory(string folderKind)
    {
        string directory;
        string expected;
        WriteProtection? protection = null;
        if (folderKind == "below a file")
        {
            var blocker = Path.Combine(folder.Path, "a file");
            File.WriteAllText(blocker, "");
            directory = Path.Combine(blocker, "progress");
            expected = StoreMessages.FolderUnavailable;
        }
        else
        {
            protection = WriteProtection.Apply(folder.Path);
            directory = folder.Path;
            expected = StoreMessages.CannotCreate;
        }
        using (protection)
        {
            using var store = ProgressStore.Open(directory, log.Add);
            Assert.Equal(expected, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(directory));
            store.SetInt("level", 2);
            store.Commit();
            store.Backup();
            Assert.Equal(2, store.GetInt("level"));
            Assert.Equal(0, store.PendingCount);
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
            SqliteProbe.Execute(connection, $"PRAGMA max_page_count = {SqliteProbe.Scalar(connection, "PRAGMA page_count")}");
            store.SetString("journal", big);
            store.SetInt("level", 2);
            store.Commit();
            Assert.Equal(StoreMessages.DiskFull, store.PlayerMessage);
            Assert.Contains(log, line => line.Contains(folder.StorePath) && line.Contains("SQLite error 13"));
            store.Commit();
            // Retrying every frame reports the cause once, not once a frame.
            Assert.Single(problems, line => line.Contains(folder.StorePath));
            Assert.Equal(2, store.PendingCount);
            Assert.Equal(1, store.CommitsExecuted);
            Assert.Equal(big, store.GetString("journal"));
            Assert.Equal(1, SqliteProbe.ReadInt(folder.StorePath, "level"));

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

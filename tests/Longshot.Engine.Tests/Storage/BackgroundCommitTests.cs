using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

/// <summary>Frames hand their changes to the store's writer thread: nothing read changes, nothing written is lost.</summary>
public sealed class BackgroundCommitTests : IDisposable
{
    readonly StoreTestFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Frames until the writer has written everything and the store has taken its word for it.</summary>
    static void Settle(ProgressStore store)
    {
        for (int i = 0; i < 5000 && !store.IsSaved; i++)
        {
            Thread.Sleep(1);
            store.CommitInBackground();
        }
        Assert.True(store.IsSaved, "the writer never finished");
    }

    [Fact]
    public void ReadsSeeTheFramesOwnWritesWhileTheirBatchIsOnItsWayAndAfter()
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("cash", 250);
        store.SetString("name", "Kestrel");
        store.CommitInBackground();
        // The batch is out (or done but not taken in): the cache still answers, and a newer write wins.
        Assert.Equal(250, store.GetInt("cash"));
        store.SetInt("cash", 300);
        store.SetFloat("volume", 0.25f);
        Assert.Equal((300, 0.25f, "Kestrel"), (store.GetInt("cash"), store.GetFloat("volume"), store.GetString("name")));
        Assert.False(store.IsSaved);
        Assert.False(store.IsKeySaved("cash"));
        Settle(store);
        Assert.True(store.IsKeySaved("cash"));
        Assert.Equal(300, SqliteProbe.ReadInt(folder.StorePath, "cash"));
        Assert.Equal(300, store.GetInt("cash"));
    }

    [Fact]
    public void ClearingWhileABatchIsOutKeepsWhatIsWrittenAfterTheClear()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetInt("cash", 5);
            store.SetInt("gold", 9);
            store.CommitInBackground();
            store.DeleteAll();
            // Written again with the value the batch carries: that batch's outcome must not count it as saved.
            store.SetInt("cash", 5);
            Settle(store);
        }
        using var reopened = ProgressStore.Open(folder.Path);
        Assert.Equal(5, reopened.GetInt("cash"));
        Assert.False(reopened.HasKey("gold"));
    }

    [Fact]
    public void ABackupAskedForAtASceneChangeIsMadeByTheWriterWithTheFramesChanges()
    {
        using var store = ProgressStore.Open(folder.Path);
        store.SetInt("level", 3);
        store.BackupInBackground();
        Settle(store);
        Assert.Equal(1, store.BackupsMade);
        Assert.Equal(3, SqliteProbe.ReadInt(folder.StorePath + ".bak1", "level"));
        // Nothing new since: the next scene change leaves the backups as they are.
        store.BackupInBackground();
        Settle(store);
        Assert.Equal(1, store.BackupsMade);
    }

    [Fact]
    public void ClosingWritesTheLastFrameEvenWithItsBatchStillOut()
    {
        using (var store = ProgressStore.Open(folder.Path))
        {
            store.SetInt("xp", 15);
            store.CommitInBackground();
            store.SetInt("xp", 30);
            store.CommitInBackground();
        }
        Assert.Equal(30, SqliteProbe.ReadInt(folder.StorePath, "xp"));
    }
}

using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

public sealed partial class ProgressStore
{
    StoreFile? file;
    StoreFolder? folder;
    string? path;
    // False when running from memory only: commits are then accepted and forgotten.
    bool persistent;
    StoreFailure? saveFailure;
    long reconnectTriedAt;

    /// <summary>Transactions that reached the file; commits with nothing changed do not count.</summary>
    internal int CommitsExecuted { get; private set; }

    /// <summary>How often a file that could not be written is opened again to try.</summary>
    internal TimeSpan ReconnectInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Writes every value changed since the last commit in one transaction and returns once it is in the file,
    /// after any write still running on the writer thread. Costs nothing when nothing changed. A failed write
    /// keeps the changes for the next call. Frames use <see cref="CommitInBackground"/>.
    /// </summary>
    public void Commit()
    {
        Settle();
        Send(background: false);
    }

    bool HasUnsavedChanges()
    {
        if (deleteAllPending)
            return true;
        for (int i = 0; i < dirty.Count; i++)
        {
            if (Find(dirty[i]).HasUnsavedChange)
                return true;
        }
        return false;
    }

    void MarkPendingSaved()
    {
        for (int i = 0; i < dirty.Count; i++)
            Find(dirty[i]).MarkSaved();
        dirty.Clear();
        deleteAllPending = false;
    }

    void OnWriteFailed(SqliteException ex)
    {
        var failure = StoreFailures.Classify(ex);
        if (failure == StoreFailure.Damaged)
        {
            RebuildAfterDamage(StoreFailures.Describe(ex));
            return;
        }
        if (failure is not (StoreFailure.DiskFull or StoreFailure.InUse))
        {
            // Read-only or failing files need a fresh connection once the cause is gone.
            DropFile();
        }
        NoteSaveFailure(failure, StoreFailures.Describe(ex));
    }

    bool TryReconnect()
    {
        if (path == null || Stopwatch.GetElapsedTime(reconnectTriedAt) < ReconnectInterval)
            return false;
        reconnectTriedAt = Stopwatch.GetTimestamp();
        StoreFile? reopened = null;
        try
        {
            reopened = StoreFile.Open(path);
            if (reopened.IsReadOnly)
            {
                reopened.Dispose();
                return false;
            }
            file = reopened;
            return true;
        }
        catch (SqliteException ex)
        {
            reopened?.Dispose();
            var failure = StoreFailures.ClassifyAtOpen(ex);
            if (failure == StoreFailure.Damaged)
                return RebuildAfterDamage(StoreFailures.Describe(ex));
            NoteSaveFailure(failure, StoreFailures.Describe(ex));
            return false;
        }
    }

    /// <summary>
    /// The file broke while the game had every value in memory: keep the broken file aside and
    /// write a new one from memory, which loses nothing.
    /// </summary>
    bool RebuildAfterDamage(string reason)
    {
        DropFile();
        SqliteConnection.ClearAllPools();
        string aside;
        try
        {
            aside = folder!.MoveAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DelayReconnect();
            NoteSaveFailure(StoreFailure.DiskError, $"{reason}; moving it aside failed: {ex.Message}");
            return false;
        }
        try
        {
            file = StoreFile.Open(path!);
        }
        catch (SqliteException ex)
        {
            DelayReconnect();
            NoteSaveFailure(StoreFailures.Classify(ex), StoreFailures.Describe(ex));
            return false;
        }

        deleteAllPending = false;
        foreach (var key in cache.Keys)
        {
            ref var entry = ref Find(key);
            entry.MarkUnsaved();
            if (!entry.Listed)
            {
                entry.Listed = true;
                dirty.Add(key);
            }
        }
        notice = StoreMessages.Rebuilt(aside);
        Report($"{path} was damaged while running ({reason}); it was moved aside to {aside} and is written anew from memory");
        return true;
    }

    void NoteSaveFailure(StoreFailure failure, string reason)
    {
        // Retries run every frame; only a change of cause is worth a log line.
        if (saveFailure != failure)
            Fail($"cannot save to {path ?? "memory"} ({reason}); {dirty.Count} changed keys are kept and saving is retried");
        saveFailure = failure;
        saveMessage = StoreMessages.ForSaving(failure);
    }

    void DelayReconnect() => reconnectTriedAt = Stopwatch.GetTimestamp();

    void DropFile()
    {
        file?.Dispose();
        file = null;
    }
}

using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

// The frame's commit off the frame thread: the frame copies what it changed into the batch and goes on; a writer
// thread of the store's own runs the transaction (WAL, synchronous FULL, so a commit that returned survives a
// crash or a power loss) and the backup a scene change asked for. The next frame that finds the writer idle takes
// its outcome in. Only the writer touches the file while a batch is out; everything else stays on the frame thread.
public sealed partial class ProgressStore
{
    readonly StoreBatch batch = new();
    readonly object writerGate = new();
    Thread? writer;
    // Both guarded by writerGate.
    bool batchOut;
    bool stopping;
    // Raised by DeleteAll, so a batch written before it cannot mark the keys written after it as saved.
    int generation;
    bool backupWanted;

    /// <summary>True while a frame's changes are being written by the store's writer thread.</summary>
    internal bool Writing
    {
        get
        {
            lock (writerGate) return batchOut;
        }
    }

    /// <summary>
    /// The end of a frame: hands what changed to the writer thread and returns at once; the frame never waits for
    /// the disk. While the previous frame's write is still running, this frame's changes join the next batch.
    /// </summary>
    public void CommitInBackground()
    {
        if (path == null)
        {
            // A store in memory writes nothing to wait for.
            Commit();
            if (backupWanted) Backup();
            return;
        }
        if (Writing)
            return;
        TakeOutcome();
        Send(background: true);
    }

    /// <summary>A scene change: the backup is taken by the writer thread after the next commit.</summary>
    public void BackupInBackground()
    {
        backupWanted = true;
        CommitInBackground();
    }

    /// <summary>Waits for a write that is out, then takes in what it did.</summary>
    void Settle()
    {
        lock (writerGate)
        {
            while (batchOut)
                Monitor.Wait(writerGate);
        }
        TakeOutcome();
    }

    /// <summary>Fills the batch from the changed keys and writes it, on the writer thread or on this one.</summary>
    void Send(bool background)
    {
        bool changes = dirty.Count > 0 || deleteAllPending;
        if (changes && (!persistent || !HasUnsavedChanges()))
        {
            MarkPendingSaved();
            changes = false;
        }
        // A backup copies the open file: none is made from memory, nor by opening the file again for it alone.
        bool backup = backupWanted && persistent && (changes || backupDue) && folder != null;
        if (!changes && (!backup || file == null))
        {
            backupWanted = false;
            return;
        }
        if (file == null && !TryReconnect())
            return;
        Fill(file!, backup);
        if (!background)
        {
            batch.Write();
            TakeOutcome();
            return;
        }
        lock (writerGate)
        {
            batchOut = true;
            writer ??= StartWriter();
            Monitor.PulseAll(writerGate);
        }
    }

    void Fill(StoreFile target, bool backup)
    {
        batch.Reset(target, generation);
        batch.LockWaitMilliseconds = saveFailure == StoreFailure.InUse ? 0 : StoreFile.LockWaitSeconds * 1000;
        batch.DeleteAll = deleteAllPending;
        deleteAllPending = false;
        for (int i = 0; i < dirty.Count; i++)
        {
            ref var entry = ref Find(dirty[i]);
            entry.Listed = false;
            if (entry.HasUnsavedChange)
                batch.Add(dirty[i], in entry);
        }
        dirty.Clear();
        if (backup)
        {
            batch.Backup = folder;
            batch.KeepOldestBackup = hadBackups && BackupsMade >= StoreFolder.BackupCount - 1;
        }
        backupWanted = false;
        batch.Filled = true;
    }

    /// <summary>Takes in the outcome of the last batch written; the writer is idle when this runs.</summary>
    void TakeOutcome()
    {
        if (!batch.Filled)
            return;
        batch.Filled = false;
        bool current = batch.Generation == generation;
        if (batch.Failure is { } failure)
        {
            // Nothing of it reached the file: its keys wait for the next commit, as if never sent.
            if (current)
            {
                deleteAllPending |= batch.DeleteAll;
                for (int i = 0; i < batch.Count; i++)
                    Relist(batch.KeyAt(i));
            }
            if (batch.Backup != null)
                backupWanted = true;
            batch.Release();
            OnWriteFailed(failure);
            return;
        }
        if (batch.Written)
        {
            if (current)
            {
                for (int i = 0; i < batch.Count; i++)
                {
                    ref var entry = ref Find(batch.KeyAt(i));
                    if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry))
                        entry.MarkSaved(in batch.EntryAt(i));
                }
            }
            CommitsExecuted++;
            backupDue = true;
            if (saveFailure != null)
            {
                saveFailure = null;
                saveMessage = null;
                Log($"{path ?? "memory"} is being saved again");
            }
        }
        if (batch.Backup != null)
        {
            if (batch.BackupProblem is { } problem)
            {
                Report($"cannot back up {path} ({problem}); the earlier backups are kept");
            }
            else
            {
                backupDue = false;
                BackupsMade++;
                Log($"backed up {path} to {folder!.BackupPath(1)}");
            }
        }
        batch.Release();
    }

    void Relist(string key)
    {
        ref var entry = ref Find(key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref entry) || entry.Listed)
            return;
        entry.Listed = true;
        dirty.Add(key);
    }

    Thread StartWriter()
    {
        var thread = new Thread(WriterLoop) { IsBackground = true, Name = "progress store writer" };
        thread.Start();
        return thread;
    }

    void WriterLoop()
    {
        while (true)
        {
            lock (writerGate)
            {
                while (!batchOut && !stopping)
                    Monitor.Wait(writerGate);
                if (!batchOut)
                    return;
            }
            batch.Write();
            lock (writerGate)
            {
                batchOut = false;
                Monitor.PulseAll(writerGate);
            }
        }
    }

    void StopWriter()
    {
        Thread? thread;
        lock (writerGate)
        {
            stopping = true;
            thread = writer;
            writer = null;
            Monitor.PulseAll(writerGate);
        }
        thread?.Join();
    }
}

/// <summary>One frame's changes on their way to the file, copied so the writer never reads the cache.</summary>
internal sealed class StoreBatch
{
    readonly List<string> keys = [];
    StoreEntry[] entries = new StoreEntry[32];

    public StoreFile? Target;
    public int Generation;
    public int LockWaitMilliseconds;
    public bool DeleteAll;
    public StoreFolder? Backup;
    public bool KeepOldestBackup;
    // Set while the batch holds changes whose outcome was not taken in yet.
    public bool Filled;

    public bool Written;
    public SqliteException? Failure;
    public string? BackupProblem;

    public int Count => keys.Count;

    public string KeyAt(int i) => keys[i];

    public ref readonly StoreEntry EntryAt(int i) => ref entries[i];

    public void Reset(StoreFile target, int generation)
    {
        Release();
        Target = target;
        Generation = generation;
    }

    public void Add(string key, in StoreEntry entry)
    {
        if (keys.Count == entries.Length)
            Array.Resize(ref entries, entries.Length * 2);
        entries[keys.Count] = entry;
        keys.Add(key);
    }

    /// <summary>Writes the changes in one transaction, then the backup if one was asked for; never throws.</summary>
    public void Write()
    {
        StoreStatements? statements = null;
        try
        {
            statements = Target!.Statements;
            statements.WaitForLocks(LockWaitMilliseconds);
            if (keys.Count > 0 || DeleteAll)
            {
                statements.Begin();
                if (DeleteAll)
                    statements.DeleteAll();
                for (int i = 0; i < keys.Count; i++)
                    statements.Upsert(keys[i], in entries[i]);
                statements.Commit();
                Written = true;
            }
        }
        catch (SqliteException ex)
        {
            statements?.RollbackQuietly();
            Failure = ex;
            return;
        }
        if (Backup == null)
            return;
        try
        {
            Backup.WriteBackup(Target, KeepOldestBackup);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            BackupProblem = ex.Message;
        }
    }

    /// <summary>Drops what the last batch held so the texts it copied are not kept alive.</summary>
    public void Release()
    {
        for (int i = 0; i < keys.Count; i++)
            entries[i] = default;
        keys.Clear();
        Target = null;
        DeleteAll = false;
        Backup = null;
        KeepOldestBackup = false;
        Written = false;
        Failure = null;
        BackupProblem = null;
    }
}

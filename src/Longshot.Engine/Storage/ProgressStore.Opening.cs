using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

public sealed partial class ProgressStore
{
    /// <summary>
    /// Opens (or creates) <see cref="FileName"/> in the folder, creating the folder if needed.
    /// Never throws for a faulty file: a damaged one is set aside and the newest sound backup
    /// restored, and a file that cannot be used at all leaves the store running from memory.
    /// </summary>
    /// <param name="directory">The folder that holds the progress file and its backups.</param>
    /// <param name="log">Receives one line per event, naming the file.</param>
    public static ProgressStore Open(string directory, Action<string>? log = null)
    {
        var store = new ProgressStore(log, log, log);
        store.OpenIn(directory);
        return store;
    }

    /// <summary>
    /// Opens the store as <see cref="Open(string, Action{string}?)"/> does, logging a file that was
    /// recovered as a warning and one that cannot be saved as an error.
    /// </summary>
    public static ProgressStore Open(string directory, Log log)
    {
        var store = new ProgressStore(log.Info, log.Warn, log.Error);
        store.OpenIn(directory);
        return store;
    }

    void OpenIn(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RunFromMemory(StoreMessages.FolderUnavailable, $"cannot create the folder {directory} ({ex.Message})");
            return;
        }
        path = Path.Combine(directory, FileName);
        folder = new StoreFolder(path);
        hadBackups = folder.HasBackup;
        try
        {
            folder.KeepOriginals();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"cannot copy {path} before opening it ({ex.Message}); if it is damaged it is kept aside as SQLite leaves it");
        }
        try
        {
            OpenFile(path);
        }
        finally
        {
            TryDropKeptOriginals();
        }
    }

    void OpenFile(string path)
    {
        // SQLite takes an empty file, or one cut down to a few bytes, for a new database. Ours
        // always holds its table once written, so such a file next to backups was cut short or
        // replaced: it must not become a new, empty store that then pushes the backups out.
        bool existed = File.Exists(path);
        if (existed && new FileInfo(path).Length == 0 && hadBackups)
        {
            Recover("the file is empty");
            return;
        }

        StoreFile? opened = null;
        bool cutShort;
        try
        {
            opened = StoreFile.Open(path, createTable: !(existed && hadBackups));
            cutShort = opened.IsBlank && existed && hadBackups;
            if (!cutShort)
                opened.Load(cache);
        }
        catch (SqliteException ex)
        {
            opened?.Dispose();
            cache.Clear();
            OnOpenFailed(ex);
            return;
        }
        if (cutShort)
        {
            opened.Dispose();
            Recover("the file holds no saved progress while a backup does");
            return;
        }
        Attach(opened);
    }

    void OnOpenFailed(SqliteException ex)
    {
        var why = StoreFailures.Describe(ex);
        var failure = StoreFailures.ClassifyAtOpen(ex);
        switch (failure)
        {
            case StoreFailure.Damaged:
                Recover(why);
                break;
            case StoreFailure.InUse:
                RunFromMemory(StoreMessages.OpenInUse, $"{path} is locked by another program ({why}); the file is left alone");
                break;
            default:
                // A full disk, a read-only folder, a disk error: what is saved is still worth reading.
                OpenForReading(failure, why);
                break;
        }
    }

    void OpenForReading(StoreFailure failure, string why)
    {
        if (!File.Exists(path))
        {
            // Nothing saved yet to read: the session is kept and the file is made once it can be.
            persistent = true;
            EnterReadOnly(failure, $"cannot create {path} ({why})");
            return;
        }
        try
        {
            using var reading = StoreFile.OpenForReading(path!);
            reading.Load(cache);
        }
        catch (SqliteException ex)
        {
            cache.Clear();
            if (StoreFailures.ClassifyAtOpen(ex) == StoreFailure.Damaged)
                Recover(StoreFailures.Describe(ex));
            else
                RunFromMemory(StoreMessages.CannotOpen, $"cannot read {path} ({why}; reading only: {StoreFailures.Describe(ex)})");
            return;
        }
        persistent = true;
        EnterReadOnly(failure, $"{path} cannot be written ({why})");
    }

    void Attach(StoreFile opened)
    {
        persistent = true;
        backupDue = cache.Count > 0 && !folder!.HasBackup;
        if (opened.IsReadOnly)
        {
            opened.Dispose();
            EnterReadOnly(StoreFailure.ReadOnly, $"{path} is read-only");
            return;
        }
        file = opened;
        Log($"opened {path} ({cache.Count} keys)");
    }

    void EnterReadOnly(StoreFailure failure, string why)
    {
        file = null;
        saveFailure = failure;
        saveMessage = StoreMessages.ForSaving(failure);
        DelayReconnect();
        Fail($"{why}; {cache.Count} keys were read, changes are kept in memory and saving is retried");
    }

    /// <summary>
    /// Sets the damaged file aside and puts the newest sound backup in its place (or starts a new
    /// file). The backup is copied beside the file first, so the file is missing only between two renames.
    /// </summary>
    void Recover(string reason)
    {
        SqliteConnection.ClearAllPools();
        var backup = folder!.FindSoundBackup(Report);
        var staged = backup is { } found ? StageBackup(found.Path) : null;
        if (staged == null) backup = null;

        string aside;
        try
        {
            aside = folder.MoveAside();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (staged != null)
                TryDropStaged();
            RunFromMemory(StoreMessages.DamagedStuck, $"{path} is damaged ({reason}) and could not be moved aside ({ex.Message})");
            return;
        }

        if (staged != null && !PlaceStaged(staged)) backup = null;

        StoreFile? opened = null;
        try
        {
            opened = StoreFile.Open(path!);
            opened.Load(cache);
        }
        catch (SqliteException ex)
        {
            opened?.Dispose();
            cache.Clear();
            RunFromMemory(StoreMessages.CannotCreate, $"{path} was moved aside to {aside} but no new file could be opened ({StoreFailures.Describe(ex)})");
            return;
        }

        if (backup is { } restored)
        {
            notice = StoreMessages.Restored(restored.Made, aside);
            Report($"{path} is damaged ({reason}); moved aside to {aside} and restored from {restored.Path} ({restored.Made:u})");
        }
        else
        {
            notice = StoreMessages.StartedAnew(aside);
            Report($"{path} is damaged ({reason}); moved aside to {aside}, no sound backup, a new file was started");
        }
        Attach(opened);
    }

    /// <summary>Copies the backup beside the file; null, with the reason reported, when it cannot be copied.</summary>
    string? StageBackup(string backupPath)
    {
        try
        {
            return folder!.StageRestore(backupPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"cannot copy the backup {backupPath} ({ex.Message})");
            return null;
        }
    }

    /// <summary>Puts the copied backup in the file's place; false, with the reason reported, when it cannot.</summary>
    bool PlaceStaged(string staged)
    {
        try
        {
            folder!.PlaceRestore(staged);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report($"cannot put the backup in place of {path} ({ex.Message})");
            return false;
        }
    }

    void TryDropKeptOriginals()
    {
        try
        {
            folder!.DropKeptOriginals();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"cannot delete the copies made beside {path} before opening it ({ex.Message})");
        }
    }

    void TryDropStaged()
    {
        try
        {
            folder!.DropStagedRestore();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log($"cannot delete the staged copy beside {path} ({ex.Message})");
        }
    }

    void RunFromMemory(string message, string why)
    {
        file = null;
        persistent = false;
        notice = message;
        Fail($"{why}; progress is kept in memory only and will not be saved until the game is restarted");
    }
}

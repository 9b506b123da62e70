using Microsoft.Data.Sqlite;

namespace Longshot.Engine.Storage;

public sealed partial class ProgressStore
{
    // Set by each commit, so scene changes with nothing new do not push older backups out.
    bool backupDue;
    // Backups were there when the store opened: the oldest of them outlives this session's
    // backups, so a store that went wrong unnoticed cannot replace every good copy.
    bool hadBackups;

    /// <summary>Backups written; a call with nothing committed since the last one writes none.</summary>
    internal int BackupsMade { get; private set; }

    /// <summary>
    /// Called at each scene change: commits what is pending, then writes at most one backup
    /// (progress.db.bak1, shifting older ones to bak2 and bak3) with the SQLite backup API.
    /// </summary>
    public void Backup()
    {
        Commit();
        if (file == null || folder == null || !backupDue)
            return;
        try
        {
            folder.WriteBackup(file, keepOldest: hadBackups && BackupsMade >= StoreFolder.BackupCount - 1);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            Report($"cannot back up {path} ({ex.Message}); the earlier backups are kept");
            return;
        }
        backupDue = false;
        BackupsMade++;
        Log($"backed up {path} to {folder.BackupPath(1)}");
    }
}

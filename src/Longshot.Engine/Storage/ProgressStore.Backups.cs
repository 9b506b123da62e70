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
    /// Commits what is pending, then writes at most one backup (progress.db.bak1, shifting older ones to bak2 and
    /// bak3) with the SQLite backup API, and returns once both are done. Scene changes use
    /// <see cref="BackupInBackground"/>.
    /// </summary>
    public void Backup()
    {
        Settle();
        backupWanted = true;
        Send(background: false);
        backupWanted = false;
    }
}

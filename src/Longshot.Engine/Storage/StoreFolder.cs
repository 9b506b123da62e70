using System.Globalization;

namespace Longshot.Engine.Storage;

/// <summary>The progress file's neighbours on disk: rotating backups and damaged files kept aside.</summary>
internal sealed class StoreFolder
{
    public const int BackupCount = 3;
    static readonly string[] Companions = ["-wal", "-shm"];

    public StoreFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public string BackupPath(int generation) => $"{Path}.bak{generation}";

    string NewBackupPath => Path + ".bak-new";

    string RestoringPath => Path + ".restoring";

    public bool HasBackup => File.Exists(BackupPath(1));

    static string Kept(string companion) => companion + ".kept";

    /// <summary>
    /// Copies a -wal and -shm left by a run of the game that did not close, before SQLite opens the file:
    /// closing a connection on a file that turns out damaged deletes them, and with them the
    /// last frames a manual rescue would need.
    /// </summary>
    public void KeepCompanions()
    {
        if (new FileInfo(Path + "-wal") is not { Exists: true, Length: > 0 })
            return;
        foreach (var suffix in Companions)
        {
            if (File.Exists(Path + suffix))
                File.Copy(Path + suffix, Kept(Path + suffix), overwrite: true);
        }
    }

    public void DropKeptCompanions()
    {
        foreach (var suffix in Companions)
            File.Delete(Kept(Path + suffix));
    }

    /// <summary>
    /// Writes a fresh backup beside the rotation, then shifts bak1→bak2→bak3 by renames, so a
    /// crash at any point leaves every older backup whole.
    /// </summary>
    public void WriteBackup(StoreFile source)
    {
        DeleteWithCompanions(NewBackupPath);
        source.BackupTo(NewBackupPath);
        for (int generation = BackupCount - 1; generation >= 1; generation--)
        {
            if (File.Exists(BackupPath(generation)))
                File.Move(BackupPath(generation), BackupPath(generation + 1), overwrite: true);
        }
        File.Move(NewBackupPath, BackupPath(1), overwrite: true);
    }

    /// <summary>The newest backup that passes quick_check, or null; each one rejected is reported.</summary>
    public (string Path, DateTime Made)? FindSoundBackup(Action<string> report)
    {
        for (int generation = 1; generation <= BackupCount; generation++)
        {
            var candidate = BackupPath(generation);
            if (!File.Exists(candidate))
                continue;
            if (StoreFile.IsSound(candidate, out var finding))
                return (candidate, File.GetLastWriteTime(candidate));
            report($"backup {candidate} is unusable ({finding})");
        }
        return null;
    }

    /// <summary>Copies a backup next to the progress file so it can be renamed into place in one step.</summary>
    public string StageRestore(string backup)
    {
        DeleteWithCompanions(RestoringPath);
        File.Copy(backup, RestoringPath);
        return RestoringPath;
    }

    public void DropStagedRestore() => DeleteWithCompanions(RestoringPath);

    public void PlaceRestore(string staged) => File.Move(staged, Path);

    /// <summary>
    /// Renames the progress file and its -wal and -shm to progress.db.damaged-YYYYMMDD-HHMMSS;
    /// copies kept before opening stand for the companions as they were found. A log left next
    /// to a new file would be replayed into it, so one that cannot be moved is deleted, and if
    /// even that fails the whole step fails.
    /// </summary>
    /// <returns>The name the damaged file now has.</returns>
    public string MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{Path}.damaged-{stamp}-{n}";

        File.Move(Path, aside);
        foreach (var suffix in Companions)
        {
            var companion = Path + suffix;
            var kept = Kept(companion);
            if (File.Exists(kept))
            {
                File.Move(kept, aside + suffix);
                File.Delete(companion);
                continue;
            }
            if (!File.Exists(companion))
                continue;
            try
            {
                File.Move(companion, aside + suffix);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                File.Delete(companion);
            }
        }
        return aside;
    }

    static void DeleteWithCompanions(string path)
    {
        File.Delete(path);
        foreach (var suffix in Companions)
            File.Delete(path + suffix);
        File.Delete(path + "-journal");
    }
}

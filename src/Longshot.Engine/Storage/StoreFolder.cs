using System.Globalization;

namespace Longshot.Engine.Storage;

/// <summary>The progress file's neighbours on disk: rotating backups and damaged files kept aside.</summary>
internal sealed class StoreFolder
{
    public const int BackupCount = 3;
    static readonly string[] Companions = ["-wal", "-shm"];
    static readonly string[] Originals = ["", "-wal", "-shm"];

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
    /// Copies the file with its -wal and -shm before SQLite opens it. Opening replays a -wal into
    /// the file and closing deletes it, so a file that turns out damaged (or a log that belongs to
    /// another file) would otherwise be kept aside as SQLite left it, not as it was found.
    /// All or nothing: a copy cut short by a full disk is not kept.
    /// </summary>
    public void KeepOriginals()
    {
        // Copies left by a run killed while opening are of another moment: they must not stand for these files.
        DropKeptOriginals();
        try
        {
            foreach (var suffix in Originals)
            {
                if (new FileInfo(Path + suffix) is { Exists: true, Length: > 0 })
                    File.Copy(Path + suffix, Kept(Path + suffix), overwrite: true);
            }
        }
        catch
        {
            DropKeptOriginals();
            throw;
        }
    }

    public void DropKeptOriginals()
    {
        foreach (var suffix in Originals)
            File.Delete(Kept(Path + suffix));
    }

    /// <summary>
    /// Writes a fresh backup beside the rotation, then shifts bak1→bak2→bak3 by renames, so a
    /// crash at any point leaves every older backup whole. With <paramref name="keepOldest"/> the
    /// last generation stays where it is and only the younger ones shift. A backup that fails
    /// leaves nothing of itself behind.
    /// </summary>
    public void WriteBackup(StoreFile source, bool keepOldest)
    {
        DeleteWithCompanions(NewBackupPath);
        try
        {
            source.BackupTo(NewBackupPath);
        }
        catch
        {
            DeleteWithCompanions(NewBackupPath);
            throw;
        }
        for (int generation = (keepOldest ? BackupCount - 1 : BackupCount) - 1; generation >= 1; generation--)
        {
            if (File.Exists(BackupPath(generation)))
                File.Move(BackupPath(generation), BackupPath(generation + 1), overwrite: true);
        }
        File.Move(NewBackupPath, BackupPath(1), overwrite: true);
    }

    /// <summary>The newest backup that reads back whole, or null; each one rejected is reported.</summary>
    public (string Path, DateTime Made, int Keys)? FindSoundBackup(Action<string> report)
    {
        for (int generation = 1; generation <= BackupCount; generation++)
        {
            var candidate = BackupPath(generation);
            if (!File.Exists(candidate))
                continue;
            if (StoreFile.IsSound(candidate, out var finding, out var keys))
                return (candidate, File.GetLastWriteTime(candidate), keys);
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
    /// copies kept before opening stand for the files as they were found. A log left next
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

        if (File.Exists(Kept(Path)))
        {
            File.Move(Kept(Path), aside);
            File.Delete(Path);
        }
        else
        {
            File.Move(Path, aside);
        }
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

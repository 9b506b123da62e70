namespace Longshot.Desktop;

/// <summary>
/// One running copy per profile: a lock file in the data folder held open without sharing. The system's lock goes
/// with the process, so a copy that crashed or was killed leaves a file that the next start simply takes over.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private readonly FileStream file;

    private InstanceLock(FileStream file) => this.file = file;

    public enum Outcome
    {
        Acquired,
        HeldByAnother,
        /// <summary>The folder cannot hold a lock (read-only, say): the game runs, and the store says what it can.</summary>
        Unavailable,
    }

    public static Outcome TryAcquire(string path, out InstanceLock? held)
    {
        held = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new InstanceLock(stream);
            return Outcome.Acquired;
        }
        catch (IOException) when (File.Exists(path) && IsLocked(path))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Outcome.Unavailable;
        }
    }

    // A sharing failure and a full or read-only disk are both IOExceptions: only a file another holder keeps shut counts.
    private static bool IsLocked(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => file.Dispose();
}

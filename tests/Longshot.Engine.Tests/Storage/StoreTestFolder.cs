/*
 * Gives the storage tests a temporary folder of their own and a way to make paths unwritable.
 * StoreTestFolder creates the folder in its constructor and removes it in Dispose, first lifting
 * protection from the folder and its direct entries. WriteProtection is obtained through Apply,
 * which checks that the protection really works, and its Dispose undoes it through Lift. Lift
 * keeps no state, so the folder can call it without knowing what was protected.
 */
using System.Diagnostics;

namespace Longshot.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards even if a test left it write-protected.</summary>
internal sealed class StoreTestFolder : IDisposable
{
    public StoreTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longshot-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// The name has to match the file that ProgressStore creates in the folder it is given.
    /// </summary>
    public string StorePath => System.IO.Path.Combine(Path, "progress.db");

    /// <summary>
    /// A log and shared-memory file set aside with a database share its prefix; they are filtered
    /// out so that one damaged store counts as one entry.
    /// </summary>
    public string[] DamagedFiles() =>
        Directory.GetFiles(Path, "progress.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    public void Dispose()
    {
        // The folder comes first: on Unix it must be readable to be listed and writable before
        // anything in it can be deleted.
        WriteProtection.Lift(Path);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path))
            WriteProtection.Lift(entry);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// Makes a file or folder unwritable for this process. Root ignores permission bits, so as root
/// the immutable attribute is set instead; either way the protection is checked before use.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    readonly string path;

    WriteProtection(string path)
    {
        this.path = path;
    }

    public static WriteProtection Apply(string path)
    {
        if (OperatingSystem.IsWindows())
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
        else if (Environment.IsPrivilegedProcess)
            Chattr("+i", path);
        else if (Directory.Exists(path))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else
            File.SetUnixFileMode(path, UnixFileMode.UserRead);

        // Tested by a real write attempt, since Chattr does not look at the exit code and a file
        // system may not support the attribute.
        if (IsWritable(path))
            throw new InvalidOperationException($"{path} could not be write-protected on this machine");
        return new WriteProtection(path);
    }

    /// <summary>
    /// Works on paths that were never protected, and passes over missing ones, so it may be called
    /// more than once.
    /// </summary>
    public static void Lift(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (File.Exists(path) || Directory.Exists(path))
                File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
        }
        else if (Environment.IsPrivilegedProcess)
            Chattr("-i", path);
        else if (Directory.Exists(path))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else if (File.Exists(path))
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Dispose() => Lift(path);

    static bool IsWritable(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                // Creating a file is what a protected folder must refuse, so that is what is
                // tried; the probe is deleted again if it succeeds.
                var probe = System.IO.Path.Combine(path, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                // Opening for writing is enough to find out, and leaves the file's content as it
                // was.
                using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void Chattr(string flag, string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
            return;
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
    }
}

using System.Diagnostics;

namespace Longshot.Engine.Tests.Storage;

/// <summary>
/// A folder on a disk of its own, a few hundred kilobytes large, that a test can fill to the last
/// byte and free again. Mounting needs root; elsewhere it refuses rather than test nothing.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    readonly string filler;

    public SmallDisk(int kilobytes = 512)
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            throw new InvalidOperationException("a small disk is mounted as root on Linux only");
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longshot-store-tests", "disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        filler = System.IO.Path.Combine(Path, "filler");
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, "progress.db");

    /// <summary>Writes until the disk refuses even one more byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        foreach (var size in new[] { 65536, 4096, 512, 1 })
        {
            var chunk = new byte[size];
            try
            {
                while (true)
                {
                    stream.Write(chunk);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardError = true })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {error}");
    }
}

using System.Runtime.InteropServices;
using System.Text;

namespace Longshot;

/// <summary>
/// Reads an automation script from disk: a regular file of bounded size only, so that a device that never ends
/// (/dev/zero) or a pipe nobody writes to gives a clear error instead of exhausting memory or waiting forever.
/// </summary>
internal static partial class ScriptFile
{
    /// <summary>The longest script accepted; a long replay is a few thousand lines.</summary>
    public const int MaxBytes = 1 << 20;

    public static bool TryRead(string path, out string text, out string error)
    {
        text = "";
        error = "";
        try
        {
            if (Directory.Exists(path))
            {
                error = "it is a folder";
                return false;
            }
            if (!File.Exists(path))
            {
                error = "there is no such file";
                return false;
            }
            if (!IsRegularFile(path))
            {
                error = "it is not a regular file (a device or a pipe cannot be a script)";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read one byte past the cap: the size on disk may change between the check and the read.
            var buffer = new byte[MaxBytes + 1];
            var length = 0;
            int n;
            while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0) length += n;
            if (length > MaxBytes)
            {
                error = $"it is longer than {MaxBytes / 1024} KiB";
                return false;
            }
            text = new UTF8Encoding(false, false).GetString(buffer, 0, length);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Asks the system for the file's type without opening it (opening a pipe waits for a writer).</summary>
    private static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            // statx, whose layout is the same on every Linux architecture: the mode is a 16-bit field at byte 28.
            if (Statx(AtCurrentFolder, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0) return true;
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
        var mode = BitConverter.ToUInt16(buffer[28..30]);
        return (mode & 0xF000) == 0x8000;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, ref byte buffer);
}

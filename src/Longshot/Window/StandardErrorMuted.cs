using System.Runtime.InteropServices;

namespace Longshot.Window;

/// <summary>
/// Points the process's standard error at /dev/null for a while: the sound libraries under raylib print their
/// device search straight to it, dozens of lines that say nothing the game's own line does not.
/// </summary>
internal static class StandardErrorMuted
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static Scope Begin()
    {
        if (!OperatingSystem.IsLinux()) return default;
        try
        {
            Console.Error.Flush();
            var saved = Dup(StandardError);
            if (saved < 0) return default;
            var sink = Open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                Close(saved);
                return default;
            }
            Dup2(sink, StandardError);
            Close(sink);
            return new Scope(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    public readonly struct Scope(int saved) : IDisposable
    {
        public void Dispose()
        {
            if (saved <= 0) return;
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc.so.6", EntryPoint = "dup2")]
    private static extern int Dup2(int from, int to);

    [DllImport("libc.so.6", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "close")]
    private static extern int Close(int fd);
}

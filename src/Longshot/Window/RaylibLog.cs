using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>
/// Sends raylib's trace lines to the game's log instead of stdout, and keeps raylib from writing files of its
/// own (its F12 screenshot and Ctrl+F12 recording land in the working directory; the game saves its own).
/// </summary>
internal static unsafe class RaylibLog
{
    // The native callbacks cannot carry state, so the log they write to lives here for the process.
    private static Log? target;
    private static bool formatterMissing;
    // Per thread: the sound device opens on a worker while the window opens on the main thread, whose lines stay loud.
    [ThreadStatic] private static int quiet;

    /// <summary>
    /// While the returned scope lasts raylib's lines from this thread go to the debug level: for steps whose failure
    /// the game reports in a line of its own (opening the sound device).
    /// </summary>
    public static QuietScope Quiet()
    {
        quiet++;
        return new QuietScope();
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => quiet--;
    }

    public static void Attach(Log log, bool verbose)
    {
        target = log;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetSaveFileDataCallback(&OnSaveFile);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log == null || format == null) return;
        var text = Format(format, args);
        // raylib reports its own refused F12 screenshot (and Ctrl+F12 recording) as failures; that refusal is ours,
        // and the game's own screenshots are encoded in memory, never exported through raylib.
        if (quiet > 0)
        {
            log.Debug("raylib: " + text);
            return;
        }
        if (text.Contains("Screenshot could not be saved", StringComparison.Ordinal) || text.Contains("screenrec", StringComparison.Ordinal) ||
            text.Contains("Failed to export image", StringComparison.Ordinal))
        {
            log.Debug("raylib: " + text);
            return;
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                log.Error("raylib: " + text);
                break;
            case TraceLogLevel.Warning:
                log.Warn("raylib: " + text);
                break;
            default:
                log.Info("raylib: " + text);
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static CBool OnSaveFile(sbyte* fileName, void* data, int size)
    {
        var name = fileName == null ? "" : new string(fileName);
        target?.Debug($"raylib wanted to write {name}; the game saves its own files");
        return false;
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!formatterMissing && OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = stackalloc byte[1024];
                var n = VsnPrintf(buffer, 1024, format, args);
                if (n >= 0) return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, 1023));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                formatterMissing = true;
            }
        }
        return new string(format);
    }

    // raylib hands over a C va_list; on x86-64 and arm64 Linux it arrives as a pointer that vsnprintf takes as is.
    [DllImport("libc.so.6", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

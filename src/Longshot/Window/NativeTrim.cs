using System.Runtime.InteropServices;

namespace Longshot.Window;

/// <summary>
/// Hands the C heap's freed pages back to the system. The graphics driver and raylib free large blocks (pictures
/// read back, glyph rasters, a scene's old buffers) that the C heap keeps resident for reuse; the heap grows past
/// them as soon as the next block does not fit a hole. Called after the frames that free most: a scene's first
/// frame and a frame that straightened new pictures. Only glibc has the call; elsewhere it does nothing.
/// </summary>
internal static partial class NativeTrim
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library is built for X11 only, and when it cannot reach the X
/// server it carries on and crashes; so the server is asked directly before the window is created. A Wayland session
/// serves the window through XWayland, which sets DISPLAY; a Wayland socket alone cannot take it.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>True when DISPLAY names an X server that accepts a connection now.</summary>
    public static bool CanOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot reach a server either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

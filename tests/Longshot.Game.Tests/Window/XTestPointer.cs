using System.Runtime.InteropServices;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// Moves and clicks the X server's real pointer through the XTest extension, as a player's mouse would, so the
/// window's input reading is tested through the same events.
/// </summary>
internal sealed partial class XTestPointer : IDisposable
{
    private nint display;

    private XTestPointer(nint display) => this.display = display;

    /// <summary>Connects to the display; null when the X libraries or the display are not there.</summary>
    public static XTestPointer? Open(string displayName)
    {
        try
        {
            var d = XOpenDisplay(displayName);
            return d == 0 ? null : new XTestPointer(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y) => Sync(XTestFakeMotionEvent(display, -1, x, y, 0));
    public void MoveBy(int dx, int dy) => Sync(XTestFakeRelativeMotionEvent(display, dx, dy, 0));

    public void Click(uint button = 1)
    {
        Sync(XTestFakeButtonEvent(display, button, 1, 0));
        Thread.Sleep(80);
        Sync(XTestFakeButtonEvent(display, button, 0, 0));
    }

    /// <summary>A press and release sent back to back, with no time between them: a touchpad tap.</summary>
    public void Tap(uint button = 1)
    {
        XTestFakeButtonEvent(display, button, 1, 0);
        Sync(XTestFakeButtonEvent(display, button, 0, 0));
    }

    public void Press(uint button = 1) => Sync(XTestFakeButtonEvent(display, button, 1, 0));
    public void Release(uint button = 1) => Sync(XTestFakeButtonEvent(display, button, 0, 0));

    /// <summary>Presses and releases a key given by its X key symbol (0xff1b is Escape).</summary>
    public void Key(ulong keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        Sync(XTestFakeKeyEvent(display, code, 1, 0));
        // The window reads keys by their state between frames, so the key stays down for a few of them.
        Thread.Sleep(120);
        Sync(XTestFakeKeyEvent(display, code, 0, 0));
    }

    /// <summary>A key pressed and released back to back, both reaching the window within one of its frames.</summary>
    public void KeyTap(ulong keysym)
    {
        var code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, 1, 0);
        Sync(XTestFakeKeyEvent(display, code, 0, 0));
    }

    private void Sync(int _) => XSync(display, 0);

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int press, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(nint display, int dx, int dy, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int press, ulong delay);

}

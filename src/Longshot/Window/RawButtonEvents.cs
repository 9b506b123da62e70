using System.Runtime.InteropServices;

namespace Longshot.Window;

/// <summary>
/// Every mouse-button press and release the X server sees, however short, read from XInput2's raw button events
/// on a connection of its own. Raylib compares the button state between two polls, so a click whose press and
/// release fall between them is lost there; here each edge is an event of its own. Raw events reach every client
/// wherever the pointer is, so the reader takes a press only when told the game may have it (the pointer is in the
/// window); a release is always taken for a button it holds down, so a button let go elsewhere does not stick.
/// </summary>
internal sealed unsafe partial class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1, RightButton = 3;

    private nint display;
    private readonly int opcode;
    // An XEvent is a union of 24 longs.
    private readonly long[] eventBuffer = new long[24];

    private RawButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The edges of one button since the last read.</summary>
    public struct Edges
    {
        public bool Down, Pressed, Released;

        internal void BeginRead() => Pressed = Released = false;
    }

    public Edges Left, Right;

    /// <summary>Opens the reader, or null where there is no X display or no XInput 2.2 (Wayland alone, say).</summary>
    public static RawButtonEvents? TryOpen(out string why)
    {
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0)
            {
                why = "no X display";
                return null;
            }
            int major = 2, minor = 2;
            if (!XQueryExtension(d, "XInputExtension", out var op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                why = "the X server has no XInput 2.1";
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var select = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &select, 1);
            XFlush(d);
            why = "";
            return new RawButtonEvents(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "no libX11 or libXi";
            return null;
        }
    }

    /// <summary>Reads what arrived since the last call; <paramref name="mayPress"/> says whether a press is the game's.</summary>
    public void Read(bool mayPress)
    {
        Left.BeginRead();
        Right.BeginRead();
        if (display == 0) return;
        fixed (long* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                var cookie = (XGenericEventCookie*)buffer;
                if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
                if (!XGetEventData(display, cookie)) continue;
                try
                {
                    var press = cookie->EvType == XiRawButtonPress;
                    if (!press && cookie->EvType != XiRawButtonRelease) continue;
                    var detail = ((XIRawEvent*)cookie->Data)->Detail;
                    if (detail == LeftButton) Apply(ref Left, press, mayPress);
                    else if (detail == RightButton) Apply(ref Right, press, mayPress);
                }
                finally
                {
                    XFreeEventData(display, cookie);
                }
            }
        }
    }

    internal static void Apply(ref Edges b, bool press, bool mayPress)
    {
        if (press)
        {
            if (!mayPress) return;
            b.Pressed = true;
            b.Down = true;
        }
        else if (b.Down)
        {
            b.Released = true;
            b.Down = false;
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, long* eventReturn);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

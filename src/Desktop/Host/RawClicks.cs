using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Hears every press and release of the left mouse button on the X display, through a connection
/// of its own that asks the input extension for raw button events. Raylib keeps only the button's
/// state, so a press and its release arriving between two frames (a touchpad tap, a fast click, an
/// input tool) leave no trace there; here they are counted. Without X or its input extension it
/// hears nothing and the game works from Raylib's edges alone.
/// </summary>
sealed partial class RawClicks : IDisposable
{
    const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1, LeftButton = 1;

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static unsafe partial int XNextEvent(IntPtr display, byte* xevent);
    [LibraryImport("libX11.so.6")] private static unsafe partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static unsafe partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static unsafe partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    IntPtr display;
    int opcode;

    /// <summary>Opens its connection; hears nothing when there is no X display or no raw events.</summary>
    public static RawClicks Open()
    {
        var clicks = new RawClicks();
        try { clicks.Connect(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { clicks.display = IntPtr.Zero; }
        return clicks;
    }

    unsafe void Connect()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        int major = 2, minor = 2; // 2.1 and later get raw events whoever holds a grab
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
            return;
        }
        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
    }

    public bool Listening => display != IntPtr.Zero;

    /// <summary>Whether a full click (a left press and then its release) came since the last call.</summary>
    public unsafe bool ClickedSinceLastRead()
    {
        if (display == IntPtr.Zero) return false;
        bool pressed = false, click = false;
        byte* e = stackalloc byte[192]; // an XEvent: a union of 24 longs
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            // A generic event cookie: type at 0, extension at 32, evtype at 36; a raw event's button at 56.
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != opcode || XGetEventData(display, e) == 0) continue;
            int kind = *(int*)(e + 36);
            byte* data = *(byte**)(e + 48);
            if (*(int*)(data + 56) == LeftButton)
            {
                if (kind == RawButtonPress) pressed = true;
                else if (kind == RawButtonRelease && pressed) click = true;
            }
            XFreeEventData(display, e);
        }
        return click;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }
}

using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Takes the keyboard focus away from the game the way another program does: it opens its own X
/// connection, maps a small window of its own and gives it the focus; <see cref="GiveBack"/> closes
/// that window again. Used only by test scripts, so the focus-loss pause is tried through real X events
/// (with or without a window manager, which would hand a focus set to nothing straight back).
/// </summary>
static partial class ForeignFocus
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapRaised(IntPtr display, IntPtr window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr focus, int revertTo, IntPtr time);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    static IntPtr display, window;

    /// <summary>Whether the other window holds the focus now (asks again, as a window manager may take a moment to map it).</summary>
    public static bool TakeAway()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (display == IntPtr.Zero)
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 32, 32, 0, 0, 0);
            XMapRaised(display, window);
            XSync(display, 0);
        }
        // Focus on a window that is not on screen yet is an X error, which ends the process: wait for the map.
        if (!Viewable()) return true;
        XSetInputFocus(display, window, 2, IntPtr.Zero); // RevertToParent, CurrentTime
        XSync(display, 0);
        return true;
    }

    /// <summary>Whether the other window is mapped and on screen (XWindowAttributes.map_state == IsViewable).</summary>
    static unsafe bool Viewable()
    {
        const int MapStateOffset = 92, IsViewable = 2; // the 64-bit layout of XWindowAttributes (136 bytes)
        byte* attributes = stackalloc byte[256];
        if (XGetWindowAttributes(display, window, attributes) == 0) return false;
        return *(int*)(attributes + MapStateOffset) == IsViewable;
    }

    /// <summary>Closes the other window (its focus goes back as the server or window manager decides).</summary>
    public static void GiveBack()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display); // destroys the window with the connection
        display = window = IntPtr.Zero;
    }
}

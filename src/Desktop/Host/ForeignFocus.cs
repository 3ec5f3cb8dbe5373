using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Takes the keyboard focus away from every window, as another X client (a launcher, a dialog)
/// would. Used only by test scripts, so the focus-loss pause is tried through a real X event.
/// </summary>
static partial class ForeignFocus
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr focus, int revertTo, IntPtr time);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Sets the X focus to None; false when the display cannot be reached.</summary>
    public static bool TakeAway()
    {
        if (!OperatingSystem.IsLinux()) return false;
        IntPtr d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return false;
        XSetInputFocus(d, IntPtr.Zero, 0, IntPtr.Zero); // None, RevertToNone, CurrentTime
        XCloseDisplay(d); // sends the request before closing
        return true;
    }
}

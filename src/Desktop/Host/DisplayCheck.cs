using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes inside its GL set-up when there is no
/// display, so this is asked before the window is made.
/// </summary>
static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a display is there, else the reason there is none.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
            // A Wayland session may still serve X clients through XWayland; without DISPLAY we cannot tell, so let it try.
            return string.IsNullOrEmpty(wayland) ? "no display: DISPLAY is not set (run under a desktop session or Xvfb)" : null;
        try
        {
            // A busy server may refuse a connection for a moment: ask a few times before giving up.
            IntPtr d = IntPtr.Zero;
            for (int attempt = 0; attempt < 3 && d == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(150);
                d = XOpenDisplay(IntPtr.Zero);
            }
            if (d == IntPtr.Zero)
                return string.IsNullOrEmpty(wayland) ? $"no display: cannot open X display '{x}'" : null;
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return string.IsNullOrEmpty(wayland) ? "no display: libX11 is not installed" : null;
        }
    }
}

using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Audio;

/// <summary>
/// Silences the process's standard error for a moment. ALSA writes dozens of lines there when no
/// sound card is found, and nothing else can quiet it; the game reports that case in one line itself.
/// </summary>
static partial class StandardErrorMute
{
    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    public static void While(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = dup(2);
        int devNull = saved < 0 ? -1 : open("/dev/null", 1 /* O_WRONLY */);
        if (devNull < 0)
        {
            if (saved >= 0) close(saved);
            action();
            return;
        }
        dup2(devNull, 2);
        close(devNull);
        try
        {
            action();
        }
        finally
        {
            dup2(saved, 2);
            close(saved);
        }
    }
}

using System.Runtime.InteropServices;

namespace BubbleDash.Desktop.Host;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's <c>malloc_trim</c>), on Linux with glibc
/// only; elsewhere, or where the C library has no such call (musl), it does nothing. Native code
/// frees its scratch into per-thread arenas that glibc seldom shrinks: the runtime's compiler
/// thread's arena, for one, kept megabytes of freed pages resident after each burst of recompiled
/// methods, and resident memory crept up over a session of play.
/// </summary>
static unsafe class NativeHeapTrim
{
    static readonly delegate* unmanaged<nuint, int> trim = Find();

    /// <summary>Whether this process's C library can be trimmed.</summary>
    public static bool Available => trim != null;

    /// <summary>Returns every arena's free pages; true when any memory was given back.</summary>
    public static bool Trim() => trim != null && trim(0) != 0;

    static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var address) ? (delegate* unmanaged<nuint, int>)address : null;
    }
}

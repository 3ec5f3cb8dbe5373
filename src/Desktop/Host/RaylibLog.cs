using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BubbleDash.Engine.Diagnostics;
using Raylib_cs;

namespace BubbleDash.Desktop.Host;

/// <summary>Sends Raylib's own messages, warnings and worse only, into the game's log.</summary>
static unsafe class RaylibLog
{
    static Log? target;
    // Per thread: the sound device opens on a worker while the game thread may have its own to say.
    [ThreadStatic] static bool quiet;

    /// <summary>Runs an action whose Raylib warnings the caller reports in its own words.</summary>
    public static void Quietly(Action action)
    {
        quiet = true;
        try
        {
            action();
        }
        finally
        {
            quiet = false;
        }
    }

    public static void Attach(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Write(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || quiet) return;
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        string kind = level >= (int)TraceLogLevel.Error ? "error" : "warning";
        target?.Write($"raylib {kind}: {message}");
    }
}

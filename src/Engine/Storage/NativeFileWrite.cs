using System.Runtime.InteropServices;
using System.Text;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// <see cref="AtomicFile"/>'s write through the C library's own calls, on Linux: the standard
/// library's file calls make a handle object for every file they open, and the store opens a new
/// temporary file at every write (64 B a write on the writing thread, several hundred a save's life). The steps
/// are the standard library's, in its order: open, an exclusive lock that fails at once when another
/// holds it, cut to nothing only once locked, write, force to disk, unlock, close, rename over the old file.
/// Paths are encoded on the stack, so nothing is made unless a call fails.
/// </summary>
static unsafe class NativeFileWrite
{
    const string Libc = "libc.so.6";

    // Linux's values on x64 and Arm64 (asm-generic): other systems number these differently.
    const int O_WRONLY = 0x1, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    const int LOCK_EX = 2, LOCK_NB = 4, LOCK_UN = 8;
    const int EINTR = 4, EWOULDBLOCK = 11;
    // As the standard library creates files: read and write for all, less the process's umask.
    const int CreateMode = 0x1B6; // 0666

    /// <summary>Paths up to this many bytes are encoded on the stack; longer ones (never the game's) on the heap.</summary>
    const int StackPathBytes = 1024;

    /// <summary>Whether this process writes files through the C library (Linux with glibc, x64 or Arm64).</summary>
    public static readonly bool Available;

    // Found once, where the store is made (a load): a call's first binding through an import makes
    // the runtime's own strings, about 280 B on the writing thread at the first write in play.
    static readonly delegate* unmanaged<byte*, int, int, int> open;
    static readonly delegate* unmanaged<int, int, int> flock;
    static readonly delegate* unmanaged<int, long, int> ftruncate;
    static readonly delegate* unmanaged<int, byte*, nint, nint> write;
    static readonly delegate* unmanaged<int, int> fsync;
    static readonly delegate* unmanaged<int, int> close;
    static readonly delegate* unmanaged<byte*, byte*, int> rename;

    static NativeFileWrite()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return;
        if (!NativeLibrary.TryLoad(Libc, out var libc)) return;
        nint Find(string name) => NativeLibrary.TryGetExport(libc, name, out var address) ? address : 0;
        nint o = Find("open"), l = Find("flock"), t = Find("ftruncate"), w = Find("write"), f = Find("fsync"), c = Find("close"), r = Find("rename");
        if (o == 0 || l == 0 || t == 0 || w == 0 || f == 0 || c == 0 || r == 0) return;
        open = (delegate* unmanaged<byte*, int, int, int>)o;
        flock = (delegate* unmanaged<int, int, int>)l;
        ftruncate = (delegate* unmanaged<int, long, int>)t;
        write = (delegate* unmanaged<int, byte*, nint, nint>)w;
        fsync = (delegate* unmanaged<int, int>)f;
        close = (delegate* unmanaged<int, int>)c;
        rename = (delegate* unmanaged<byte*, byte*, int>)r;
        Available = true;
    }

    /// <summary>Finds the C library's calls now, if not yet done (a store being made), rather than at the first write.</summary>
    public static void Prepare() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(NativeFileWrite).TypeHandle);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="temporary"/>, forces them to disk and renames the file to <paramref name="path"/>.</summary>
    /// <exception cref="IOException">naming the step and the system's reason when one fails.</exception>
    public static void Write(string path, string temporary, ReadOnlySpan<byte> bytes)
    {
        Span<byte> to = Encode(path, stackalloc byte[Room(path)]);
        Span<byte> from = Encode(temporary, stackalloc byte[Room(temporary)]);
        fixed (byte* toPath = to)
        fixed (byte* fromPath = from)
        {
            int fd = Open(fromPath);
            if (fd < 0 && Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && !Directory.Exists(folder))
            {
                // The folder was deleted under the game: made again, as the standard library's path does.
                Directory.CreateDirectory(folder);
                fd = Open(fromPath);
            }
            if (fd < 0) throw Failed("open", temporary);
            try
            {
                int done;
                do done = flock(fd, LOCK_EX | LOCK_NB);
                while (done < 0 && Errno() == EINTR);
                if (done < 0)
                    throw Errno() == EWOULDBLOCK ? new IOException($"{temporary} is being written by another process") : Failed("lock", temporary);
                do done = ftruncate(fd, 0);
                while (done < 0 && Errno() == EINTR);
                if (done < 0) throw Failed("cut", temporary);
                fixed (byte* data = bytes)
                {
                    for (nint written = 0; written < bytes.Length;)
                    {
                        nint wrote = write(fd, data + written, bytes.Length - written);
                        if (wrote < 0 && Errno() == EINTR) continue;
                        if (wrote < 0) throw Failed("write", temporary);
                        if (wrote == 0) throw new IOException($"cannot write {temporary}: the system took none of the bytes");
                        written += wrote;
                    }
                }
                do done = fsync(fd);
                while (done < 0 && Errno() == EINTR);
                if (done < 0) throw Failed("force to disk", temporary);
            }
            finally
            {
                // Unlocked before it is closed, as the standard library does: a child process forked
                // meanwhile (until it runs its program) shares the descriptor, and with it the lock,
                // which would then go with the file to its new name and refuse the next reader.
                flock(fd, LOCK_UN);
                // Not tried again after EINTR: Linux has let the descriptor go whatever close says.
                close(fd);
            }
            if (rename(fromPath, toPath) < 0) throw Failed("rename", temporary + " to " + path);
        }
    }

    static int Open(byte* path)
    {
        int fd;
        do fd = open(path, O_WRONLY | O_CREAT | O_CLOEXEC, CreateMode);
        while (fd < 0 && Errno() == EINTR);
        return fd;
    }

    static int Room(string path) => Encoding.UTF8.GetMaxByteCount(path.Length) + 1 is int n && n <= StackPathBytes ? n : 0;

    /// <summary>The path's bytes and the C library's terminating zero, in <paramref name="stack"/> when it has room.</summary>
    static Span<byte> Encode(string path, Span<byte> stack)
    {
        if (path.Contains('\0')) throw new IOException($"the path {path} holds a zero character");
        Span<byte> into = stack.Length > 0 ? stack : new byte[Encoding.UTF8.GetMaxByteCount(path.Length) + 1];
        int n = Encoding.UTF8.GetBytes(path, into);
        into[n] = 0;
        return into[..(n + 1)];
    }

    // Read right after the call, before anything else of ours could call the C library.
    static int Errno() => Marshal.GetLastSystemError();

    static IOException Failed(string step, string path)
    {
        int errno = Errno();
        return new IOException($"cannot {step} {path}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }
}

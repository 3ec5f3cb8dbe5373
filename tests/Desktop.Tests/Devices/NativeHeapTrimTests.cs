using System.Runtime.InteropServices;
using BubbleDash.Desktop.Host;

namespace BubbleDash.Desktop.Tests.Devices;

/// <summary>The C heap's trim after a scene load: on Linux it reaches glibc and gives freed pages back; elsewhere it is a no-op.</summary>
public sealed class NativeHeapTrimTests
{
    [Fact]
    public unsafe void Freed_pages_in_the_middle_of_a_threads_arena_are_given_back()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.False(NativeHeapTrim.Available);
            Assert.False(NativeHeapTrim.Trim());
            return;
        }
        Assert.True(NativeHeapTrim.Available);
        bool released = false;
        byte before = 0, after = 0;
        // A thread of its own gets an arena of its own; the block kept at the end stops free() from
        // shrinking the arena by itself, as the compiler's long-lived blocks do in the game. The freed
        // blocks keep their bytes until their pages go back to the system, which hands them back zeroed.
        var worker = new Thread(() =>
        {
            const int Size = 16 * 1024;
            var blocks = new byte*[256];
            for (int i = 0; i < blocks.Length; i++)
            {
                blocks[i] = (byte*)NativeMemory.Alloc(Size);
                new Span<byte>(blocks[i], Size).Fill(1);
            }
            for (int i = 0; i < blocks.Length - 1; i++) NativeMemory.Free(blocks[i]);
            byte* inside = blocks[100] + Size / 2;
            before = *inside;
            released = NativeHeapTrim.Trim();
            after = *inside;
            NativeMemory.Free(blocks[^1]);
        });
        worker.Start();
        worker.Join();
        Assert.True(released);
        Assert.Equal((1, 0), (before, after));
    }
}

using System.Diagnostics;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.StoreStress;

/// <summary>
/// Writes frame after frame of store changes into the folder given as the first argument until it is
/// killed. By default each frame's changes are written before the next frame ("flushed N" on standard
/// output after each write), which puts the process in the middle of a write as often as can be.
/// With "frames" second, it plays like the game: a frame every millisecond, the store writing in the
/// background when due, and "set N MS" after each frame (the counter and the milliseconds since start).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: StoreStress FOLDER [frames]"); return 2; }
        var store = new KeyValueStore(args[0], new Log { EchoToStandardError = false });
        bool frames = args.Length > 1 && args[1] == "frames";
        var clock = Stopwatch.StartNew();
        int start = store.GetInt("Counter", 0);
        for (int n = start + 1; ; n++)
        {
            store.SetInt("Counter", n);
            store.SetFloat("MusicVolume", n % 100 / 100f);
            store.SetString("Last", "frame " + n);
            if (frames)
            {
                store.FlushWhenDue();
                Console.Out.WriteLine($"set {n} {clock.ElapsedMilliseconds}");
                Console.Out.Flush();
                Thread.Sleep(1);
                continue;
            }
            store.Flush();
            Console.Out.WriteLine("flushed " + n);
            Console.Out.Flush();
        }
    }
}

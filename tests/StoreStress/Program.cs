using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.StoreStress;

/// <summary>
/// Writes frame after frame of store changes into the folder given as the first argument, the way
/// the game does (a few keys changed, one flush per frame), and reports each completed flush on
/// standard output as "flushed N" until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: StoreStress FOLDER"); return 2; }
        var store = new KeyValueStore(args[0], new Log { EchoToStandardError = false });
        int start = store.GetInt("Counter", 0);
        for (int n = start + 1; ; n++)
        {
            store.SetInt("Counter", n);
            store.SetFloat("MusicVolume", n % 100 / 100f);
            store.SetString("Last", "frame " + n);
            store.Flush();
            Console.Out.WriteLine("flushed " + n);
            Console.Out.Flush();
        }
    }
}

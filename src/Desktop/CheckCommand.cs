using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;
using BubbleDash.Game;

namespace BubbleDash.Desktop;

/// <summary>--check: every scene and template read with the game's registry and the art's and sound's names; one line per problem.</summary>
static class CheckCommand
{
    public static int Run(string content)
    {
        IAssetCatalog? assets;
        try
        {
            assets = new GameAssets(AssetCatalog.Load(content));
        }
        catch (Exception e) when (e is LineError or SoundFormatException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var errors = ContentCheck.Run(content, GameComponents.Registry, assets);
        foreach (var e in errors) Console.Error.WriteLine(e);
        if (errors.Count > 0)
        {
            Console.Error.WriteLine($"{errors.Count} problem{(errors.Count == 1 ? "" : "s")} in {content}");
            return 1;
        }
        Console.WriteLine("content ok");
        return 0;
    }
}

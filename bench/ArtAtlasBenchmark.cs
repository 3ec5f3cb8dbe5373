using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Bench;

/// <summary>Start-up cost of the art: read every sheet in content/art and pack the atlas.</summary>
[MemoryDiagnoser]
public class ArtAtlasBenchmark
{
    private readonly string artDir = Path.Combine(AppContext.BaseDirectory, "content", "art");

    [Benchmark]
    public TextureAtlas BuildAtlas() => ArtLoader.LoadDirectory(artDir);
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Bench;

/// <summary>
/// The art and sound loads as the game meets them: once, in a fresh process, before anything is
/// compiled past the runtime's first pass. Each launch measures one cold call.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class AssetColdStartBenchmark
{
    private readonly string contentDir = Path.Combine(AppContext.BaseDirectory, "content");

    [Benchmark]
    public TextureAtlas ArtFirstLoad() => ArtLoader.LoadDirectory(Path.Combine(contentDir, "art"));

    [Benchmark]
    public SoundLibrary SoundFirstLoad() => SoundLibrary.LoadDirectory(Path.Combine(contentDir, "sound"));
}

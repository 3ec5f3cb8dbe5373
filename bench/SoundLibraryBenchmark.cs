using BenchmarkDotNet.Attributes;
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Bench;

/// <summary>Start-up cost of the sounds: parse and synthesize every effect and music loop in content/sound.</summary>
[MemoryDiagnoser]
public class SoundLibraryBenchmark
{
    private readonly string soundDir = Path.Combine(AppContext.BaseDirectory, "content", "sound");

    [Benchmark]
    public SoundLibrary SynthesizeAll() => SoundLibrary.LoadDirectory(soundDir);
}

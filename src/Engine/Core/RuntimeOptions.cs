using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Diagnostics;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Core;

/// <summary>What a runtime is made from: content, store, log, sound output and random seed.</summary>
public sealed class RuntimeOptions
{
    public required ContentLibrary Content { get; init; }
    public required KeyValueStore Store { get; init; }
    public required Log Log { get; init; }
    public IAudioOutput? Audio { get; init; }
    public int Seed { get; init; } = 1;
}

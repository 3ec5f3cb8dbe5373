using BubbleDash.Engine.Data;
using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Reloading;

/// <summary>
/// What a changed content folder amounts to, worked out away from the frame thread: either every
/// problem ("file:path: problem", as --check prints them), or what is ready to swap in.
/// </summary>
public sealed class ReloadOutcome
{
    public ContentArea Areas { get; init; }
    public IReadOnlyList<string> Errors { get; init; } = Array.Empty<string>();
    public bool Ok => Errors.Count == 0;

    /// <summary>The content read afresh (scenes or templates changed).</summary>
    public ContentLibrary? Library { get; init; }
    /// <summary>The running scene compiled from the new files, when it should be reloaded in place.</summary>
    public CompiledScene? Scene { get; init; }
    /// <summary>Build index <see cref="Scene"/> was compiled for.</summary>
    public int BuildIndex { get; init; } = -1;
    /// <summary>The art read afresh (art changed).</summary>
    public TextureAtlas? Atlas { get; init; }
    /// <summary>The changed files, relative to the content folder.</summary>
    public IReadOnlyList<string> Changed { get; init; } = Array.Empty<string>();
}

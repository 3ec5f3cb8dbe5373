namespace BubbleDash.Engine.Core;

/// <summary>
/// Hears the runtime's frames and scene loads as they begin: what a recorder of runs needs to note
/// each frame's time and where one run ends and the next begins.
/// </summary>
public interface IRuntimeWatcher
{
    /// <summary>A frame of this many real seconds is about to run; the frame's inputs are all set.</summary>
    void BeforeFrame(float realSeconds);

    /// <summary>The scene with this build index is about to replace the running one (nothing of the old one is gone yet).</summary>
    void SceneLoading(int buildIndex);

    /// <summary>The content was read again while the game runs (a level maker's reload): what was recorded before no longer plays the same.</summary>
    void ContentReplaced();
}

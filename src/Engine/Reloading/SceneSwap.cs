using System.Numerics;
using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Reloading;

/// <summary>
/// Puts a good <see cref="ReloadOutcome"/> into play on the frame thread: the new content, and the
/// running scene loaded again in place, with the object of the kept tag (the player) put back where
/// it stood when the new scene has one too. The clock runs at its normal speed again: the scene
/// starts afresh, so a win screen's stop or a slow motion of the old one would only freeze the new.
/// </summary>
public static class SceneSwap
{
    /// <returns>Whether the running scene was loaded again.</returns>
    public static bool Apply(Runtime runtime, ReloadOutcome outcome, string keepTag)
    {
        if (!outcome.Ok || outcome.Library == null) return false;
        runtime.ReplaceContent(outcome.Library);
        // The player may have gone on to another scene while the files were read: that one loaded fresh anyway.
        if (outcome.Scene == null || outcome.BuildIndex != runtime.Scenes.ActiveBuildIndex) return false;
        Vector3? kept = runtime.FindWithTag(keepTag)?.Position;
        runtime.LoadSceneNow(outcome.Scene, outcome.BuildIndex);
        runtime.Time.Scale = 1f;
        if (kept is Vector3 at && runtime.FindWithTag(keepTag) is { } again) again.Position = at;
        return true;
    }
}

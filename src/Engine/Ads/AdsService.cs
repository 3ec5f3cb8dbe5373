using System.Numerics;

namespace BubbleDash.Engine.Ads;

/// <summary>
/// The stand-in ads service: one rewarded placement, "rewardedVideo", that is ready after a short
/// load. Showing it puts a video card over the screen for a few seconds; the viewer may skip it.
/// The result reaches the callback once, inside a frame of the engine (never from another thread).
/// Time here is real time: a video runs its length whatever the game's time scale.
/// </summary>
public sealed class AdsService
{
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Real seconds before the placement is first ready, and again after each video.</summary>
    public const float LoadSeconds = 1.5f;

    /// <summary>Real seconds the video card shows.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Real seconds before the Skip button takes a press (no skipping by a stray double click).</summary>
    public const float SkipAfterSeconds = 1f;

    /// <summary>The video card, in virtual-screen pixels.</summary>
    public static readonly Vector2 CardAt = new(60, 30), CardSize = new(200, 120);

    /// <summary>The card's Skip button, in virtual-screen pixels.</summary>
    public static readonly Vector2 SkipAt = new(200, 126), SkipSize = new(52, 16);

    float loadLeft = LoadSeconds;
    Action<AdResult>? callback;
    readonly Queue<(Action<AdResult>, AdResult)> due = new();

    /// <summary>A video card is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Real seconds of video left while <see cref="IsShowing"/>.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The Skip button takes a press now.</summary>
    public bool CanSkip => IsShowing && VideoSeconds - SecondsLeft >= SkipAfterSeconds;

    public bool IsReady(string placement) => placement == RewardedPlacement && loadLeft <= 0f && !IsShowing;

    /// <summary>
    /// Shows the placement. The callback gets Finished or Skipped when the video ends, or Failed at
    /// the next frame when the placement is unknown, still loading or already showing.
    /// </summary>
    public void Show(string placement, Action<AdResult> onResult)
    {
        if (!IsReady(placement))
        {
            due.Enqueue((onResult, AdResult.Failed));
            return;
        }
        IsShowing = true;
        SecondsLeft = VideoSeconds;
        callback = onResult;
    }

    /// <summary>The viewer pressed Skip (ignored in the first second, or when nothing shows).</summary>
    public void Skip()
    {
        if (!CanSkip) return;
        End(AdResult.Skipped);
    }

    public static bool SkipButtonContains(Vector2 p) =>
        p.X >= SkipAt.X && p.Y >= SkipAt.Y && p.X < SkipAt.X + SkipSize.X && p.Y < SkipAt.Y + SkipSize.Y;

    /// <summary>Moves the load and the video on by real seconds and reports results that are due.</summary>
    public void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (IsShowing)
        {
            SecondsLeft -= realSeconds;
            if (SecondsLeft <= 0f) End(AdResult.Finished);
        }
        else if (loadLeft > 0f)
        {
            loadLeft -= realSeconds;
        }
        while (due.Count > 0)
        {
            var (cb, result) = due.Dequeue();
            cb(result);
        }
    }

    void End(AdResult result)
    {
        IsShowing = false;
        SecondsLeft = 0f;
        loadLeft = LoadSeconds;
        if (callback != null) due.Enqueue((callback, result));
        callback = null;
    }
}

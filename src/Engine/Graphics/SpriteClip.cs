namespace BubbleDash.Engine.Graphics;

/// <summary>A named sequence of sprite names shown at a fixed rate, either looping or holding its last frame.</summary>
public sealed record SpriteClip(string Name, IReadOnlyList<string> Frames, float FramesPerSecond, bool Loop)
{
    /// <summary>Seconds one pass through the frames takes.</summary>
    public double Duration => Frames.Count / (double)FramesPerSecond;

    /// <summary>The frame index to show after <paramref name="seconds"/> of playing (negative counts as 0).</summary>
    public int FrameIndexAt(double seconds)
    {
        var index = (long)Math.Floor(Math.Max(0, seconds) * FramesPerSecond);
        return Loop ? (int)(index % Frames.Count) : (int)Math.Min(index, Frames.Count - 1);
    }

    /// <summary>The sprite name to show after <paramref name="seconds"/> of playing.</summary>
    public string FrameAt(double seconds) => Frames[FrameIndexAt(seconds)];

    /// <summary>Whether a non-looping clip has shown its last frame for its full time.</summary>
    public bool IsFinishedAt(double seconds) => !Loop && seconds >= Duration;
}

using System.Numerics;

namespace BubbleDash.Engine.Effects;

/// <summary>
/// A short shake of the view, drawn as an offset of the camera in whole pixels; the camera's object
/// (and so play) never moves. The strongest shake still running wins. Off while motion is reduced.
/// </summary>
public sealed class ScreenShake
{
    float strength, length, left;
    int tick;

    /// <summary>Set by the game's comfort setting: no shake at all.</summary>
    public bool Reduced { get; set; }

    /// <summary>The view's offset in pixels this frame (zero when still).</summary>
    public Vector2 Offset { get; private set; }

    public bool IsShaking => left > 0f;

    public void Start(float pixels, float seconds)
    {
        if (Reduced || pixels <= 0f || seconds <= 0f) return;
        // A weaker shake does not cut short a stronger one.
        if (IsShaking && strength * (left / length) > pixels) return;
        strength = pixels;
        length = left = seconds;
    }

    public void Advance(float dt)
    {
        if (left <= 0f || Reduced)
        {
            left = 0f;
            Offset = Vector2.Zero;
            return;
        }
        left = MathF.Max(0f, left - dt);
        float amount = strength * (left / length);
        tick++;
        // Alternating sides with a little sideways wander reads as a jolt, not a drift.
        float sx = (tick & 1) == 0 ? 1f : -1f;
        float sy = (tick & 2) == 0 ? 1f : -1f;
        Offset = left <= 0f ? Vector2.Zero : new Vector2(MathF.Round(sx * amount), MathF.Round(sy * amount * 0.6f));
    }

    public void Stop()
    {
        left = 0f;
        Offset = Vector2.Zero;
    }
}

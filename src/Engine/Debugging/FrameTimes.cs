using System.Diagnostics;

namespace BubbleDash.Engine.Debugging;

/// <summary>
/// The last <see cref="Length"/> frames' times in milliseconds, split into physics (the steps and their
/// contacts), the rest of the update, and drawing. The runtime adds the physics part while one is
/// attached to it; the host adds the update and the draw.
/// </summary>
public sealed class FrameTimes
{
    public const int Length = 120;

    readonly float[] physics = new float[Length];
    readonly float[] update = new float[Length];
    readonly float[] draw = new float[Length];
    long physicsTicks;
    int next;

    /// <summary>Frames recorded, up to <see cref="Length"/>.</summary>
    public int Count { get; private set; }

    internal void AddPhysics(long ticks) => physicsTicks += ticks;

    /// <summary>Ends a frame: its whole update (physics included) and its drawing, in stopwatch ticks.</summary>
    public void Commit(long updateTicks, long drawTicks)
    {
        float p = Ms(physicsTicks);
        physics[next] = p;
        update[next] = MathF.Max(0f, Ms(updateTicks) - p);
        draw[next] = Ms(drawTicks);
        physicsTicks = 0;
        next = (next + 1) % Length;
        if (Count < Length) Count++;
    }

    /// <summary>The i-th frame recorded, oldest first.</summary>
    public (float Physics, float Update, float Draw) this[int i]
    {
        get
        {
            int k = (next - Count + i + Length) % Length;
            return (physics[k], update[k], draw[k]);
        }
    }

    static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}

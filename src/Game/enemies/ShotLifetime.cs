using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// How long a shot has left, counted from its first frame in play as a routine waiting from its start
/// call would count it, but with nothing made: a shot brought back from the park (<see cref="Runtime.Reuse"/>)
/// restarts it instead of starting a new routine.
/// </summary>
internal struct ShotLifetime
{
    // As the routines: a wait is over within a millionth of a second, and never in the frame it began.
    const double Tolerance = 1e-6;

    bool running;
    double endsAt;
    long earliestFrame;

    /// <summary>Counts again from the next <see cref="Over"/>.</summary>
    public void Restart() => running = false;

    /// <summary>Whether <paramref name="seconds"/> have passed since the first call after a restart.</summary>
    public bool Over(GameTime time, float seconds)
    {
        if (!running)
        {
            running = true;
            endsAt = time.Now + seconds;
            earliestFrame = time.FrameCount + 1;
            return false;
        }
        return time.FrameCount >= earliestFrame && time.Now + Tolerance >= endsAt;
    }
}

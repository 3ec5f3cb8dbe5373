using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.Routines;

/// <summary>
/// A wait kept in a component's own fields instead of a routine started for it: checked in the
/// component's <c>LateTick</c> (routines resume after the late ticks of the same frame), it is over in
/// the very frame a routine's <see cref="Wait.ForSeconds"/> of the same length, started at the same
/// moment, would resume. Starting one makes nothing; a routine makes its iterator and its handle.
/// </summary>
public struct Countdown
{
    double endsAt;
    long earliestFrame;

    /// <summary>True from <see cref="Start"/> until <see cref="Ended"/> has said so once (or <see cref="Stop"/>).</summary>
    public bool Running { get; private set; }

    public void Start(GameTime time, float seconds)
    {
        endsAt = time.Now + seconds;
        earliestFrame = time.FrameCount + 1;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>True once, in the first check in or after the frame the wait is over; never in the frame it began.</summary>
    public bool Ended(GameTime time)
    {
        if (!Running || time.FrameCount < earliestFrame || time.Now + RoutineScheduler.Tolerance < endsAt) return false;
        Running = false;
        return true;
    }
}

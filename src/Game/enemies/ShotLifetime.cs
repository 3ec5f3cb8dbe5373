using BubbleDash.Engine.Core;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Enemies;

/// <summary>
/// How long a shot has left, counted from its first frame in play as a routine waiting from its start
/// call would count it (a <see cref="Countdown"/> begun at the first look), but with nothing made: a shot
/// brought back from the park (<see cref="Runtime.Reuse"/>) restarts it instead of starting a new routine.
/// </summary>
internal struct ShotLifetime
{
    bool started, over;
    Countdown countdown;

    /// <summary>Counts again from the next <see cref="Over"/>.</summary>
    public void Restart()
    {
        started = over = false;
        countdown.Stop();
    }

    /// <summary>Whether <paramref name="seconds"/> have passed since the first call after a restart.</summary>
    public bool Over(GameTime time, float seconds)
    {
        if (!started)
        {
            started = true;
            countdown.Start(time, seconds);
            return false;
        }
        if (!over) over = countdown.Ended(time);
        return over;
    }
}

using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>The rocket stops sinking this long after the monkey is beaten (each frame of the beaten monkey starts one).</summary>
sealed class RocketLanding : KeptRoutine<rocket>
{
    const float SinkTime = 2.7f;

    protected override Wait? Run(rocket r, int step)
    {
        if (step == 0) return Wait.ForSeconds(SinkTime);
        r.start = false;
        return End;
    }
}

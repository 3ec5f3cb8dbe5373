using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>The player aboard, the rocket flies this long before the end scene opens.</summary>
sealed class RocketFlight : KeptRoutine<rocket>
{
    const float FlightTime = 4f;
    const int EndSceneBuildIndex = 17;

    protected override Wait? Run(rocket r, int step)
    {
        if (step == 0) return Wait.ForSeconds(FlightTime);
        r.Runtime.Scenes.Load(EndSceneBuildIndex);
        return End;
    }
}

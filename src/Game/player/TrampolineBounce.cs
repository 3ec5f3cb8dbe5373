using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>A trampoline the player lands on shows itself used for a moment.</summary>
sealed class TrampolineBounce : KeptRoutine<PlayerControl>
{
    const float Shown = 0.3f;

    /// <summary>The trampoline's animation, given by the starter.</summary>
    internal AnimationMachine? Machine;

    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0)
        {
            Machine?.SetBool("IsUsed", true);
            return Wait.ForSeconds(Shown);
        }
        Machine?.SetBool("IsUsed", false);
        return End;
    }

    protected override void LetGo() => Machine = null;
}

using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>After a teleport the doors take the player again only once this wait is over.</summary>
sealed class DoorCooldown : KeptRoutine<PlayerControl>
{
    const float Cooldown = 0.6f;

    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0) return Wait.ForSeconds(Cooldown);
        p.canTp = true;
        return End;
    }
}

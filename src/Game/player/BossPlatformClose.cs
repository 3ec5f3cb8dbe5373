using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>The flying boss's room closes behind the player: its platform goes a while after the entrance.</summary>
sealed class BossPlatformClose : KeptRoutine<PlayerControl>
{
    const float Delay = 1.3f;

    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0) return Wait.ForSeconds(Delay);
        if (p.platformBoss != null) p.platformBoss.Active = false;
        return End;
    }
}

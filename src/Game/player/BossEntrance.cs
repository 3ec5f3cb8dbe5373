using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>Entering a boss's room: the game slows under the entrance text for a moment.</summary>
sealed class BossEntrance : KeptRoutine<PlayerControl>
{
    const float EntryScale = 0.65f;
    const float EntryTime = 1.3f;

    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0)
        {
            p.Time.Scale = EntryScale;
            if (p.bossEnterText != null) p.bossEnterText.Owner.Active = true;
            return Wait.ForSeconds(EntryTime);
        }
        if (p.bossEnterText != null) p.bossEnterText.Owner.Active = false;
        p.Time.Scale = 1f;
        return End;
    }
}

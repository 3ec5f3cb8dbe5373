using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Player;

/// <summary>A bonus's shield: no hit lands for the player's <c>NoHitTime</c>, the shield shown meanwhile.</summary>
sealed class ShieldTime : KeptRoutine<PlayerControl>
{
    protected override Wait? Run(PlayerControl p, int step)
    {
        if (step == 0)
        {
            p.canHit = false;
            if (p.shield != null) p.shield.Active = true;
            return Wait.ForSeconds(p.NoHitTime);
        }
        p.canHit = true;
        if (p.shield != null) p.shield.Active = false;
        return End;
    }
}

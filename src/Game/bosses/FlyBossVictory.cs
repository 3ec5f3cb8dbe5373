using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The flying boss beaten: the game slows under the victory text, then the boss goes and leaves the
/// final key and the hidden items. Each frame of the beaten boss starts one; deactivating the boss
/// ends every other one that the frame ticks started meanwhile.
/// </summary>
sealed class FlyBossVictory : KeptRoutine<FlyBoss>
{
    const float VictoryScale = 0.75f;
    const float VictoryTime = 0.6f;

    protected override Wait? Run(FlyBoss boss, int step)
    {
        if (step == 0)
        {
            boss.Time.Scale = VictoryScale;
            if (boss.YEAH != null) boss.YEAH.Owner.Active = true;
            return Wait.ForSeconds(VictoryTime);
        }
        boss.Owner.Active = false;
        if (boss.finishKey != null) boss.finishKey.Active = true;
        if (boss.YEAH != null) boss.YEAH.Owner.Active = false;
        boss.Time.Scale = 1f;
        if (boss.HideItems != null) boss.HideItems.Active = true;
        return End;
    }
}

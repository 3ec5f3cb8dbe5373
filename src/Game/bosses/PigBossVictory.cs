using BubbleDash.Engine.Routines;

namespace BubbleDash.Game.Bosses;

/// <summary>
/// The pig boss beaten: the game slows under the victory text, then the boss goes and leaves the
/// final key. Each frame of the beaten boss starts one; deactivating the boss ends every other one
/// that the frame ticks started meanwhile.
/// </summary>
sealed class PigBossVictory : KeptRoutine<BossPig>
{
    const float VictoryScale = 0.6f;
    const float VictoryTime = 1f;

    protected override Wait? Run(BossPig boss, int step)
    {
        if (step == 0)
        {
            boss.Time.Scale = VictoryScale;
            BossPig.ShowText(boss.bossWonText, true);
            return Wait.ForSeconds(VictoryTime);
        }
        boss.Owner.Active = false;
        if (boss.finalKey != null) boss.finalKey.Active = true;
        BossPig.ShowText(boss.bossWonText, false);
        boss.Time.Scale = 1f;
        return End;
    }
}

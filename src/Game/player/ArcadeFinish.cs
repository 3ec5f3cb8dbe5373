using BubbleDash.Engine.Routines;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Player;

/// <summary>
/// The arcade race won: the time is taken and kept as the record if it is one, the victory text shows
/// while the game runs slow, then the times are shown.
/// </summary>
sealed class ArcadeFinish : KeptRoutine<PlayerControl>
{
    const float Hold = 3f;

    protected override Wait? Run(PlayerControl p, int step)
    {
        var main = p.main;
        if (step == 0)
        {
            p.isEndedArcade = true;
            var store = p.Runtime.Store;
            float time = main?.timer ?? 0f;
            p.Runtime.Outcome.Finish(time, p.coins, main?.coinsInLevel ?? 0);
            if (main?.yourTime != null) main.yourTime.Text = Main.FormatTime(time);
            // An assisted race sets no record.
            if (!Comfort.Assisted(store) && (!store.Has(StoreKeys.RecordTime) || time < store.GetFloat(StoreKeys.RecordTime)))
                store.SetFloat(StoreKeys.RecordTime, time);
            if (main?.RecordTimeText != null) main.RecordTimeText.Text = store.Has(StoreKeys.RecordTime) ? Main.FormatTime(store.GetFloat(StoreKeys.RecordTime)) : "-";
            PlayerControl.Show(p.YEAH, true);
            PlayerControl.Show(main?.timerText, false);
            p.Time.Scale = PlayerControl.ArcadeFinishScale;
            return Wait.ForSeconds(Hold);
        }
        PlayerControl.Show(p.YEAH, false);
        PlayerControl.Show(main?.RecordTimeText, true);
        PlayerControl.Show(main?.yourTime, true);
        PlayerControl.Show(main?.RecordFuck, true);
        PlayerControl.Show(main?.timerFuck, true);
        p.Time.Scale = 1f;
        return End;
    }
}

using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Routines;
using BubbleDash.Game.Level;

namespace BubbleDash.Game.Player;

// Health: one point, a red blink on a hit, shields that block hits for a while, death and reload.
public sealed partial class PlayerControl
{
    const float LoseDelayAfterHit = 1f;

    Routine? blink;

    /// <summary>Set once this run has asked for its reload; later scheduled deaths of the same run are the same death.</summary>
    bool reloadAsked;

    public void RecoutHP(int deltaHP)
    {
        if (deltaHP < 0 && canHit && !Comfort.Invincible(Runtime.Store))
        {
            curHP += deltaHP;
            StopRoutine(blink);
            isHit = true;
            blink = StartRoutine<HitBlink>();
        }
        if (curHP <= 0)
        {
            CallLater(nameof(lose), LoseDelayAfterHit);
            isDied = true;
            var box = Get<BoxCollider>();
            if (box != null) box.Enabled = false;
            anim?.SetInteger("State", 4);
        }
    }

    public void StartCourotineNoHit() => StartRoutine<ShieldTime>();

    /// <summary>Reloads the level without counting a death.</summary>
    public void canGoloseOn() => Runtime.Scenes.Load(Runtime.Scenes.ActiveBuildIndex);

    void lose()
    {
        // Several deaths may fall due in one frame (the air-out test schedules one every frame);
        // the run ends once and counts once.
        if (reloadAsked) return;
        reloadAsked = true;
        var store = Runtime.Store;
        // An assisted run counts towards no achievement.
        if (!Comfort.Assisted(store)) store.SetInt(StoreKeys.DeadAchieve, store.GetInt(StoreKeys.DeadAchieve, 0) + 1);
        string levelDeaths = StoreKeys.LevelDeathsOf(BuildIndex);
        store.SetInt(levelDeaths, store.GetInt(levelDeaths, 0) + 1);
        main?.lose();
    }
}

using BubbleDash.Engine.Core;
using BubbleDash.Engine.Storage;

namespace BubbleDash.Game.Level;

/// <summary>
/// The player's comfort settings from the store, put in force as a scene starts and when Settings
/// change them: "Reduce motion" (no shake, no flashes) and the assists, all off by default — a slower
/// game, unlimited air, invincibility. A run with any assist on is told so on the win screen and
/// sets no record and no achievement.
/// </summary>
public static class Comfort
{
    public const int SlowestSpeed = 50, FullSpeed = 100, SpeedStep = 10;

    public static bool ReduceMotion(KeyValueStore store) => store.GetInt(StoreKeys.ReduceMotion, 0) == 1;

    /// <summary>The game speed in percent, kept to 50–100 in steps of 10 whatever the store holds.</summary>
    public static int GameSpeed(KeyValueStore store)
    {
        int v = store.GetInt(StoreKeys.GameSpeed, FullSpeed);
        v = Math.Clamp(v, SlowestSpeed, FullSpeed);
        return v - (v - SlowestSpeed) % SpeedStep;
    }

    public static bool UnlimitedAir(KeyValueStore store) => store.GetInt(StoreKeys.UnlimitedAir, 0) == 1;

    public static bool Invincible(KeyValueStore store) => store.GetInt(StoreKeys.Invincible, 0) == 1;

    /// <summary>Whether any assist is on: such a run sets no record and earns no achievement.</summary>
    public static bool Assisted(KeyValueStore store) => GameSpeed(store) < FullSpeed || UnlimitedAir(store) || Invincible(store);

    /// <param name="inPlay">A level: the game speed applies. The menu runs at full speed.</param>
    public static void Apply(Runtime runtime, bool inPlay)
    {
        runtime.Effects.ReduceMotion = ReduceMotion(runtime.Store);
        runtime.Time.Speed = inPlay ? GameSpeed(runtime.Store) / 100f : 1f;
    }
}

using BubbleDash.Engine.Core;

namespace BubbleDash.Game.Level;

/// <summary>The player's comfort settings from the store, put in force as a scene starts and when Settings change them.</summary>
public static class Comfort
{
    public static bool ReduceMotion(Runtime runtime) => runtime.Store.GetInt(StoreKeys.ReduceMotion, 0) == 1;

    public static void Apply(Runtime runtime) => runtime.Effects.ReduceMotion = ReduceMotion(runtime);
}

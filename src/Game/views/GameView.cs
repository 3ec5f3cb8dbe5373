using BubbleDash.Engine.Core;
using BubbleDash.Game.Bosses;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Views;

/// <summary>
/// Read-only views of the running game's state, for tests and tools outside the game: the player,
/// the boss of a boss level and the rocket. Each property looks the component up when read, so a
/// view stays true across reloads; null when the scene has no such thing.
/// </summary>
public sealed class GameView
{
    readonly Runtime runtime;

    public GameView(Runtime runtime) { this.runtime = runtime; }

    public PlayerView? Player =>
        runtime.FindComponent<PlayerControl>() is { } p ? new PlayerView(p) : null;

    /// <summary>The scene's boss (pig, flying or monkey); the monkey is still read through the rocket once removed.</summary>
    public BossView? Boss
    {
        get
        {
            if (runtime.FindComponent<BossPig>() is { } pig) return new BossView(pig);
            if (runtime.FindComponent<FlyBoss>() is { } fly) return new BossView(fly);
            if (runtime.FindComponent<mk>() is { } monkey) return new BossView(monkey);
            return runtime.FindComponent<rocket>()?.Makaka is { } gone ? new BossView(gone) : null;
        }
    }

    public RocketView? Rocket =>
        runtime.FindComponent<rocket>() is { } r ? new RocketView(r) : null;
}

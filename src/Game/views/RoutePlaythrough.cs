using System.Globalization;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Headless;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Views;

/// <summary>
/// A level's route played headless to the level's ending: a story level's win screen, the last story
/// level's end scene, the arcade level's stored record. Stops early when the level is loaded again
/// (a death), and notes on the way how long the ending took and the least air the player had.
/// The tests that prove the levels winnable and the bench's story figures play their routes through this.
/// </summary>
public sealed class RoutePlaythrough
{
    public const int LastStoryLevel = 15;
    public const int EndScene = 17;

    RoutePlaythrough(int level) { Level = level; }

    public int Level { get; }

    /// <summary>The level's ending came.</summary>
    public bool Reached { get; private set; }

    /// <summary>The level was loaded again before its ending (the player died).</summary>
    public bool LoadedAgain { get; private set; }

    /// <summary>Route (real) seconds played when the ending came, or when the play stopped short of it.</summary>
    public double Seconds { get; private set; }

    /// <summary>The least air the player had in the level before its ending, and when along the route.</summary>
    public int FewestAir { get; private set; }
    public double FewestAirAt { get; private set; }

    /// <summary>The shipped route of a level: <c>routes/NN.route</c> beside the simulation's scenes.</summary>
    public static Route RouteOf(Simulation sim, int level)
    {
        string name = level.ToString("00", CultureInfo.InvariantCulture);
        return Route.Load(Path.Combine(sim.Runtime.Content.Root, "routes", name + ".route"), $"routes/{name}.route");
    }

    /// <summary>Whether the level's ending has come.</summary>
    public static bool AtEnding(Simulation sim, int level) => level switch
    {
        LastStoryLevel => sim.BuildIndex == EndScene,
        RunScenes.ArcadeLevel => sim.Store.Has(StoreKeys.RecordTime),
        _ => sim.Get<Main>()?.WinScreen?.Active == true,
    };

    /// <summary>
    /// Plays <paramref name="route"/> (the level's shipped one if null) on <paramref name="sim"/>, whose scene is
    /// already <paramref name="level"/>, until the ending, a reload, or <paramref name="graceSeconds"/> past the
    /// route's last line. <paramref name="everyFrame"/> is called before each frame while the level's own scene is
    /// in play, so it never sees the scene that follows.
    /// </summary>
    public static RoutePlaythrough Play(Simulation sim, int level, Route? route = null, double graceSeconds = 5, Action? everyFrame = null)
    {
        route ??= RouteOf(sim, level);
        var run = new RoutePlaythrough(level);
        var player = sim.Get<PlayerControl>();
        run.FewestAir = player?.getAir() ?? 0;
        int loads = sim.Runtime.Scenes.LoadCount;
        var runner = new RouteRunner(sim, route);
        runner.Play(() =>
        {
            // Another scene: the end scene that ends the last level, or the level again after a death.
            if (sim.Runtime.Scenes.LoadCount != loads)
            {
                run.Reached = AtEnding(sim, level);
                run.LoadedAgain = !run.Reached;
                return true;
            }
            everyFrame?.Invoke();
            if (AtEnding(sim, level)) return run.Reached = true;
            if (player != null && player.getAir() < run.FewestAir)
            {
                run.FewestAir = player.getAir();
                run.FewestAirAt = runner.Elapsed;
            }
            return false;
        }, graceSeconds);
        run.Seconds = runner.Elapsed;
        return run;
    }

    /// <summary>What became of the play, for a failing test's message.</summary>
    public override string ToString() =>
        Reached ? $"level {Level} reached its ending at {Seconds:F2} s of its route"
        : LoadedAgain ? $"level {Level} was loaded again at {Seconds:F2} s of its route (a death?)"
        : $"level {Level} did not reach its ending within {Seconds:F1} s of its route";
}

using BubbleDash.Engine.Headless;

namespace BubbleDash.Game.Views;

/// <summary>The game's views on a headless run: <c>sim.View().Player.Health</c>.</summary>
public static class SimulationViews
{
    public static GameView View(this Simulation sim) => new(sim.Runtime);
}

namespace BubbleDash.Engine.Replays;

/// <summary>
/// Where the game notes how the running scene's run is going: its ending once reached (a won level,
/// a finished race) and the tracked position a ghost of the run follows. The runtime starts it
/// afresh at every scene load; recorders read it.
/// </summary>
public sealed class RunOutcome
{
    /// <summary>The ending reached, or <see cref="RunEnding.Unfinished"/>.</summary>
    public RunEnding Ending { get; private set; } = RunEnding.Unfinished;

    /// <summary>Game seconds (the runtime's clock) when the scene was loaded.</summary>
    public double StartedAt { get; private set; }

    /// <summary>The run reached its ending after <paramref name="seconds"/> of game time, with this score out of a total.</summary>
    public void Finish(float seconds, int score, int scoreOutOf)
    {
        if (Ending.Finished) return;
        Ending = new RunEnding(true, seconds, score, scoreOutOf);
    }

    /// <summary>The game helped this run (a comfort assist): kept and watched like any other, but never a best.</summary>
    public bool Assisted { get; set; }

    /// <summary>Whether a tracked position was given this run, and where it is now.</summary>
    public bool HasTrack { get; private set; }
    public System.Numerics.Vector2 Track { get; private set; }

    /// <summary>Where the run's figure is now (the player); a ghost of this run follows these positions.</summary>
    public void SetTrack(System.Numerics.Vector2 position)
    {
        HasTrack = true;
        Track = position;
    }

    internal void Restart(double now)
    {
        Ending = RunEnding.Unfinished;
        Assisted = false;
        StartedAt = now;
        HasTrack = false;
        Track = default;
    }
}

namespace BubbleDash.Engine.Replays;

/// <summary>
/// How a run ended, as the game noted it (<see cref="RunOutcome"/>): whether it reached its ending,
/// in how many seconds of game time, and what it took of what there was (coins of a level's total).
/// </summary>
public readonly record struct RunEnding(bool Finished, float Seconds, int Score, int ScoreOutOf)
{
    public static readonly RunEnding Unfinished = new(false, 0f, 0, 0);

    /// <summary>Whether this ending beats <paramref name="other"/>: a finish is faster than another, or any finish beats none.</summary>
    public bool Beats(RunEnding? other) =>
        Finished && (other is not { Finished: true } o || Seconds < o.Seconds);
}

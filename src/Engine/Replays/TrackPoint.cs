namespace BubbleDash.Engine.Replays;

/// <summary>Where a run's tracked figure was, <see cref="Seconds"/> of game time into the run.</summary>
public readonly record struct TrackPoint(float Seconds, float X, float Y);

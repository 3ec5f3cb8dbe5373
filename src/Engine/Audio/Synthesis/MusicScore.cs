namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>A music loop: tempo, how many note steps a beat holds, and the tracks played together.</summary>
public sealed record MusicScore(double Tempo, int StepsPerBeat, bool Loop, IReadOnlyList<MusicTrack> Tracks)
{
    /// <summary>Seconds one step lasts.</summary>
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;

    /// <summary>Length of the loop in steps: the longest track (shorter ones repeat to fill it).</summary>
    public int StepCount => Tracks.Max(t => t.StepCount);
}

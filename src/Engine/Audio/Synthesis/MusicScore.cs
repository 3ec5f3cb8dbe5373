namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A music loop: tempo, how many note steps a beat holds, the tracks played together, and the loop's
/// overall level, applied after the mix is kept below full scale (so 0.6 sits about 4 dB under the effects).
/// </summary>
public sealed record MusicScore(double Tempo, int StepsPerBeat, bool Loop, IReadOnlyList<MusicTrack> Tracks, double Volume = 1)
{
    /// <summary>Seconds one step lasts.</summary>
    public double StepSeconds => 60.0 / Tempo / StepsPerBeat;

    /// <summary>Length of the loop in steps: the longest track (shorter ones repeat to fill it).</summary>
    public int StepCount => Tracks.Max(t => t.StepCount);
}

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a music loop: its instrument (a waveform, or drums), loudness, note shape
/// (attack, decay to a sustain level, release after the note ends) and its notes.
/// </summary>
public sealed record MusicTrack
{
    /// <summary>Drum tracks strike kick, snare and hi-hat instead of playing pitches.</summary>
    public bool Drums { get; init; }

    public Waveform Wave { get; init; } = Waveform.Square;

    public double Duty { get; init; } = 0.5;

    public double Volume { get; init; } = 0.3;

    public double Attack { get; init; } = 0.005;

    public double Decay { get; init; } = 0.1;

    /// <summary>Level held after the decay, as a fraction of the note's peak.</summary>
    public double SustainLevel { get; init; } = 0.6;

    public double Release { get; init; } = 0.05;

    /// <summary>Vibrato depth as a fraction of the frequency (at 5 Hz).</summary>
    public double Vibrato { get; init; }

    /// <summary>Length of the track's pattern in steps.</summary>
    public int StepCount { get; init; }

    public IReadOnlyList<NoteEvent> Notes { get; init; } = [];
}

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// The description of one short sound effect, in the spirit of the classic chip-sound generators.
/// Times are seconds, frequencies Hz, slides octaves per second.
/// </summary>
public sealed record EffectSettings
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Rise from silence to full volume.</summary>
    public double Attack { get; init; }

    /// <summary>Time held at full volume (plus <see cref="Punch"/>) after the attack.</summary>
    public double Sustain { get; init; } = 0.1;

    /// <summary>Extra loudness at the start of the sustain, fading over it (0..1).</summary>
    public double Punch { get; init; }

    /// <summary>Fall from full volume to silence.</summary>
    public double Decay { get; init; } = 0.2;

    /// <summary>Start frequency.</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>The sound stops early when a downward slide passes this frequency (0: never).</summary>
    public double MinFrequency { get; init; }

    /// <summary>Pitch change in octaves per second (negative falls).</summary>
    public double Slide { get; init; }

    /// <summary>Change of <see cref="Slide"/> per second.</summary>
    public double DeltaSlide { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Vibrato rate.</summary>
    public double VibratoSpeed { get; init; }

    /// <summary>Frequency multiplier applied once at <see cref="ChangeAt"/> (1: no jump), the "arpeggio" of a coin sound.</summary>
    public double ChangeAmount { get; init; } = 1;

    public double ChangeAt { get; init; }

    /// <summary>High part of a square wave's period (0.5 is a plain square).</summary>
    public double Duty { get; init; } = 0.5;

    /// <summary>Change of <see cref="Duty"/> per second.</summary>
    public double DutySweep { get; init; }

    /// <summary>Repeat the whole pitch course this often per second (0: never), for alarms and rattles.</summary>
    public double RepeatSpeed { get; init; }

    /// <summary>A one-pole low-pass cutoff in Hz applied to the output (0: off).</summary>
    public double LowPass { get; init; }

    public double Volume { get; init; } = 0.5;

    public double Length => Attack + Sustain + Decay;
}

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>The basic shapes an effect or an instrument can sound with.</summary>
public enum Waveform
{
    Square,
    Triangle,
    Sawtooth,
    Sine,
    Noise,
}

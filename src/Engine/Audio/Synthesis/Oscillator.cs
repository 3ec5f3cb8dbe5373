namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Noise holds a new random value every half period, so its pitch
/// still follows the frequency (the classic chip-sound noise). Seeded, so every run sounds the same.
/// </summary>
internal sealed class Oscillator
{
    private const double InverseRate = 1.0 / Synth.SampleRate;

    private readonly Waveform wave;
    private readonly Random random;
    private double phase;
    private bool secondHalf;
    private float noiseValue;

    public Oscillator(Waveform wave, int seed)
    {
        this.wave = wave;
        random = new Random(seed);
        noiseValue = NextNoise();
    }

    /// <summary>Advances by one sample at <paramref name="frequency"/> Hz (below half the sample rate) and returns a value in -1..1.</summary>
    public float Next(double frequency, double duty)
    {
        phase += frequency * InverseRate;
        if (phase >= 1)
        {
            phase -= 1;
        }
        switch (wave)
        {
            case Waveform.Square:
                // Centred on zero whatever the duty, so narrow pulses carry no DC offset.
                return (float)(((phase < duty ? 1 : -1) - (2 * duty - 1)) * 0.6);
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase);
            case Waveform.Sawtooth:
                return (float)(2 * phase - 1) * 0.7f;
            case Waveform.Sine:
                return (float)Math.Sin(2 * Math.PI * phase);
            default:
                var half = phase >= 0.5;
                if (half != secondHalf)
                {
                    secondHalf = half;
                    noiseValue = NextNoise();
                }
                return noiseValue;
        }
    }

    private float NextNoise() => (float)(random.NextDouble() * 2 - 1) * 0.8f;
}

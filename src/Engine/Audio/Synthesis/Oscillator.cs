namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Noise holds a new random value every half period, so its pitch
/// still follows the frequency (the classic chip-sound noise). Seeded, so every run sounds the same.
/// </summary>
internal sealed class Oscillator
{
    private readonly Waveform wave;
    private readonly Random random;
    private double phase;
    private float noiseValue;

    public Oscillator(Waveform wave, int seed)
    {
        this.wave = wave;
        random = new Random(seed);
        noiseValue = NextNoise();
    }

    /// <summary>Advances by one sample at <paramref name="frequency"/> Hz and returns a value in -1..1.</summary>
    public float Next(double frequency, double duty)
    {
        var before = phase;
        phase += frequency / Synth.SampleRate;
        if (phase >= 1)
        {
            phase -= Math.Floor(phase);
        }
        return wave switch
        {
            Waveform.Square => phase < duty ? 0.6f : -0.6f,
            Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
            Waveform.Sawtooth => (float)(2 * phase - 1) * 0.7f,
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
            _ => Noise(before),
        };
    }

    private float Noise(double before)
    {
        // New value at each half period crossing.
        if (Math.Floor(before * 2) != Math.Floor(phase * 2) || phase < before)
        {
            noiseValue = NextNoise();
        }
        return noiseValue;
    }

    private float NextNoise() => (float)(random.NextDouble() * 2 - 1) * 0.8f;
}

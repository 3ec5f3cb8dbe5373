using System.Runtime.CompilerServices;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Noise holds a new random value every half period, so its pitch
/// still follows the frequency (the classic chip-sound noise). Seeded, so every run sounds the same.
/// </summary>
internal sealed class Oscillator
{
    private const double InverseRate = 1.0 / Synth.SampleRate;
    private const int TableSize = 4096;

    // One period of a sine, read with linear interpolation: a Math.Sin per sample is the slowest part of a render.
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1)
        .Select(i => (float)Math.Sin(2 * Math.PI * i / TableSize))
        .ToArray();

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                var position = phase * TableSize;
                var index = (int)position;
                var fraction = (float)(position - index);
                return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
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

    /// <summary>
    /// Fills <paramref name="target"/> with the wave at <paramref name="frequency"/>, with an optional
    /// 5 Hz vibrato of <paramref name="vibrato"/> (a fraction of the frequency). Two tight passes (the
    /// phase of every sample, then the wave's shape of it) instead of a call per sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> target, double frequency, double duty, double vibrato = 0)
    {
        if (wave == Waveform.Noise)
        {
            for (var i = 0; i < target.Length; i++)
            {
                target[i] = Next(frequency, duty);
            }
            return;
        }
        var step = frequency * InverseRate;
        var p = phase;
        if (vibrato > 0)
        {
            // The vibrato's sine comes from a rotating phasor, moved on every 32 samples (0.7 ms,
            // far finer than a 5 Hz wobble can be heard) rather than a sine per sample.
            const int block = 32;
            var (rotSin, rotCos) = Math.SinCos(2 * Math.PI * 5 * block * InverseRate);
            double lfoSin = 0, lfoCos = 1;
            for (var start = 0; start < target.Length; start += block)
            {
                var blockStep = step * (1 + vibrato * lfoSin);
                var end = Math.Min(target.Length, start + block);
                for (var i = start; i < end; i++)
                {
                    p += blockStep;
                    if (p >= 1) p -= 1;
                    target[i] = (float)p;
                }
                (lfoSin, lfoCos) = (lfoSin * rotCos + lfoCos * rotSin, lfoCos * rotCos - lfoSin * rotSin);
            }
        }
        else
        {
            for (var i = 0; i < target.Length; i++)
            {
                p += step;
                if (p >= 1) p -= 1;
                target[i] = (float)p;
            }
        }
        phase = p;
        Shape(target, (float)duty);
    }

    /// <summary>Turns phases (0..1) into the wave's values in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Span<float> target, float duty)
    {
        switch (wave)
        {
            case Waveform.Square:
                var high = (1 - (2 * duty - 1)) * 0.6f;
                var low = (-1 - (2 * duty - 1)) * 0.6f;
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] = target[i] < duty ? high : low;
                }
                break;
            case Waveform.Triangle:
                for (var i = 0; i < target.Length; i++)
                {
                    var t = target[i];
                    target[i] = t < 0.5f ? 4 * t - 1 : 3 - 4 * t;
                }
                break;
            case Waveform.Sawtooth:
                for (var i = 0; i < target.Length; i++)
                {
                    target[i] = (2 * target[i] - 1) * 0.7f;
                }
                break;
            default:
                for (var i = 0; i < target.Length; i++)
                {
                    var position = target[i] * TableSize;
                    var index = Math.Min((int)position, TableSize - 1);
                    target[i] = SineTable[index] + (SineTable[index + 1] - SineTable[index]) * (position - index);
                }
                break;
        }
    }

    private float NextNoise() => (float)(random.NextDouble() * 2 - 1) * 0.8f;
}

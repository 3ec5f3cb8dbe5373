using System.Runtime.CompilerServices;

using System.Buffers;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>The three drums of a drum track: a falling sine kick, a noisy snare and a short hi-hat.</summary>
internal static class DrumVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>The drum's samples in a buffer from <paramref name="pool"/> (hand it back when done).</summary>
    public static float[] Render(char drum, double volume, int seed, ArrayPool<float> pool, out int length)
    {
        var (seconds, noiseHz) = drum switch
        {
            'k' => (0.2, 0.0),
            's' => (0.16, 9000.0),
            _ => (0.05, 16000.0),
        };
        length = (int)(seconds * Synth.SampleRate);
        var buffer = pool.Rent(length);
        var samples = buffer.AsSpan(0, length);
        var tone = new Oscillator(Waveform.Sine, seed);
        var noise = new Oscillator(Waveform.Noise, seed);
        var filter = new OnePoleLowPass(drum == 'h' ? 0 : 6000);
        // Exponential falls by repeated multiplication instead of an exp per sample.
        double sweep = 1, sweepStep = Math.Exp(-30.0 / Synth.SampleRate);
        double ring = 1, ringStep = Math.Exp(-40.0 / Synth.SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var fade = 1 - i / (double)samples.Length;
            sweep *= sweepStep;
            ring *= ringStep;
            float value = drum switch
            {
                'k' => tone.Next(45 + 110 * sweep, 0.5) * (float)(fade * fade),
                's' => (filter.Next(noise.Next(noiseHz, 0.5)) * 0.8f + tone.Next(190, 0.5) * 0.35f * (float)ring) * (float)(fade * fade),
                _ => noise.Next(noiseHz, 0.5) * 0.45f * (float)(fade * fade * fade),
            };
            samples[i] = value * (float)volume;
        }
        return buffer;
    }
}

using System.Runtime.CompilerServices;

using System.Buffers;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>One note of a pitched track: oscillator, straight-segment envelope and optional 5 Hz vibrato.</summary>
internal static class NoteVoice
{
    /// <summary>
    /// The note's samples: <paramref name="heldSamples"/> with the key down, then the release. The
    /// buffer comes from <paramref name="pool"/> (it may be longer than <paramref name="length"/>); hand it back
    /// when done. Note buffers are large enough for the large-object heap, and allocating thousands
    /// of them fresh made the collector, not the synthesis, the cost of a render.
    /// </summary>
    public static float[] Render(MusicTrack track, int heldSamples, double frequency, int seed, ArrayPool<float> pool, out int length)
    {
        var osc = new Oscillator(track.Wave, seed);
        var releaseSamples = Math.Max(1, (int)(track.Release * Synth.SampleRate));
        length = heldSamples + releaseSamples;
        var buffer = pool.Rent(length);
        var samples = buffer.AsSpan(0, length);
        osc.Fill(samples, frequency, track.Duty, track.Vibrato);
        ApplyEnvelope(samples, track, heldSamples, releaseSamples);
        return buffer;
    }

    /// <summary>Attack to the peak, decay to the sustain level while held, then a straight fall to silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEnvelope(Span<float> samples, MusicTrack track, int heldSamples, int releaseSamples)
    {
        var volume = (float)track.Volume;
        var sustain = (float)track.SustainLevel;
        var attack = Math.Min(heldSamples, Math.Max(1, (int)(track.Attack * Synth.SampleRate)));
        var decay = Math.Max(1, (int)(track.Decay * Synth.SampleRate));
        var level = 0f;
        var i = 0;
        var step = 1f / Math.Max(1, (int)(track.Attack * Synth.SampleRate));
        for (; i < attack; i++)
        {
            level += step;
            samples[i] *= level * volume;
        }
        step = (1 - sustain) / decay;
        var decayEnd = Math.Min(heldSamples, attack + decay);
        for (; i < decayEnd; i++)
        {
            level = Math.Max(sustain, level - step);
            samples[i] *= level * volume;
        }
        var held = level * volume;
        for (; i < heldSamples; i++)
        {
            samples[i] *= held;
        }
        step = level / releaseSamples;
        for (; i < samples.Length; i++)
        {
            level = Math.Max(0, level - step);
            samples[i] *= level * volume;
        }
    }
}

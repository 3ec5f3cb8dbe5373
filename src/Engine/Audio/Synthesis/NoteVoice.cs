namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>One note of a pitched track: oscillator, straight-segment envelope and optional 5 Hz vibrato.</summary>
internal static class NoteVoice
{
    /// <summary>The note's samples: <paramref name="heldSamples"/> with the key down, then the release.</summary>
    public static float[] Render(MusicTrack track, int heldSamples, double frequency, int seed)
    {
        var osc = new Oscillator(track.Wave, seed);
        var releaseSamples = Math.Max(1, (int)(track.Release * Synth.SampleRate));
        var attack = Math.Max(1, (int)(track.Attack * Synth.SampleRate));
        var decay = Math.Max(1, (int)(track.Decay * Synth.SampleRate));
        var sustain = (float)track.SustainLevel;
        var volume = (float)track.Volume;
        var samples = new float[heldSamples + releaseSamples];
        // The envelope moves by straight segments, so each sample only adds a step to the level.
        var level = 0f;
        var attackStep = 1f / attack;
        var decayStep = (1 - sustain) / decay;
        var releaseStep = 0f;
        // Vibrato from a rotating phasor: a sine per sample would dominate the render time.
        var (rotSin, rotCos) = Math.SinCos(2 * Math.PI * 5 / Synth.SampleRate);
        double lfoSin = 0, lfoCos = 1;
        for (var i = 0; i < samples.Length; i++)
        {
            if (i < heldSamples)
            {
                level = i < attack ? level + attackStep : Math.Max(sustain, level - decayStep);
            }
            else
            {
                if (i == heldSamples)
                {
                    releaseStep = level / releaseSamples;
                }
                level = Math.Max(0, level - releaseStep);
            }
            var f = frequency;
            if (track.Vibrato > 0)
            {
                f *= 1 + track.Vibrato * lfoSin;
                (lfoSin, lfoCos) = (lfoSin * rotCos + lfoCos * rotSin, lfoCos * rotCos - lfoSin * rotSin);
            }
            samples[i] = osc.Next(f, track.Duty) * level * volume;
        }
        return samples;
    }
}

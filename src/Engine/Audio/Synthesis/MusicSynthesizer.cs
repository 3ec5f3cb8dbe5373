namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="MusicScore"/> to PCM. A looping score is exactly its steps long and the
/// release tails that run past the end are folded onto the start, so the loop has no seam.
/// </summary>
public static class MusicSynthesizer
{
    public static SoundClipData Render(string name, MusicScore score, int seed = 1)
    {
        var stepSamples = score.StepSeconds * Synth.SampleRate;
        var total = (int)Math.Round(score.StepCount * stepSamples);
        var tail = score.Loop ? 0 : (int)(score.Tracks.Max(t => t.Release + 0.3) * Synth.SampleRate);
        var length = total + tail;
        // Tracks render side by side into their own buffers; each has its own seeded noise, so the
        // result does not depend on the order they finish in.
        var parts = new float[score.Tracks.Count][];
        Parallel.For(0, score.Tracks.Count, t =>
        {
            parts[t] = new float[length];
            RenderTrack(parts[t], score.Tracks[t], score, stepSamples, total, seed + 7919 * t);
        });
        var mix = parts[0];
        for (var t = 1; t < parts.Length; t++)
        {
            var part = parts[t];
            for (var i = 0; i < mix.Length; i++)
            {
                mix[i] += part[i];
            }
        }
        return new SoundClipData(name, Synth.SampleRate, Synth.ToPcm(mix), score.Loop);
    }

    private static void RenderTrack(float[] mix, MusicTrack track, MusicScore score, double stepSamples, int total, int seed)
    {
        var random = new Random(seed);
        {
            var repeats = score.StepCount / track.StepCount;
            for (var r = 0; r < repeats; r++)
            {
                foreach (var note in track.Notes)
                {
                    var start = (int)Math.Round((note.Step + r * track.StepCount) * stepSamples);
                    var held = note.Steps * stepSamples;
                    if (track.Drums)
                    {
                        DrumVoice.Strike(mix, start, note.Drum, track.Volume, score.Loop ? total : 0, random.Next());
                    }
                    else
                    {
                        Voice(mix, start, held, note.Frequency, track, score.Loop ? total : 0, random.Next());
                    }
                }
            }
        }
    }

    private static void Voice(float[] mix, int start, double held, double frequency, MusicTrack track, int wrap, int seed)
    {
        var osc = new Oscillator(track.Wave, seed);
        var release = track.Release * Synth.SampleRate;
        var length = (int)(held + release);
        var attack = Math.Max(1, track.Attack * Synth.SampleRate);
        var decay = Math.Max(1, track.Decay * Synth.SampleRate);
        var gateLevel = 0.0;
        // Vibrato at 5 Hz from a rotating phasor: a sine per sample would dominate the render time.
        var (rotSin, rotCos) = Math.SinCos(2 * Math.PI * 5 / Synth.SampleRate);
        double lfoSin = 0, lfoCos = 1;
        for (var i = 0; i < length; i++)
        {
            double level;
            if (i < held)
            {
                level = i < attack ? i / attack : Math.Max(track.SustainLevel, 1 - (1 - track.SustainLevel) * (i - attack) / decay);
                gateLevel = level;
            }
            else
            {
                level = gateLevel * (1 - (i - held) / Math.Max(1, release));
            }
            var f = frequency;
            if (track.Vibrato > 0)
            {
                f *= 1 + track.Vibrato * lfoSin;
                (lfoSin, lfoCos) = (lfoSin * rotCos + lfoCos * rotSin, lfoCos * rotCos - lfoSin * rotSin);
            }
            var index = start + i;
            if (wrap > 0)
            {
                index %= wrap;
            }
            else if (index >= mix.Length)
            {
                break;
            }
            mix[index] += osc.Next(f, track.Duty) * (float)(level * track.Volume);
        }
    }
}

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
        var mix = new float[total + tail];
        var random = new Random(seed);
        foreach (var track in score.Tracks)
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
        return new SoundClipData(name, Synth.SampleRate, Synth.ToPcm(mix), score.Loop);
    }

    private static void Voice(float[] mix, int start, double held, double frequency, MusicTrack track, int wrap, int seed)
    {
        var osc = new Oscillator(track.Wave, seed);
        var release = track.Release * Synth.SampleRate;
        var length = (int)(held + release);
        var attack = Math.Max(1, track.Attack * Synth.SampleRate);
        var decay = Math.Max(1, track.Decay * Synth.SampleRate);
        var gateLevel = 0.0;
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
            var f = frequency * (1 + track.Vibrato * Math.Sin(2 * Math.PI * 5 * i / Synth.SampleRate));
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

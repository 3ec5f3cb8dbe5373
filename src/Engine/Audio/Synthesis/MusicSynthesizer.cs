using System.Buffers;
using System.Runtime.CompilerServices;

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
        // Note buffers are pooled for this render only: the shared pool would keep tens of megabytes of
        // them for the whole session, long after the music is made.
        var pool = ArrayPool<float>.Create();
        // Tracks mix into one buffer; each has its own seeded noise, so none depends on another.
        for (var t = 0; t < score.Tracks.Count; t++)
        {
            RenderTrack(mix, score.Tracks[t], score, stepSamples, score.Loop ? total : 0, seed + 7919 * t, pool);
        }
        return new SoundClipData(name, Synth.SampleRate, Synth.ToPcm(mix, (float)score.Volume), score.Loop);
    }

    private static void RenderTrack(float[] mix, MusicTrack track, MusicScore score, double stepSamples, int wrap, int seed, ArrayPool<float> pool)
    {
        // Tunes repeat their notes: a note of the same pitch and length sounds the same every time
        // (each starts at phase 0), so it is rendered once and mixed in wherever it occurs.
        var rendered = new Dictionary<(double, int, char), (float[] Buffer, int Length)>();
        var repeats = score.StepCount / track.StepCount;
        for (var r = 0; r < repeats; r++)
        {
            foreach (var note in track.Notes)
            {
                var start = (int)Math.Round((note.Step + r * track.StepCount) * stepSamples);
                var held = (int)(note.Steps * stepSamples);
                var key = (note.Frequency, track.Drums ? 0 : held, note.Drum);
                if (!rendered.TryGetValue(key, out var sound))
                {
                    var noteSeed = seed + rendered.Count;
                    int length;
                    var buffer = track.Drums
                        ? DrumVoice.Render(note.Drum, track.Volume, noteSeed, pool, out length)
                        : NoteVoice.Render(track, held, note.Frequency, noteSeed, pool, out length);
                    sound = (buffer, length);
                    rendered[key] = sound;
                }
                AddAt(mix, sound.Buffer.AsSpan(0, sound.Length), start, wrap);
            }
        }
        foreach (var (buffer, _) in rendered.Values)
        {
            pool.Return(buffer);
        }
    }

    /// <summary>Adds a note's samples from <paramref name="start"/>, wrapping past <paramref name="wrap"/> (0: cut at the end).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddAt(float[] mix, ReadOnlySpan<float> sound, int start, int wrap)
    {
        var direct = Math.Min(sound.Length, mix.Length - start);
        for (var i = 0; i < direct; i++)
        {
            mix[start + i] += sound[i];
        }
        if (wrap <= 0)
        {
            return;
        }
        for (var i = direct; i < sound.Length; i++)
        {
            mix[(start + i) % wrap] += sound[i];
        }
    }
}

using BubbleDash.Engine.Audio.Synthesis;
using Raylib_cs;

namespace BubbleDash.Desktop.Audio;

/// <summary>One sound effect loaded into the device, with a few aliases so that plays can overlap.</summary>
sealed unsafe class EffectVoices : IDisposable
{
    const int Voices = 4;
    readonly Sound[] voices = new Sound[Voices];
    int next;

    /// <summary>Loads the clip's samples straight from its PCM (the device copies them).</summary>
    public static EffectVoices FromClip(SoundClipData clip)
    {
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // one channel: a sample a frame
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return new EffectVoices(wave);
        }
    }

    EffectVoices(Wave wave)
    {
        voices[0] = Raylib.LoadSoundFromWave(wave);
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(voices[0]);
    }

    /// <summary>Plays on a free voice, or cuts the oldest when all are busy.</summary>
    public void Play(float volume)
    {
        int pick = -1;
        for (int i = 0; i < Voices; i++)
        {
            int k = (next + i) % Voices;
            if (!Raylib.IsSoundPlaying(voices[k])) { pick = k; break; }
        }
        if (pick < 0) pick = next;
        next = (pick + 1) % Voices;
        Raylib.SetSoundVolume(voices[pick], volume);
        Raylib.PlaySound(voices[pick]);
    }

    public void Dispose()
    {
        for (int i = 1; i < Voices; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(voices[0]);
    }
}

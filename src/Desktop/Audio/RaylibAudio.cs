using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace BubbleDash.Desktop.Audio;

/// <summary>
/// The sound device. One-shot effects play at their source's volume and may overlap; music sources
/// loop and follow their source's volume every frame, pausing while the source's object is inactive.
/// Clips come from the synthesized sound library, which may arrive a little after start-up. With no
/// device (or --mute) every play is silent.
/// </summary>
sealed class RaylibAudio : IAudioOutput, IDisposable
{
    readonly Log log;
    // The library arrives in a box that is emptied once its clips are handed to Raylib: the PCM is
    // copied there, and the managed copy would otherwise stay for the session (about 10 MB).
    Task<StrongBox<SoundLibrary?>>? loading;
    readonly Dictionary<string, EffectVoices> effects = new(StringComparer.Ordinal);
    readonly Dictionary<string, MusicTrackData> tracks = new(StringComparer.Ordinal);
    readonly Dictionary<SoundSource, Music> playing = new();
    readonly List<SoundSource> waiting = new();
    readonly List<SoundSource> scratch = new();
    bool loaded;

    public RaylibAudio(Log log, bool mute, Task<StrongBox<SoundLibrary?>>? sounds)
    {
        this.log = log;
        if (mute) return;
        // A missing device is reported below in one line, not by ALSA's and Raylib's own chatter.
        StandardErrorMute.While(() => Host.RaylibLog.Quietly(Raylib.InitAudioDevice));
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no audio device: the game plays without sound");
            return;
        }
        Ready = true;
        loading = sounds;
    }

    /// <summary>A device is open and sound is on.</summary>
    public bool Ready { get; }

    public void PlayOneShot(SoundSource source, string clip)
    {
        if (!Ready || !effects.TryGetValue(clip, out var voices)) return;
        voices.Play(Volume(source.Volume));
    }

    public void StartMusic(SoundSource source)
    {
        if (!Ready || playing.ContainsKey(source)) return;
        if (!tracks.TryGetValue(source.Clip, out var track))
        {
            if (!loaded && !waiting.Contains(source)) waiting.Add(source);
            return;
        }
        var music = track.Open();
        if (!Raylib.IsMusicValid(music)) return;
        music.Looping = true;
        Raylib.SetMusicVolume(music, Volume(source.Volume));
        Raylib.PlayMusicStream(music);
        playing[source] = music;
    }

    public void StopMusic(SoundSource source)
    {
        waiting.Remove(source);
        if (!playing.Remove(source, out var music)) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    /// <summary>While set (a minimised window) music holds still instead of running dry between the host's rare frames.</summary>
    public bool Suspended { get; set; }

    /// <summary>Once a frame: take in the sound library when it is ready, feed the music streams, follow volumes.</summary>
    public void Update()
    {
        if (!Ready) return;
        if (!loaded && loading is { IsCompleted: true }) TakeLibrary();
        if (playing.Count == 0) return;
        scratch.Clear();
        foreach (var (source, music) in playing)
        {
            if (source.Owner.IsRemoved) { scratch.Add(source); continue; }
            bool live = source.IsLive && !Suspended;
            bool streaming = Raylib.IsMusicStreamPlaying(music);
            if (!live && streaming) Raylib.PauseMusicStream(music);
            else if (live && !streaming) Raylib.ResumeMusicStream(music);
            Raylib.SetMusicVolume(music, Volume(source.Volume));
            Raylib.UpdateMusicStream(music);
        }
        foreach (var s in scratch) StopMusic(s);
    }

    void TakeLibrary()
    {
        loaded = true;
        SoundLibrary? library;
        try
        {
            var box = loading!.GetAwaiter().GetResult();
            library = box.Value;
            box.Value = null;
        }
        catch (SoundFormatException e)
        {
            log.Write($"sound files could not be read, playing without sound: {e.Message}");
            return;
        }
        finally { loading = null; }
        if (library == null) return;
        foreach (var clip in library.Clips)
        {
            byte[] wav = WavWriter.ToWav(clip);
            // Any clip may be a source's looping music; only short ones are kept decoded for one-shots.
            tracks[clip.Name] = new MusicTrackData(wav);
            if (clip.Loop) continue;
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            effects[clip.Name] = new EffectVoices(wave);
            Raylib.UnloadWave(wave);
        }
        foreach (var s in waiting.ToArray())
        {
            waiting.Remove(s);
            if (!s.Owner.IsRemoved) StartMusic(s);
        }
        waiting.Clear();
    }

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in playing.Keys.ToArray()) StopMusic(s);
        foreach (var e in effects.Values) e.Dispose();
        foreach (var t in tracks.Values) t.Dispose();
        Raylib.CloseAudioDevice();
    }
}

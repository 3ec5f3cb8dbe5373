using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Audio.Synthesis;
using BubbleDash.Engine.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace BubbleDash.Desktop.Audio;

/// <summary>
/// The sound device. One-shot effects play at their source's volume and may overlap; music sources
/// loop and follow their source's volume every frame, pausing while the source's object is inactive.
/// Clips come from the synthesized sound library, which may arrive a little after start-up, and the
/// device itself opens on a worker after the window (<see cref="OpenDevice"/>); music asked for before
/// either is ready waits for them. With no device (or --mute) every play is silent.
/// </summary>
sealed class RaylibAudio : IAudioOutput, IDisposable
{
    enum DeviceState { Off, Closed, Opening, Open }

    readonly Log log;
    readonly Task<StrongBox<LoadedSounds?>>? sounds;
    DeviceState state;
    Task<bool>? opening;
    // The sounds arrive in a box that is emptied once the effects are handed to Raylib: their PCM is
    // copied there, and the managed copy would otherwise stay for the session.
    Task<StrongBox<LoadedSounds?>>? loading;
    readonly Dictionary<string, EffectVoices> effects = new(StringComparer.Ordinal);
    MusicShelf<MusicTrackData>? shelf;
    readonly Dictionary<SoundSource, (Music Stream, string Clip)> playing = new();
    readonly List<SoundSource> waiting = new();
    readonly List<SoundSource> scratch = new();
    readonly List<SoundSource> retry = new();
    bool loaded;

    public RaylibAudio(Log log, bool mute, Task<StrongBox<LoadedSounds?>>? sounds)
    {
        this.log = log;
        this.sounds = sounds;
        state = mute ? DeviceState.Off : DeviceState.Closed;
    }

    /// <summary>
    /// Opens the sound device on a worker (about 40 ms, which the first frames need not wait for).
    /// After the window, so that the moment standard error is muted for the device's chatter no window
    /// error can be lost in it.
    /// </summary>
    public void OpenDevice()
    {
        if (state != DeviceState.Closed) return;
        state = DeviceState.Opening;
        opening = Task.Run(() =>
        {
            // A missing device is reported in one line (below), not by ALSA's and Raylib's own chatter.
            StandardErrorMute.While(() => Host.RaylibLog.Quietly(Raylib.InitAudioDevice));
            return (bool)Raylib.IsAudioDeviceReady();
        });
    }

    /// <summary>Work on workers is under way: the sound library being made (with a device or not), the device opening, a track rendering.</summary>
    public bool Busy => sounds is { IsCompleted: false } || state == DeviceState.Opening || (Ready && !loaded) || (shelf?.Rendering ?? false);

    /// <summary>A device is open and sound is on (not yet while it opens).</summary>
    public bool Ready => state == DeviceState.Open;

    /// <summary>Takes in the device once it has opened, or failed to.</summary>
    void FollowDevice()
    {
        if (state != DeviceState.Opening || !opening!.IsCompleted) return;
        if (opening.IsCompletedSuccessfully && opening.Result)
        {
            state = DeviceState.Open;
            loading = sounds;
            return;
        }
        state = DeviceState.Off;
        waiting.Clear();
        log.Write("no audio device: the game plays without sound");
        // Nothing will take the sounds: let them go as soon as they are made.
        sounds?.ContinueWith(t => t.Result.Value = null, TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    public void PlayOneShot(SoundSource source, string clip)
    {
        if (!Ready || !effects.TryGetValue(clip, out var voices)) return;
        voices.Play(Volume(source.Volume));
    }

    public void StartMusic(SoundSource source)
    {
        if (state == DeviceState.Off || playing.ContainsKey(source)) return;
        if (state != DeviceState.Open || shelf == null)
        {
            if (!loaded && !waiting.Contains(source)) waiting.Add(source);
            return;
        }
        string clip = source.Clip;
        switch (shelf.TryTake(clip, out var track))
        {
            case ShelfAnswer.Rendering:
                if (!waiting.Contains(source)) waiting.Add(source);
                return;
            case ShelfAnswer.Unknown:
                return;
        }
        var music = track!.Open();
        if (!Raylib.IsMusicValid(music))
        {
            shelf.Give(clip);
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Volume(source.Volume));
        Raylib.PlayMusicStream(music);
        playing[source] = (music, clip);
    }

    public void StopMusic(SoundSource source)
    {
        waiting.Remove(source);
        if (!playing.Remove(source, out var entry)) return;
        Raylib.StopMusicStream(entry.Stream);
        Raylib.UnloadMusicStream(entry.Stream);
        shelf?.Give(entry.Clip);
    }

    /// <summary>While set (a minimised window) music holds still instead of running dry between the host's rare frames.</summary>
    public bool Suspended { get; set; }

    /// <summary>Once a frame: take in the sound library when it is ready, feed the music streams, follow volumes.</summary>
    public void Update()
    {
        FollowDevice();
        if (!Ready) return;
        if (!loaded && loading is { IsCompleted: true }) TakeLibrary();
        if (shelf != null && shelf.Collect()) StartWaiting();
        if (playing.Count == 0) return;
        scratch.Clear();
        foreach (var (source, (music, _)) in playing)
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
        LoadedSounds? sounds;
        try
        {
            var box = loading!.GetAwaiter().GetResult();
            sounds = box.Value;
            box.Value = null;
        }
        catch (SoundFormatException e)
        {
            log.Write($"sound files could not be read, playing without sound: {e.Message}");
            waiting.Clear();
            return;
        }
        finally { loading = null; }
        if (sounds == null) return;
        foreach (var clip in sounds.Effects.Clips) effects[clip.Name] = EffectVoices.FromClip(clip);
        // Any file may be a source's looping music, an effect's too.
        shelf = new MusicShelf<MusicTrackData>(sounds.Files, RenderTrack, log.Write);
        StartWaiting();
    }

    /// <summary>
    /// Renders a track on a worker, then collects the render's scratch buffers (several megabytes),
    /// which the collector would otherwise keep for the session; the pause is about 6 ms, once a
    /// scene change.
    /// </summary>
    static Task<MusicTrackData> RenderTrack(SoundFile file) => Task.Run(() =>
    {
        var track = new MusicTrackData(file.Render());
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return track;
    });

    void StartWaiting()
    {
        if (waiting.Count == 0) return;
        retry.Clear();
        retry.AddRange(waiting);
        waiting.Clear();
        foreach (var s in retry)
            if (!s.Owner.IsRemoved) StartMusic(s);
        retry.Clear();
    }

    /// <summary>
    /// --watch: the sound files changed and passed the check. The effects are let go at once (a shot
    /// fired meanwhile is silent), music playing stops and starts again from the new files once
    /// <paramref name="fresh"/> (made on a worker) is ready.
    /// </summary>
    public void Reload(Task<StrongBox<LoadedSounds?>> fresh)
    {
        if (!Ready) return;
        foreach (var source in playing.Keys.ToArray())
        {
            StopMusic(source);
            waiting.Add(source);
        }
        foreach (var e in effects.Values) e.Dispose();
        effects.Clear();
        shelf?.Dispose();
        shelf = null;
        loaded = false;
        loading = fresh;
    }

    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public void Dispose()
    {
        if (state == DeviceState.Opening)
        {
            // Closing before the device came: wait for it, so it is closed (or reported missing) once.
            opening!.Wait();
            FollowDevice();
        }
        if (!Ready) return;
        foreach (var s in playing.Keys.ToArray()) StopMusic(s);
        foreach (var e in effects.Values) e.Dispose();
        shelf?.Dispose();
        Raylib.CloseAudioDevice();
    }
}

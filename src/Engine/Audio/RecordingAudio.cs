namespace BubbleDash.Engine.Audio;

/// <summary>Headless audio: remembers what was played, at which volume, so tests can ask.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly record struct Played(string Clip, float Volume, long Frame);

    // Sized up front so that recording a sound does not itself show up as garbage in play.
    readonly List<Played> oneShots = new(4096);
    readonly HashSet<SoundSource> music = new();
    Core.GameTime? time;

    internal void Attach(Core.GameTime gameTime) => time = gameTime;

    public IReadOnlyList<Played> OneShots => oneShots;
    public IReadOnlyCollection<SoundSource> Music => music;

    public void PlayOneShot(SoundSource source, string clip) =>
        oneShots.Add(new Played(clip, source.Volume, time?.FrameCount ?? 0));

    /// <summary>Music tracks started from their beginning so far.</summary>
    public int MusicStarts { get; private set; }

    public void StartMusic(SoundSource source)
    {
        music.Add(source);
        MusicStarts++;
    }
    public void StopMusic(SoundSource source) => music.Remove(source);

    public int CountOf(string clip) => oneShots.Count(p => p.Clip == clip);
}

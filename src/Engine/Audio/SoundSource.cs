namespace BubbleDash.Engine.Audio;

/// <summary>A source of sound with a volume: one-shot effects, or a looping music clip.</summary>
public sealed class SoundSource : Core.Component
{
    public float Volume { get; set; } = 1f;
    /// <summary>The clip this source plays as music (looping) when <see cref="PlayOnStart"/> is set.</summary>
    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Plays a clip once at this source's volume; overlapping plays are allowed.</summary>
    public void PlayOneShot(string clip) => Runtime.Audio.PlayOneShot(this, clip);

    /// <summary>This source's music is playing (started and not stopped since).</summary>
    public bool PlayingMusic { get; private set; }

    protected override void Start()
    {
        if (PlayOnStart && Clip.Length > 0) PlayMusic(Clip);
    }

    /// <summary>
    /// Makes this clip the source's music: the clip it already plays goes on where it is, another one
    /// starts from its beginning; an empty name stops the music.
    /// </summary>
    public void PlayMusic(string clip)
    {
        if (PlayingMusic && clip == Clip) return;
        if (PlayingMusic) Runtime.Audio.StopMusic(this);
        Clip = clip;
        PlayingMusic = clip.Length > 0;
        if (PlayingMusic) Runtime.Audio.StartMusic(this);
    }

    protected override void Removed()
    {
        Runtime.Audio.StopMusic(this);
        PlayingMusic = false;
    }
}

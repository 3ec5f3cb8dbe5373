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

    protected override void Start()
    {
        if (PlayOnStart && Clip.Length > 0) Runtime.Audio.StartMusic(this);
    }

    protected override void Removed() => Runtime.Audio.StopMusic(this);
}

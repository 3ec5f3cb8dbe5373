namespace BubbleDash.Engine.Audio;

/// <summary>Where sound goes: the host's audio device, or a recorder in headless runs.</summary>
public interface IAudioOutput
{
    void PlayOneShot(SoundSource source, string clip);
    void StartMusic(SoundSource source);
    void StopMusic(SoundSource source);
}

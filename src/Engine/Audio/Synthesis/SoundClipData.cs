namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>A synthesized sound: 16-bit mono PCM samples, ready for <see cref="WavWriter"/> or an audio device.</summary>
public sealed class SoundClipData
{
    public SoundClipData(string name, int sampleRate, short[] samples, bool loop)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    /// <summary>The file name without its extension, e.g. "coin" for coin.sfx.json.</summary>
    public string Name { get; }

    /// <summary>Samples per second (always <see cref="Synth.SampleRate"/> for synthesized clips).</summary>
    public int SampleRate { get; }

    public short[] Samples { get; }

    /// <summary>Music loops seamlessly; effects play once.</summary>
    public bool Loop { get; }

    public double DurationSeconds => Samples.Length / (double)SampleRate;
}

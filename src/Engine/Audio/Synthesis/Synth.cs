namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>Shared constants and the final float-to-PCM step of every synthesized clip.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Loudest allowed peak as a fraction of full scale; louder mixes are scaled down to it.</summary>
    public const float Headroom = 0.89f;

    /// <summary>Converts a float mix (nominally -1..1) to 16-bit PCM, scaling it down if its peak passes <see cref="Headroom"/>.</summary>
    public static short[] ToPcm(float[] mix)
    {
        var peak = 0f;
        foreach (var v in mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        var gain = peak > Headroom ? Headroom / peak : 1f;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Round(mix[i] * gain * short.MaxValue);
        }
        return pcm;
    }
}

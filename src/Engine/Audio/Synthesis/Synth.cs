using System.Runtime.CompilerServices;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Shared constants and the final float-to-PCM step of every synthesized clip. The sample loops here
/// and in the voices are marked for full optimization at once: they run once, at start-up, when the
/// runtime would otherwise still be executing its quick first-pass code.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Loudest allowed peak as a fraction of full scale; louder mixes are scaled down to it.</summary>
    public const float Headroom = 0.89f;

    /// <summary>
    /// Converts a float mix (nominally -1..1) to 16-bit PCM, scaling it down if its peak passes
    /// <see cref="Headroom"/>, then by <paramref name="level"/> (0..1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(float[] mix, float level = 1)
    {
        var peak = 0f;
        foreach (var v in mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        var gain = (peak > Headroom ? Headroom / peak : 1f) * level;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)Math.Round(mix[i] * gain * short.MaxValue);
        }
        return pcm;
    }
}

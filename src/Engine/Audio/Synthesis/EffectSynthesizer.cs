using System.Runtime.CompilerServices;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>Renders <see cref="EffectSettings"/> to PCM: oscillator → pitch course → envelope → low-pass.</summary>
public static class EffectSynthesizer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SoundClipData Render(string name, EffectSettings e, int seed = 1)
    {
        var count = (int)Math.Round(e.Length * Synth.SampleRate);
        var mix = new float[count];
        var osc = new Oscillator(e.Wave, seed);
        var filter = new OnePoleLowPass(e.LowPass);
        var dt = 1.0 / Synth.SampleRate;
        var length = count;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var course = e.RepeatSpeed > 0 ? t % (1 / e.RepeatSpeed) : t;
            var frequency = e.Slide == 0 && e.DeltaSlide == 0
                ? e.Frequency
                : e.Frequency * Math.Pow(2, e.Slide * course + 0.5 * e.DeltaSlide * course * course);
            if (e.ChangeAt > 0 && course >= e.ChangeAt)
            {
                frequency *= e.ChangeAmount;
            }
            if (e.MinFrequency > 0 && frequency < e.MinFrequency)
            {
                length = i;
                break;
            }
            if (e.VibratoDepth > 0)
            {
                frequency *= 1 + e.VibratoDepth * Math.Sin(2 * Math.PI * e.VibratoSpeed * t);
            }
            var duty = Math.Clamp(e.Duty + e.DutySweep * t, 0.05, 0.95);
            var value = osc.Next(Math.Min(frequency, Synth.SampleRate / 2.0), duty);
            mix[i] = filter.Next(value) * (float)(Envelope(e, t) * e.Volume);
        }
        // A sound that starts at full volume clicks; the first 1.5 ms always fade in.
        var fadeIn = Math.Min(mix.Length, (int)(Synth.SampleRate * 0.0015));
        for (var i = 0; i < fadeIn; i++)
        {
            mix[i] *= i / (float)fadeIn;
        }
        if (length < count)
        {
            // Cut short by the minimum frequency: fade the last few ms so the stop does not click.
            Array.Resize(ref mix, Math.Max(length, 1));
            var fade = Math.Min(mix.Length, Synth.SampleRate / 200);
            for (var i = 0; i < fade; i++)
            {
                mix[mix.Length - 1 - i] *= i / (float)fade;
            }
        }
        return new SoundClipData(name, Synth.SampleRate, Synth.ToPcm(mix), loop: false);
    }

    /// <summary>Attack ramps up, sustain holds (with a fading punch), decay ramps down to silence.</summary>
    internal static double Envelope(EffectSettings e, double t)
    {
        if (t < e.Attack)
        {
            return t / e.Attack;
        }
        t -= e.Attack;
        if (t < e.Sustain)
        {
            return 1 + e.Punch * (1 - t / e.Sustain);
        }
        t -= e.Sustain;
        return e.Decay > 0 ? Math.Max(0, 1 - t / e.Decay) : 0;
    }
}

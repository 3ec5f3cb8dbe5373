/*
 * Checks rendered sound effects by measuring their samples: pitch from zero crossings, length from
 * the sample count, loudness from the peak. The envelope is also tested directly at chosen times.
 * Settings mostly use a zero decay so that the tone holds for the whole window being counted.
 */
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Engine.Tests.Audio;

public class EffectSynthesizerTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle of a simple wave, so the count
    /// over one second is roughly the frequency in Hz. A clip that starts at zero gets no count for
    /// its first rise. MusicSynthesizerTests uses this too.
    /// </summary>
    internal static int RisingZeroCrossings(ReadOnlySpan<short> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }
        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void A_steady_tone_sounds_at_its_frequency(Waveform wave)
    {
        var clip = EffectSynthesizer.Render("t", new EffectSettings { Wave = wave, Frequency = 441, Sustain = 1, Decay = 0 });
        Assert.Equal(44100, clip.Samples.Length);
        Assert.InRange(RisingZeroCrossings(clip.Samples), 439, 442);
    }

    [Fact]
    public void A_slide_of_one_octave_per_second_doubles_the_pitch()
    {
        var clip = EffectSynthesizer.Render("t", new EffectSettings { Wave = Waveform.Sine, Frequency = 400, Slide = 1, Sustain = 1, Decay = 0 });
        var first = RisingZeroCrossings(clip.Samples.AsSpan(0, 4410));
        var last = RisingZeroCrossings(clip.Samples.AsSpan(44100 - 4410));
        // Each window is 0.1 s. Pitch climbs from 400 to 800 Hz, giving about 41 cycles in the
        // first window and 77 in the last.
        Assert.InRange(first, 40, 44);
        Assert.InRange(last, 76, 82);
    }

    [Fact]
    public void The_change_jumps_the_pitch_at_its_time()
    {
        var clip = EffectSynthesizer.Render("t", new EffectSettings { Wave = Waveform.Sine, Frequency = 500, ChangeAt = 0.5, ChangeAmount = 2, Sustain = 1, Decay = 0 });
        // Half a second at 500 Hz is 250 cycles; doubled to 1000 Hz, it is 500.
        Assert.InRange(RisingZeroCrossings(clip.Samples.AsSpan(0, 22050)), 248, 251);
        Assert.InRange(RisingZeroCrossings(clip.Samples.AsSpan(22050)), 497, 501);
    }

    [Fact]
    public void A_minimum_frequency_cuts_a_falling_sound_short()
    {
        var clip = EffectSynthesizer.Render("t", new EffectSettings { Frequency = 800, Slide = -2, MinFrequency = 200, Sustain = 2, Decay = 0 });
        // From 800 to 200 Hz is two octaves, which a slide of -2 covers in 1 s, half of the
        // sustain.
        Assert.InRange(clip.DurationSeconds, 0.99, 1.01);
        Assert.Equal(0, clip.Samples[^1]);
    }

    [Fact]
    public void The_envelope_rises_holds_with_punch_and_decays()
    {
        var e = new EffectSettings { Attack = 0.1, Sustain = 0.2, Punch = 0.5, Decay = 0.4 };
        // Attack ends at 0.1 s, sustain at 0.3 s and decay at 0.7 s. Punch lifts the sustain's
        // start to 1.5 and fades to nothing over it, hence 1.25 halfway through.
        Assert.Equal(0.5, EffectSynthesizer.Envelope(e, 0.05), 6);
        Assert.Equal(1.5, EffectSynthesizer.Envelope(e, 0.1), 6);
        Assert.Equal(1.25, EffectSynthesizer.Envelope(e, 0.2), 6);
        Assert.Equal(0.5, EffectSynthesizer.Envelope(e, 0.5), 6);
        Assert.Equal(0, EffectSynthesizer.Envelope(e, 0.8), 6);
    }

    [Fact]
    public void Loud_settings_are_scaled_below_full_scale_and_noise_is_repeatable()
    {
        var loud = new EffectSettings { Wave = Waveform.Noise, Volume = 1, Punch = 1, Sustain = 0.3, Frequency = 3000 };
        var a = EffectSynthesizer.Render("n", loud, seed: 5);
        var b = EffectSynthesizer.Render("n", loud, seed: 5);
        Assert.Equal(a.Samples, b.Samples);
        // Widening to int matters because Math.Abs throws on short.MinValue.
        Assert.True(a.Samples.Max(s => Math.Abs((int)s)) <= short.MaxValue * Synth.Headroom + 1);
        Assert.NotEqual(a.Samples, EffectSynthesizer.Render("n", loud, seed: 6).Samples);
    }
}

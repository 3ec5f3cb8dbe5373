/*
 * Checks the path from note text to rendered music. NotePattern turns text into timed notes, the
 * Score and Sine helpers wrap them into small scores, and MusicSynthesizer renders those to
 * samples that are examined in windows. The helper scores run at 120 bpm with 4 steps a beat, so a
 * step is 1/8 s or 5512.5 samples, and the window positions follow from that.
 */
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Engine.Tests.Audio;

public class MusicSynthesizerTests
{
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    [InlineData("c5", 523.251)]
    public void Note_names_follow_equal_temperament(string note, double hz)
    {
        // A4 is 440 Hz and a semitone is a factor of 2^(1/12), so C4, nine semitones lower, is 440
        // * 2^(-9/12) = 261.626. The cases also cover sharps, flats and a lower-case letter.
        Assert.Equal(hz, NotePattern.Frequency(note, 0, 0), 2);
    }

    [Fact]
    public void Holds_lengthen_notes_rests_and_bars_take_their_time()
    {
        // A dash extends the note before it, a dot is a rest and a bar line takes no step. C4
        // fills steps 0 to 2, E4 is at 4 and G4 fills 6 and 7. Transposing by 12 raises C4 an
        // octave to 523.251 Hz.
        var (notes, steps) = NotePattern.Parse("C4 - - . | E4 . G4 -", drums: false, transpose: 12);
        Assert.Equal(8, steps);
        Assert.Equal(new[] { (0, 3), (4, 1), (6, 2) }, notes.Select(n => (n.Step, n.Steps)));
        Assert.Equal(523.251, notes[0].Frequency, 2);
    }

    private static MusicScore Score(bool loop, params MusicTrack[] tracks) => new(120, 4, loop, tracks);

    /// <summary>
    /// The short default release keeps a note's tail from spilling far into the next step, where a
    /// test may be measuring.
    /// </summary>
    private static MusicTrack Sine(string pattern, double release = 0.01)
    {
        var (notes, steps) = NotePattern.Parse(pattern, false);
        return new MusicTrack { Wave = Waveform.Sine, Notes = notes, StepCount = steps, Release = release, Volume = 0.5 };
    }

    [Fact]
    public void A_loop_is_exactly_its_steps_long_and_tails_wrap_onto_the_start()
    {
        // 8 steps at 120 bpm, 4 steps a beat = 1 second; the last note's release runs past the end.
        var clip = MusicSynthesizer.Render("m", Score(true, Sine(". . . . . . . A4", release: 0.2)));
        Assert.Equal(44100, clip.Samples.Length);
        Assert.True(clip.Loop);
        // The note fills the last step, so its 0.2 s release lands on the first 0.2 s of the loop.
        // The silent window below covers 0.5 to 0.75 s, after that tail and before the note at
        // 0.875 s.
        Assert.True(clip.Samples.AsSpan(0, 4410).ToArray().Any(s => Math.Abs((int)s) > 1000), "release tail missing at the loop start");
        Assert.True(clip.Samples.AsSpan(22050, 11025).ToArray().All(s => s == 0), "the rest between must be silent");
    }

    [Fact]
    public void The_score_volume_lowers_the_whole_loop_after_the_headroom()
    {
        // Three identical tracks add up in phase, loud enough that the peak ends at the headroom
        // limit. The score volume must act after that scaling for the quiet peak to be exactly
        // half.
        var loud = Score(true, Sine("A4 - - -"), Sine("A4 - - -"), Sine("A4 - - -"));
        var full = MusicSynthesizer.Render("m", loud);
        var quiet = MusicSynthesizer.Render("m", loud with { Volume = 0.5 });
        var fullPeak = full.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(fullPeak, (int)(short.MaxValue * Synth.Headroom) - 2, (int)(short.MaxValue * Synth.Headroom) + 1);
        Assert.InRange(quiet.Samples.Max(s => Math.Abs((int)s)), fullPeak / 2 - 2, fullPeak / 2 + 2);
        Assert.Equal(0.6, MusicReader.Read("{ \"volume\": 0.6, \"tracks\": [{ \"instrument\": \"sine\", \"notes\": \"A4\" }] }", "m.music.json").Volume, 6);
    }

    [Fact]
    public void A_score_that_does_not_loop_keeps_its_tail_at_the_end()
    {
        var clip = MusicSynthesizer.Render("m", Score(false, Sine(". A4", release: 0.2)));
        Assert.False(clip.Loop);
        // Two steps last 0.25 s, so anything longer is the release tail. The note starts near
        // sample 5512, which leaves the first 5000 silent.
        Assert.True(clip.Samples.Length > 0.25 * 44100);
        Assert.True(clip.Samples.AsSpan(0, 5000).ToArray().All(s => s == 0));
    }

    [Fact]
    public void Shorter_tracks_repeat_and_notes_sound_at_their_pitch()
    {
        var clip = MusicSynthesizer.Render("m", Score(true, Sine("A4 - - - - - - -"), Sine(". A5")));
        // Track two repeats 4 times: A5 at steps 1, 3, 5, 7 (each 1/8 s).
        var step = 44100 / 8;
        // Leaving out 200 samples at both ends keeps the note's edges out of the count. 440 Hz
        // over the remaining 5112 samples is 51 cycles.
        var alone = EffectSynthesizerTests.RisingZeroCrossings(clip.Samples.AsSpan(200, step - 400));
        Assert.InRange(alone, 49, 53); // 440 Hz over 5112 samples
        // Step 5 has both notes and step 4 only the held A4, so a louder step 5 shows that the
        // short track was repeated.
        Assert.True(clip.Samples.AsSpan(5 * step + 200, step - 400).ToArray().Max(s => Math.Abs((int)s))
            > clip.Samples.AsSpan(4 * step + 200, step - 400).ToArray().Max(s => Math.Abs((int)s)) * 1.3);
    }

    [Theory]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Sawtooth)]
    public void Vibrato_wobbles_the_pitch_around_the_note(Waveform wave)
    {
        // One held A5 for 2 s (16 steps of 1/8 s) with a 4 % vibrato at 5 Hz.
        var (notes, steps) = NotePattern.Parse("A5 - - - - - - - - - - - - - - -", false);
        var track = new MusicTrack { Wave = wave, Notes = notes, StepCount = steps, Vibrato = 0.04, Volume = 0.5, Attack = 0.001, SustainLevel = 1 };
        var clip = MusicSynthesizer.Render("v", new MusicScore(120, 4, true, [track]));
        // The window is 83790 samples or 1.9 s, so dividing by 1.9 gives the mean frequency, which
        // should stay near 880 Hz.
        var whole = EffectSynthesizerTests.RisingZeroCrossings(clip.Samples.AsSpan(0, 88200 - 4410));
        Assert.InRange(whole / 1.9, 870, 890);
        // A 5 Hz wobble: the rising quarter (50 ms from the start) is sharp, the falling quarter flat.
        var sharp = EffectSynthesizerTests.RisingZeroCrossings(clip.Samples.AsSpan(44100 + 1100, 2205));
        // A wobble lasts 8820 samples and five are complete at 44100, so the windows centre on its
        // top (2205 later) and its bottom (6615 later). In 50 ms that is about 45 crossings
        // against 42.
        var flat = EffectSynthesizerTests.RisingZeroCrossings(clip.Samples.AsSpan(44100 + 5510, 2205));
        Assert.True(sharp > flat + 1, $"{sharp} crossings near the top of the wobble, {flat} near its bottom");
    }

    [Fact]
    public void Drums_sound_where_they_are_written()
    {
        var (notes, steps) = NotePattern.Parse("k . s . h . . .", drums: true);
        var clip = MusicSynthesizer.Render("d", Score(true, new MusicTrack { Drums = true, Notes = notes, StepCount = steps, Volume = 0.8 }));
        var step = 44100 / 8;
        // Mean absolute sample value over one step.
        double Energy(int s) => clip.Samples.AsSpan(s * step, step).ToArray().Average(v => Math.Abs((double)v));
        Assert.True(Energy(0) > 500 && Energy(2) > 500 && Energy(4) > 50);
        // Steps 6 and 7 come well after the last drum. Steps 1, 3 and 5 are not checked, as the
        // drum just before them may still be sounding.
        Assert.True(Energy(6) < 5 && Energy(7) < 5);
    }
}

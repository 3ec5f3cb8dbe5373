/*
 * Renders the sound files found beside the test binaries and holds them to shared limits on
 * loudness, centring, length and repeatability. The rendered library is built once and shared by
 * the tests, which only read from it. Lengths are checked by parsing the same file again and
 * comparing its timing with the clip.
 */
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Engine.Tests.Audio;

/// <summary>The sounds in content/sound: all there, audible, never clipping, as long as their files say.</summary>
public class ShippedSoundTests
{
    internal static readonly string SoundDir = Path.Combine(AppContext.BaseDirectory, "content", "sound");

    /// <summary>
    /// Rendering is put off until a test first asks for it, and Lazy lets tests on several threads
    /// share one result.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Shipped = new(() => SoundLibrary.LoadDirectory(SoundDir));

    /// <summary>
    /// Written out by hand, so a sound that goes missing cannot drop out of the tests unnoticed. A
    /// new sound needs an entry here to be covered by the theories that use this list.
    /// </summary>
    public static TheoryData<string> Names => new()
    {
        "coin", "lose", "win", "key", "jump", "stomp", "enemy_death", "shot", "explosion", "boss_hit", "rocket", "button_click",
        "teleport", "shield_up", "boing", "splash",
        "music_menu", "music_level", "music_boss", "music_end", "music_water", "music_cave",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_below_full_scale(string name)
    {
        var clip = Shipped.Value.Get(name);
        Assert.Equal(44100, clip.SampleRate);
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 3000, (int)(short.MaxValue * Synth.Headroom) + 1);
        // A single spike could satisfy the peak check; the root mean square needs sound through
        // much of the clip.
        var rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(rms > 300, $"{name} is nearly silent (rms {rms:F0})");
        Assert.Equal(name.StartsWith("music_", StringComparison.Ordinal), clip.Loop);
        // The mean sample shows a constant offset, which would waste range and can click at the
        // start or stop.
        var offset = clip.Samples.Average(s => (double)s);
        Assert.True(Math.Abs(offset) < 200, $"{name} is off centre by {offset:F0}");
    }

    // Music is made again whenever a scene wants it after it was let go: it must come out the same,
    // noise and all, as the library's render in another order on other threads.
    [Theory]
    [InlineData("music_level")]
    [InlineData("music_boss")]
    [InlineData("explosion")]
    public void A_file_rendered_again_sounds_exactly_the_same(string name)
    {
        var file = SoundLibrary.ReadDirectory(SoundDir).Single(f => f.Name == name);
        Assert.Equal(Shipped.Value.Get(name).Samples, file.Render().Samples);
        // Rendering the same file object twice would expose state left over from the first render.
        Assert.Equal(file.Render().Samples, file.Render().Samples);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_lasts_what_its_file_describes(string name)
    {
        var clip = Shipped.Value.Get(name);
        if (clip.Loop)
        {
            var score = MusicReader.Read(File.ReadAllText(Path.Combine(SoundDir, name + SoundLibrary.MusicExtension)), name);
            // A loop has no extra tail: 32 steps of 0.125 s, for example, must give exactly 4 s or
            // 176400 samples.
            Assert.Equal((int)Math.Round(score.StepCount * score.StepSeconds * 44100), clip.Samples.Length);
            Assert.InRange(clip.DurationSeconds, 4, 40);
        }
        else
        {
            var effect = EffectReader.Read(File.ReadAllText(Path.Combine(SoundDir, name + SoundLibrary.EffectExtension)), name);
            Assert.Equal((int)Math.Round(effect.Length * 44100), clip.Samples.Length);
            Assert.InRange(clip.DurationSeconds, 0.02, 2.0);
        }
    }

    [Fact]
    public void Effects_start_and_end_near_silence_so_they_do_not_click()
    {
        // Loops are left out because their end runs on into their start. The limit of 800 is about
        // 2.4 % of full scale.
        foreach (var clip in Shipped.Value.Clips.Where(c => !c.Loop))
        {
            Assert.True(Math.Abs((int)clip.Samples[0]) < 800, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(Math.Abs((int)clip.Samples[^1]) < 800, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }
}

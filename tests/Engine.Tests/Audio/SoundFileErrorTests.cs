/*
 * Pins the messages and limits of the readers that turn effect and music JSON into sounds. The
 * table tests feed bad text straight to EffectReader and MusicReader and compare the start of the
 * SoundFormatException message, which names the file and then a line or a JSON path. The later
 * tests go through SoundLibrary with real temporary files, to cover how a file's kind is told and
 * how a folder is read and loaded; each deletes what it wrote in a finally block.
 */
using BubbleDash.Engine.Audio.Synthesis;

namespace BubbleDash.Engine.Tests.Audio;

public class SoundFileErrorTests
{
    [Theory]
    [InlineData("{ \"wave\": \"square\",\n  \"volume\": 0.5\n  \"decay\": 0.1 }", "coin.sfx.json:3: not valid JSON")]
    [InlineData("{ \"wav\": \"square\" }", "coin.sfx.json:$.wav: unknown setting")]
    [InlineData("{ \"wave\": \"organ\" }", "coin.sfx.json:$.wave: unknown value 'organ' (one of square, triangle, sawtooth, sine, noise)")]
    [InlineData("{ \"volume\": \"loud\" }", "coin.sfx.json:$.volume: expected a number, found \"loud\"")]
    [InlineData("{ \"volume\": 2 }", "coin.sfx.json:$.volume: 2 is outside 0..1")]
    [InlineData("{ \"sustain\": 0, \"decay\": 0 }", "coin.sfx.json:$: attack + sustain + decay must be at least 0.01 s")]
    [InlineData("[1, 2]", "coin.sfx.json:$: expected an object, found an array")]
    public void Bad_effect_files_name_the_line_or_json_path(string json, string message)
    {
        var error = Assert.Throws<SoundFormatException>(() => EffectReader.Read(json, "coin.sfx.json"));
        // Only the start is compared, which leaves the reader free to add detail after it, such as
        // the JSON parser's own words.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void Effect_files_allow_comments_and_trailing_commas()
    {
        // Besides the comment and the trailing comma, this shows that a wave's name is read
        // whatever its capital, and that a volume left out comes back as 0.5.
        var e = EffectReader.Read("{\n // a bright blip\n \"wave\": \"Sine\", \"frequency\": 880,\n}", "blip.sfx.json");
        Assert.Equal((Waveform.Sine, 880.0, 0.5), (e.Wave, e.Frequency, e.Volume));
    }

    /// <summary>
    /// A valid track of four steps, since the "-" that holds C4 counts as a step too. The case with
    /// a second track of "C4 D4 E4" relies on that length: 3 does not divide 4.
    /// </summary>
    private const string Track = "{ \"instrument\": \"square\", \"notes\": \"C4 - E4 G4\" }";

    /// <summary>
    /// Tracks are counted from 0 as in a JSON path, but tokens from 1: in "C4 H4" the bad note is
    /// token 2 of tracks[0]. Rests and holds count as tokens, so in "C4 . E" the E is token 3. A
    /// missing setting is reported at the object that lacks it, a bad value at its own path.
    /// </summary>
    [Theory]
    [InlineData("{ \"tempo\": 120, \"tracks\": [] }", "$.tracks: a score needs at least one track")]
    [InlineData("{ \"tempo\": 120 }", "$: missing 'tracks'")]
    [InlineData("{ \"tempo\": 1000, \"tracks\": [" + Track + "] }", "$.tempo: 1000 is outside 20..400")]
    [InlineData("{ \"tracks\": [" + Track + ", { \"notes\": \"C4\" }] }", "$.tracks[1]: missing 'instrument'")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"kazoo\", \"notes\": \"C4\" }] }", "$.tracks[0].instrument: unknown instrument 'kazoo'")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\" }] }", "$.tracks[0]: missing 'notes'")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"notes\": 5 }] }", "$.tracks[0].notes: expected a string or an array of strings")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"notes\": \"C4 H4\" }] }", "$.tracks[0].notes: token 2 'H4' is not a note")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"notes\": [\"C4 . E\", \"G4\"] }] }", "$.tracks[0].notes: token 3 'E' is not a note")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"notes\": \"C9\" }] }", "$.tracks[0].notes: token 1 'C9' has no octave 0-8")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"notes\": \". - C4\" }] }", "$.tracks[0].notes: token 2 '-' holds nothing")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"drums\", \"notes\": \"k s x\" }] }", "$.tracks[0].notes: token 3 'x' is not a drum")]
    [InlineData("{ \"tracks\": [" + Track + ", { \"instrument\": \"sine\", \"notes\": \"C4 D4 E4\" }] }", "$.tracks[1].notes: 3 steps do not divide the longest track's 4 steps")]
    [InlineData("{ \"tracks\": [{ \"instrument\": \"sine\", \"volume\": 0.3, \"notes\": \"C4\", \"pan\": 1 }] }", "$.tracks[0].pan: unknown setting")]
    public void Bad_music_files_name_the_json_path(string json, string message)
    {
        var error = Assert.Throws<SoundFormatException>(() => MusicReader.Read(json, "menu.music.json"));
        Assert.StartsWith("menu.music.json:" + message, error.Message);
    }

    [Fact]
    public void A_score_too_long_to_render_is_refused_before_any_memory_is_taken()
    {
        // A score is rendered whole: at the slowest tempo, 201 steps play 603 s; a longer one could take gigabytes.
        string notes = "C4" + string.Concat(Enumerable.Repeat(" -", 200));
        // At 20 beats a minute and one step a beat, a step lasts 60 / 20 = 3 s. The note and its
        // 200 holds make 201 steps; the Replace at the end of the test takes one hold away, which
        // lands exactly on the longest length accepted, so both sides of the limit are checked.
        string json = "{ \"tempo\": 20, \"stepsPerBeat\": 1, \"tracks\": [{ \"instrument\": \"sine\", \"notes\": \"" + notes + "\" }] }";
        var error = Assert.Throws<SoundFormatException>(() => MusicReader.Read(json, "menu.music.json"));
        Assert.StartsWith("menu.music.json:$.tracks[0].notes: 201 steps last 603 s", error.Message);
        // 200 steps, 600 s, is still a score.
        MusicReader.Read(json.Replace("C4 -", "C4"), "menu.music.json");
    }

    [Fact]
    public void A_file_of_another_kind_is_refused_by_the_library()
    {
        // The name ends in neither ".sfx.json" nor ".music.json", while the content is well-formed
        // JSON, so a parse error cannot be what refuses it.
        var path = Path.Combine(Path.GetTempPath(), $"sound-{Guid.NewGuid():N}.wav.json");
        File.WriteAllText(path, "{}");
        try
        {
            Assert.Contains("not a sound file", Assert.Throws<SoundFormatException>(() => SoundLibrary.LoadFile(path)).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_bad_file_in_a_folder_is_reported_as_itself_and_good_ones_read_in_name_order()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"sounds-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            // Written before "a", so that the order expected below cannot come from the order of
            // creation. The names come back without their double ending, and that ending decides
            // IsMusic.
            File.WriteAllText(Path.Combine(folder, "b.music.json"), "{ \"tracks\": [" + Track + "] }");
            File.WriteAllText(Path.Combine(folder, "a.sfx.json"), "{ \"wave\": \"square\" }");
            var files = SoundLibrary.ReadDirectory(folder);
            Assert.Equal(new[] { ("a", false), ("b", true) }, files.Select(f => (f.Name, f.IsMusic)));

            // The two good files stay in place, so the load has sound work to do beside the bad
            // file. Assert.Throws accepts only the exact exception type, so an AggregateException
            // around the format error would fail the test.
            File.WriteAllText(Path.Combine(folder, "c.sfx.json"), "{ \"wave\": \"kazoo\" }");
            // Not wrapped in an aggregate of parallel renders: callers catch the format error itself.
            var error = Assert.Throws<SoundFormatException>(() => SoundLibrary.LoadDirectory(folder));
            // The message opens with the file's path up to the first colon; the folder is cut off
            // because its name is random.
            Assert.StartsWith("c.sfx.json", Path.GetFileName(error.Message.Split(':')[0]));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

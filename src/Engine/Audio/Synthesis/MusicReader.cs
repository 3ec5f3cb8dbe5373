/*
 * Turns the JSON text of a score into a MusicScore that MusicSynthesizer can render, or throws a
 * SoundFormatException naming the file and the JSON path at fault. Read takes the score-wide
 * settings first, then has ReadTrack build each track, which gets its note text from Pattern and
 * its notes from NotePattern. Checks that compare tracks, on repeat length and total duration,
 * come last because they need each track's step count. No state is kept between calls.
 */
using System.Text.Json;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Reads a music file (*.music.json): tempo, stepsPerBeat, loop, volume and a list of tracks, each with an
/// instrument ("square", "triangle", "sawtooth", "sine", "noise" or "drums"), its note shape and its
/// notes as one string or an array of strings (one bar per string reads best).
/// </summary>
public static class MusicReader
{
    /// <summary>Longest a score may play before it loops (rendering is done whole, in memory).</summary>
    public const double MaxSeconds = 600;

    public static MusicScore Read(string json, string file)
    {
        // The elements read below belong to this document and are unusable once it is disposed, so
        // the tracks must be fully built before returning.
        using var document = JsonSettings.Parse(json, file);
        var root = new JsonSettings(document.RootElement, file, "$");
        var tempo = root.Number("tempo", 120, 20, 400);
        var stepsPerBeat = (int)root.Number("stepsPerBeat", 4, 1, 16);
        var loop = root.Flag("loop", true);
        var volume = root.Number("volume", 1, 0, 1);
        var trackElements = root.Array("tracks");
        root.RejectUnknown();
        if (trackElements.Count == 0)
        {
            throw new SoundFormatException(file, "$.tracks", "a score needs at least one track");
        }
        // ToList parses each track once, while the document is open; the checks and the score then
        // share those objects.
        var tracks = trackElements.Select((t, i) => ReadTrack(t, file, $"$.tracks[{i}]")).ToList();
        var longest = tracks.Max(t => t.StepCount);
        for (var i = 0; i < tracks.Count; i++)
        {
            // The synthesizer repeats a track longest / StepCount times in whole numbers. With a
            // longest of 64, 16 steps repeat 4 times, but 24 would repeat twice and leave the last
            // 16 steps silent.
            if (longest % tracks[i].StepCount != 0)
            {
                throw new SoundFormatException(file, $"$.tracks[{i}].notes",
                    $"{tracks[i].StepCount} steps do not divide the longest track's {longest} steps, so the track cannot repeat to fill it");
            }
        }
        // For example, 64 steps at tempo 120 with 4 steps per beat last 64 * 60 / 480 = 8 seconds.
        double seconds = longest * 60.0 / (tempo * stepsPerBeat);
        if (seconds > MaxSeconds)
        {
            int at = tracks.FindIndex(t => t.StepCount == longest);
            throw new SoundFormatException(file, $"$.tracks[{at}].notes",
                $"{longest} steps last {seconds:0} s at this tempo; a score may last at most {MaxSeconds:0} s");
        }
        return new MusicScore(tempo, stepsPerBeat, loop, tracks, volume);
    }

    private static MusicTrack ReadTrack(JsonElement element, string file, string path)
    {
        var s = new JsonSettings(element, file, path);
        var instrument = s.Text("instrument") ?? throw new SoundFormatException(file, path, "missing 'instrument'");
        var drums = instrument == "drums";
        var wave = Waveform.Square;
        // Drums skip the lookup and keep Square, which goes unused because the synthesizer picks a
        // drum voice by the Drums flag.
        if (!drums && !Enum.TryParse(instrument, ignoreCase: true, out wave))
        {
            throw s.Error("instrument", $"unknown instrument '{instrument}' (square, triangle, sawtooth, sine, noise or drums)");
        }
        var track = new MusicTrack
        {
            Drums = drums,
            Wave = wave,
            Duty = s.Number("duty", 0.5, 0.05, 0.95),
            Volume = s.Number("volume", 0.3, 0, 1),
            Attack = s.Number("attack", 0.005, 0, 2),
            Decay = s.Number("decay", 0.1, 0, 4),
            SustainLevel = s.Number("sustainLevel", 0.6, 0, 1),
            Release = s.Number("release", 0.05, 0, 4),
            Vibrato = s.Number("vibrato", 0, 0, 0.5),
        };
        var transpose = (int)s.Number("transpose", 0, -48, 48);
        var pattern = Pattern(s, path);
        // Must follow Pattern, which is where "notes" is asked for.
        s.RejectUnknown();
        try
        {
            var (notes, steps) = NotePattern.Parse(pattern, drums, transpose);
            return track with { Notes = notes, StepCount = steps };
        }
        catch (FormatException e)
        {
            // NotePattern knows neither file nor track, so its message is rethrown with both.
            throw new SoundFormatException(file, $"{path}.notes", e.Message);
        }
    }

    private static string Pattern(JsonSettings s, string path)
    {
        if (!s.TryGet("notes", out var notes))
        {
            throw new SoundFormatException(s.File, path, "missing 'notes'");
        }
        // Bars are joined with a separator: ["a", "b"] becomes "a | b". One non-string item
        // rejects the whole array.
        return notes.ValueKind switch
        {
            JsonValueKind.String => notes.GetString()!,
            JsonValueKind.Array when notes.EnumerateArray().All(n => n.ValueKind == JsonValueKind.String) =>
                string.Join(" | ", notes.EnumerateArray().Select(n => n.GetString())),
            _ => throw s.Error("notes", "expected a string or an array of strings"),
        };
    }
}

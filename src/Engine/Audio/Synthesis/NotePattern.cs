using System.Globalization;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Parses a track's note string. Tokens are separated by spaces, one token a step: a note name with
/// octave ("C4", "F#3", "Bb2"), "-" holds the previous note one more step, "." is a rest, "|" marks a
/// bar and takes no time. Drum tracks use "k" (kick), "s" (snare) and "h" (hi-hat) instead of notes.
/// </summary>
public static class NotePattern
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The notes of a pattern and its length in steps; a bad token throws <see cref="FormatException"/> naming it.</summary>
    public static (List<NoteEvent> Notes, int Steps) Parse(string pattern, bool drums, int transpose = 0)
    {
        var notes = new List<NoteEvent>();
        var step = 0;
        var tokens = pattern.Split((char[])[' ', '\n', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    break;
                case "-":
                    if (notes.Count == 0 || notes[^1].Step + notes[^1].Steps != step)
                    {
                        throw new FormatException($"token {i + 1} '-' holds nothing (it must follow a note or another '-')");
                    }
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    break;
                default:
                    notes.Add(drums ? Drum(token, i, step) : new NoteEvent(step, 1, Frequency(token, i, transpose), ' '));
                    break;
            }
            step++;
        }
        if (step == 0)
        {
            throw new FormatException("the pattern has no steps");
        }
        return (notes, step);
    }

    /// <summary>Equal temperament, A4 = 440 Hz; names are C D E F G A B with optional # or b and an octave 0-8.</summary>
    public static double Frequency(string token, int index, int transpose)
    {
        var letter = token.Length >= 2 ? char.ToUpperInvariant(token[0]) : '?';
        if (letter < 'A' || letter > 'G')
        {
            throw new FormatException($"token {index + 1} '{token}' is not a note (like C4, F#3, Bb2), '-', '.' or '|'");
        }
        var semitone = Semitones[letter - 'A'];
        var rest = token.AsSpan(1);
        if (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 8)
        {
            throw new FormatException($"token {index + 1} '{token}' has no octave 0-8 (like C4)");
        }
        var midi = (octave + 1) * 12 + semitone + transpose;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static NoteEvent Drum(string token, int index, int step) =>
        token is "k" or "s" or "h"
            ? new NoteEvent(step, 1, 0, token[0])
            : throw new FormatException($"token {index + 1} '{token}' is not a drum (k, s, h), '-', '.' or '|'");
}

/*
 * Wraps one JSON object so that readers can fetch typed, checked settings and get errors that name
 * the file and the JSON path. The typed getters go through TryGet, which records the requested
 * name in a shared set. RejectUnknown compares the object's properties with that set, so a reader
 * calls it after its last getter. Parse makes the document the elements belong to, and the caller
 * must keep it undisposed while reading.
 */
using System.Text.Json;

namespace BubbleDash.Engine.Audio.Synthesis;

/// <summary>
/// Reads one JSON object of settings by name, tracking the JSON path for errors, with defaults for
/// settings left out; any name it was not asked about is reported by <see cref="RejectUnknown"/>.
/// </summary>
internal sealed class JsonSettings
{
    private readonly JsonElement element;
    /// <summary>
    /// Ordinal comparison matches the case-sensitive property lookup: asking for "volume" leaves
    /// "Volume" unknown.
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    public JsonSettings(JsonElement element, string file, string path)
    {
        File = file;
        Path = path;
        // TryGetProperty and EnumerateObject throw InvalidOperationException on anything but an
        // object, so the kind is settled here.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new SoundFormatException(file, path, $"expected an object, found {Describe(element)}");
        }
        this.element = element;
    }

    public string File { get; }

    public string Path { get; }

    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The path slot carries a line number, since there is no JSON path yet. LineNumber
            // counts from 0, so 2 becomes "3", and null becomes "1".
            throw new SoundFormatException(file, ((e.LineNumber ?? 0) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "not valid JSON: " + e.Message);
        }
    }

    public double Number(string name, double fallback, double min, double max)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }
        // The kind is tested first because TryGetDouble throws on a non-number. A JSON null counts
        // as present, so it is an error and does not select the fallback.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
        {
            throw Error(name, $"expected a number, found {Describe(value)}");
        }
        if (number < min || number > max)
        {
            throw Error(name, $"{number.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {min.ToString(System.Globalization.CultureInfo.InvariantCulture)}..{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        return number;
    }

    public string? Text(string name)
    {
        if (!TryGet(name, out var value))
        {
            return null;
        }
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Error(name, $"expected a string, found {Describe(value)}");
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Describe(value)}"),
        };
    }

    public TEnum Choice<TEnum>(string name, TEnum fallback) where TEnum : struct, Enum
    {
        var text = Text(name);
        if (text is null)
        {
            return fallback;
        }
        // Enum.TryParse also accepts digits, so "2" would pass without naming a value; the
        // int.TryParse test turns that into an error.
        return Enum.TryParse<TEnum>(text, ignoreCase: true, out var choice) && !int.TryParse(text, out _)
            ? choice
            : throw Error(name, $"unknown value '{text}' (one of {string.Join(", ", Enum.GetNames<TEnum>().Select(n => n.ToLowerInvariant()))})");
    }

    public List<JsonElement> Array(string name)
    {
        if (!TryGet(name, out var value))
        {
            throw new SoundFormatException(File, Path, $"missing '{name}'");
        }
        // The list copies the element handles, not the JSON behind them, so they stay usable only
        // until the document is disposed.
        return value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToList() : throw Error(name, $"expected an array, found {Describe(value)}");
    }

    public void RejectUnknown()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
            {
                throw Error(property.Name, "unknown setting");
            }
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in throw expressions; path
    /// "$.tracks[0]" and name "duty" give "$.tracks[0].duty".
    /// </summary>
    public SoundFormatException Error(string name, string problem) => new(File, $"{Path}.{name}", problem);

    /// <summary>The raw value of a setting that needs its own reading; marks the name as known.</summary>
    public bool TryGet(string name, out JsonElement value)
    {
        known.Add(name);
        return element.TryGetProperty(name, out value);
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };
}

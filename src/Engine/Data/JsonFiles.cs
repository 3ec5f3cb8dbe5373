/*
 * Parses content JSON under one set of options and turns read and syntax failures into DataError;
 * Load reads the text and hands it to Parse, and the caller disposes the document it gets.
 */
using System.Text.Json;

namespace BubbleDash.Engine.Data;

/// <summary>Reading our content JSON: comments and trailing commas allowed, errors as <see cref="DataError"/>.</summary>
public static class JsonFiles
{
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    public static JsonDocument Parse(string text, string file)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}" : "$";
            throw new DataError(file, where, "not valid JSON: " + FirstSentence(e.Message));
        }
    }

    public static JsonDocument Load(string path, string shownAs)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataError(shownAs, "$", "cannot be read: " + e.Message);
        }
        return Parse(text, shownAs);
    }

    static string FirstSentence(string message)
    {
        // The library's message goes on with path and position details after the problem itself,
        // so it is cut there.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

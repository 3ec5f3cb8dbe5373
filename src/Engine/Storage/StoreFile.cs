using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// The store's file format: one readable JSON object with a section per value type,
/// <c>{"int": {"Lvl": 3}, "float": {"MusicVolume": 1}, "string": {"DetectiveAchieve": "True"}}</c>.
/// </summary>
public static class StoreFile
{
    /// <summary>Files larger than this are not save data of ours.</summary>
    public const long MaxBytes = 1 << 20;

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values) => new StoreFileWriter().Write(values).ToArray();

    /// <summary>
    /// The most bytes one value can take in the file: its key and text as the writer escapes them
    /// (the default encoder writes ASCII only), plus indentation, quotes and the longest number. The
    /// store keeps the sum of these under <see cref="MaxBytes"/>, so it never writes a file it would
    /// refuse to read.
    /// </summary>
    public static long MostBytes(string key, StoredValue value) =>
        Escaped(key) + (value.Kind == StoredKind.String ? Escaped(value.Text!) : 0) + EntryOverhead;

    // Encode hands back the same string when nothing needs escaping, so the usual key costs nothing.
    static long Escaped(string text) => JavaScriptEncoder.Default.Encode(text).Length;

    /// <summary>The bytes of an empty store file (the three section names and braces), with room to spare.</summary>
    public const long FrameBytes = 128;

    const long EntryOverhead = 48;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses a store file; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static Dictionary<string, StoredValue> Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new FormatException("the file is empty");
        if (bytes.Length > MaxBytes) throw new FormatException($"the file is {bytes.Length} bytes, larger than {MaxBytes}");
        // Editors on some systems put a byte-order mark in front of UTF-8 text; it is not part of the data.
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            StrictUtf8.GetCharCount(text.Span);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException("not UTF-8 text");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON ({e.Message})");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var result = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                    throw new FormatException($"section '{section.Name}' is not an object");
                foreach (var p in section.Value.EnumerateObject())
                {
                    // We never write a key twice; a file that has one was edited or damaged, and
                    // which of the two values the player meant cannot be told.
                    if (!result.TryAdd(p.Name, ReadValue(section.Name, p)))
                        throw new FormatException($"the key '{p.Name}' appears twice");
                }
            }
            return result;
        }
    }

    static StoredValue ReadValue(string section, JsonProperty p)
    {
        var v = p.Value;
        switch (section)
        {
            // A failed guard falls through to the shared error case below: 3.5 or 3000000000 under
            // "int" is refused.
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return StoredValue.Of(i);
            // A number such as 1e39 can parse to infinity as a float, which IsFinite turns away.
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                return StoredValue.Of(f);
            case "string" when v.ValueKind == JsonValueKind.String:
                return StoredValue.Of(v.GetString()!);
            case "int" or "float" or "string":
                throw new FormatException($"{section}.{p.Name} holds {v.ValueKind}, not a valid {section}");
            default:
                throw new FormatException($"unknown section '{section}'");
        }
    }

    /// <summary>
    /// Cutting at 40 bytes can split a multi-byte character, which then decodes to a replacement
    /// character.
    /// </summary>
    internal static string Describe(byte[] bytes) => Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 40)));
}

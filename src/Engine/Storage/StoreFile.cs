/*
 * Turns the store's values into UTF-8 JSON and back. Write groups them by kind into three
 * sections, and Read hands each property to ReadValue, which takes the type from the section name,
 * so 1 under "float" comes back as a float. Input that Read rejects ends in a FormatException,
 * which KeyValueStore.Load answers by setting the file aside. The result is returned only after
 * everything has parsed, so a bad value never leaves a half-filled store.
 */
using System.Text;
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

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        using var ms = new MemoryStream();
        // Disposing the writer flushes its buffer into ms, so this block must end before ToArray.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "int", values, StoredKind.Int);
            WriteSection(w, "float", values, StoredKind.Float);
            WriteSection(w, "string", values, StoredKind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, StoredValue> values, StoredKind kind)
    {
        w.WriteStartObject(name);
        // Ordinal order makes the output depend on the contents alone, not on the order the keys
        // were set.
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case StoredKind.Int: w.WriteNumber(key, v.Int); break;
                case StoredKind.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Parses a store file; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static Dictionary<string, StoredValue> Read(byte[] bytes)
    {
        if (bytes.Length == 0) throw new FormatException("the file is empty");
        if (bytes.Length > MaxBytes) throw new FormatException($"the file is {bytes.Length} bytes, larger than {MaxBytes}");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            // Load catches only FormatException around Read, so the parser's own exception is
            // translated.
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
                // Sections share one dictionary, so a name that occurs twice, even under different
                // types, keeps its last value.
                foreach (var p in section.Value.EnumerateObject())
                    result[p.Name] = ReadValue(section.Name, p);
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

using System.Buffers;
using System.Text.Json;

namespace BubbleDash.Engine.Storage;

/// <summary>
/// Writes the store's file image (<see cref="StoreFile"/>'s format) into buffers it keeps from one
/// write to the next: the store is written every half second while values change, on the writing thread,
/// and each write making its own stream, JSON writer and sorted copies was kilobytes of garbage.
/// Not for two threads at once.
/// </summary>
public sealed class StoreFileWriter
{
    // A comparison, not a comparer: the list's sort wraps a comparer's method in a new delegate at every call.
    static readonly Comparison<KeyValuePair<string, StoredValue>> ByKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;
    readonly List<KeyValuePair<string, StoredValue>> sorted;

    /// <param name="values">How many values the buffers have room for before they grow.</param>
    public StoreFileWriter(int values = 0)
    {
        sorted = new(values);
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
    }

    /// <summary>The file image of <paramref name="values"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        sorted.Clear();
        // Through the dictionary's own enumerator where it is one (an interface's would be made each time).
        if (values is Dictionary<string, StoredValue> dictionary)
            foreach (var pair in dictionary) sorted.Add(pair);
        else
            foreach (var pair in values) sorted.Add(pair);
        sorted.Sort(ByKey);
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        WriteSection("int", StoredKind.Int);
        WriteSection("float", StoredKind.Float);
        WriteSection("string", StoredKind.String);
        json.WriteEndObject();
        json.Flush();
        return buffer.WrittenSpan;
    }

    void WriteSection(string name, StoredKind kind)
    {
        json.WriteStartObject(name);
        foreach (var (key, v) in sorted)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case StoredKind.Int: json.WriteNumber(key, v.Int); break;
                case StoredKind.Float: json.WriteNumber(key, v.Float); break;
                default: json.WriteString(key, v.Text); break;
            }
        }
        json.WriteEndObject();
    }
}

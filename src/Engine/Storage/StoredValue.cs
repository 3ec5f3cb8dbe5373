namespace BubbleDash.Engine.Storage;

public enum StoredKind { Int, Float, String }

/// <summary>One value of the store: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0f, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.String, 0, 0f, v);

    // Written out rather than the record's own, which compares each field through the runtime's default
    // comparer of its type: the comparer of the kind is made at the first comparison of a process,
    // the first time play sets a key it already holds (88 B in a frame of play).
    public bool Equals(StoredValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine((int)Kind, Int, Float, Text);
}

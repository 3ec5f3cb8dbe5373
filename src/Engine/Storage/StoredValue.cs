namespace BubbleDash.Engine.Storage;

public enum StoredKind { Int, Float, String }

/// <summary>One value of the store: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0f, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.String, 0, 0f, v);
}

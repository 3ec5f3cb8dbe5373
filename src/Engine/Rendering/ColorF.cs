namespace BubbleDash.Engine.Rendering;

/// <summary>A colour as four floats. Values outside 0–1 are kept (the game writes 255 for full colour) and clamped only when drawn.</summary>
public record struct ColorF(float R, float G, float B, float A)
{
    public static ColorF White => new(1f, 1f, 1f, 1f);
    public static ColorF Black => new(0f, 0f, 0f, 1f);

    /// <summary>The colour as it is drawn: each component clamped to [0, 1].</summary>
    public readonly ColorF Clamped => new(Math.Clamp(R, 0f, 1f), Math.Clamp(G, 0f, 1f), Math.Clamp(B, 0f, 1f), Math.Clamp(A, 0f, 1f));

    // A record prints every property, and Clamped is a colour again: left alone, ToString would recurse until the stack overflows.
    private readonly bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append(System.FormattableString.Invariant($"R = {R}, G = {G}, B = {B}, A = {A}"));
        return true;
    }
}

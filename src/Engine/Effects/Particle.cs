namespace BubbleDash.Engine.Effects;

/// <summary>One live particle: plain values only, so the pool's array holds them without garbage.</summary>
public struct Particle
{
    public float X, Y, VelocityX, VelocityY;
    public float Age, Life;
    public float SizeFrom, SizeTo;
    public float Gravity, Drag;
    public bool Fade;
    public byte R, G, B, A;
    public short Layer;

    /// <summary>Edge in pixels now (shrinking or growing over the life).</summary>
    public readonly float Size => SizeFrom + (SizeTo - SizeFrom) * (Age / Life);

    /// <summary>Opacity now, 0–255: full for the first half of the life, then fading out (a burst reads as bright, not washed out).</summary>
    public readonly byte Alpha => Fade ? (byte)(A * MathF.Min(1f, 2f * (1f - Age / Life))) : A;
}

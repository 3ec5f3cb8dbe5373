namespace BubbleDash.Engine.Graphics;

/// <summary>One palette colour: the character that stands for it in sprite grids, its name and RGBA.</summary>
public readonly record struct PaletteEntry(char Symbol, string Name, byte R, byte G, byte B, byte A)
{
    /// <summary>The colour packed as 0xRRGGBBAA.</summary>
    public uint Packed => ((uint)R << 24) | ((uint)G << 16) | ((uint)B << 8) | A;
}

namespace BubbleDash.Engine.Graphics;

/// <summary>A character of a bitmap font: the atlas sprite that draws it and how far the pen moves after it.</summary>
public readonly record struct BitmapGlyph(char Character, string SpriteName, int Width, int Advance);

using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// How one character of a font is drawn, worked out once: how far the pen moves after it and, when it
/// has a picture in the atlas, that picture's region. <see cref="Known"/> is false until it is worked out.
/// </summary>
readonly record struct GlyphLook(bool Known, int Advance, bool Drawn, AtlasRegion Region);

using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text drawn in the game's bitmap font.</summary>
public sealed class TextLabel : UiElement
{
    public string Text { get; set; } = "";
    public ColorF Color { get; set; } = ColorF.White;
    /// <summary>Whole-pixel scale of the font.</summary>
    public int Scale { get; set; } = 1;
    public TextAlign Align { get; set; } = TextAlign.Left;
    /// <summary>The bitmap font of the art set.</summary>
    public string Font { get; set; } = "main";
}

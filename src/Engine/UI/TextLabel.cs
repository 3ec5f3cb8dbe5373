using System.Globalization;
using BubbleDash.Engine.Rendering;

namespace BubbleDash.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A line (or lines) of text drawn in the game's bitmap font. Numbers that change every frame (a
/// clock, a counter) go through <see cref="SetNumber(float, string, IFormatProvider?)"/>, which writes
/// them into the label's own buffer, so a running display makes no garbage; <see cref="Text"/> turns
/// them into a string only when someone reads it.
/// </summary>
public sealed class TextLabel : UiElement
{
    string? text = "";
    readonly char[] digits = new char[32];
    int digitCount;

    public string Text
    {
        get => text ??= new string(digits, 0, digitCount);
        set => text = value ?? "";
    }

    /// <summary>What is drawn, without making a string of a number.</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : digits.AsSpan(0, digitCount);

    public ColorF Color { get; set; } = ColorF.White;
    /// <summary>Whole-pixel scale of the font.</summary>
    public int Scale { get; set; } = 1;
    public TextAlign Align { get; set; } = TextAlign.Left;
    /// <summary>The font every text is drawn with unless it names another.</summary>
    public const string DefaultFont = "main";

    /// <summary>The bitmap font of the art set.</summary>
    [Data.Asset(Data.AssetKind.Font)]
    public string Font { get; set; } = DefaultFont;
    /// <summary>Drawn with a dark rim, to read over any background (the display's numbers).</summary>
    public bool Outlined { get; set; }

    /// <summary>Shows a number in a standard or custom .NET format (e.g. "F1").</summary>
    public void SetNumber(float value, string format, IFormatProvider? provider = null)
    {
        if (value.TryFormat(digits, out digitCount, format, provider ?? CultureInfo.InvariantCulture)) text = null;
        else text = value.ToString(format, provider ?? CultureInfo.InvariantCulture);
    }

    /// <summary>Shows a whole number as plain decimal digits.</summary>
    public void SetNumber(int value)
    {
        if (value.TryFormat(digits, out digitCount, default, CultureInfo.InvariantCulture)) text = null;
        else text = value.ToString(CultureInfo.InvariantCulture);
    }
}

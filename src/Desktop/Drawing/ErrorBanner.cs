using Raylib_cs;

namespace BubbleDash.Desktop.Drawing;

/// <summary>Problems the game keeps playing through (a content file that did not pass), on a red band across the top of the window.</summary>
static class ErrorBanner
{
    const int FontSize = 20;
    const int MaxLines = 6;
    static readonly Color Band = new(150, 20, 20, 230);

    public static void Paint(IReadOnlyList<string> lines, int windowWidth)
    {
        int shown = Math.Min(lines.Count, lines.Count > MaxLines ? MaxLines - 1 : MaxLines);
        int rows = shown + (lines.Count > shown ? 1 : 0);
        int height = 8 + (rows + 1) * (FontSize + 4);
        Raylib.DrawRectangle(0, 0, windowWidth, height, Band);
        Raylib.DrawText("content not reloaded, still playing the last good version:", 8, 6, FontSize, Color.White);
        for (int i = 0; i < shown; i++)
            Raylib.DrawText(lines[i], 8, 6 + (i + 1) * (FontSize + 4), FontSize, Color.White);
        if (lines.Count > shown)
            Raylib.DrawText($"... and {lines.Count - shown} more (see the log)", 8, 6 + (shown + 1) * (FontSize + 4), FontSize, Color.White);
    }
}

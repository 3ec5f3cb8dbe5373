namespace BubbleDash.Game.Level;

/// <summary>Which scenes are plays worth recording and keeping: the story levels and the arcade level, not the menu or the end card.</summary>
public static class RunScenes
{
    public const int FirstLevel = 1;
    public const int ArcadeLevel = 16;

    public static bool IsLevel(int buildIndex) => buildIndex is >= FirstLevel and <= ArcadeLevel;
}

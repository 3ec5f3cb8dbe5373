namespace BubbleDash.Game.Bosses;

/// <summary>The bosses' bars show one whole picture per health point left.</summary>
static class HealthBarPicture
{
    /// <summary>The picture for this health, or null outside 1–4 (the bar keeps what it shows).</summary>
    public static string? For(int hp, string hp1, string hp2, string hp3, string hp4) =>
        hp switch { 4 => hp4, 3 => hp3, 2 => hp2, 1 => hp1, _ => null };
}

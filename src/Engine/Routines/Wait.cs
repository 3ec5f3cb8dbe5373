namespace BubbleDash.Engine.Routines;

/// <summary>What a routine waits for before its next step: some seconds of game time, or one frame.</summary>
public readonly struct Wait
{
    Wait(float seconds) { Seconds = seconds; }

    /// <summary>Seconds of game time; 0 means "the next frame".</summary>
    public float Seconds { get; }

    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;
}

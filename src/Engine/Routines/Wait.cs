namespace BubbleDash.Engine.Routines;

/// <summary>What a routine waits for before its next step: some seconds of game time, or one frame.</summary>
public readonly struct Wait
{
    Wait(float seconds, bool again)
    {
        Seconds = seconds;
        StartsAnew = again;
    }

    /// <summary>Seconds of game time; 0 means "the next frame".</summary>
    public float Seconds { get; }

    /// <summary>The routine takes its turn as one started now would: behind every routine already running.</summary>
    public bool StartsAnew { get; }

    public static Wait ForSeconds(float seconds) => new(seconds, again: false);

    /// <summary>
    /// For a routine that goes round in a loop where it once started itself anew at the end of each
    /// round: the same wait as <see cref="ForSeconds"/>, and from here on it resumes in the place a
    /// routine started at this moment would take (after the ones running now), so routines due in the
    /// same frame run in the order they always did. A loop makes nothing; each new start made its
    /// iterator and its handle.
    /// </summary>
    public static Wait Again(float seconds) => new(seconds, again: true);

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;
}

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// The fade between scenes, in real time. A load takes effect at the end of the frame that asked for
/// it, as always; what the player sees is the last picture of the old scene darkening
/// (<see cref="HoldsPicture"/>: the host neither runs nor paints the new scene meanwhile), then the
/// new scene, already started and drawn, coming up out of black. So no frame ever shows a scene
/// whose objects have not started (an empty sky with only the display on it).
/// </summary>
public sealed class SceneFade
{
    public const float OutSeconds = 0.15f;
    public const float InSeconds = 0.2f;
    /// <summary>The deepest the fade goes: the picture never turns wholly black, so a world is always in sight.</summary>
    public const float MaxDarkness = 0.85f;

    enum Phase { None, Out, In }

    Phase phase;
    float t;
    int seenLoad;

    /// <param name="loadCount">The scene loads so far (the first scene is shown without a fade).</param>
    public SceneFade(int loadCount) => seenLoad = loadCount;

    /// <summary>The old scene's last picture stays up, darkening; the new scene waits.</summary>
    public bool HoldsPicture => phase == Phase.Out;

    /// <summary>How much black lies over the picture, 0–1.</summary>
    public float Darkness => MaxDarkness * phase switch
    {
        Phase.Out => Math.Clamp(t / OutSeconds, 0f, 1f),
        Phase.In => Math.Clamp(1f - t / InSeconds, 0f, 1f),
        _ => 0f,
    };

    public bool IsFading => phase != Phase.None;

    /// <summary>After each frame the engine ran: a scene loaded in it starts the fade.</summary>
    public void AfterFrame(int loadCount)
    {
        if (loadCount == seenLoad) return;
        seenLoad = loadCount;
        phase = Phase.Out;
        t = 0f;
    }

    /// <summary>Real seconds of the frame just shown.</summary>
    public void Advance(float realSeconds)
    {
        if (phase == Phase.None || !(realSeconds > 0f)) return;
        t += realSeconds;
        if (phase == Phase.Out && t >= OutSeconds)
        {
            phase = Phase.In;
            t = 0f;
        }
        else if (phase == Phase.In && t >= InSeconds) phase = Phase.None;
    }
}

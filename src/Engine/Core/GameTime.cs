namespace BubbleDash.Engine.Core;

/// <summary>The game's clock: scaled frame time, the fixed physics step, and the global time scale.</summary>
public sealed class GameTime
{
    /// <summary>Longest real frame the game accounts for; a longer stall is simply lost.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Game seconds per physics step.</summary>
    public float StepLength { get; } = 0.02f;

    /// <summary>Global game-speed factor; survives scene loads. At 0 no physics steps run and game time stands still.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
    float scale = 1f;

    /// <summary>
    /// The player's game speed (a comfort setting, 0.1–1): multiplies <see cref="Scale"/>, which the game
    /// itself sets and resets, so slowing the whole game needs no change to any of its own slow motions.
    /// </summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 1f);
    }
    float speed = 1f;

    /// <summary>Game seconds per real second: <see cref="Scale"/> × <see cref="Speed"/>.</summary>
    public float EffectiveScale => scale * speed;

    /// <summary>Game seconds since the previous frame; inside a physics step and its contacts, the step length.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game seconds of the current frame (unchanged by physics steps).</summary>
    public float FrameDelta { get; internal set; }

    /// <summary>Real seconds of the current frame, before scaling and capping.</summary>
    public float RealDelta { get; internal set; }

    /// <summary>Game seconds since the runtime began.</summary>
    public double Now { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }
}

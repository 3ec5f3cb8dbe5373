using BubbleDash.Engine.Graphics;

namespace BubbleDash.Engine.Rendering;

/// <summary>
/// An animation state machine: named integer and boolean parameters that the game sets, mapped to
/// sprite clips by the template's <see cref="States"/> rules (the first rule that holds wins). Each
/// late frame tick it picks the clip, advances it by game time and sets the sprite of the object's
/// <see cref="SpriteRenderer"/>. A change of clip starts the new one from its first frame; when no
/// rule holds, the current clip keeps playing.
/// </summary>
public sealed class AnimationMachine : Core.Component
{
    // Made when the machine is made if its rules read any parameter, so that the first one set in
    // play does not allocate them; a machine of one unconditional clip (a shot, a coin) never needs
    // them, and a boss fight makes such objects by the thousand.
    [Core.KeptEmptied] Dictionary<string, int>? integers;
    [Core.KeptEmptied] Dictionary<string, bool>? booleans;
    SpriteRenderer? sprite;

    public AnimationRule[] States { get; set; } = Array.Empty<AnimationRule>();

    /// <summary>Multiplies the clips' frame rates.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The clip playing now ("" before the first tick or when no rule ever held).</summary>
    public string CurrentClip { get; private set; } = "";

    /// <summary>Game seconds the current clip has played.</summary>
    public double ClipTime { get; private set; }

    /// <summary>The frame of the current clip on screen (0 when the clip is unknown to the art).</summary>
    public int FrameIndex { get; private set; }

    public void SetInteger(string name, int value) => (integers ??= NewTable<int>())[name] = value;
    public int GetInteger(string name) => integers != null && integers.TryGetValue(name, out int v) ? v : 0;
    public void SetBool(string name, bool value) => (booleans ??= NewTable<bool>())[name] = value;
    public bool GetBool(string name) => booleans != null && booleans.TryGetValue(name, out bool v) && v;

    static Dictionary<string, T> NewTable<T>() => new(4, StringComparer.Ordinal);

    protected override void Created()
    {
        foreach (var rule in States)
            if (rule.Conditions.Length > 0)
            {
                integers ??= NewTable<int>();
                booleans ??= NewTable<bool>();
                return;
            }
    }

    /// <summary>A boolean that is true, or an integer that is not zero.</summary>
    public bool IsSet(string name) => GetBool(name) || GetInteger(name) != 0;

    protected override void Start()
    {
        sprite = Get<SpriteRenderer>();
        Advance(0f);
    }

    protected override void LateTick() => Advance(Time.DeltaTime);

    // As made: no parameters set and no clip chosen; the start chooses it again.
    protected override void Reused()
    {
        integers?.Clear();
        booleans?.Clear();
        CurrentClip = "";
        ClipTime = 0;
        FrameIndex = 0;
    }

    /// <summary>Picks the clip for the current parameters and moves it on by <paramref name="seconds"/>.</summary>
    void Advance(float seconds)
    {
        string? next = null;
        foreach (var rule in States)
        {
            if (!rule.Matches(this)) continue;
            next = rule.Clip;
            break;
        }
        if (next != null && !string.Equals(next, CurrentClip, StringComparison.Ordinal))
        {
            CurrentClip = next;
            ClipTime = 0;
        }
        else if (CurrentClip.Length > 0)
        {
            ClipTime += seconds * Speed;
        }
        if (CurrentClip.Length == 0 || Runtime.Atlas is not { } atlas || !atlas.TryGetClip(CurrentClip, out SpriteClip clip)) return;
        FrameIndex = clip.FrameIndexAt(ClipTime);
        sprite ??= Get<SpriteRenderer>();
        if (sprite != null) sprite.Sprite = clip.Frames[FrameIndex];
    }
}

namespace BubbleDash.Engine.Input;

/// <summary>What a frame's keys ask of the host itself, outside the game.</summary>
[Flags]
public enum HostRequest
{
    None = 0,
    /// <summary>Esc or Start: pause (or resume).</summary>
    Pause = 1,
    /// <summary>F11: window ⇄ fullscreen.</summary>
    Fullscreen = 2,
    /// <summary>F1: show or hide the list of controls.</summary>
    ControlsHelp = 4,
}

namespace BubbleDash.Engine.Input;

/// <summary>Keyboard keys the game and its host know about.</summary>
public enum Key
{
    None,
    F,
    Space,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    J,
    E,
    LeftShift,
    RightShift,
    F11,
    F1,
    F3,
}

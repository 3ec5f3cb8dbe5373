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
    // The rest of the keyboard a player may bind an action to.
    B, C, G, H, I, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    LeftControl, RightControl, LeftAlt, RightAlt, Backspace,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash,
}

/// <summary>Which keys reach the game's own input (routes and recorded runs press those); the rest are only for binding actions to.</summary>
public static class GameKeys
{
    public static bool Reaches(Key key) => key > Key.None && key <= Key.F3 && Enum.IsDefined(key);

    public static IEnumerable<string> Names => Enum.GetValues<Key>().Where(Reaches).Select(k => k.ToString());
}

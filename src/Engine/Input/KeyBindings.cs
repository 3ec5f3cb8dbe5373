using BubbleDash.Engine.Options;

namespace BubbleDash.Engine.Input;

/// <summary>
/// Which key works each action: the player may change them (kept by the host as options
/// "key.ACTION"); pad buttons keep theirs. The arrows always move as well, and the keys menus and
/// the host live on (Enter, Tab, Shift, Esc, F1, F3, F11) cannot be taken, except Esc by pause, its default.
/// </summary>
public sealed class KeyBindings
{
    public const string Left = "left", Right = "right", Up = "up", Down = "down", Jump = "jump", Shoot = "shoot",
        Shield = "shield", Gun = "gun", Pause = "pause";
    public const string OptionPrefix = "key.";

    /// <summary>Every action in the order the controls list shows them, with its default key and its name for people.</summary>
    public static readonly (string Action, Key Default, string Name)[] Actions =
    {
        (Left, Key.A, "run left"), (Right, Key.D, "run right"), (Up, Key.W, "climb up"), (Down, Key.S, "climb down"),
        (Jump, Key.Space, "jump"), (Shoot, Key.J, "shoot"), (Shield, Key.E, "shield"), (Gun, Key.F, "fire the gun"),
        (Pause, Key.Escape, "pause"),
    };

    static readonly Key[] Kept = { Key.Enter, Key.Tab, Key.LeftShift, Key.RightShift, Key.Escape, Key.F1, Key.F3, Key.F11, Key.Left, Key.Right, Key.Up, Key.Down };

    readonly Key[] keys = Actions.Select(a => a.Default).ToArray();
    readonly string[] labels = Actions.Select(a => LabelOf(a.Default)).ToArray();

    public static KeyBindings Defaults => new();

    /// <summary>The bindings the options hold; a missing, unknown or clashing entry keeps that action's default.</summary>
    public static KeyBindings From(HostOptions options)
    {
        var b = new KeyBindings();
        for (int i = 0; i < Actions.Length; i++)
        {
            string stored = options.Get(OptionPrefix + Actions[i].Action, "");
            if (stored.Length > 0 && Enum.TryParse<Key>(stored, ignoreCase: false, out var key) && Enum.IsDefined(key)) b.Set(i, key);
        }
        // All at once, so that a swap (jump on J, shoot on Space) reads back; what still clashes goes back to its default.
        for (int pass = 0; pass < Actions.Length; pass++)
        {
            bool changed = false;
            for (int i = 0; i < Actions.Length; i++)
                if (b.keys[i] != Actions[i].Default && b.Refusal(Actions[i].Action, b.keys[i]) != null)
                {
                    b.Set(i, Actions[i].Default);
                    changed = true;
                }
            if (!changed) break;
        }
        return b;
    }

    public Key KeyOf(string action) => keys[IndexOf(action)];

    /// <summary>The key of an action as the controls list and the on-screen buttons show it ("Space", "Esc"), or null for no such action.</summary>
    public string? LabelFor(string action)
    {
        for (int i = 0; i < Actions.Length; i++)
            if (Actions[i].Action == action) return labels[i];
        return null;
    }

    /// <summary>Why <paramref name="key"/> cannot work <paramref name="action"/>, or null when it can.</summary>
    public string? Refusal(string action, Key key)
    {
        int at = IndexOf(action);
        if (key == Key.None) return "That key cannot be used";
        if (Array.IndexOf(Kept, key) >= 0 && !(key == Key.Escape && action == Pause))
            return key is Key.Left or Key.Right or Key.Up or Key.Down ? $"The arrows always move" : $"{LabelOf(key)} is kept for menus";
        for (int i = 0; i < keys.Length; i++)
            if (i != at && keys[i] == key) return $"{LabelOf(key)} is already used for {Actions[i].Name}";
        return null;
    }

    /// <summary>Binds the key, or returns why not (and changes nothing).</summary>
    public string? Bind(string action, Key key)
    {
        string? why = Refusal(action, key);
        if (why == null) Set(IndexOf(action), key);
        return why;
    }

    /// <summary>Writes every binding into the options.</summary>
    public void SaveTo(HostOptions options)
    {
        for (int i = 0; i < Actions.Length; i++) options.Set(OptionPrefix + Actions[i].Action, keys[i].ToString());
    }

    void Set(int i, Key key)
    {
        keys[i] = key;
        labels[i] = LabelOf(key);
    }

    static int IndexOf(string action)
    {
        for (int i = 0; i < Actions.Length; i++)
            if (Actions[i].Action == action) return i;
        throw new ArgumentException($"no action '{action}'", nameof(action));
    }

    /// <summary>How a key is written for people.</summary>
    public static string LabelOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.LeftShift or Key.RightShift => "Shift",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";", Key.Apostrophe => "'",
        Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\",
        _ => key.ToString(),
    };
}

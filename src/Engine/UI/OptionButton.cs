using BubbleDash.Engine.Core;

namespace BubbleDash.Engine.UI;

/// <summary>
/// On a button: one of the host's options, stepped through its values by <see cref="Next"/> (wired
/// to the button's click) and shown as the button's caption, "Caption: value".
/// </summary>
public sealed class OptionButton : Component
{
    public string Option { get; set; } = "";
    public string Caption { get; set; } = "";
    public string[] Values { get; set; } = Array.Empty<string>();

    string shown = "";

    /// <summary>The option's value now (the first of <see cref="Values"/> when it holds none of them).</summary>
    public string Value
    {
        get
        {
            string v = Runtime.Options.Get(Option, Values.Length > 0 ? Values[0] : "");
            return Array.IndexOf(Values, v) >= 0 || Values.Length == 0 ? v : Values[0];
        }
    }

    public void Next()
    {
        if (Values.Length == 0) return;
        int i = Array.IndexOf(Values, Value);
        Runtime.Options.Set(Option, Values[(i + 1) % Values.Length]);
        Show();
    }

    protected override void Start() => Show();

    protected override void Tick() => Show();

    void Show()
    {
        string v = Value;
        if (v == shown || Owner.Get<Button>() is not { } button) return;
        shown = v;
        button.Text = Caption.Length > 0 ? $"{Caption}: {v}" : v;
    }
}

using BubbleDash.Engine.Core;
using BubbleDash.Engine.UI;

namespace BubbleDash.Game.Menu;

/// <summary>Writes the game's version into a label (the menu's corner), so a player can say which build they run.</summary>
public sealed class VersionText : Component
{
    public TextLabel? text;
    /// <summary>Written before the number ("v" → "v1.0.0").</summary>
    public string prefix = "v";

    protected override void Start()
    {
        if (text != null) text.Text = prefix + BuildVersion.Text;
    }
}

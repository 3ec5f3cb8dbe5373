namespace BubbleDash.Engine.UI;

/// <summary>Hears every button going down or up, whoever moved it (pointer, keys, pad, focus).</summary>
public interface IButtonWatcher
{
    void Pressed(Button button);

    /// <param name="click">Whether the release counts as a click.</param>
    void Released(Button button, bool click);
}

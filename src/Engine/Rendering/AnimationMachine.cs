namespace BubbleDash.Engine.Rendering;

/// <summary>
/// An animation state machine: named integer and boolean parameters that the game sets, mapped to
/// sprite clips by the template's rules.
/// </summary>
public sealed class AnimationMachine : Core.Component
{
    readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);

    public void SetInteger(string name, int value) => integers[name] = value;
    public int GetInteger(string name) => integers.TryGetValue(name, out int v) ? v : 0;
    public void SetBool(string name, bool value) => booleans[name] = value;
    public bool GetBool(string name) => booleans.TryGetValue(name, out bool v) && v;
}

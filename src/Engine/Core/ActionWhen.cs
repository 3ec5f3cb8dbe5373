namespace BubbleDash.Engine.Core;

/// <summary>What sets off an <see cref="EventActions"/>.</summary>
public enum ActionWhen
{
    /// <summary>Its object comes into play for the first time (a win screen shown).</summary>
    Started,
    /// <summary>A contact (trigger or collision) begins with an object of the given tag (a key taken).</summary>
    Touched,
    /// <summary>An integer animation parameter of its object turns to the given value (a death pose).</summary>
    ParameterReached,
}
